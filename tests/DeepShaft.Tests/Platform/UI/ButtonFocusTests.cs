/*
 * Tests how ButtonFocus picks, moves and drops the focused button on a screen of three. Screen
 * builds the buttons and gives them listeners that add their names to one shared list, which shows
 * what was pressed. The tests then hide, show or disable buttons, or move the focus, and read the
 * outcome from Refresh, focused or Press.
 */
using System.Numerics;
using DeepShaft.Platform;

namespace DeepShaft.Tests.Platform;

public class ButtonFocusTests
{
    private static (UiBuilder ui, Button small, Button large, Button other, List<string> pressed) Screen()
    {
        var ui = new UiBuilder();
        var pressed = new List<string>();
        Button Make(string name, Vector2 centre, Vector2 size)
        {
            var button = ui.Button(name, centre, size);
            button.onClick.AddListener(() => pressed.Add(name));
            return button;
        }

        var small = Make("tools", new Vector2(100f, 700f), new Vector2(150f, 60f));
        var large = Make("play", new Vector2(270f, 850f), new Vector2(280f, 90f));
        var other = Make("gems", new Vector2(440f, 700f), new Vector2(150f, 60f));
        ui.host.Step();
        return (ui, small, large, other, pressed);
    }

    [Fact]
    public void WithoutAFocus_TheLargestShownButtonIsPressed()
    {
        var (ui, _, _, _, pressed) = Screen();
        var focus = new ButtonFocus(ui.host.scene);

        Assert.True(focus.Press());

        Assert.Equal(["play"], pressed);
    }

    [Fact]
    public void ALargerButtonShownLater_TakesTheFocus_UnlessThePlayerChoseOne()
    {
        var (ui, small, large, other, _) = Screen();
        large.gameObject.SetActive(false);
        var focus = new ButtonFocus(ui.host.scene);
        // With the large button hidden, the two left are equal in size (150 x 60), so the test
        // asks only that something has the focus.
        var before = focus.Refresh();

        large.gameObject.SetActive(true);
        Assert.Same(large, focus.Refresh());

        // Move counts as the player's choice, so showing the large button again must not take the
        // focus back.
        focus.Move(1);
        var chosen = focus.focused;
        large.gameObject.SetActive(false);
        large.gameObject.SetActive(true);
        Assert.NotNull(before);
        Assert.Same(chosen, focus.Refresh());
        Assert.Same(other, chosen);
    }

    [Fact]
    public void Tab_MovesThroughTheButtonsInDrawingOrder_BothWays()
    {
        var (ui, small, large, other, _) = Screen();
        var focus = new ButtonFocus(ui.host.scene);

        // Nothing has the focus yet, so the move starts from the largest button: from play to
        // gems, then past the end round to tools.
        focus.Move(1);
        Assert.Same(other, focus.focused);
        focus.Move(1);
        Assert.Same(small, focus.focused);
        focus.Move(-1);
        Assert.Same(other, focus.focused);
        focus.Move(-1);
        Assert.Same(large, focus.focused);
    }

    [Fact]
    public void AHiddenOrDisabledButton_LosesTheFocus_AndNothingLeftMeansNoPress()
    {
        var (ui, small, large, other, pressed) = Screen();
        var focus = new ButtonFocus(ui.host.scene);
        focus.Move(1);

        other.gameObject.SetActive(false);
        Assert.Same(large, focus.Refresh());

        // The third button is still hidden from the step above, so this leaves none that can take
        // the focus.
        large.interactable = false;
        small.gameObject.SetActive(false);
        Assert.Null(focus.Refresh());
        Assert.False(focus.Press());
        Assert.Empty(pressed);
    }
}

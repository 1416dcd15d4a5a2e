/*
 * Tests which button a pointer press reaches and when its click fires. Fixture builds a fresh
 * screen with two buttons and counts the presses of each; the tests send PointerDown and PointerUp
 * through the shared input object, and change the scene before the press or while the button is
 * held. Most of the rules sit in the Cases table, which one theory runs row by row. The other
 * tests cover the result of PointerDown, the tints, overlap, rotation and clicks made from code.
 */
using System.Numerics;
using DeepShaft.Platform;

namespace DeepShaft.Tests.Platform;

public class ButtonPressTests
{
    /// <summary>
    /// The centre of the play button, which covers x 170 to 370 and y 440 to 520. The other point
    /// lies outside both buttons.
    /// </summary>
    private static readonly Vector2 OnButton = new(270, 480);
    private static readonly Vector2 Elsewhere = new(20, 900);

    /// <summary>A play button in the middle of the screen, a counter of its presses, and a spare second button.</summary>
    private sealed class Fixture
    {
        public readonly UiBuilder ui = new();
        public readonly Transform panel;
        public readonly Button button;
        public readonly Button other;
        public int presses;
        public int otherPresses;

        public Fixture()
        {
            panel = ui.Element("panel", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(540, 960)).transform;
            button = ui.Button("play", new Vector2(270, 480), new Vector2(200, 80), panel);
            button.onClick.AddListener(() => presses++);
            // Added after the play button under the same panel, so it is drawn later and wins
            // where the two overlap. At y 660 to 740 they don't touch until a test moves one.
            other = ui.Button("other", new Vector2(270, 700), new Vector2(200, 80), panel);
            other.onClick.AddListener(() => otherPresses++);
        }

        public Image Backdrop(Transform parent)
        {
            // Anchors from zero to one with no extra size stretch it over its whole parent. As the
            // last child it is drawn over the buttons already there.
            var backdrop = ui.Element("backdrop", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, parent, Vector2.One);
            return backdrop.gameObject.AddComponent<Image>();
        }

        public Canvas CanvasAbove()
        {
            var canvas = new GameObject("dialog canvas", ui.host.scene).AddComponent<Canvas>();
            canvas.sortingOrder = 1;
            return canvas;
        }
    }

    /// <summary>
    /// Each row gives a change before the press, a change while the button is held, the release
    /// point and whether the click fires. The changes take the fixture as an argument, so the rows
    /// share no scene. A repeated key would silently replace the earlier row, because the
    /// initializer assigns through the indexer.
    /// </summary>
    private static readonly Dictionary<string, (Action<Fixture> beforeDown, Action<Fixture> beforeUp, Vector2 up, bool fires)> Cases = new()
    {
        ["pressed and released on it"] = (_ => { }, _ => { }, OnButton, true),
        ["released a little off centre but still on it"] = (_ => { }, _ => { }, OnButton + new Vector2(90, 30), true),
        ["not interactable"] = (f => f.button.interactable = false, _ => { }, OnButton, false),
        ["its object hidden"] = (f => f.button.gameObject.SetActive(false), _ => { }, OnButton, false),
        ["its panel hidden"] = (f => f.panel.gameObject.SetActive(false), _ => { }, OnButton, false),
        ["its canvas hidden"] = (f => f.ui.canvas.gameObject.SetActive(false), _ => { }, OnButton, false),
        ["the button component disabled"] = (f => f.button.enabled = false, _ => { }, OnButton, false),
        ["still at scale zero, before it grows in"] = (f => f.button.transform.localScale = Vector3.Zero, _ => { }, OnButton, false),
        ["released outside"] = (_ => { }, _ => { }, Elsewhere, false),
        ["released on another button"] = (_ => { }, _ => { }, new Vector2(270, 700), false),
        ["made not interactable while held"] = (_ => { }, f => f.button.interactable = false, OnButton, false),
        ["hidden while held"] = (_ => { }, f => f.panel.gameObject.SetActive(false), OnButton, false),
        ["covered by a backdrop"] = (f => f.Backdrop(f.panel), _ => { }, OnButton, false),
        ["covered by a backdrop that lets presses through"] = (f => f.Backdrop(f.panel).raycastTarget = false, _ => { }, OnButton, true),
        ["pressed through its own caption"] = (f => f.ui.Element("caption", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(200, 80), f.button.transform).gameObject.AddComponent<Label>().raycastTarget = true, _ => { }, OnButton, true),
        ["under a dialog on a canvas drawn later"] = (f => f.Backdrop(f.CanvasAbove().transform), _ => { }, OnButton, false),
        ["a canvas drawn earlier lies under it"] = (f => { var c = f.CanvasAbove(); c.sortingOrder = -1; f.Backdrop(c.transform); }, _ => { }, OnButton, true),
    };

    /// <summary>
    /// The theory receives only the names and looks up the delegates itself, so each case shows in
    /// the test results under its readable name.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void APress_FiresOnlyAnInteractableShownButton_ReleasedOnIt(string name)
    {
        var (beforeDown, beforeUp, up, fires) = Cases[name];
        var f = new Fixture();
        beforeDown(f);

        f.ui.input.PointerDown(OnButton);
        beforeUp(f);
        f.ui.input.PointerUp(up);

        // The other button must stay at zero even when the release lands on it, and the input must
        // let go of the held button whether or not the click fired.
        Assert.Equal(fires ? 1 : 0, f.presses);
        Assert.Equal(0, f.otherPresses);
        Assert.Null(f.ui.input.pressedButton);
    }

    [Fact]
    public void PointerDown_TellsWhetherThePressLandedOnTheInterface()
    {
        var f = new Fixture();
        f.panel.gameObject.SetActive(false);

        Assert.False(f.ui.input.PointerDown(OnButton));

        f.panel.gameObject.SetActive(true);
        // A disabled button still stops the press, so PointerDown returns true although no button
        // is held. With the panel hidden, nothing was there to hit.
        f.button.interactable = false;
        Assert.True(f.ui.input.PointerDown(OnButton));
        Assert.Null(f.ui.input.pressedButton);
    }

    [Fact]
    public void AHeldButton_ShowsThePressedTint_AndADisabledOneItsOwn()
    {
        var f = new Fixture();
        var image = f.button.GetComponent<Image>()!;
        // A colour other than white shows that the tint multiplies the image's own colour and does
        // not replace it.
        image.color = new Color(0.5f, 1f, 1f);

        f.ui.input.PointerDown(OnButton);
        Assert.True(f.button.isPressed);
        Assert.Equal(new Color(0.5f, 1f, 1f) * f.button.pressedColor, image.drawColor);

        f.ui.input.PointerUp(Elsewhere);
        Assert.False(f.button.isPressed);
        Assert.Equal(image.color, image.drawColor);

        f.button.interactable = false;
        Assert.Equal(image.color * f.button.disabledColor, image.drawColor);
    }

    [Fact]
    public void TheTopmostOfTwoOverlappingButtons_TakesThePress()
    {
        var f = new Fixture();
        // Both buttons now cover the same place, so only the sibling order decides. The later
        // sibling wins, until it is moved to the front of the list and so drawn first.
        f.other.transform.position = f.button.transform.position;

        f.ui.input.PointerDown(OnButton);
        f.ui.input.PointerUp(OnButton);

        Assert.Equal(0, f.presses);
        Assert.Equal(1, f.otherPresses);

        f.other.transform.SetAsFirstSibling();
        f.ui.input.PointerDown(OnButton);
        f.ui.input.PointerUp(OnButton);
        Assert.Equal(1, f.presses);
    }

    [Fact]
    public void ATurnedButton_IsHitWhereItIsDrawn()
    {
        var f = new Fixture();
        // The two probes lie 90 from the centre. That is within the half height of 100 but beyond
        // the half width of 40; on the unturned button the results would be the other way round.
        f.button.transform.localEulerAngles = new Vector3(0, 0, 90);

        // Turned a quarter, the 200 x 80 button stands 80 wide and 200 tall.
        Assert.Equal(f.button.gameObject, f.ui.input.HitTest(OnButton + new Vector2(0, 90)));
        Assert.NotEqual(f.button.gameObject, f.ui.input.HitTest(OnButton + new Vector2(90, 0)));
    }

    [Fact]
    public void Click_FromCode_FollowsTheSameRules()
    {
        var f = new Fixture();

        // Only this first click may count. The later two return false and must leave the counter
        // at one.
        Assert.True(f.button.Click());
        f.button.interactable = false;
        Assert.False(f.button.Click());
        f.button.interactable = true;
        f.panel.gameObject.SetActive(false);
        Assert.False(f.button.Click());

        Assert.Equal(1, f.presses);
    }
}

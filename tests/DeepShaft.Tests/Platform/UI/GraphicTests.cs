/*
 * Tests what images and labels report about how they are drawn, and the order in which UiDrawOrder
 * lists them. The first tests use a single object in a bare scene: the fill arc of an image, and
 * the text of a label written as a string or as characters. The last two need a canvas, one for
 * its scale and one for sorting and for leaving out hidden elements.
 */
using System.Numerics;
using DeepShaft.Platform;

namespace DeepShaft.Tests.Platform;

public class GraphicTests
{
    /// <summary>
    /// Each row gives the amount set, the amount kept and the sweep in degrees, which is the kept
    /// amount times 360: 0.4 gives 144. NaN needs a row of its own because it fails every
    /// comparison and would pass through a plain clamp.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0.4f, 144f)]
    [InlineData(-0.2f, 0f, 0f)]
    [InlineData(1.5f, 1f, 360f)]
    [InlineData(float.NaN, 0f, 0f)]
    public void ARadialImage_ClampsItsFill_AndSweepsFromTheTop(float amount, float kept, float sweep)
    {
        var image = new GameObject("elevator fill", new Scene()).AddComponent<Image>();
        image.fillMethod = ImageFillMethod.Radial360;

        image.fillAmount = amount;

        Assert.Equal(kept, image.fillAmount);
        Assert.Equal((270f, sweep), image.fillArc);
    }

    [Fact]
    public void AnImageWithoutFill_DrawsWhole_WhateverItsAmount()
    {
        var image = new GameObject("icon", new Scene()).AddComponent<Image>();
        image.fillAmount = 0.3f;

        // No fill method was set, so the stored 0.3 must not cut the circle.
        Assert.Equal(360f, image.fillArc.sweep);
    }

    [Fact]
    public void ALabel_ReadsNullAsEmpty_LetsPressesThrough_AndGetsARectangle()
    {
        var label = new GameObject("caption", new Scene()).AddComponent<Label>();

        label.text = null!;

        Assert.Equal("", label.text);
        Assert.False(label.raycastTarget);
        Assert.Same(label.GetComponent<RectTransform>(), label.rectTransform);
    }

    // Strings and written characters in turn, a longer text after a shorter one, and a text written again that
    // equals the one shown: each time the label shows and reads what was written last.
    [Fact]
    public void ALabel_ShowsAndReadsWhatWasWrittenLast_AStringOrItsOwnCharacters()
    {
        var label = new GameObject("caption", new Scene()).AddComponent<Label>();
        // The steps run on one label, so each write meets what the step before left behind. The
        // text "12/140" comes back in both forms to catch a write skipped by mistake or an old
        // string returned.
        var steps = new (string text, bool asCharacters)[]
        {
            ("12/140", true), ("12/140", false), ("12/140", true), ("abc", false), ("12/140", true),
            ("a caption longer than sixteen letters", true), ("7", true), ("", true), ("", false), ("9/9", true),
        };

        foreach (var (text, asCharacters) in steps)
        {
            if (asCharacters)
            {
                label.SetText(text.ToCharArray());
            }
            else
            {
                label.text = text;
            }

            Assert.Equal(text, label.shownText.ToString());
            Assert.Equal(text, label.text);
        }
    }

    [Fact]
    public void RoomMadeForMoreCharacters_KeepsTheCharactersShown()
    {
        var label = new GameObject("caption", new Scene()).AddComponent<Label>();
        label.SetText("12/140".ToCharArray());

        // Asks for more room than the six characters shown need, so the text must be carried over
        // if the storage is replaced.
        label.ReserveCharacters(64);

        Assert.Equal("12/140", label.shownText.ToString());
        Assert.Equal("12/140", label.text);
    }

    [Fact]
    public void ALabelsDrawnSize_FollowsTheCanvasScale()
    {
        var ui = new UiBuilder(1080, 1920);
        var label = new GameObject("coins", ui.canvas.transform).AddComponent<Label>();
        label.fontSize = 30f;

        // The screen is twice the reference size, so 30 units are drawn as 60 pixels.
        Assert.Equal(60f, label.drawnFontSize);
    }

    [Fact]
    public void ScreenGraphics_ComeInDrawOrder_WithoutHiddenOnes()
    {
        var ui = new UiBuilder();
        var later = new GameObject("later canvas", ui.host.scene).AddComponent<Canvas>();
        var onTop = new GameObject("on top", later.transform).AddComponent<Image>();
        var back = new GameObject("back", ui.canvas.transform).AddComponent<Image>();
        var child = new GameObject("child", back.transform).AddComponent<Label>();
        var front = new GameObject("front", ui.canvas.transform).AddComponent<Image>();
        new GameObject("hidden", ui.canvas.transform).AddComponent<Image>().gameObject.SetActive(false);
        new GameObject("disabled", ui.canvas.transform).AddComponent<Image>().enabled = false;
        // A panel popped away to nothing is left out with its children; one squashed flat in one axis is not.
        var poppedAway = new GameObject("popped away", ui.canvas.transform).AddComponent<Image>();
        var inside = new GameObject("inside", poppedAway.transform).AddComponent<Label>();
        poppedAway.transform.localScale = Vector3.Zero;
        var squashed = new GameObject("squashed", ui.canvas.transform).AddComponent<Label>();
        squashed.transform.localScale = new Vector3(0f, 1f, 1f);
        // The canvas made later gets the lower order, so its image comes first in the list. This
        // shows that the sorting order counts before the order of creation.
        later.sortingOrder = 5;
        ui.canvas.sortingOrder = 6;

        var order = UiDrawOrder.ScreenGraphics(ui.host.scene, new List<Graphic>());
        var elements = UiDrawOrder.ScreenElements(ui.host.scene, new List<RectTransform>());

        // Within a canvas a parent comes before its children, and these come before the parent's
        // next sibling: back, child, front.
        Assert.Equal(new Graphic[] { onTop, back, child, front, squashed }, order);
        Assert.DoesNotContain(poppedAway.rectTransform, elements);
        Assert.DoesNotContain(inside.rectTransform, elements);
        Assert.Contains(squashed.rectTransform, elements);
    }
}

/*
 * Tests where RectTransform elements land on the screen and in the world, and that changes above
 * or on an element reach the results read from it. The screen tests compare pixel rectangles
 * before and after a resize. The tests of canvas lookup, culling and corners share one pattern:
 * read a value once, make a change, then read again, so that a result kept from the first reading
 * would show up as wrong. The helpers at the end build world canvases and layouts and apply a
 * change by its name.
 */
using System.Numerics;
using DeepShaft.Platform;

namespace DeepShaft.Tests.Platform;

public class CanvasLayoutTests
{
    /// <summary>
    /// Anchors and pivots are fractions of a rectangle counted from its top-left corner, with y
    /// growing downward: (1, 0) is the top right and (0.5, 1) the bottom centre.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    // Each row: an element of a portrait HUD, and its pixel rectangle on the reference screen (540 x 960) and
    // on a taller phone at twice the pixels (1080 x 2400: scale 2, so the canvas is 540 x 1200 units).
    public static TheoryData<string, Rect, Rect> Elements => new()
    {
        { "coins, top-left corner", new Rect(16, 16, 160, 60), new Rect(32, 32, 320, 120) },
        { "backpack, top-right corner", new Rect(540 - 16 - 120, 16, 120, 60), new Rect(1080 - 32 - 240, 32, 240, 120) },
        { "play button, bottom centre", new Rect(170, 960 - 40 - 100, 200, 100), new Rect(340, 2400 - 80 - 200, 400, 200) },
        { "backdrop, stretched", new Rect(0, 0, 540, 960), new Rect(0, 0, 1080, 2400) },
        { "dialog, centred", new Rect(70, 330, 400, 300), new Rect(140, 900, 800, 600) },
        { "dialog's close button, its top-right corner", new Rect(70 + 400 - 50, 330, 50, 50), new Rect(140 + 800 - 100, 900, 100, 100) },
    };

    /// <summary>
    /// Builds the elements that the rows of Elements describe and keys them by name. The names must
    /// match the rows letter by letter, or the lookup in the tests throws.
    /// </summary>
    private static Dictionary<string, RectTransform> Hud(UiBuilder ui)
    {
        // Made ahead of the rest because the close button needs it as its parent.
        var dialog = ui.Element("dialog, centred", Centre, Centre, Vector2.Zero, new Vector2(400, 300));
        return new[]
        {
            ui.Element("coins, top-left corner", Vector2.Zero, Vector2.Zero, new Vector2(16, 16), new Vector2(160, 60)),
            ui.Element("backpack, top-right corner", new Vector2(1, 0), new Vector2(1, 0), new Vector2(-16, 16), new Vector2(120, 60)),
            ui.Element("play button, bottom centre", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(200, 100)),
            ui.Element("backdrop, stretched", Vector2.Zero, Centre, Vector2.Zero, Vector2.Zero, anchorMax: Vector2.One),
            dialog,
            ui.Element("dialog's close button, its top-right corner", new Vector2(1, 0), new Vector2(1, 0), Vector2.Zero, new Vector2(50, 50), dialog.transform),
        }.ToDictionary(e => e.name);
    }

    [Theory]
    [MemberData(nameof(Elements))]
    public void ElementsFollowTheirAnchors_WhenTheWindowChanges(string name, Rect onReference, Rect onTallPhone)
    {
        var ui = new UiBuilder();
        var element = Hud(ui)[name];

        Assert.Equal(onReference, element.GetScreenRect());
        // Asks for the layout on another screen size while the real screen is still 540 x 960. The
        // resize below must then give the same rectangle.
        Assert.Equal(onTallPhone, element.ScreenRectFor(1080, 2400));

        ui.screen.SetSize(1080, 2400);
        Assert.Equal(onTallPhone, element.GetScreenRect());

        // Going back must restore the first rectangle exactly, so a resize may not leave any drift
        // in the stored layout.
        ui.screen.SetSize(540, 960);
        Assert.Equal(onReference, element.GetScreenRect());
    }

    [Theory]
    [MemberData(nameof(Elements))]
    public void ElementsBuiltAfterTheResize_LandWhereTheLayoutSays(string name, Rect onReference, Rect onTallPhone)
    {
        // The shared rows carry both rectangles, but this test needs only the one for the tall
        // phone.
        _ = onReference;
        // The screen has its final size before any element exists, so the layout has to be right
        // without a resize to trigger it.
        var ui = new UiBuilder(1080, 2400);

        Assert.Equal(onTallPhone, Hud(ui)[name].GetScreenRect());
    }

    // Each row: a change after an element's canvas was looked up once, and which canvas it has after it.
    [Theory]
    [InlineData("moved under the world canvas", "world")]
    [InlineData("a canvas added on its parent", "panel")]
    [InlineData("its parent's canvas destroyed", "screen")]
    [InlineData("nothing", "screen")]
    public void AnElementsCanvas_FollowsChangesAboveIt(string change, string expected)
    {
        var ui = new UiBuilder();
        var world = new GameObject("world", ui.host.scene).AddComponent<Canvas>();
        world.renderMode = CanvasMode.World;
        var panel = ui.Element("panel", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100, 100));
        var label = ui.Element("label", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(10, 10), panel.transform);
        // This row needs the canvas in place before the first lookup, so that the lookup finds the
        // canvas which is destroyed later.
        var panelCanvas = change == "its parent's canvas destroyed" ? panel.gameObject.AddComponent<Canvas>() : null;
        // The first lookup matters as much as the second: an answer remembered here must not
        // outlive the change below.
        Assert.Same(panelCanvas ?? ui.canvas, Canvas.Of(label.gameObject));

        switch (change)
        {
            case "moved under the world canvas":
                label.transform.SetParent(world.transform, false);
                break;
            case "a canvas added on its parent":
                panel.gameObject.AddComponent<Canvas>();
                break;
            case "its parent's canvas destroyed":
                ui.host.scene.Destroy(panelCanvas!);
                // The result is checked only after a step has followed the Destroy call.
                ui.host.Step();
                break;
        }

        var found = Canvas.Of(label.gameObject);
        // Turns the canvas found into the word used in the rows. A canvas that is none of the
        // three gives "none", which no row expects, so the failure message stays readable.
        Assert.Equal(expected, found == world ? "world" : found == ui.canvas ? "screen" : found?.gameObject == panel.gameObject ? "panel" : "none");
    }

    [Fact]
    public void AStretchedElement_FollowsAnElementAddedToAndRemovedFromItsParent()
    {
        var ui = new UiBuilder();
        // The holder starts with a plain transform and no rectangle, so the child stretched over
        // it has nothing to fill and its size is zero.
        var holder = new GameObject("holder", ui.canvas.transform);
        var child = new GameObject("child", holder.transform).AddComponent<RectTransform>();
        child.SetAnchors(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        Assert.Equal(Vector2.Zero, child.size);

        // The child is not touched from here on. Its size must follow the rectangle that its
        // parent gains, 80 x 40, and then loses.
        var element = holder.AddComponent<RectTransform>();
        element.SetAnchors(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(80, 40));
        Assert.Equal(new Vector2(80, 40), child.size);

        ui.host.scene.Destroy(element);
        ui.host.Step();
        Assert.Equal(Vector2.Zero, child.size);
    }

    [Fact]
    public void ACanvasMadeAfterTheScreenWasSet_TakesTheScreensSize()
    {
        var host = new GameHost();
        // The size is set before the canvas exists, so the canvas must read it when it is made and
        // cannot rely on a resize to tell it.
        Screen.Of(host.scene).SetSize(1920, 1080);

        var canvas = new GameObject("late", host.scene).AddComponent<Canvas>();

        Assert.Equal(new Vector2(1920, 1080), canvas.screenSize);
        // The smaller of the two ratios to the 540 x 960 reference wins: 1920 / 540 is about 3.56
        // and 1080 / 960 is 1.125, so the whole reference area still fits. Depth is not scaled.
        Assert.Equal(1.125f, canvas.scaleFactor);
        Assert.Equal(new Vector3(1.125f, 1.125f, 1f), canvas.transform.localScale);
    }

    [Fact]
    public void AMovedElement_KeepsItsOffsetFromTheAnchors_AcrossAResize()
    {
        var ui = new UiBuilder();
        var badge = ui.Element("badge", new Vector2(1, 0), new Vector2(1, 0), new Vector2(-16, 16), new Vector2(120, 60));

        // A tween or the game moves the transform; the anchored position follows.
        badge.transform.localPosition += new Vector3(-20, 30, 0);
        // The move is added to the old offset: -16 - 20 = -36 and 16 + 30 = 46.
        Assert.Equal(new Vector2(-36, 46), badge.anchoredPosition);

        ui.screen.SetSize(1080, 2400);

        Assert.Equal(new Vector2(-36, 46), badge.anchoredPosition);
        // At scale 2 the offset becomes 72 pixels in from the right edge and 92 down from the top,
        // and the 120 x 60 badge becomes 240 x 120.
        Assert.Equal(new Rect(1080 - 72 - 240, 92, 240, 120), badge.GetScreenRect());
    }

    [Fact]
    public void WorldPositionsUnderTheCanvas_AreScreenPixels_AndScaleShrinksTheRectangle()
    {
        var ui = new UiBuilder(1080, 1920);
        var icon = ui.Element("icon", Vector2.Zero, Centre, new Vector2(100, 50), new Vector2(40, 40));

        // The screen is twice the reference size, so the position (100, 50) in canvas units
        // becomes (200, 100) in pixels.
        Assert.Equal(new Vector3(200, 100, 0), icon.transform.position);

        icon.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
        // The 40 units are 80 pixels at scale 2 and 40 after the halving. The pivot is the centre,
        // so the corner lies 20 pixels up and left of (200, 100).
        Assert.Equal(new Rect(180, 80, 40, 40), icon.GetScreenRect());

        icon.transform.localScale = Vector3.Zero;
        // At scale zero not even the point at the pivot counts as inside.
        Assert.False(icon.ContainsScreenPoint(new Vector2(200, 100)));
    }

    [Fact]
    public void AScreenCanvasInsideAnother_IsAFullScreenElementOfIt_AndFollowsResizes()
    {
        var ui = new UiBuilder();
        // This canvas gets no anchors or size of its own, yet its children must be laid out as if
        // it filled the outer one.
        var inner = new GameObject("settings", ui.canvas.transform).AddComponent<Canvas>();
        var close = ui.Element("close", new Vector2(1, 0), new Vector2(1, 0), new Vector2(-10, 10), new Vector2(40, 40), inner.transform);

        Assert.Equal(new Rect(490, 10, 40, 40), close.GetScreenRect());

        ui.screen.SetSize(1080, 2400);

        // The outer canvas already scales by 2. If the inner one did so too, the button would be
        // 160 pixels wide instead of 80.
        Assert.Equal(Vector3.One, inner.transform.localScale);
        Assert.Equal(new Rect(980, 20, 80, 80), close.GetScreenRect());
    }

    [Fact]
    public void ChangingAnchors_KeepsTheAnchoredPosition()
    {
        var ui = new UiBuilder();
        var element = ui.Element("e", Vector2.Zero, Vector2.Zero, new Vector2(10, 20), new Vector2(50, 50));

        // The assignment sets anchorMax first, so between the two steps the element is stretched
        // over the canvas. The anchored position has to survive both steps.
        element.anchorMin = element.anchorMax = Vector2.One;

        Assert.Equal(new Vector2(10, 20), element.anchoredPosition);
        // The offset now counts from the bottom-right corner of the screen: 540 + 10 and 960 + 20,
        // which puts the element outside it.
        Assert.Equal(new Rect(550, 980, 50, 50), element.GetScreenRect());
    }

    [Fact]
    public void AWorldLabel_StandsUprightInTheWorld()
    {
        var host = new GameHost();
        Label label;
        using (host.scene.BeginBuild())
        {
            var monster = new GameObject("monster", host.scene);
            monster.transform.position = new Vector3(2, -5, 0);
            var hp = new GameObject("hp canvas", monster.transform);
            hp.transform.localPosition = new Vector3(0, 1, 0);
            hp.transform.localScale = new Vector3(0.01f, 0.01f, 0.01f);
            var canvas = hp.AddComponent<Canvas>();
            canvas.renderMode = CanvasMode.World;
            // The canvas is 100 x 50 points at a hundredth of a unit each, so it covers 1 x 0.5
            // units around its place at (2, -4, 0). This gives x from 1.5 to 2.5 and y from -4.25
            // to -3.75.
            canvas.referenceResolution = new Vector2(100, 50);
            label = new GameObject("hp", hp.transform).AddComponent<Label>();
            label.rectTransform.sizeDelta = new Vector2(100, 50);
        }

        Span<Vector3> corners = stackalloc Vector3[4];
        label.GetWorldCorners(corners);

        // Top-left, top-right, bottom-right, bottom-left: the top edge is up in the world.
        Assert.True(Vector3.Distance(new Vector3(1.5f, -3.75f, 0), corners[0]) < 1e-4f, $"{corners[0]}");
        Assert.True(Vector3.Distance(new Vector3(2.5f, -3.75f, 0), corners[1]) < 1e-4f, $"{corners[1]}");
        Assert.True(Vector3.Distance(new Vector3(2.5f, -4.25f, 0), corners[2]) < 1e-4f, $"{corners[2]}");
        // A label on a world canvas belongs to the world graphics and not to the screen, and the
        // two answers must agree.
        Assert.False(label.isOnScreen);
        Assert.Contains(label, UiDrawOrder.WorldGraphics(host.scene, new List<Graphic>()));
    }

    // The game's camera, behind the field and looking toward +z: it sees about 8 units up and down at z = 0.
    private static readonly ViewFrustum View = new CameraView(new Vector3(0, 0, -14), Quaternion.Identity, 60f).Frustum(540, 960);

    /// <summary>A world label's sphere is kept between frames; each change below must reach the cull.</summary>
    public static TheoryData<string, Action<Label>, bool> WorldLabelChanges => new()
    {
        { "nothing", l => { }, false },
        { "its carrier moved into the view", l => Carrier(l).position = Vector3.Zero, true },
        { "grown until it reaches into the view", l => l.rectTransform.sizeDelta = new Vector2(100, 8100), true },
        { "moved into the view while hidden, then shown", l => { l.gameObject.SetActive(false); Carrier(l).position = Vector3.Zero; l.gameObject.SetActive(true); }, true },
        { "seen in the view, then its canvas put on the screen", l => { Carrier(l).position = Vector3.Zero; Assert.Single(UiDrawOrder.WorldGraphics(l.scene, [], View)); l.GetComponentInParent<Canvas>()!.renderMode = CanvasMode.Screen; }, false },
        { "seen in the view, then given a screen canvas of its own", l => { Carrier(l).position = Vector3.Zero; Assert.Single(UiDrawOrder.WorldGraphics(l.scene, [], View)); l.gameObject.AddComponent<Canvas>(); }, false },
        { "put under a world canvas in the view", l => l.transform.SetParent(WorldCanvas(l.scene, Vector3.Zero).transform, false), true },
        { "moved up in its set as a label ahead of it left", l => { var ahead = new[] { "first", "second" }.Select(n => new GameObject(n, WorldCanvas(l.scene, Vector3.Zero).transform).AddComponent<Label>()).ToList(); (l.enabled, l.enabled) = (false, true); _ = UiDrawOrder.WorldGraphics(l.scene, [], View); ahead[0].enabled = false; }, false },
    };

    /// <summary>
    /// Each row starts with a label at y = -40, far below the view, and tells whether it is seen
    /// after the change. For the grown label, 8100 points are 81 units, so it reaches 40.5 up from
    /// -40 and just enters the view. In the last row the tuple assignment runs left to right, so it
    /// turns the label off and then on again once the two labels ahead of it exist.
    /// </summary>
    [Theory]
    [MemberData(nameof(WorldLabelChanges))]
    public void WorldGraphics_CullALabelWhereItIsNow(string why, Action<Label> change, bool seen)
    {
        var scene = new Scene();
        var label = new GameObject("label", WorldCanvas(scene, new Vector3(0, -40, 0)).transform).AddComponent<Label>();
        label.rectTransform.sizeDelta = new Vector2(100, 50);
        // The first query gives the cull a chance to keep the label's old bounds. The second,
        // without a view, shows that the label is listed and only the cull left it out.
        Assert.Empty(UiDrawOrder.WorldGraphics(scene, [], View));
        Assert.Contains(label, UiDrawOrder.WorldGraphics(scene, []));

        change(label);

        Assert.True(UiDrawOrder.WorldGraphics(scene, [], View).Contains(label) == seen, why);
    }

    // A world canvas a hundredth of a unit to the point, on a carrier object at the given place.
    private static Canvas WorldCanvas(Scene scene, Vector3 at)
    {
        // The canvas hangs under a separate object, so a row can move the label by moving
        // something two levels above it.
        var carrier = new GameObject("carrier", scene);
        carrier.transform.position = at;
        var canvas = new GameObject("canvas", carrier.transform).AddComponent<Canvas>();
        canvas.renderMode = CanvasMode.World;
        canvas.referenceResolution = new Vector2(100, 50);
        canvas.transform.localScale = new Vector3(0.01f);
        return canvas;
    }

    /// <summary>
    /// Goes from the label to its canvas and on to the carrier. It holds only for a label placed
    /// directly under a canvas made by WorldCanvas.
    /// </summary>
    private static Transform Carrier(Label label) => label.transform.parent!.parent!;

    // Each row: a change made after an element's corners were asked for once. The corners asked for again
    // must be those of the same layout built with the change from the start.
    [Theory]
    [InlineData("nothing")]
    [InlineData("the label moved")]
    [InlineData("its panel turned")]
    [InlineData("the world canvas moved")]
    [InlineData("the label resized")]
    [InlineData("its panel resized")]
    [InlineData("the label's anchors")]
    [InlineData("the label's pivot")]
    [InlineData("the label laid out anew")]
    [InlineData("the canvas's reference size")]
    [InlineData("the label moved to the other panel")]
    [InlineData("the screen resized")]
    [InlineData("a canvas added to its panel")]
    public void AnElementsCorners_FollowEveryChangeTheyDependOn(string change)
    {
        var (changed, label, onScreen) = CornersLayout();
        Span<Vector3> before = stackalloc Vector3[4];
        // Both elements are read once before the change, so that any corners kept for later exist
        // by then. The values themselves are not used.
        label.GetWorldCorners(before);
        onScreen.GetWorldCorners(before);
        Change(changed, change);

        // This layout has never been asked for its corners before the change, so it gives the
        // expected values without any being written down here.
        var (fresh, freshLabel, freshOnScreen) = CornersLayout();
        Change(fresh, change);

        // Exact equality is enough, since both layouts are built and changed by the same steps.
        Assert.Equal(Corners(freshLabel), Corners(label));
        Assert.Equal(Corners(freshOnScreen), Corners(onScreen));
    }

    /// <summary>
    /// Builds one label deep under a world canvas and one element on the screen canvas, so that
    /// changes to the world, to the layout and to the screen size each have something to act on.
    /// </summary>
    private static (UiBuilder ui, RectTransform label, RectTransform onScreen) CornersLayout()
    {
        var ui = new UiBuilder();
        var world = new GameObject("world", ui.host.scene);
        world.transform.localScale = new Vector3(0.01f);
        var canvas = world.AddComponent<Canvas>();
        canvas.renderMode = CanvasMode.World;
        canvas.referenceResolution = new Vector2(200, 100);
        // The label fills most of its panel, which fills the canvas: its size comes from above it.
        var panel = ui.Element("panel", Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, world.transform, Vector2.One);
        ui.Element("other panel", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(30, 10), new Vector2(40, 40), world.transform);
        // Stretched over the panel with a negative size, so it is smaller than its parent: 200 -
        // 20 = 180 wide and 100 - 10 = 90 tall.
        var label = ui.Element("label", Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(5, 0), new Vector2(-20, -10), panel.transform, Vector2.One);
        // Sits 10 units in from the bottom-right corner of the screen canvas, so it shifts when
        // the screen is resized.
        var onScreen = ui.Element("on screen", Vector2.One, Vector2.One, new Vector2(-10, -10), new Vector2(80, 40), anchorMax: Vector2.One);
        return (ui, label, onScreen);
    }

    /// <summary>
    /// Applies one row's change to a layout. The "nothing" row has no case and leaves the layout as
    /// it is, so a new row needs a case with exactly the same text.
    /// </summary>
    private static void Change(UiBuilder ui, string change)
    {
        var scene = ui.host.scene;
        // Searches the tree under each root and takes the first match. First throws when no object
        // has the name.
        GameObject Named(string name) => scene.roots.Select(r => Find(r.transform, name)).First(t => t is not null)!.gameObject;
        var label = Named("label").GetComponent<RectTransform>()!;
        switch (change)
        {
            case "the label moved":
                label.anchoredPosition += new Vector2(7, 3);
                break;
            case "its panel turned":
                Named("panel").transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
                break;
            case "the world canvas moved":
                Named("world").transform.position = new Vector3(3, -40, 1);
                break;
            case "the label resized":
                // The label is still stretched, so this is added to the panel's size and gives 210
                // x 120.
                label.sizeDelta = new Vector2(10, 20);
                break;
            case "its panel resized":
                Named("panel").GetComponent<RectTransform>()!.sizeDelta = new Vector2(60, 30);
                break;
            case "the label's anchors":
                // The label now spans only the left half of the panel: 100 - 20 = 80 wide.
                label.anchorMax = new Vector2(0.5f, 1f);
                break;
            case "the label's pivot":
                label.pivot = new Vector2(0f, 1f);
                break;
            case "the label laid out anew":
                // Both anchors are now one point, so the size is 30 x 12 whatever the panel
                // measures.
                label.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-4, 6), new Vector2(30, 12));
                break;
            case "the canvas's reference size":
                // The panel fills the canvas and the label follows the panel, so the label grows
                // to 280 x 140 without being touched.
                Named("world").GetComponent<Canvas>()!.referenceResolution = new Vector2(300, 150);
                break;
            case "the label moved to the other panel":
                // The other panel is 40 x 40, so the stretched label shrinks to 20 x 30.
                label.transform.SetParent(Named("other panel").transform, false);
                break;
            case "the screen resized":
                // The scale becomes the smaller of 700 / 540 and 900 / 960, which is 0.9375.
                ui.screen.SetSize(700, 900);
                break;
            case "a canvas added to its panel":
                Named("panel").AddComponent<Canvas>().renderMode = CanvasMode.World;
                break;
        }
    }

    /// <summary>
    /// Checks the object itself and then each child's whole subtree in turn, and returns null if
    /// the name is not found.
    /// </summary>
    private static Transform? Find(Transform t, string name)
    {
        if (t.gameObject.name == name)
        {
            return t;
        }

        foreach (var child in t.children)
        {
            if (Find(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private static Vector3[] Corners(RectTransform element)
    {
        // A new array for each call keeps two readings apart, so they can be compared corner by
        // corner.
        var corners = new Vector3[4];
        element.GetWorldCorners(corners);
        return corners;
    }
}

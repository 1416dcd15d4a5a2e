/*
 * Builds the play screens' objects in code and hands them back as one HudScreens. Build makes one
 * canvas per layer, calls a method per panel or screen to fill it, then links the controllers to
 * each other and to the game controller when there is one. Those methods lay out their pieces
 * through a few shared helpers: Stretch for full-size panels, Box for plates and pictures, Text
 * for labels, and Counter, Templates and MakeButton for the combinations that recur. The helpers
 * keep no state, so what a controller needs must be put in its fields here. Sizes are layout units
 * with y running downwards, and children made later lie over earlier ones, so the order of calls
 * matters.
 */
using System.Numerics;
using DeepShaft.Game;
using DeepShaft.Platform;

namespace DeepShaft.Presentation;

/// <summary>
/// Makes the head-up display, the hints and the prepare, finger and tutorial screens in code, as a layout editor
/// would: a portrait layout on the 540 x 960 reference whose panels hold to the screen's corners and
/// edges, so a window of another size keeps them in reach. Every panel is a dark rounded plate with a
/// drawn icon and a white number; plus labels float up green, minus labels red.
/// </summary>
public static class HudLooks
{
    /// <summary>
    /// Part of the game shows through this plate at 0.62 alpha, while HintPlate is opaque so a
    /// banner stays readable over the cubes.
    /// </summary>
    public static readonly Color Plate = new(0.08f, 0.07f, 0.1f, 0.62f);
    public static readonly Color HintPlate = new(0.1f, 0.09f, 0.14f, 1f);

    /// <summary>How dark a dialog's veil gets: the shaft behind it reads as background, never as content.</summary>
    public const float VeilAlpha = 0.86f;

    /// <summary>A plain button over a veil: solid, so no cube shows through it.</summary>
    public static readonly Color ButtonPlate = Color.FromBytes(56, 52, 66);
    public static readonly Color Gold = Color.FromBytes(255, 200, 48);
    public static readonly Color Ruby = Color.FromBytes(222, 42, 86);
    public static readonly Color DepthBlue = Color.FromBytes(22, 40, 70, 200);
    public static readonly Color DepthCaption = Color.FromBytes(150, 190, 240);
    /// <summary>
    /// Shared by the free-time badge under the shovel counter and by the free-time banner's badge
    /// and title, so a change here recolours both.
    /// </summary>
    public static readonly Color FreeTime = Color.FromBytes(56, 196, 232);
    /// <summary>
    /// Used by the gain templates and the one-shot label; Minus also colours the world captions and
    /// the save warning, so a change to it reaches beyond the counters.
    /// </summary>
    public static readonly Color Plus = Color.FromBytes(132, 255, 120);
    public static readonly Color Minus = Color.FromBytes(255, 108, 108);
    public static readonly Color PlayGreen = Color.FromBytes(72, 186, 86);
    public static readonly Color ShopBlue = Color.FromBytes(64, 128, 214);

    /// <summary>
    /// These points serve both as anchors on the parent and as pivots on the child, given as
    /// fractions from the top left. Because y grows downwards, a positive y offset moves down from
    /// a top anchor, and a bottom anchor needs a negative one to stay on screen: the play button at
    /// BottomCentre with y -56 ends 56 units above the bottom edge.
    /// </summary>
    internal static readonly Vector2 TopLeft = new(0f, 0f);
    internal static readonly Vector2 TopCentre = new(0.5f, 0f);
    internal static readonly Vector2 TopRight = new(1f, 0f);
    internal static readonly Vector2 Middle = new(0.5f, 0.5f);
    internal static readonly Vector2 MiddleLeft = new(0f, 0.5f);
    internal static readonly Vector2 MiddleRight = new(1f, 0.5f);
    internal static readonly Vector2 BottomLeft = new(0f, 1f);
    internal static readonly Vector2 BottomCentre = new(0.5f, 1f);
    internal static readonly Vector2 BottomRight = new(1f, 1f);

    /// <summary>
    /// Builds the HUD and the three screens on <paramref name="scene"/>, wired among themselves and to
    /// <paramref name="gameController"/> when given. The screens start hidden; the HUD starts shown.
    /// </summary>
    public static HudScreens Build(Scene scene, GameController? gameController = null)
    {
        // The build scope lasts until the method returns, so it also covers the stage label and
        // depth panel made inside the returned initializer.
        using var build = scene.BeginBuild();
        // The HUD has the lowest order of the canvases made here, so the hints and the screens are
        // drawn over it.
        var hud = NewCanvas(scene, "HudCanvas", 1);
        // The backpack first: the blocks counter's float labels rise over its plate.
        var backPack = BackPackPanel(hud.transform);
        var resources = ResourcesPanel(hud.transform);
        var showel = ShowelPanel(hud.transform);
        var skills = SkillsPanels(hud.transform);
        // Orders 5, 6 and 10 must stay above the hints' 4: HintCanvasController treats a shown
        // screen on a higher canvas as a dialog, clears its banners and refuses new ones. The
        // finger at 6 also has to be drawn over the prepare screen at 5 that it points into.
        var prepare = PrepareScreen(NewCanvas(scene, "PrepareLevelCanvas", 5).transform);
        var finger = FingerScreen(NewCanvas(scene, "FingerCanvas", 6).transform);
        var hints = HintScreen(NewCanvas(scene, "HintCanvas", 4).transform);
        var tutorial = TutorialScreen(NewCanvas(scene, "TutorialCanvas", 10).transform);
        // Over every screen and dialog: it must be seen wherever the player is.
        var saveWarning = SaveWarningLine(NewCanvas(scene, "SaveWarningCanvas", PauseLooks.SortingOrder + 2).transform);

        // The resources panel gets the prepare screen's controller, so both must exist before this
        // point; that is why wiring follows the building of the panels.
        resources.prepareLevelCanvasController = prepare;
        skills.gameController = gameController;
        prepare.gameController = gameController;
        hints.gameController = gameController;
        if (gameController is not null)
        {
            // The player model is read once, here. A game controller must therefore already hold
            // its model when Build is called, because a model assigned to it later does not reach
            // these three components through this wiring.
            resources.playerModel = gameController.playerModel;
            skills.playerModel = gameController.playerModel;
            saveWarning.playerModel = gameController.playerModel;
        }

        // Only the panel below each canvas is switched off, not the canvas. HintCanvasController
        // tells whether a screen is shown by the activeSelf of the canvas's children, so screens
        // have to be shown and hidden at this level. The hint panel stays active, with its banners
        // hidden one by one instead.
        prepare.gameObject.SetActive(false);
        finger.gameObject.SetActive(false);
        tutorial.gameObject.SetActive(false);
        // The stage label and depth panel are created in this initializer, which makes them the
        // last children of the HUD canvas. The four entries made by the label methods are prefabs,
        // not objects placed on that canvas.
        return new HudScreens
        {
            hudCanvas = hud,
            resourcesPanelController = resources,
            showelPanelController = showel,
            skillsCanvasController = skills,
            backPackPanelController = backPack,
            prepareLevelCanvasController = prepare,
            fingerCanvasController = finger,
            tutorialCanvasController = tutorial,
            hintCanvasController = hints,
            saveWarning = saveWarning,
            stageLabel = TopLine(hud.transform, "StageLabel", 150f, 34f),
            depthLabel = DepthPanel(hud.transform),
            valueChangeLabel = ValueChangeLabel(),
            shoovelNoMoveLabel = ShoovelNoMoveLabel(),
            shovel2DecreaseLabel = Shovel2DecreaseLabel(),
            worldCaption = WorldCaptionLabel(),
        };
    }

    /// <summary>The one-shot "+n" label: bold green text that the caller places, then activates.</summary>
    public static Prefab<UIValueChangeScript> ValueChangeLabel() => new("ValueChangeLabel", root =>
    {
        // The rect is added and sized before the label, and script and label share the root, so
        // moving or activating the root acts on the text itself.
        root.AddComponent<RectTransform>().sizeDelta = new Vector2(160f, 48f);
        var script = root.AddComponent<UIValueChangeScript>();
        var label = root.AddComponent<Label>();
        label.fontSize = 36f;
        label.bold = true;
        label.color = Plus;
        // Its gain is written in play.
        label.ReserveCharacters(NumberText.LongestInteger);
        script.valueLabel = label;
        return script;
    });

    /// <summary>The out-of-shovels label in the world, which the game clones at the miner.</summary>
    public static Prefab<ShoovelNoMoveScript> ShoovelNoMoveLabel() => WorldLabel<ShoovelNoMoveScript>("ShoovelNoMoveLabel", "NO SHOVELS!", new Vector2(3.2f, 0.6f));

    /// <summary>A short caption in the world whose text the game sets: why a dig is refused or a run ends.</summary>
    public static Prefab<WorldCaption> WorldCaptionLabel() => WorldLabel<WorldCaption>("WorldCaption", "", new Vector2(4.4f, 0.5f));

    /// <summary>The double-cost label in the world, which the game clones at a cube of strength 2.</summary>
    public static Prefab<Shovel2DecreaseScript> Shovel2DecreaseLabel() => WorldLabel<Shovel2DecreaseScript>("Shovel2DecreaseLabel", "-2", new Vector2(1f, 0.6f));

    // A bold red caption on a small world canvas, a hundred layout units to the world unit.
    private static Prefab<T> WorldLabel<T>(string name, string text, Vector2 worldSize)
        where T : Component, new() => new(name, root =>
    {
        // The canvas sits on a child that carries the 0.01 scale, so the root, which holds the
        // component, keeps its own scale free. Layout size and scale cancel out: a worldSize of
        // 3.2 by 0.6 gives a 320 by 60 unit canvas, which is 3.2 by 0.6 world units again.
        var holder = new GameObject("Canvas", root.transform);
        holder.transform.localScale = new Vector3(0.01f);
        var canvas = holder.AddComponent<Canvas>();
        canvas.renderMode = CanvasMode.World;
        canvas.referenceResolution = worldSize * 100f;
        var label = new GameObject("Caption", holder.transform).AddComponent<Label>();
        // The label fills the whole canvas, and at the same scale its font size of 50 is half a
        // world unit; a worldSize lower than 0.5 would leave the text taller than its canvas.
        label.rectTransform.sizeDelta = worldSize * 100f;
        label.fontSize = 50f;
        label.bold = true;
        label.color = Minus;
        label.text = text;
        return root.AddComponent<T>();
    });

    private static SaveWarning SaveWarningLine(Transform canvas)
    {
        // The component goes on the canvas object and not on the plate, so its own object stays
        // active while the plate it holds as its line is hidden.
        var warning = canvas.gameObject.AddComponent<SaveWarning>();
        // The plate covers the band from 6 to 38 units above the bottom edge. That keeps it below
        // the play buttons, whose lower edges are 56 and 60 units up.
        var plate = Box(canvas, "SaveWarningPlate", BottomCentre, BottomCentre, new Vector2(0f, -6f), new Vector2(420f, 32f), Plate, "rounded");
        plate.raycastTarget = false;
        var label = Text(plate.transform, "Caption", Middle, Middle, Vector2.Zero, new Vector2(410f, 30f), 20f, Minus, SaveWarning.Text, TextAlignment.MiddleCenter);
        label.bold = true;
        label.raycastTarget = false;
        warning.line = plate.gameObject;
        plate.gameObject.SetActive(false);
        return warning;
    }

    /// <summary>
    /// The order decides which canvas is drawn over which, and HintCanvasController also compares
    /// it to find dialogs, so a new canvas needs an order chosen with both in mind.
    /// </summary>
    internal static Canvas NewCanvas(Scene scene, string name, int order)
    {
        var canvas = new GameObject(name, scene).AddComponent<Canvas>();
        canvas.sortingOrder = order;
        return canvas;
    }

    private static ResourcesPanelController ResourcesPanel(Transform hud)
    {
        // The panel is stretched over the whole canvas so that the counters' corner anchors mean
        // the screen's corners.
        var panel = Stretch(hud, "ResourcesPanel").gameObject.AddComponent<ResourcesPanelController>();
        var area = panel.transform;

        // The left column is stacked by hand with gaps of 8 units: coins from 14 to 70, rubies
        // from 78 to 126, heart from 134 to 182. Changing one height or top means moving the
        // counters below it.
        var (coins, coinIcon, coinsLabel) = Counter(area, "Coins", TopLeft, new Vector2(14f, 14f), new Vector2(164f, 56f), Color.white, "coin");
        panel.coinsGO = coins;
        panel.coinImage = coinIcon;
        panel.coinsLabel = coinsLabel;
        (panel.coinsIncreaseLabel, panel.coinsDecreaseLabel) = Templates(coins.transform);

        var (rubies, rubyIcon, rubyLabel) = Counter(area, "Rubys", TopLeft, new Vector2(14f, 78f), new Vector2(150f, 48f), Color.white, "ruby");
        panel.rubyImage = rubyIcon;
        panel.rubyLabel = rubyLabel;
        (panel.rubyIncreaseLabel, panel.rubyDecreaseLabel) = Templates(rubies.transform);

        var (heart, heartIcon, hpLabel) = Counter(area, "Heart", TopLeft, new Vector2(14f, 134f), new Vector2(130f, 48f), Color.white, "heart");
        panel.heartGO = heart;
        panel.hpImage = heartIcon;
        panel.hpLabel = hpLabel;
        (panel.hpIncreaseLabel, panel.hpDecreaseLabel) = Templates(heart.transform);

        // Narrow enough that the 0.3-screen slide of the side panels takes it fully out of view.
        var (blocks, blocksIcon, blocksLabel) = Counter(area, "Blocks", TopRight, new Vector2(-14f, 14f), new Vector2(146f, 56f), Color.white, "blocks");
        // The plate's left edge is 14 + 146 = 160 units from the right edge of the screen, and 0.3
        // of the 540 unit reference width is 162, so only 2 units are spare. The backpack panel
        // has the same width and offset, hence the same limit.
        panel.blocksGO = blocks;
        panel.blocksImage = blocksIcon;
        panel.blocksLabel = blocksLabel;
        (panel.blocksIncreaseLabel, panel.blocksDecreaseLabel) = Templates(blocks.transform);
        return panel;
    }

    private static ShowelPanelController ShowelPanel(Transform hud)
    {
        var panel = Stretch(hud, "ShowelPanel").gameObject.AddComponent<ShowelPanelController>();
        var area = panel.transform;
        var (plate, icon, counter) = Counter(area, "Shovels", TopCentre, new Vector2(0f, 14f), new Vector2(150f, 66f), Color.white, ShovelPictures.ForPower(0));
        // Replaces the size of 30 that Counter sets. The icon is 66 - 16 = 50 units wide here,
        // which leaves 150 - 50 - 26 = 74 units for the number.
        counter.fontSize = 38f;
        panel.showelImage = icon;
        panel.showelCounter = counter;
        (panel.shovelIncreaseLabel, panel.shovelDecreaseLabel) = Templates(plate.transform);

        // The centre column runs down from the shovel plate, which ends at 14 + 66 = 80: this
        // badge takes 88 to 132, the stage label starts at 150, the depth plate at 200 and the
        // banners at 252.
        var badge = Box(area, "FreeTime", TopCentre, TopCentre, new Vector2(0f, 88f), new Vector2(132f, 44f), FreeTime, "rounded");
        Text(badge.transform, "Caption", MiddleLeft, MiddleLeft, new Vector2(10f, 0f), new Vector2(54f, 40f), 18f, Color.white, "FREE", TextAlignment.MiddleLeft);
        panel.freeTimeCounter = Text(badge.transform, "Counter", MiddleRight, MiddleRight, new Vector2(-10f, 0f), new Vector2(64f, 40f), 28f, Color.white, "0", TextAlignment.MiddleRight);
        panel.freeTimeGO = badge.gameObject;
        return panel;
    }

    private static BackPackPanelController BackPackPanel(Transform hud)
    {
        // Unlike the resources and shovel panels, this one has a rect of its own size instead of a
        // stretched one. Plate, icon and labels are its children, so moving the panel carries them
        // along.
        var panel = new GameObject("BackPackPanel", hud).AddComponent<BackPackPanelController>();
        // Under the blocks counter at the right edge, so that moving it aside by 0.3 screens takes it out of view.
        panel.gameObject.AddComponent<RectTransform>().SetAnchors(TopRight, TopRight, TopRight, new Vector2(-14f, 78f), new Vector2(146f, 48f));
        var plate = Box(panel.transform, "Plate", MiddleLeft, MiddleLeft, Vector2.Zero, new Vector2(146f, 48f), Plate, "rounded");
        plate.raycastTarget = false;
        panel.BPIcon = Box(panel.transform, "Icon", MiddleLeft, Middle, new Vector2(26f, 0f), new Vector2(38f, 38f), Color.white, "backpack");
        panel.bpCapacity = Text(panel.transform, "Count", MiddleLeft, MiddleLeft, new Vector2(50f, 0f), new Vector2(56f, 44f), 30f, Color.white, "0", TextAlignment.MiddleLeft);
        // Despite its field's name, this label is built with the caption ORE and not a number; the
        // count is the label before it.
        panel.maxBpCapacity = Text(panel.transform, "Ore", MiddleRight, MiddleRight, new Vector2(-10f, 2f), new Vector2(48f, 40f), 18f, Color.FromBytes(230, 214, 180), "ORE", TextAlignment.MiddleRight);
        return panel;
    }

    // The miner's depth stands on a plate of its own with a caption, apart from the backpack, so "47/50"
    // does not read as the backpack's fill; the plate shows only while there is a depth.
    private static Label DepthPanel(Transform hud)
    {
        // The component sits on an outer panel that stays active, and only the plate inside it is
        // switched off, so hiding the plate does not switch off the component's own object.
        var panel = new GameObject("DepthPanel", hud).AddComponent<DepthPlate>();
        panel.gameObject.AddComponent<RectTransform>().SetAnchors(TopCentre, TopCentre, TopCentre, new Vector2(0f, 200f), new Vector2(196f, 40f));
        var plate = Box(panel.transform, "Plate", Middle, Middle, Vector2.Zero, new Vector2(196f, 40f), DepthBlue, "rounded");
        plate.raycastTarget = false;
        Text(plate.transform, "Caption", MiddleLeft, MiddleLeft, new Vector2(12f, 1f), new Vector2(70f, 36f), 17f, DepthCaption, "DEPTH", TextAlignment.MiddleLeft).bold = true;
        // The number is a child of the panel and not of the plate, made after it so that it is
        // drawn on top. Hiding the plate does not hide the label, which shows nothing only because
        // its text starts empty.
        var label = Text(panel.transform, "DepthLabel", MiddleRight, MiddleRight, new Vector2(-12f, 0f), new Vector2(110f, 36f), 26f, Color.white, "", TextAlignment.MiddleRight);
        label.bold = true;
        panel.plate = plate.gameObject;
        panel.label = label;
        plate.gameObject.SetActive(false);
        return label;
    }

    private static SkillsCanvasController SkillsPanels(Transform hud)
    {
        // The two skill panels are 124 units high with centres 72 above and below the middle of
        // the right edge, so they cover -134 to -10 and 10 to 134 and leave 20 units between them.
        var skills = Stretch(hud, "SkillsCanvas").gameObject.AddComponent<SkillsCanvasController>();
        var area = skills.transform;
        (skills.VEPanel, skills.VEButton, skills.VEActiveIcon, skills.VEPassiveImage, skills.VEAdIcon, skills.VELevelLabel, skills.VECountLabel, skills.VEIncreaseCounter, skills.VEDecreaseCounter) =
            SkillPanel(area, "VEPanel", new Vector2(-12f, -72f), Color.FromBytes(255, 140, 40));
        (skills.MGPanel, skills.MGButton, skills.MGActiveIcon, skills.MGPassiveImage, skills.MGAdIcon, skills.MGLevelLabel, skills.MGCountLabel, skills.MagnetIncreaseCounter, skills.MagnetDecreaseCounter) =
            SkillPanel(area, "MGPanel", new Vector2(-12f, 72f), Color.FromBytes(80, 150, 255));

        // Hidden until the level shows them with the profile's charges.
        skills.VEPanel.SetActive(false);
        skills.MGPanel.SetActive(false);
        return skills;
    }

    /// <summary>
    /// Builds one skill's panel and returns its parts without wiring them; the caller stores them
    /// in the controller's fields. The plate itself carries the button, so the whole panel can be
    /// pressed.
    /// </summary>
    private static (GameObject panel, Button button, GameObject active, GameObject passive, GameObject ad, Label level, Label count, Label plus, Label minus)
        SkillPanel(Transform parent, string name, Vector2 position, Color colour)
    {
        var plate = Box(parent, name, MiddleRight, MiddleRight, position, new Vector2(112f, 124f), Plate, "rounded");
        var button = plate.gameObject.AddComponent<Button>();
        var t = plate.transform;
        var level = Text(t, "Level", TopCentre, TopCentre, new Vector2(0f, 4f), new Vector2(108f, 28f), 20f, Color.white, "", TextAlignment.MiddleCenter);
        // The active and passive circles have the same place and size. The passive one is made
        // later and covers the other while both are on, so the controller has to show one of them
        // at a time.
        var active = Box(t, "Active", Middle, Middle, new Vector2(0f, 6f), new Vector2(58f, 58f), colour, "circle");
        var passive = Box(t, "Passive", Middle, Middle, new Vector2(0f, 6f), new Vector2(58f, 58f), Color.FromBytes(110, 110, 118), "circle");
        // The pivot is the badge's middle, so the offset places its centre 14 units inside the
        // plate's right edge. At 40 wide it sticks out by 6 units, which fits in the 12 that the
        // plate keeps from the screen's edge.
        var ad = Box(t, "Ad", TopRight, Middle, new Vector2(-14f, 46f), new Vector2(40f, 26f), Color.FromBytes(255, 214, 64), "rounded");
        Text(ad.transform, "Caption", Middle, Middle, Vector2.Zero, new Vector2(40f, 26f), 16f, Color.FromBytes(60, 40, 0), "AD", TextAlignment.MiddleCenter).bold = true;
        var countBadge = Box(t, "CountBadge", BottomRight, Middle, new Vector2(-20f, -18f), new Vector2(36f, 30f), Color.FromBytes(30, 30, 36), "rounded");
        var count = Text(countBadge.transform, "Count", Middle, Middle, Vector2.Zero, new Vector2(36f, 30f), 22f, Color.white, "0", TextAlignment.MiddleCenter);
        // These pictures lie over the plate that has the button; taking them out of raycasts lets
        // a press on them reach it.
        foreach (var image in new[] { active, passive, ad, countBadge })
        {
            image.raycastTarget = false;
        }

        // The float labels rise beside the panel, on its left.
        var plus = Text(t, "Plus", MiddleLeft, MiddleRight, new Vector2(-6f, 10f), new Vector2(70f, 36f), 28f, Plus, "", TextAlignment.MiddleRight);
        // Anchored to the plate's left edge but with the pivot at the label's right, so the text
        // ends 6 units outside the plate. Unlike the labels from Templates, these two are not
        // switched off here; they start with empty text on a panel that is hidden.
        var minus = Text(t, "Minus", MiddleLeft, MiddleRight, new Vector2(-6f, 10f), new Vector2(70f, 36f), 28f, Minus, "", TextAlignment.MiddleRight);
        plus.bold = minus.bold = true;
        // The order has to match the tuple assignments in SkillsPanels. Neighbouring parts share a
        // type, such as active, passive and ad, or level, count, plus and minus, so a swap would
        // still compile and show the wrong object.
        return (plate.gameObject, button, active.gameObject, passive.gameObject, ad.gameObject, level, count, plus, minus);
    }

    private static PrepareLevelCanvasController PrepareScreen(Transform canvas)
    {
        var screen = Stretch(canvas, "PrepareLevelPanel").gameObject.AddComponent<PrepareLevelCanvasController>();
        var t = screen.transform;
        var title = Text(t, "Title", TopCentre, TopCentre, new Vector2(0f, 200f), new Vector2(500f, 70f), 56f, Gold, "DEEP SHAFT", TextAlignment.MiddleCenter);
        title.bold = true;
        Text(t, "Subtitle", TopCentre, TopCentre, new Vector2(0f, 264f), new Vector2(500f, 36f), 24f, Color.white, "Upgrade, then dig!", TextAlignment.MiddleCenter);

        var (coins, coinIcon, coinsLabel) = Counter(t, "Coins", TopRight, new Vector2(-14f, 78f), new Vector2(164f, 56f), Color.white, "coin");
        // The icon and label are wired although the counter is hidden below, so the controller's
        // fields are filled and can be written to without showing a second count.
        screen.coinImage = coinIcon;
        screen.coinsLabel = coinsLabel;
        (screen.coinsIncreaseLabel, screen.coinsDecreaseLabel) = Templates(coins.transform);
        // The HUD's counter at the top left already shows the coins: a second count only makes the player compare them.
        coins.SetActive(false);

        // An empty holder for the shop's content. On the 960 unit reference it covers 330 to 710,
        // just above the TOOLS and GEMS buttons, which start at 960 - 176 - 70 = 714; a taller
        // area would run under them.
        var shop = new GameObject("ShopArea", t);
        shop.AddComponent<RectTransform>().SetAnchors(Middle, Middle, Middle, new Vector2(0f, 40f), new Vector2(500f, 380f));
        screen.shopArea = shop.transform;

        screen.statsButton = MakeButton(t, "StatsButton", TopLeft, TopLeft, new Vector2(14f, 144f), new Vector2(100f, 50f), Plate, "STATS", 22f);
        screen.settingsButton = MakeButton(t, "SettingsButton", TopRight, TopRight, new Vector2(-14f, 144f), new Vector2(120f, 50f), Plate, "Settings", 22f);
        screen.toolsShopButton = MakeButton(t, "ToolsShopButton", BottomLeft, BottomLeft, new Vector2(24f, -176f), new Vector2(160f, 70f), ShopBlue, "TOOLS", 28f);
        screen.gemShopButton = MakeButton(t, "GemShopButton", BottomRight, BottomRight, new Vector2(-24f, -176f), new Vector2(160f, 70f), Ruby, "GEMS", 28f);
        // Its top edge is 56 + 96 = 152 units above the bottom, which leaves 24 units below the
        // TOOLS and GEMS buttons at 176.
        screen.playButton = MakeButton(t, "PlayButton", BottomCentre, BottomCentre, new Vector2(0f, -56f), new Vector2(280f, 96f), PlayGreen, "PLAY", 48f);
        screen.playButton.isDefault = true;
        return screen;
    }

    private static FingerCanvasController FingerScreen(Transform canvas)
    {
        var screen = Stretch(canvas, "FingerPanel").gameObject.AddComponent<FingerCanvasController>();
        var t = screen.transform;

        // The finger points at the shovel-capacity upgrade, which sits at the shop's top left.
        screen.startPoint = Marker(t, "StartPoint", new Vector2(40f, 120f), -20f);
        // Offsets count from the screen's centre, so on the reference this point is at (150, 420).
        // That lies in the upper left part of the shop area, which covers 20 to 520 across and 330
        // to 710 down; moving the shop area means moving this marker too.
        screen.endPoint = Marker(t, "EndPoint", new Vector2(-120f, -60f), -10f);
        var finger = new GameObject("Finger", t);
        // The pivot is the top centre, where the fingertip is, so placing the finger on a marker
        // puts the tip there and a turn swings the hand around the tip.
        finger.AddComponent<RectTransform>().SetAnchors(Middle, Middle, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(44f, 90f));
        var skin = Color.FromBytes(255, 214, 178);
        Box(finger.transform, "Hand", BottomCentre, BottomCentre, Vector2.Zero, new Vector2(64f, 56f), skin, "rounded").raycastTarget = false;
        // The pointer covers 0 to 56 of the 90 unit height and the hand 34 to 90, so they overlap
        // by 22 units and read as one shape in the same colour.
        Box(finger.transform, "Pointer", TopCentre, TopCentre, Vector2.Zero, new Vector2(24f, 56f), skin, "rounded").raycastTarget = false;
        screen.finger = finger;
        return screen;
    }

    private static HintCanvasController HintScreen(Transform canvas)
    {
        var screen = Stretch(canvas, "HintPanel").gameObject.AddComponent<HintCanvasController>();
        var t = screen.transform;
        // The fields filled here are the ones showPowerupHint chooses from by power-up type. A
        // field left null makes that type show no banner, without an error.
        screen.VEHint = Hint(t, "VEHint", Color.FromBytes(255, 140, 40), "VERTICAL BLAST", "Breaks the column below you");
        screen.MagnetHint = Hint(t, "MagnetHint", Color.FromBytes(80, 150, 255), "MAGNET", "Pulls in the cubes around you");
        screen.BombHint = Hint(t, "BombHint", Color.FromBytes(230, 70, 60), "LINE BLAST", "Breaks the whole row");
        screen.FreeTimeHint = Hint(t, "FreeTimeHint", FreeTime, "FREE TIME", "Dig without spending shovels");
        screen.RocketsHint = Hint(t, "RocketsHint", Color.FromBytes(170, 110, 230), "ROCKETS", "Three rockets blast the cubes");

        var record = Box(t, "MaxChainHint", TopCentre, TopCentre, new Vector2(0f, BannerTop), new Vector2(420f, 104f), HintPlate, "rounded");
        record.raycastTarget = false;
        // Both captions take the same place and are left on. HintCanvasController switches one on
        // and the other off in FillRecord before it shows the banner, so they are not seen on top
        // of each other.
        var great = Text(record.transform, "GreatChain", TopCentre, TopCentre, new Vector2(0f, 8f), new Vector2(400f, 40f), 30f, Gold, "GREAT CHAIN!", TextAlignment.MiddleCenter);
        var newRecord = Text(record.transform, "NewMaxChain", TopCentre, TopCentre, new Vector2(0f, 8f), new Vector2(400f, 40f), 30f, Gold, "NEW RECORD CHAIN!", TextAlignment.MiddleCenter);
        great.bold = newRecord.bold = true;
        screen.greatChainCaption = great.gameObject;
        screen.newMaxChainCaption = newRecord.gameObject;
        // The caption covers 8 to 48 of the 104 unit plate and this value 48 to 98, so the two
        // lines meet without overlapping; a larger box for either would collide.
        screen.maxChainLabel = Text(record.transform, "Value", BottomCentre, BottomCentre, new Vector2(0f, -6f), new Vector2(400f, 50f), 42f, Color.white, "0", TextAlignment.MiddleCenter);
        screen.maxChainLabel.bold = true;
        screen.MaxChainHint = record.gameObject;
        record.gameObject.SetActive(false);
        return screen;
    }

    // The banners' band: under the depth plate, above the miner's row (the camera keeps the miner near the middle).
    private const float BannerTop = 252f;

    // A power-up hint: its colour's badge beside a title and a line on what it does; every hint rests at the same place.
    private static GameObject Hint(Transform parent, string name, Color colour, string title, string line)
    {
        // The top centre pivot keeps the upper edge in place while the controller scales the
        // banner from 0 to 1, so it grows downwards from 252, 12 units under the depth plate. The
        // banner starts hidden because the controller switches it on when its turn comes.
        var plate = Box(parent, name, TopCentre, TopCentre, new Vector2(0f, BannerTop), new Vector2(460f, 104f), HintPlate, "rounded");
        plate.raycastTarget = false;
        Box(plate.transform, "Badge", MiddleLeft, Middle, new Vector2(52f, 0f), new Vector2(70f, 70f), colour, "circle").raycastTarget = false;
        // The texts start at 100, clear of the badge that covers 17 to 87, and end at 450 on a
        // plate 460 wide. A longer title or line has to fit in those 350 units.
        var heading = Text(plate.transform, "Title", TopLeft, TopLeft, new Vector2(100f, 12f), new Vector2(350f, 40f), 30f, colour, title, TextAlignment.MiddleLeft);
        heading.bold = true;
        Text(plate.transform, "Line", BottomLeft, BottomLeft, new Vector2(100f, -12f), new Vector2(350f, 36f), 22f, Color.white, line, TextAlignment.MiddleLeft);
        plate.gameObject.SetActive(false);
        return plate.gameObject;
    }

    /// <summary>A full-screen veil behind a dialog, black and clear until the screen fades it in.</summary>
    internal static Image Backdrop(Transform parent)
    {
        // Must be made before the dialog's other children so that they are drawn over it. Its
        // raycastTarget is not switched off as it is on the decorative plates.
        var backdrop = Stretch(parent, "Backdrop").gameObject.AddComponent<Image>();
        backdrop.color = Color.black.WithAlpha(0f);
        return backdrop;
    }

    private static TutorialCanvasController TutorialScreen(Transform canvas)
    {
        var screen = Stretch(canvas, "TutorialPanel").gameObject.AddComponent<TutorialCanvasController>();
        var t = screen.transform;
        screen.bgImage = Backdrop(t);

        // On the reference the card covers 90 to 750 and the play button below it starts at 960 -
        // 60 - 96 = 804.
        var card = Box(t, "TutorialImage", Middle, Middle, new Vector2(0f, -60f), new Vector2(500f, 660f), Color.FromBytes(250, 244, 228), "rounded");
        card.raycastTarget = false;
        var heading = Text(card.transform, "Heading", TopCentre, TopCentre, new Vector2(0f, 20f), new Vector2(460f, 56f), 42f, Color.FromBytes(70, 44, 24), "HOW TO DIG", TextAlignment.MiddleCenter);
        heading.bold = true;
        // The cubes fill the card from 86 to 256, between the heading that ends at 76 and the text
        // that starts at 268.
        Cubes(card.transform);
        var lines = new[]
        {
            "Arrows or WASD, drag the round pad,",
            "or a gamepad: dig left, right, down.",
            "Touching cubes of one colour",
            "break together; each dig costs shovels.",
            "Ore fills the backpack: sell it!",
            "Grab loot, dodge monsters.",
        };
        // Six lines at a step of 36 end at 268 + 180 + 34 = 482, just above the pictured items at
        // 496. A seventh line would cover 484 to 518 and run into the first item, so adding one
        // means moving the items as well.
        for (var i = 0; i < lines.Length; i++)
        {
            Text(card.transform, "Line" + i, TopCentre, TopCentre, new Vector2(0f, 268f + 36f * i), new Vector2(470f, 34f), 22f, TutorialInk, lines[i], TextAlignment.MiddleCenter);
        }

        // One line each for what the shaft holds besides the cubes, with its look beside it.
        var rock = TutorialItem(card.transform, "Rock", 0, "Grey stone is rock: nothing digs it.", ShaftLooks.CubeColors[4], "rounded");
        // A plain strip with no picture id, laid over the icon to mark it as stone. The icon uses
        // entry 4 of CubeColors, which the little cube field above does not use.
        Box(rock.transform, "Courses", Middle, Middle, Vector2.Zero, new Vector2(30f, 4f), Color.FromBytes(110, 110, 110), null).raycastTarget = false;
        var chest = TutorialItem(card.transform, "Chest", 1, "Reach the gold chest at the bottom.", Color.FromBytes(236, 180, 40), "rounded");
        Box(chest.transform, "Lid", Middle, Middle, new Vector2(0f, -4f), new Vector2(36f, 5f), Color.FromBytes(140, 90, 20), null).raycastTarget = false;
        TutorialItem(card.transform, "Hearts", 2, "Hearts: your health in a fight.", Color.white, "heart");
        screen.tutorialImage = card.gameObject;
        screen.playButton = MakeButton(t, "PlayButton", BottomCentre, BottomCentre, new Vector2(0f, -60f), new Vector2(280f, 96f), PlayGreen, "PLAY", 48f);
        return screen;
    }

    private static readonly Color TutorialInk = Color.FromBytes(60, 52, 44);

    // A little field of cubes on the tutorial card, coloured and marked as in the shaft: one chain of red cubes among the others.
    private static void Cubes(Transform card)
    {
        // One number picks the cube colour, the emblem colour and the emblem's shape, so this
        // array's order must agree with the tables in ShaftLooks, and a grid value above 3 would
        // run past its end.
        string[] emblems = ["circle", "triangle", "square", "diamond"];
        // Rows run from top to bottom. Colour 0 forms a touching group of three, at row 0 columns
        // 1 and 2 and row 1 column 1, and a pair at the right end of row 2.
        int[,] grid = { { 1, 0, 0, 2 }, { 3, 0, 1, 2 }, { 2, 3, 0, 0 } };
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 4; column++)
            {
                var colour = grid[row, column];
                // The four columns are centred at -96, -32, 32 and 96, even on both sides of the
                // card's middle. Cubes of 56 by 54 on steps of 64 and 58 leave gaps of 8 across
                // and 4 down.
                var position = new Vector2(-96f + 64f * column, 86f + 58f * row);
                var cube = Box(card, $"Cube{row}{column}", TopCentre, TopCentre, position, new Vector2(56f, 54f), ShaftLooks.CubeColors[colour], "rounded");
                cube.raycastTarget = false;
                Box(cube.transform, "Emblem", Middle, Middle, Vector2.Zero, new Vector2(24f, 24f), ShaftLooks.EmblemColors[colour], emblems[colour]).raycastTarget = false;
            }
        }
    }

    // A line of the card's lower part with a small picture at its left.
    private static Image TutorialItem(Transform card, string name, int index, string text, Color colour, string picture)
    {
        // The three items start at 496, 542 and 588, and the last ends at 626 on a card 660 high,
        // so a fourth at 634 to 672 would stick out below it.
        var top = 496f + 46f * index;
        var icon = Box(card, name, TopLeft, TopLeft, new Vector2(24f, top), new Vector2(40f, 38f), colour, picture);
        icon.raycastTarget = false;
        Text(card, name + "Line", TopLeft, TopLeft, new Vector2(74f, top), new Vector2(410f, 38f), 21f, TutorialInk, text, TextAlignment.MiddleLeft);
        return icon;
    }

    // A counter plate: a dark rounded plate holding an icon at its left and a number beside it.
    internal static (GameObject plate, Image icon, Label label) Counter(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color iconColour, string? picture)
    {
        var plate = Box(parent, name, anchor, anchor, position, size, Plate, "rounded");
        plate.raycastTarget = false;
        // The icon is a square with 8 units free above, below and to its left, and the label takes
        // the rest up to 8 units from the right edge. A 164 by 56 plate gives an icon of 40
        // centred at 28 and a label from 58 to 156. The height must exceed 16 and the width the
        // icon's size plus 26, or a part gets no room.
        var iconSize = size.Y - 16f;
        var icon = Box(plate.transform, "Icon", MiddleLeft, Middle, new Vector2(8f + iconSize / 2f, 0f), new Vector2(iconSize, iconSize), iconColour, picture);
        icon.raycastTarget = false;
        var label = Text(plate.transform, "Count", MiddleLeft, MiddleLeft, new Vector2(iconSize + 18f, 0f), new Vector2(size.X - iconSize - 26f, size.Y - 4f), 30f, Color.white, "0", TextAlignment.MiddleLeft);
        label.bold = true;
        return (plate.gameObject, icon, label);
    }

    // The plus and minus templates sit just under a counter, so they rise over it.
    internal static (Label plus, Label minus) Templates(Transform plate)
    {
        // The parent's bottom centre is joined to the label's top centre, so the label hangs 4
        // units below the plate. Plus and minus share that place and differ only in name and
        // colour.
        var plus = Text(plate, "Plus", BottomCentre, TopCentre, new Vector2(10f, 4f), new Vector2(120f, 36f), 28f, Plus, "", TextAlignment.MiddleCenter);
        var minus = Text(plate, "Minus", BottomCentre, TopCentre, new Vector2(10f, 4f), new Vector2(120f, 36f), 28f, Minus, "", TextAlignment.MiddleCenter);
        plus.bold = minus.bold = true;

        // Hidden from the start, also on a screen whose controller wakes only when first shown.
        plus.gameObject.SetActive(false);
        minus.gameObject.SetActive(false);
        return (plus, minus);
    }

    internal static Button MakeButton(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, Color colour, string caption, float fontSize)
    {
        // The face is left as a raycast target, unlike other plates, because the button on it
        // needs the presses. No click handler is added here; that is left to the screen's
        // controller, as GemShopCanvasController does in Awake.
        var face = Box(parent, name, anchor, pivot, position, size, colour, "rounded");
        var button = face.gameObject.AddComponent<Button>();
        var label = Text(face.transform, "Caption", Middle, Middle, Vector2.Zero, size, fontSize, Color.white, caption, TextAlignment.MiddleCenter);
        label.bold = true;
        return button;
    }

    private static Transform Marker(Transform parent, string name, Vector2 position, float angle)
    {
        var marker = new GameObject(name, parent);
        // A marker has no size and draws nothing; only its position and angle matter to the screen
        // that reads them.
        marker.AddComponent<RectTransform>().SetAnchors(Middle, Middle, Middle, position, Vector2.Zero);
        marker.transform.localEulerAngles = new Vector3(0f, 0f, angle);
        return marker.transform;
    }

    internal static Transform Stretch(Transform parent, string name)
    {
        var go = new GameObject(name, parent);
        // The anchors span the parent from corner to corner and both offset and extra size are
        // zero, so the rect follows its parent at any window size. Children can then anchor to the
        // screen's edges through it.
        go.AddComponent<RectTransform>().SetAnchors(Vector2.Zero, Vector2.One, Middle, Vector2.Zero, Vector2.Zero);
        return go.transform;
    }

    internal static Image Box(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, Color colour, string? picture)
    {
        var image = new GameObject(name, parent).AddComponent<Image>();
        // The anchor is passed as both minimum and maximum, so the box keeps its given size and
        // only its place follows the parent. The pivot is the point of the box that lands on the
        // anchor plus the offset: TopRight for both with x -14 leaves a margin of 14 at the right.
        image.rectTransform.SetAnchors(anchor, anchor, pivot, position, size);
        image.color = colour;
        image.pictureId = picture;
        return image;
    }

    /// <summary>A bold white line of text across the top of the screen, below the counters.</summary>
    private static Label TopLine(Transform hud, string name, float top, float fontSize)
    {
        // The height is 1.3 times the font size, so the stage label at 34 is 44.2 high and ends at
        // 194.2, just above the depth plate at 200.
        var label = Text(hud, name, TopCentre, TopCentre, new Vector2(0f, top), new Vector2(500f, fontSize * 1.3f), fontSize, Color.white, "", TextAlignment.MiddleCenter);
        label.bold = true;
        return label;
    }

    internal static Label Text(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, float fontSize, Color colour, string text, TextAlignment alignment)
    {
        var label = new GameObject(name, parent).AddComponent<Label>();
        // The rect comes from the caller and is not fitted to the text, so a longer caption or a
        // larger font needs a larger size from the caller. Labels filled in play are made with
        // empty text or a 0.
        label.rectTransform.SetAnchors(anchor, anchor, pivot, position, size);
        label.fontSize = fontSize;
        label.color = colour;
        label.text = text;
        label.alignment = alignment;
        return label;
    }
}

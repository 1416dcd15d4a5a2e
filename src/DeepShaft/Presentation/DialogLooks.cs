using System.Numerics;
using DeepShaft.Model;
using DeepShaft.Platform;
using static DeepShaft.Presentation.HudLooks;

namespace DeepShaft.Presentation;

/// <summary>
/// Makes the screens that end a run in code, in the HUD's style: the sale of the ore, the add-moves
/// dialog, the player-killed screen, the unlock-next-level button and the settings, on the 540 x 960
/// portrait reference. Backdrops darken what lies behind and take its presses; every screen starts hidden.
/// </summary>
public static class DialogLooks
{
    public static readonly Color Banner = Color.FromBytes(255, 200, 48);
    public static readonly Color BannerText = Color.FromBytes(70, 44, 24);
    public static readonly Color Danger = Color.FromBytes(196, 52, 60);
    public static readonly Color AdYellow = Color.FromBytes(255, 214, 64);

    // The dialogs' backdrops are white in their controllers' hands (faded in by alpha); this tint makes them a dim veil.
    private static readonly Color Veil = new(0.06f, 0.05f, 0.09f, VeilAlpha);
    private static readonly Color KilledVeil = new(0.16f, 0.03f, 0.05f, VeilAlpha);

    // The sale's tiles stand 13 % of the width apart (70 at 540): a little narrower, so they never touch.
    private const float OreTileWidth = 66f;
    private static readonly Color IconRim = Color.FromBytes(200, 200, 212);

    public static DialogScreens Build(Scene scene)
    {
        using var build = scene.BeginBuild();
        var screens = new DialogScreens
        {
            sellLootCanvasController = SellLootScreen(NewCanvas(scene, "SellLootCanvas", 8).transform),
            endLevelCanvasController = EndLevelScreen(NewCanvas(scene, "EndLevelCanvas", 7).transform),
            playerKillCanvasController = PlayerKillScreen(NewCanvas(scene, "PlayerKillCanvas", 7).transform),
            unlockNextLevelCanvasScript = UnlockScreen(NewCanvas(scene, "UnlockNextLevelCanvas", 3).transform),
            // Over the pause screen, which opens them.
            settingsCanvasController = SettingsScreen(NewCanvas(scene, "SettingsCanvas", PauseLooks.SortingOrder + 1).transform),
            statisticsCanvasController = StatisticsScreen(NewCanvas(scene, "StatisticsCanvas", PauseLooks.SortingOrder + 1).transform),
            // Over every dialog an ad can come back to, under the tutorial and the pause screen.
            adOutcomeCaption = AdOutcome(NewCanvas(scene, "AdOutcomeCanvas", 9)),
        };
        screens.sellLootCanvasController.gameObject.SetActive(false);
        screens.endLevelCanvasController.gameObject.SetActive(false);
        screens.playerKillCanvasController.gameObject.SetActive(false);
        screens.unlockNextLevelCanvasScript.gameObject.SetActive(false);
        screens.settingsCanvasController.gameObject.SetActive(false);
        screens.statisticsCanvasController.gameObject.SetActive(false);
        return screens;
    }

    /// <summary>The caption that floats up when no ad is ready, from the top of the element it is cloned under.</summary>
    public static Prefab<Label> NoAdCaption() => NoAdCaption("NO AD RIGHT NOW, TRY LATER", 360f);

    /// <summary>The same caption with another wording, for a narrow element near the screen's edge.</summary>
    internal static Prefab<Label> NoAdCaption(string text, float width) => new("NoAdCaption", root =>
    {
        var label = root.AddComponent<Label>();
        label.rectTransform.SetAnchors(TopCentre, TopCentre, BottomCentre, new Vector2(0f, -6f), new Vector2(width, 40f));
        label.fontSize = 26f;
        label.bold = true;
        label.color = Minus;
        label.text = text;
        label.raycastTarget = false;
        return label;
    });

    // On the canvas itself: with no caption up it holds no shown screen, so it never passes for an open dialog.
    private static AdOutcomeCaption AdOutcome(Canvas canvas)
    {
        var outcome = canvas.gameObject.AddComponent<AdOutcomeCaption>();
        outcome.earned = AdOutcomeText("REWARD EARNED", Gold);
        outcome.closedEarly = AdOutcomeText("NO REWARD: AD CLOSED EARLY", Minus);
        return outcome;
    }

    // Across the middle of the screen; it rises clear of the counters at the top before it goes.
    private static Prefab<Label> AdOutcomeText(string text, Color colour) => new("AdOutcomeText", root =>
    {
        var label = root.AddComponent<Label>();
        label.rectTransform.SetAnchors(Middle, Middle, Middle, Vector2.Zero, new Vector2(500f, 48f));
        label.fontSize = 30f;
        label.bold = true;
        label.color = colour;
        label.text = text;
        return label;
    });

    /// <summary>
    /// The caption of a purchase the coins cannot pay, cloned under a coin counter near the top: it starts
    /// below the counter and floats up to it.
    /// </summary>
    public static Prefab<Label> NotEnoughCoinsCaption() =>
        NotEnoughCoins(BottomLeft, TopLeft, new Vector2(-40f, 200f), new Vector2(300f, 40f), TextAlignment.MiddleLeft);

    /// <summary>The same caption cloned under a shop's area: centred over its top edge, one line high.</summary>
    public static Prefab<Label> NotEnoughCoinsOverShop() =>
        NotEnoughCoins(TopCentre, BottomCentre, Vector2.Zero, new Vector2(500f, 30f), TextAlignment.MiddleCenter);

    private static Prefab<Label> NotEnoughCoins(Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, TextAlignment alignment) => new("NotEnoughCoinsCaption", root =>
    {
        var label = root.AddComponent<Label>();
        label.rectTransform.SetAnchors(anchor, anchor, pivot, position, size);
        label.fontSize = 28f;
        label.bold = true;
        label.color = Minus;
        label.text = "NOT ENOUGH COINS";
        label.alignment = alignment;
        return label;
    });

    /// <summary>One tile of the sale: an ore icon on a plate, its name, the count above the pile's price.</summary>
    public static Prefab<ContentLootPanelScript> OreTile() => new("OreTile", root =>
    {
        root.AddComponent<RectTransform>().SetAnchors(Middle, Middle, Middle, Vector2.Zero, new Vector2(OreTileWidth, 148f));
        var tile = root.AddComponent<ContentLootPanelScript>();
        tile.bgImage = Box(root.transform, "Plate", Middle, Middle, Vector2.Zero, new Vector2(OreTileWidth, 148f), Plate, "rounded");
        tile.bgImage.raycastTarget = false;
        var icons = new GameObject[12];
        for (var i = 0; i < icons.Length; i++)
        {
            // A light rim under every icon: coal is nearly as dark as the plate and would vanish on it.
            var rim = Box(root.transform, "Icon" + i, TopCentre, TopCentre, new Vector2(0f, 6f), new Vector2(48f, 48f), IconRim, "circle");
            rim.raycastTarget = false;
            Box(rim.transform, "Ore", Middle, Middle, Vector2.Zero, new Vector2(40f, 40f), ShaftLooks.OreColor((CubeContent)i), "circle").raycastTarget = false;
            icons[i] = rim.gameObject;
        }

        tile.contentImages = icons;
        tile.nameText = Text(root.transform, "Name", TopCentre, TopCentre, new Vector2(0f, 56f), new Vector2(OreTileWidth, 18f), 12f, IconRim, "", TextAlignment.MiddleCenter);
        tile.nameText.bold = true;
        tile.countText = Text(root.transform, "Count", TopCentre, TopCentre, new Vector2(0f, 76f), new Vector2(OreTileWidth, 28f), 22f, Color.white, "", TextAlignment.MiddleCenter);
        tile.priceText = Text(root.transform, "Price", BottomCentre, BottomCentre, new Vector2(0f, -8f), new Vector2(OreTileWidth, 28f), 20f, Gold, "", TextAlignment.MiddleCenter);
        tile.priceText.bold = true;
        return tile;
    });

    private static SellLootCanvasController SellLootScreen(Transform canvas)
    {
        var screen = Stretch(canvas, "SellLootPanel").gameObject.AddComponent<SellLootCanvasController>();
        var t = screen.transform;
        screen.blackBGGO = HudLooks.Backdrop(t);

        var window = Box(t, "Window", Middle, Middle, new Vector2(0f, -10f), new Vector2(500f, 440f), HintPlate, "rounded");
        window.raycastTarget = false;
        screen.windowBG = window.transform;
        Text(window.transform, "Heading", TopCentre, TopCentre, new Vector2(0f, 20f), new Vector2(460f, 44f), 30f, Color.white, "ORE FOR SALE", TextAlignment.MiddleCenter).bold = true;
        var ores = new GameObject("Ores", window.transform);
        ores.AddComponent<RectTransform>().SetAnchors(Middle, Middle, Middle, new Vector2(0f, -50f), new Vector2(460f, 148f));
        screen.oresPanelGO = ores.transform;
        screen.oreBlockBaseObject = OreTile();

        // The coin stands over the total, both on the window's middle line: a number of any length stays centred.
        screen.coinGO = Box(window.transform, "Coin", BottomCentre, Middle, new Vector2(0f, -150f), new Vector2(44f, 44f), Color.white, "coin").gameObject;
        var total = Text(window.transform, "Total", BottomCentre, Middle, new Vector2(0f, -92f), new Vector2(460f, 64f), 56f, Gold, "", TextAlignment.MiddleCenter);
        total.bold = true;
        screen.totalPrice = total;

        var banner = Box(t, "Banner", TopCentre, TopCentre, new Vector2(0f, 110f), new Vector2(460f, 90f), Banner, "rounded");
        banner.raycastTarget = false;
        screen.BannerCaption = Text(banner.transform, "Caption", Middle, Middle, Vector2.Zero, new Vector2(440f, 80f), 44f, BannerText, "", TextAlignment.MiddleCenter);
        screen.BannerCaption.bold = true;
        screen.bannerGO = banner.gameObject;

        screen.claimX3Button = MakeButton(t, "ClaimX3Button", BottomCentre, BottomCentre, new Vector2(0f, -150f), new Vector2(300f, 92f), PlayGreen, "CLAIM x3", 40f);
        AdBadge(screen.claimX3Button.transform);
        screen.claimButton = MakeButton(t, "ClaimButton", BottomCentre, BottomCentre, new Vector2(0f, -60f), new Vector2(240f, 70f), ButtonPlate, "", 28f);
        // Enter takes the plain claim: the larger x3 button plays an ad, which a player must choose with intent.
        screen.claimButton.isDefault = true;
        var claim = screen.claimButton.transform;
        Text(claim, "Word", MiddleLeft, MiddleLeft, new Vector2(18f, 0f), new Vector2(100f, 60f), 28f, Color.white, "CLAIM", TextAlignment.MiddleLeft).bold = true;
        screen.claimButtonValue = Text(claim, "Value", MiddleRight, MiddleRight, new Vector2(-52f, 0f), new Vector2(90f, 60f), 28f, Gold, "0", TextAlignment.MiddleRight);
        screen.claimButtonValue.bold = true;
        Box(claim, "Coin", MiddleRight, Middle, new Vector2(-28f, 0f), new Vector2(32f, 32f), Color.white, "coin").raycastTarget = false;
        screen.adUnavailableLabel = NoAdCaption();
        return screen;
    }

    private static EndLevelCanvasController EndLevelScreen(Transform canvas)
    {
        var screen = Stretch(canvas, "EndLevelPanel").gameObject.AddComponent<EndLevelCanvasController>();
        var t = screen.transform;
        screen.bgImage = TintedBackdrop(t, Veil);

        // Narrow enough that a long reason, shrunk to this width, stays on the screen as the pulse grows it by a tenth.
        var pulse = Text(t, "OutOfShovels", TopCentre, Middle, new Vector2(0f, 270f), new Vector2(460f, 60f), 44f, Minus, EndLevelCanvasController.OutOfShovelsTitle, TextAlignment.MiddleCenter);
        pulse.bold = true;
        screen.textGO = pulse.transform;
        screen.titleLabel = pulse;

        var banner = Box(t, "Banner", TopCentre, TopCentre, new Vector2(0f, 110f), new Vector2(460f, 90f), Banner, "rounded");
        banner.raycastTarget = false;
        Text(banner.transform, "Caption", Middle, Middle, Vector2.Zero, new Vector2(440f, 80f), 42f, BannerText, "KEEP DIGGING?", TextAlignment.MiddleCenter).bold = true;
        screen.bannerGO = banner.transform;

        var panel = Box(t, "AddMovesPanel", Middle, Middle, new Vector2(0f, 40f), new Vector2(440f, 330f), HintPlate, "rounded");
        panel.raycastTarget = false;
        var p = panel.transform;
        Box(p, "Shovel", TopCentre, TopCentre, new Vector2(-60f, 30f), new Vector2(96f, 96f), Color.white, ShovelPictures.ForPower(0)).raycastTarget = false;
        Text(p, "Plus", TopCentre, TopCentre, new Vector2(60f, 30f), new Vector2(140f, 96f), 64f, Plus, "+20", TextAlignment.MiddleCenter).bold = true;
        Text(p, "Line", TopCentre, TopCentre, new Vector2(0f, 140f), new Vector2(420f, 40f), 24f, Color.white, "Watch an ad for 20 more shovels", TextAlignment.MiddleCenter);
        screen.adButton = MakeButton(p, "AdButton", BottomCentre, BottomCentre, new Vector2(0f, -28f), new Vector2(300f, 92f), PlayGreen, "WATCH AD", 40f);
        AdBadge(screen.adButton.transform);
        screen.addMovesPanel = panel.gameObject;

        screen.noButton = MakeButton(t, "NoButton", BottomCentre, BottomCentre, new Vector2(0f, -150f), new Vector2(240f, 72f), ButtonPlate, "NO, THANKS", 28f);
        screen.adUnavailableLabel = NoAdCaption();
        return screen;
    }

    private static PlayerKillCanvasController PlayerKillScreen(Transform canvas)
    {
        var screen = Stretch(canvas, "PlayerKillPanel").gameObject.AddComponent<PlayerKillCanvasController>();
        var t = screen.transform;
        screen.bgImage = TintedBackdrop(t, KilledVeil);

        var banner = Box(t, "Banner", TopCentre, TopCentre, new Vector2(0f, 200f), new Vector2(460f, 100f), Danger, "rounded");
        banner.raycastTarget = false;
        Text(banner.transform, "Caption", Middle, Middle, Vector2.Zero, new Vector2(440f, 90f), 40f, Color.white, "YOU WERE KILLED!", TextAlignment.MiddleCenter).bold = true;
        screen.bannerGO = banner.transform;
        Text(t, "Line", Middle, Middle, new Vector2(0f, -40f), new Vector2(480f, 80f), 26f, Color.white, "Your ore stays in the backpack.", TextAlignment.MiddleCenter);
        screen.buttonGO = MakeButton(t, "SurfaceButton", Middle, Middle, new Vector2(0f, 110f), new Vector2(320f, 92f), PlayGreen, "TO THE SURFACE", 34f);
        return screen;
    }

    private static UnlockNextLevelCanvasScript UnlockScreen(Transform canvas)
    {
        var screen = Stretch(canvas, "UnlockNextLevelPanel").gameObject.AddComponent<UnlockNextLevelCanvasScript>();
        screen.unlockButton = MakeButton(screen.transform, "UnlockButton", BottomCentre, BottomCentre, new Vector2(0f, -330f), new Vector2(320f, 80f), Banner, "NEXT LEVEL OPEN", 32f);
        return screen;
    }

    private static SettingsCanvasController SettingsScreen(Transform canvas)
    {
        var screen = Stretch(canvas, "SettingsPanel").gameObject.AddComponent<SettingsCanvasController>();
        var t = screen.transform;
        TintedBackdrop(t, Veil).color = Color.white;
        var card = Box(t, "Card", Middle, Middle, Vector2.Zero, new Vector2(440f, 820f), HintPlate, "rounded");
        card.raycastTarget = false;
        var c = card.transform;
        Text(c, "Heading", TopCentre, TopCentre, new Vector2(0f, 24f), new Vector2(400f, 56f), 42f, Gold, "SETTINGS", TextAlignment.MiddleCenter).bold = true;
        (screen.musicDownButton, screen.musicLabel, screen.musicUpButton) = VolumeRow(c, "Music", 100f);
        (screen.effectsDownButton, screen.effectsLabel, screen.effectsUpButton) = VolumeRow(c, "Effects", 180f);
        screen.muteButton = MakeButton(c, "MuteButton", TopCentre, TopCentre, new Vector2(0f, 260f), new Vector2(340f, 64f), ButtonPlate, "SOUND: ON", 28f);
        screen.muteLabel = screen.muteButton.GetComponentInChildren<Label>();
        screen.padButton = MakeButton(c, "PadButton", TopCentre, TopCentre, new Vector2(0f, 340f), new Vector2(340f, 64f), ButtonPlate, "PAD: AUTO", 28f);
        screen.padLabel = screen.padButton.GetComponentInChildren<Label>();
        screen.touButton = MakeButton(c, "TermsButton", TopCentre, TopCentre, new Vector2(0f, 440f), new Vector2(340f, 64f), ShopBlue, "TERMS OF USE", 28f);
        screen.ppButton = MakeButton(c, "PrivacyButton", TopCentre, TopCentre, new Vector2(0f, 520f), new Vector2(340f, 64f), ShopBlue, "PRIVACY POLICY", 28f);
        screen.supportButton = MakeButton(c, "SupportButton", TopCentre, TopCentre, new Vector2(0f, 600f), new Vector2(340f, 64f), ShopBlue, "SUPPORT", 28f);
        screen.closeButton = MakeButton(c, "CloseButton", BottomCentre, BottomCentre, new Vector2(0f, -30f), new Vector2(220f, 70f), ButtonPlate, "CLOSE", 28f);
        screen.closeButton.isCancel = true;
        return screen;
    }

    private const int StatisticsRows = 9;

    private static StatisticsCanvasController StatisticsScreen(Transform canvas)
    {
        var screen = Stretch(canvas, "StatisticsPanel").gameObject.AddComponent<StatisticsCanvasController>();
        var t = screen.transform;
        var veil = TintedBackdrop(t, Veil);
        veil.color = Color.white;
        var card = Box(t, "Card", Middle, Middle, Vector2.Zero, new Vector2(460f, 620f), HintPlate, "rounded");
        card.raycastTarget = false;
        var c = card.transform;
        Text(c, "Heading", TopCentre, TopCentre, new Vector2(0f, 24f), new Vector2(420f, 56f), 42f, Gold, "STATISTICS", TextAlignment.MiddleCenter).bold = true;
        screen.names = new Label[StatisticsRows];
        screen.values = new Label[StatisticsRows];
        for (var i = 0; i < StatisticsRows; i++)
        {
            var top = 100f + 44f * i;
            screen.names[i] = Text(c, "Name" + i, TopLeft, TopLeft, new Vector2(30f, top), new Vector2(260f, 40f), 24f, Color.white, "", TextAlignment.MiddleLeft);
            var value = Text(c, "Value" + i, TopRight, TopRight, new Vector2(-30f, top), new Vector2(160f, 40f), 26f, Gold, "", TextAlignment.MiddleRight);
            value.bold = true;
            screen.values[i] = value;
        }

        screen.closeButton = MakeButton(c, "CloseButton", BottomCentre, BottomCentre, new Vector2(0f, -24f), new Vector2(220f, 64f), ButtonPlate, "CLOSE", 28f);
        screen.closeButton.isCancel = true;
        return screen;
    }

    // A volume: "-", the name with the value, "+".
    private static (Button down, Label value, Button up) VolumeRow(Transform card, string name, float top)
    {
        var down = MakeButton(card, name + "DownButton", TopCentre, TopCentre, new Vector2(-135f, top), new Vector2(70f, 64f), ButtonPlate, "-", 36f);
        var value = Text(card, name + "Volume", TopCentre, TopCentre, new Vector2(0f, top), new Vector2(190f, 64f), 28f, Color.white, "", TextAlignment.MiddleCenter);
        value.bold = true;
        var up = MakeButton(card, name + "UpButton", TopCentre, TopCentre, new Vector2(135f, top), new Vector2(70f, 64f), ButtonPlate, "+", 36f);
        return (down, value, up);
    }

    // A full-screen veil: white and clear as the controllers want it, drawn through its tint.
    private static Image TintedBackdrop(Transform parent, Color tint)
    {
        var backdrop = HudLooks.Backdrop(parent);
        backdrop.color = Color.white.WithAlpha(0f);
        backdrop.tint = tint;
        return backdrop;
    }

    // The little yellow "AD" tag at a button's top right corner: this press plays an ad.
    private static void AdBadge(Transform button)
    {
        var badge = Box(button, "Ad", TopRight, Middle, new Vector2(-16f, 4f), new Vector2(48f, 30f), AdYellow, "rounded");
        badge.raycastTarget = false;
        Text(badge.transform, "Caption", Middle, Middle, Vector2.Zero, new Vector2(48f, 30f), 18f, Color.FromBytes(60, 40, 0), "AD", TextAlignment.MiddleCenter).bold = true;
    }
}

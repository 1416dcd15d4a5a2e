/*
 * Builds the whole zone-end object tree once and hands back its controller with the references
 * filled in, so that whoever shows the screen only has to set texts and switch objects on or off.
 * Build is the way in: it lays out the canvas, calls OfferBlock for each offer, and OfferBlock
 * calls PricePlate for the two plates that carry a price. The class keeps no changing state;
 * everything made is reached through the fields of the returned controller and its four offer
 * blocks. Positions are canvas units measured from the named anchor with y growing downwards, so a
 * negative y at a bottom anchor lifts an element off the edge.
 */
using System.Numerics;
using DeepShaft.Model;
using DeepShaft.Platform;
using static DeepShaft.Presentation.HudLooks;

namespace DeepShaft.Presentation;

/// <summary>
/// Makes the zone-end screen in code, in the HUD's style, on the 540 x 960 portrait reference: a banner,
/// the screen's own blocks counter, a row of four offers (three for blocks, the ad offer last) and the
/// play button at the bottom. The screen starts hidden.
/// </summary>
public static class ZoneEndLooks
{
    /// <summary>The offers stand in one row, this far apart, so that one, two or three of them centre by shifting.</summary>
    public const float BlockSpacing = 128f;

    /// <summary>
    /// Eight narrower than BlockSpacing, which is the gap between plates. Four offers take 3 * 128
    /// + 120 = 504 of the 540 reference width, leaving 18 at each side.
    /// </summary>
    private static readonly Vector2 BlockSize = new(120f, 236f);
    private static readonly Color BlockPlate = Color.FromBytes(46, 42, 60, 240);
    private static readonly Color PassiveGrey = Color.FromBytes(88, 88, 96);

    // Icon colour, picture and short name by power-up type number; null where a type has no icon.
    private static readonly (Color colour, string picture, string name)?[] Icons =
    [
        null,
        (Color.white, ShovelPictures.ForPower(0), "SHOVELS"),
        (Color.FromBytes(230, 70, 60), "circle", "LINE BLAST"),
        (Color.FromBytes(255, 140, 40), "circle", "COLUMN"),
        (FreeTime, "circle", "FREE TIME"),
        (Color.white, "heart", "HEALTH"),
        (Color.FromBytes(170, 110, 230), "circle", "ROCKETS"),
        (Color.FromBytes(80, 150, 255), "circle", "MAGNET"),
        (Gold, "circle", "LOOT"),
        (Color.white, "coin", "COINS"),
        null,
    ];

    public static EndZoneCanvasController Build(Scene scene)
    {
        // Stays open until the method returns, so all objects, those made in OfferBlock included,
        // are created and the screen is hidden inside this one build scope.
        using var build = scene.BeginBuild();
        var canvas = NewCanvas(scene, "EndZoneCanvas", 6);
        var screen = Stretch(canvas.transform, "EndZonePanel").gameObject.AddComponent<EndZoneCanvasController>();
        var t = screen.transform;
        screen.blackBG = Backdrop(t);

        var banner = Box(t, "Banner", TopCentre, TopCentre, new Vector2(0f, 110f), new Vector2(460f, 90f), DialogLooks.Banner, "rounded");
        banner.raycastTarget = false;
        Text(banner.transform, "Caption", Middle, Middle, Vector2.Zero, new Vector2(440f, 80f), 44f, DialogLooks.BannerText, "ZONE CLEARED!", TextAlignment.MiddleCenter).bold = true;
        Text(t, "Line", TopCentre, TopCentre, new Vector2(0f, 222f), new Vector2(500f, 36f), 24f, Color.white, "Spend your blocks on power-ups", TextAlignment.MiddleCenter);

        var (blocks, _, blocksLabel) = Counter(t, "Blocks", TopCentre, new Vector2(0f, 270f), new Vector2(176f, 60f), Color.white, "blocks");
        screen.blocksLabel = blocksLabel;
        (screen.blocksIncreaseLabel, screen.blocksDecreaseLabel) = Templates(blocks.transform);

        // The four blocks are built alike, ad plate included; the slot sets nothing but the place
        // in the row.
        screen.PUB00 = OfferBlock(t, "PUB00", 0);
        screen.PUB01 = OfferBlock(t, "PUB01", 1);
        screen.PUB10 = OfferBlock(t, "PUB10", 2);
        screen.PUB11 = OfferBlock(t, "PUB11", 3);
        Text(t, "Again", Middle, Middle, new Vector2(0f, 190f), new Vector2(500f, 32f), 22f, DepthCaption, "Buy as often as your blocks allow", TextAlignment.MiddleCenter);

        screen.playButton = MakeButton(t, "PlayButton", BottomCentre, BottomCentre, new Vector2(0f, -80f), new Vector2(300f, 96f), PlayGreen, "DIG ON", 46f);
        screen.playButton.isDefault = true;
        screen.adUnavailableLabel = DialogLooks.NoAdCaption("NO AD YET", 150f);
        // Only the panel is switched off, not the canvas above it, so activating the controller's
        // own object is what brings the screen back.
        screen.gameObject.SetActive(false);
        return screen;
    }

    // One offer: a plate that is the button, every type's icon with its name (one shown at a time), the
    // values, and the three price plates at the bottom.
    private static PowerUpUIBlockController OfferBlock(Transform parent, string name, int slot)
    {
        // Centres the row on the screen: slots 0 to 3 give x = -192, -64, 64 and 192.
        var position = new Vector2((slot - 1.5f) * BlockSpacing, 40f);
        var plate = Box(parent, name, Middle, Middle, position, BlockSize, BlockPlate, "rounded");
        var block = plate.gameObject.AddComponent<PowerUpUIBlockController>();
        // The button sits on the plate itself, so the boxes laid over it turn raycastTarget off to
        // let presses through.
        block.button = plate.gameObject.AddComponent<Button>();
        var b = plate.transform;

        // Same length and order as Icons, so an icon group is found by its power-up type number.
        var icons = new GameObject?[Icons.Length];
        for (var i = 0; i < Icons.Length; i++)
        {
            if (Icons[i] is not { } icon)
            {
                // The slot stays null instead of being closed up, or later types would shift to a
                // wrong number; users of contentImages must expect null at 0 and 10.
                continue;
            }

            var group = new GameObject(((PowerUpType)i).ToString(), b);
            // Stretched over the whole plate, so the name and icon offsets below count from the
            // plate's top edge.
            group.AddComponent<RectTransform>().SetAnchors(Vector2.Zero, Vector2.One, Middle, Vector2.Zero, Vector2.Zero);
            Text(group.transform, "Name", TopCentre, TopCentre, new Vector2(0f, 10f), new Vector2(116f, 26f), 17f, Gold, icon.name, TextAlignment.MiddleCenter).bold = true;
            Box(group.transform, "Icon", TopCentre, TopCentre, new Vector2(0f, 40f), new Vector2(62f, 62f), icon.colour, icon.picture).raycastTarget = false;
            group.SetActive(false);
            icons[i] = group;
        }

        block.contentImages = icons;
        block.currentValue = Text(b, "Current", TopCentre, TopCentre, new Vector2(-36f, 118f), new Vector2(56f, 34f), 26f, Color.white, "", TextAlignment.MiddleCenter);
        // A fully transparent holder for the ">" text. It spans x -8 to 8, exactly between the two
        // 56 wide values centred at -36 and 36; the three together are 128 wide, as much as
        // BlockSpacing, so wider ones would run into the next offer.
        block.arrowImage = Box(b, "Arrow", TopCentre, TopCentre, new Vector2(0f, 118f), new Vector2(16f, 34f), Color.white.WithAlpha(0f), null);
        block.arrowImage.raycastTarget = false;
        Text(block.arrowImage.transform, "Caption", Middle, Middle, Vector2.Zero, new Vector2(16f, 34f), 22f, Gold, ">", TextAlignment.MiddleCenter).bold = true;
        block.newValue = Text(b, "New", TopCentre, TopCentre, new Vector2(36f, 118f), new Vector2(56f, 34f), 26f, Plus, "", TextAlignment.MiddleCenter);
        block.newValue.bold = true;
        // The counts are written into the labels' own characters when the screen first shows, in play.
        block.currentValue.ReserveCharacters(NumberText.LongestInteger);
        block.newValue.ReserveCharacters(NumberText.LongestInteger);
        // Lies over the same band as the current and new values (112 to 158 against 118 to 152),
        // so text in both would overlap.
        block.addValue = Text(b, "Add", TopCentre, TopCentre, new Vector2(0f, 112f), new Vector2(116f, 46f), 34f, Plus, "", TextAlignment.MiddleCenter);
        block.addValue.bold = true;
        block.valueToAdd = Text(b, "ValueToAdd", TopCentre, TopCentre, new Vector2(0f, 160f), new Vector2(116f, 26f), 18f, Plus, "+88", TextAlignment.MiddleCenter);
        // Unlike the other values it starts with text, so it has to be hidden to stay unseen.
        block.valueToAdd.gameObject.SetActive(false);

        (block.priceBGActive, block.priceActive) = PricePlate(b, "PriceActive", PlayGreen, Color.white);
        (block.priceBGPassive, block.pricePassive) = PricePlate(b, "PricePassive", PassiveGrey, Color.FromBytes(200, 200, 206));
        var ad = Box(b, "PriceAds", BottomCentre, BottomCentre, new Vector2(0f, -10f), new Vector2(108f, 44f), DialogLooks.AdYellow, "rounded");
        ad.raycastTarget = false;
        Text(ad.transform, "Caption", Middle, Middle, Vector2.Zero, new Vector2(108f, 44f), 17f, Color.FromBytes(60, 40, 0), "WATCH AD", TextAlignment.MiddleCenter).bold = true;
        block.priceBGAds = ad.gameObject;
        // The three plates share one position and size, so no more than one should be active at a
        // time; all start hidden.
        foreach (var background in new[] { block.priceBGActive, block.priceBGPassive, block.priceBGAds })
        {
            background.SetActive(false);
        }

        return block;
    }

    // A price plate: the blocks icon and the price beside it.
    private static (GameObject plate, Label price) PricePlate(Transform block, string name, Color colour, Color textColour)
    {
        var plate = Box(block, name, BottomCentre, BottomCentre, new Vector2(0f, -10f), new Vector2(108f, 44f), colour, "rounded");
        plate.raycastTarget = false;
        Box(plate.transform, "Icon", MiddleLeft, Middle, new Vector2(20f, 0f), new Vector2(28f, 28f), Color.white, "blocks").raycastTarget = false;
        // Right-aligned, so longer prices grow towards the icon, which ends 34 from the plate's
        // left edge; this box starts at 32.
        var price = Text(plate.transform, "Price", MiddleRight, MiddleRight, new Vector2(-8f, 0f), new Vector2(68f, 40f), 24f, textColour, "", TextAlignment.MiddleRight);
        price.bold = true;
        return (plate.gameObject, price);
    }
}

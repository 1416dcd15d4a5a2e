/*
 * Assembles the shop interface out of plain scene objects and hands the finished pieces to the
 * controllers that run it. Build is the entry: it makes the prepare screen's panel, then the two
 * shop screens, then links them with the game controller in both directions. The private builders
 * create the images, labels and buttons and store them in the controllers' public fields, which
 * ShopPanelController and its like later read to fill in texts and switch faces. No game state is
 * changed here, so prices and levels start blank or as placeholders. Child order matters
 * throughout, since covers and active faces are added after what they must hide.
 */
using System.Numerics;
using DeepShaft.Game;
using DeepShaft.Model;
using DeepShaft.Platform;
using static DeepShaft.Presentation.HudLooks;

namespace DeepShaft.Presentation;

/// <summary>
/// Makes the three shops in code: the shop panel in the prepare screen's shop area (the capacity upgrade
/// over four power-up tiles), and the tools and gem shops as screens of their own over the prepare
/// screen, in the HUD's palette on the 540 x 960 reference.
/// </summary>
public static class ShopLooks
{
    /// <summary>
    /// The face colour of a price the player can't pay. It is used for the grey capacity face and
    /// for the passive price on the tiles.
    /// </summary>
    private static readonly Color Passive = Color.FromBytes(92, 92, 102);
    private static readonly Color Grey = Color.FromBytes(190, 190, 200);
    /// <summary>
    /// Nearly opaque at 0.93 alpha, so a locked tile or section only just shows through its cover.
    /// </summary>
    private static readonly Color Cover = new(0.04f, 0.04f, 0.06f, 0.93f);

    // The shop power-ups in tile order, with their colour and name.
    private static readonly (PowerUpType type, string title, Color colour)[] Tiles =
    [
        (PowerUpType.VEPower, "VERTICAL BLAST", Color.FromBytes(255, 140, 40)),
        (PowerUpType.RocketsLaunch, "ROCKETS", Color.FromBytes(170, 110, 230)),
        (PowerUpType.BombPower, "LINE BLAST", Color.FromBytes(230, 70, 60)),
        (PowerUpType.FreeTimeLength, "FREE TIME", FreeTime),
    ];

    /// <summary>
    /// Builds the shops, hidden where they start hidden, and wires them to <paramref name="gameController"/>
    /// and to the prepare screen's TOOLS and GEMS buttons.
    /// </summary>
    public static void Build(Scene scene, HudScreens hud, GameController gameController)
    {
        // The using declaration has no block of its own, so the build scope stays open until Build
        // returns and takes in the wiring below as well as the object creation.
        using var build = scene.BeginBuild();
        var prepare = hud.prepareLevelCanvasController;
        // Without a shop area the panel is stretched over the prepare screen's own transform
        // instead, so the shop is still built.
        var panel = ShopPanel(prepare.shopArea ?? prepare.transform);
        var tools = ToolsShop(NewCanvas(scene, "ToolsShopCanvas", 7).transform);
        var gems = GemShop(NewCanvas(scene, "GemShopCanvas", 7).transform);
        // The shops must share the one controller that receives them below. ShopPanelController
        // reads prices and the player model through this reference and sends its purchases there,
        // and with a null reference it would skip its price updates.
        panel.gameController = tools.gameController = gems.gameController = gameController;

        gameController.shopPanelController = panel;
        gameController.toolsShopCanvasController = tools;
        gameController.gemShopCanvasController = gems;
        gameController.UIValueChange = hud.valueChangeLabel;
        gameController.levelUpFX = LevelUpFX(scene);
        // The objects listed are the stretched screen roots, which carry the controller, the
        // backdrop and the card. Their canvases are not in the list, so showing a shop again means
        // activating the root and not the canvas.
        gameController.screensHiddenAtStart.AddRange([tools.gameObject, gems.gameObject]);
        // Plain assignments, not additions: whatever handler these two fields held before is
        // replaced.
        prepare.onToolsShopButton = gameController.showToolsShopUI;
        prepare.onGemShopButton = gameController.showGemShopUI;
    }

    private static ParticleSystem LevelUpFX(Scene scene)
    {
        // The holder sits slightly below the world's origin and one unit along negative z. It is a
        // scene object of its own and not part of a shop canvas, so hiding a shop does not hide
        // the burst.
        var holder = new GameObject("LevelUpFX", scene);
        holder.transform.position = new Vector3(0f, -2f, -1f);
        var fx = holder.AddComponent<ParticleSystem>();
        // A source of its own: a purchase must not shift the draws levels are made from.
        fx.random = new RandomSource(unchecked(scene.random.Seed * 13 + 5));
        // One burst of 40 particles in a wide cone. The end colour is the start colour at zero
        // alpha, so the particles fade out without changing hue.
        fx.burstCount = 40;
        fx.coneAngle = 70f;
        fx.startSpeed = new FloatRange(2f, 4.5f);
        fx.gravityModifier = 0.4f;
        fx.startColor = Gold;
        fx.endColor = Gold.WithAlpha(0f);
        return fx;
    }

    /// <summary>
    /// Lays out the prepare screen's shop and returns its controller with the fields filled.
    /// Offsets run right and down from the anchor, so something held to a right or bottom edge
    /// needs a negative x or y to stay inside: the capacity number sits at (-20, 8) from the top
    /// right corner. The number and prices are empty until actualiseShovelUI writes them.
    /// </summary>
    private static ShopPanelController ShopPanel(Transform area)
    {
        var panel = Stretch(area, "ShopPanel").gameObject.AddComponent<ShopPanelController>();
        var t = panel.transform;

        // The capacity block; its buy button sits where the teaching finger points.
        var block = Box(t, "UpgradeShovel", TopCentre, TopCentre, Vector2.Zero, new Vector2(500f, 116f), HintPlate, "rounded");
        block.raycastTarget = false;
        var b = block.transform;
        // The level 0 picture is only a start value; actualiseShovelUI replaces it with the one
        // for the profile's shovel power.
        panel.shovelImage = Box(b, "Shovel", TopLeft, TopLeft, new Vector2(14f, 8f), new Vector2(48f, 48f), Color.white, ShovelPictures.ForPower(0));
        panel.shovelImage.raycastTarget = false;
        Text(b, "Title", TopLeft, TopLeft, new Vector2(70f, 8f), new Vector2(280f, 28f), 24f, Gold, "SHOVEL CAPACITY", TextAlignment.MiddleLeft).bold = true;
        Text(b, "Line", TopLeft, TopLeft, new Vector2(70f, 36f), new Vector2(280f, 22f), 17f, Grey, "+1 shovel for every run", TextAlignment.MiddleLeft);
        panel.currentShovelCapacityLabel = Text(b, "Capacity", TopRight, TopRight, new Vector2(-20f, 8f), new Vector2(150f, 56f), 46f, Color.white, "", TextAlignment.MiddleRight);
        panel.currentShovelCapacityLabel.bold = true;
        Text(b, "CapacityCaption", TopRight, TopRight, new Vector2(-20f, 64f), new Vector2(150f, 24f), 18f, Grey, "shovels now", TextAlignment.MiddleRight);

        // The grey face with its price is always there; the green face covers it when the coins suffice.
        var (face, _, passivePrice) = PriceFace(b, "BuyButton", TopLeft, TopLeft, new Vector2(30f, 62f), new Vector2(200f, 46f), Passive, 26f);
        // The button belongs to the grey face because that face stays up whether or not the coins
        // suffice. On the green face it would vanish with it, and a press without enough coins
        // would never reach the game controller.
        panel.shovelCapacityButton = face.gameObject.AddComponent<Button>();
        panel.shovelCapacityUpgradePriceLabelPassive = passivePrice;
        // Added after the grey coin and price so that it covers them, and it takes no presses,
        // which leaves them to the button on the face beneath.
        var active = Box(face.transform, "Active", Middle, Middle, Vector2.Zero, new Vector2(200f, 46f), PlayGreen, "rounded");
        active.raycastTarget = false;
        // The bright coin and price made next are children of the grey face, not of this green
        // one. Hiding the green face therefore does not hide them, which is why actualiseShovelUI
        // switches the three separately.
        panel.shovelPricePanelActive = active.gameObject;
        (panel.shovelCoinImageActive, panel.shovelCapacityUpgradePriceLabel) = CoinAndPrice(face.transform, new Vector2(200f, 46f), 26f);
        panel.upgradeShovelGO = block.gameObject;

        // Starts fully transparent; initView fades it to DownFadeAlpha. It is made before the
        // tiles so that it lies behind them, and it reaches from 122 to 380, just past the tiles'
        // 126 to 376.
        var band = Box(t, "DownFade", TopCentre, TopCentre, new Vector2(0f, 122f), new Vector2(500f, 258f), Color.black.WithAlpha(0f), "rounded");
        band.raycastTarget = false;
        panel.downFadeImage = band;
        // The array follows the order of Tiles, and its first four entries go to the panel's
        // fields row by row. initView staggers its delays in that same order, so reordering Tiles
        // also changes which tile pops in first. With fewer than four entries the assignment after
        // the loop would throw; a fifth would be built but never reach the controller.
        var tiles = new PowerUpPanelController[Tiles.Length];
        for (var i = 0; i < Tiles.Length; i++)
        {
            // The remainder gives the column and the whole division the row. Tile 1 lands at (254,
            // 126), tile 2 at (4, 254) and tile 3 at (254, 254). With tiles of 242 x 122 that
            // leaves gaps of 8 across and 6 down.
            var position = new Vector2(4f + 250f * (i % 2), 126f + 128f * (i / 2));
            tiles[i] = Tile(t, Tiles[i].type, Tiles[i].title, Tiles[i].colour, position);
        }

        (panel.puPanel00, panel.puPanel01, panel.puPanel10, panel.puPanel11) = (tiles[0], tiles[1], tiles[2], tiles[3]);
        return panel;
    }

    /// <summary>
    /// Builds one tile and ties it to its power-up. The type set here is what panelOf searches by
    /// and what the panel passes on when the tile's button is pressed, so it must be unique among
    /// the tiles.
    /// </summary>
    private static PowerUpPanelController Tile(Transform parent, PowerUpType type, string title, Color colour, Vector2 position)
    {
        var plate = Box(parent, "PowerUp" + type, TopLeft, TopLeft, position, new Vector2(242f, 122f), HintPlate, "rounded");
        var tile = plate.gameObject.AddComponent<PowerUpPanelController>();
        tile.powerUpType = type;
        var t = plate.transform;
        Box(t, "Badge", TopLeft, TopLeft, new Vector2(10f, 9f), new Vector2(24f, 24f), colour, "circle").raycastTarget = false;
        Text(t, "Title", TopLeft, TopLeft, new Vector2(42f, 4f), new Vector2(196f, 34f), 20f, colour, title, TextAlignment.MiddleLeft).bold = true;
        tile.oldLevelCaption = Text(t, "Old", TopLeft, TopLeft, new Vector2(14f, 38f), new Vector2(86f, 42f), 32f, Color.white, "", TextAlignment.MiddleCenter);
        tile.nextLevelCaption = Text(t, "Next", TopRight, TopRight, new Vector2(-14f, 38f), new Vector2(86f, 42f), 32f, Color.white, "", TextAlignment.MiddleCenter);
        tile.oldLevelCaption.bold = tile.nextLevelCaption.bold = true;
        tile.arrowsImage = Box(t, "Arrows", TopCentre, TopCentre, new Vector2(0f, 46f), new Vector2(40f, 26f), Gold, "rounded");
        tile.arrowsImage.raycastTarget = false;
        Text(tile.arrowsImage.transform, "Caption", Middle, Middle, Vector2.Zero, new Vector2(40f, 26f), 20f, Color.FromBytes(60, 40, 0), ">>", TextAlignment.MiddleCenter).bold = true;

        // The active price, the passive price and the MAX LEVEL text occupy exactly the same spot,
        // and none is hidden here. The tile's controller gets all three so that it can choose
        // between them.
        var (active, _, activePrice) = PriceFace(t, "PriceActive", BottomCentre, BottomCentre, new Vector2(0f, -8f), new Vector2(210f, 34f), PlayGreen, 24f);
        var (passive, _, passivePrice) = PriceFace(t, "PricePassive", BottomCentre, BottomCentre, new Vector2(0f, -8f), new Vector2(210f, 34f), Passive, 24f);
        (tile.priceActiveGO, tile.priceActiveCaption, tile.pricePassiveGO, tile.pricePassiceCaption) = (active.gameObject, activePrice, passive.gameObject, passivePrice);

        // The price is the button: smaller than PLAY, so a key press on the prepare screen still starts the run.
        tile.button = active.gameObject.AddComponent<Button>();
        var max = Text(t, "MaxLevel", BottomCentre, BottomCentre, new Vector2(0f, -8f), new Vector2(210f, 34f), 24f, PowerUpPanelController.MaxColour, "MAX LEVEL", TextAlignment.MiddleCenter);
        max.bold = true;
        tile.maxLevel = max.gameObject;
        // Made last and at the tile's full size, so that it lies over the price button and
        // everything else on the tile.
        tile.lockPanelGO = LockCover(t, new Vector2(242f, 122f), "Find it in the shaft first");
        return tile;
    }

    private static ToolsShopCanvasController ToolsShop(Transform canvas)
    {
        // The four sections start at 90, 270, 450 and 630 and are 170 high, which leaves 10
        // between them. The last ends at 800, inside the card's 830; a fifth section would need a
        // taller card or smaller plates.
        var (screen, card) = ShopCard<ToolsShopCanvasController>(canvas, "ToolsShopPanel", "TOOLS", ShopBlue, new Vector2(500f, 830f));

        var capacity = Section(card, "Capacity", 90f, "SHOVEL CAPACITY", "More shovels for every run");
        screen.currentShovelCapacityLabel = Text(capacity, "Current", TopLeft, TopLeft, new Vector2(16f, 50f), new Vector2(100f, 56f), 44f, Color.white, "", TextAlignment.MiddleCenter);
        Arrow(capacity, new Vector2(124f, 66f));
        screen.nextShovelCapacityLabel = Text(capacity, "Next", TopLeft, TopLeft, new Vector2(172f, 50f), new Vector2(100f, 56f), 44f, Plus, "", TextAlignment.MiddleCenter);
        screen.currentShovelCapacityLabel.bold = screen.nextShovelCapacityLabel.bold = true;
        (screen.shovelCapacityButton, screen.shovelCapacityUpgradePriceLabel) = BuyButton(capacity, "CapacityButton");

        var power = Section(card, "Power", 270f, "SHOVEL POWER", "Digs stronger cubes");
        // No picture is chosen yet, as it depends on the profile's shovel power.
        screen.currentShovelImage = Box(power, "CurrentImage", TopLeft, TopLeft, new Vector2(36f, 40f), new Vector2(64f, 64f), Color.white, null);
        screen.shovelCurrentPowerLabel = Text(power, "Current", TopLeft, TopLeft, new Vector2(16f, 104f), new Vector2(104f, 28f), 20f, Color.white, "", TextAlignment.MiddleCenter);
        Arrow(power, new Vector2(124f, 58f));
        screen.nextShovelImage = Box(power, "NextImage", TopLeft, TopLeft, new Vector2(190f, 40f), new Vector2(64f, 64f), Color.white, null);
        screen.shovelNextPowerLabel = Text(power, "Next", TopLeft, TopLeft, new Vector2(170f, 104f), new Vector2(104f, 28f), 20f, Plus, "", TextAlignment.MiddleCenter);
        screen.currentShovelImage.raycastTarget = screen.nextShovelImage.raycastTarget = false;
        (screen.shovelPowerButton, screen.shovelPowerUpgradePriceLabel) = BuyButton(power, "PowerButton");
        // Lies on the same spot as the buy button made just before and starts hidden.
        screen.maxShowelPowerReached = MaxMarker(power);

        (screen.VELevelCaption, screen.VEUpgradeButton, screen.VEupgradePriceCaption, screen.VEUpgradeLabel, screen.VEMaxLevelLabel, screen.VElockPanel) =
            SkillSection(card, "VE", 450f, "VERTICAL BLAST", "Breaks the column below you", "Find a vertical blast in the shaft");
        (screen.MagnetLevelCaption, screen.MagnetUpgradeButton, screen.MagnetUpgradePriceCaption, screen.MagnetUpgradeLabel, screen.MagnetMaxLevelLabel, screen.MagnetLockPanel) =
            SkillSection(card, "Magnet", 630f, "MAGNET", "Pulls in the cubes around you", "Find a magnet in the shaft");
        screen.closeButton = CloseButton(card);

        // The coins at hand beside the title, to judge the prices by.
        var (_, _, coins) = Counter(card, "Coins", TopLeft, new Vector2(14f, 18f), new Vector2(150f, 56f), Color.white, "coin");
        screen.coinsLabel = coins;
        return screen;
    }

    private static GemShopCanvasController GemShop(Transform canvas)
    {
        var (screen, card) = ShopCard<GemShopCanvasController>(canvas, "GemShopPanel", "GEMS", Ruby, new Vector2(460f, 440f));
        // The row from ruby to coins is placed by centres: x counts from the card's middle and all
        // its parts share y 140, so pieces of different height still line up. The ruby spans -182
        // to -118 and its number begins at -115.
        Box(card, "Ruby", TopCentre, Middle, new Vector2(-150f, 140f), new Vector2(64f, 64f), Color.white, "ruby").raycastTarget = false;
        screen.rubyLabel = Text(card, "Rubys", TopCentre, Middle, new Vector2(-70f, 140f), new Vector2(90f, 60f), 44f, Color.white, "0", TextAlignment.MiddleLeft);
        Text(card, "Equals", TopCentre, Middle, new Vector2(0f, 140f), new Vector2(40f, 60f), 40f, Grey, "=", TextAlignment.MiddleCenter);
        Box(card, "Coin", TopCentre, Middle, new Vector2(50f, 140f), new Vector2(56f, 56f), Color.white, "coin").raycastTarget = false;
        screen.coinsLabel = Text(card, "Coins", TopCentre, Middle, new Vector2(145f, 140f), new Vector2(120f, 60f), 44f, Gold, "0", TextAlignment.MiddleLeft);
        screen.rubyLabel.bold = screen.coinsLabel.bold = true;
        Text(card, "Rate", TopCentre, TopCentre, new Vector2(0f, 196f), new Vector2(420f, 34f), 22f, Grey, $"1 ruby = {GameController.RubyPrice} coins", TextAlignment.MiddleCenter);
        screen.sellButton = MakeButton(card, "SellButton", BottomCentre, BottomCentre, new Vector2(0f, -40f), new Vector2(280f, 90f), PlayGreen, "SELL ALL", 40f);
        screen.closeButton = CloseButton(card);
        return screen;
    }

    // A skill of the tools shop: its level, its buy button with the caption above it, the maximum marker and the lock.
    private static (Label level, Button button, Label price, GameObject caption, GameObject max, GameObject locked)
        SkillSection(Transform card, string name, float top, string title, string line, string lockLine)
    {
        var section = Section(card, name, top, title, line);
        var level = Text(section, "Level", TopLeft, TopLeft, new Vector2(16f, 56f), new Vector2(260f, 44f), 32f, Color.white, "", TextAlignment.MiddleLeft);
        level.bold = true;
        // The button is centred 8 below the section's middle and is 60 high, so it begins 22 above
        // the middle. The caption, centred 38 above and 24 high, ends 26 above it, which leaves 4
        // between them.
        var (button, price) = BuyButton(section, name + "Button");
        var caption = Text(section, "UpgradeLabel", MiddleRight, MiddleRight, new Vector2(-16f, -38f), new Vector2(164f, 24f), 17f, Grey, "UPGRADE", TextAlignment.MiddleCenter).gameObject;
        // Tuple items are evaluated from left to right, so the lock is created after the maximum
        // marker and covers the whole section, button included.
        return (level, button, price, caption, MaxMarker(section), LockCover(section, new Vector2(470f, 170f), lockLine));
    }

    // A dark backdrop that keeps presses off the prepare screen, and a card with a title.
    private static (T screen, Transform card) ShopCard<T>(Transform canvas, string name, string title, Color colour, Vector2 size)
        where T : Component, new()
    {
        var root = Stretch(canvas, name);
        var screen = root.gameObject.AddComponent<T>();
        // The backdrop is on the root beside the controller, so hiding the screen's object removes
        // the veil, and with it the block on presses, together with the card.
        var backdrop = root.gameObject.AddComponent<Image>();
        backdrop.color = Color.black.WithAlpha(VeilAlpha);
        var card = Box(root, "Card", Middle, Middle, new Vector2(0f, 10f), size, HintPlate, "rounded");
        var heading = Text(card.transform, "Title", TopCentre, TopCentre, new Vector2(0f, 18f), new Vector2(300f, 56f), 44f, colour, title, TextAlignment.MiddleCenter);
        heading.bold = true;
        // Hands back the card rather than the root, so that callers place their content relative
        // to the card's edges.
        return (screen, card.transform);
    }

    private static Button CloseButton(Transform card)
    {
        var button = MakeButton(card, "CloseButton", TopRight, TopRight, new Vector2(-14f, 14f), new Vector2(60f, 60f), Minus, "X", 32f);
        button.isCancel = true;
        return button;
    }

    // A plate of the tools shop with its heading and a line on what the upgrade does.
    private static Transform Section(Transform card, string name, float top, string title, string line)
    {
        var plate = Box(card, name, TopCentre, TopCentre, new Vector2(0f, top), new Vector2(470f, 170f), Plate, "rounded");
        plate.raycastTarget = false;
        Text(plate.transform, "Title", TopLeft, TopLeft, new Vector2(16f, 8f), new Vector2(300f, 32f), 24f, Gold, title, TextAlignment.MiddleLeft).bold = true;
        Text(plate.transform, "Line", BottomLeft, BottomLeft, new Vector2(16f, -8f), new Vector2(300f, 26f), 18f, Grey, line, TextAlignment.MiddleLeft);
        return plate.transform;
    }

    // The green buy button at a section's right, with a coin and the price.
    private static (Button button, Label price) BuyButton(Transform section, string name)
    {
        // On a section 170 high the button spans 63 to 123, which keeps it clear of the title
        // above (8 to 40) and the line below (136 to 162), although both reach under it sideways.
        var (face, _, price) = PriceFace(section, name, MiddleRight, MiddleRight, new Vector2(-16f, 8f), new Vector2(164f, 60f), PlayGreen, 28f);
        return (face.gameObject.AddComponent<Button>(), price);
    }

    private static GameObject MaxMarker(Transform section)
    {
        // Position and size repeat those in BuyButton so that the marker can stand in for the
        // button; move one and the other must follow.
        var max = Text(section, "MaxLevel", MiddleRight, MiddleRight, new Vector2(-16f, 8f), new Vector2(164f, 60f), 30f, PowerUpPanelController.MaxColour, "MAX", TextAlignment.MiddleCenter);
        max.bold = true;
        max.gameObject.SetActive(false);
        return max.gameObject;
    }

    private static void Arrow(Transform parent, Vector2 position)
    {
        var arrow = Box(parent, "Arrow", TopLeft, TopLeft, position, new Vector2(44f, 28f), Gold, "rounded");
        arrow.raycastTarget = false;
        Text(arrow.transform, "Caption", Middle, Middle, Vector2.Zero, new Vector2(44f, 28f), 20f, Color.FromBytes(60, 40, 0), ">>", TextAlignment.MiddleCenter).bold = true;
    }

    // A rounded face with a coin at its left and a bold price beside it.
    private static (Image face, Image coin, Label price) PriceFace(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, Color colour, float fontSize)
    {
        var face = Box(parent, name, anchor, pivot, position, size, colour, "rounded");
        var (coin, price) = CoinAndPrice(face.transform, size, fontSize);
        return (face, coin, price);
    }

    private static (Image coin, Label price) CoinAndPrice(Transform face, Vector2 size, float fontSize)
    {
        // The coin is a square 12 less than the face's height, and the price takes the rest of the
        // width. A face of 200 x 46 gives a coin of 34 from 10 to 44 and a price from 50, 142
        // wide, ending 8 short of the right edge. The height must stay above 12 or the coin has no
        // size.
        var coinSize = size.Y - 12f;
        var coin = Box(face, "Coin", MiddleLeft, MiddleLeft, new Vector2(10f, 0f), new Vector2(coinSize, coinSize), Color.white, "coin");
        coin.raycastTarget = false;
        var price = Text(face, "Price", MiddleLeft, MiddleLeft, new Vector2(coinSize + 16f, 0f), new Vector2(size.X - coinSize - 24f, size.Y), fontSize, Color.white, "", TextAlignment.MiddleCenter);
        price.bold = true;
        return (coin, price);
    }

    // Covers what cannot be bought yet, and takes its presses.
    private static GameObject LockCover(Transform parent, Vector2 size, string line)
    {
        // Callers add the cover after the content it must hide and pass the size of the plate
        // beneath, since it is centred and not stretched.
        var cover = Box(parent, "Lock", Middle, Middle, Vector2.Zero, size, Cover, "rounded");
        var heading = Text(cover.transform, "Locked", Middle, Middle, new Vector2(0f, -14f), new Vector2(size.X - 20f, 36f), 28f, Grey, "LOCKED", TextAlignment.MiddleCenter);
        heading.bold = true;
        Text(cover.transform, "Line", Middle, Middle, new Vector2(0f, 20f), new Vector2(size.X - 20f, 26f), 17f, Grey, line, TextAlignment.MiddleCenter);
        // Hidden until a controller shows it, so a section counts as unlocked unless told
        // otherwise.
        cover.gameObject.SetActive(false);
        return cover.gameObject;
    }
}

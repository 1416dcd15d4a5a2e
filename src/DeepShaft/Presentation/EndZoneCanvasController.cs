using System.Numerics;
using DeepShaft.Game;
using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Presentation;

/// <summary>
/// The screen at the end of a zone: up to three power-ups for blocks, bought as often as the blocks allow,
/// one more for a rewarded ad, and the play button, which comes up only after a pause so the offers are
/// looked at first.
/// </summary>
public sealed class EndZoneCanvasController : Component
{
    public GameController? gameController;
    public Button? playButton;

    /// <summary>The backdrop behind the blocks.</summary>
    public Image? blackBG;

    /// <summary>The three bought offers and the ad offer.</summary>
    public PowerUpUIBlockController? PUB00;
    public PowerUpUIBlockController? PUB01;
    public PowerUpUIBlockController? PUB10;
    public PowerUpUIBlockController? PUB11;

    /// <summary>A fifth block that nothing uses.</summary>
    public PowerUpUIBlockController? PubCentral;

    /// <summary>The screen's blocks counter and its float-label templates; the HUD's blocks counter writes and clones them.</summary>
    public Label? blocksLabel;
    public Label? blocksIncreaseLabel;
    public Label? blocksDecreaseLabel;

    /// <summary>The caption that floats up when no ad is ready.</summary>
    public Prefab<Label>? adUnavailableLabel;

    /// <summary>The "+n" label that rises over a block after a grant.</summary>
    public Prefab<UIValueChangeScript>? valueChangeLabel;

    /// <summary>Resting places in the layout, read once when the screen is created.</summary>
    public Vector3 playButtonPosition;
    public Vector3 pub00BasePos;
    public Vector3 pub01BasePos;
    public Vector3 pub10BasePos;
    public Vector3 pub11BasePos;

    /// <summary>Where the offers are picked from; null for the scene's source.</summary>
    public RandomSource? random;

    private RandomSource rng => random ?? scene.random;

    // The "+value" labels that have risen and vanished, for the next purchases.
    private readonly Stack<UIValueChangeScript> spareValueLabels = new(4);

    // The variable offers not yet placed while the blocks are filled; kept for the next zone end.
    private readonly List<PowerUpDescription> offersLeft = [];

    /// <summary>Fills and places the blocks: up to three random variable offers, the ad block with a random constant offer.</summary>
    public void initialiseUI(List<PowerUpDescription>? variableOffers, PowerUpDescription[]? constOffers)
    {
        var offers = offersLeft;
        offers.Clear();
        if (variableOffers is not null)
        {
            offers.AddRange(variableOffers);
        }

        var m = offers.Count;
        var h = new Vector3((pub01BasePos.X - pub00BasePos.X) / 2f, 0f, 0f);
        for (var i = 0; i < 3; i++)
        {
            var block = i switch { 0 => PUB00, 1 => PUB01, _ => PUB10 };
            if (offers.Count == 0)
            {
                block?.gameObject.SetActive(false);
            }
            else
            {
                var pick = rng.Range(0, offers.Count);
                if (block is not null)
                {
                    block.gameObject.SetActive(true);
                    fill(block, offers[pick], false);
                }

                offers.RemoveAt(pick);
            }

            if (i == 0 && m == 1)
            {
                place(PUB00, pub01BasePos);
            }
            else if (i == 1 && m == 2)
            {
                place(PUB00, pub00BasePos + h);
                place(PUB01, pub01BasePos + h);
            }
            else if (i == 2 && m >= 3)
            {
                place(PUB00, pub00BasePos);
                place(PUB01, pub01BasePos);
                place(PUB10, pub10BasePos);
            }
        }

        if (constOffers is not { Length: > 0 } || PUB11 is null)
        {
            return;
        }

        if (m > 0)
        {
            place(PUB11, m switch { 1 => pub10BasePos, 2 => pub10BasePos + h, _ => pub11BasePos });
        }

        fill(PUB11, constOffers[rng.Range(0, constOffers.Length)], true);
    }

    /// <summary>Refreshes all four blocks against <paramref name="currencyAmmount"/> blocks, hidden ones included.</summary>
    public void actualiseUI(int currencyAmmount)
    {
        actualise(PUB00, currencyAmmount);
        actualise(PUB01, currencyAmmount);
        actualise(PUB10, currencyAmmount);
        actualise(PUB11, currencyAmmount);
    }

    private void actualise(PowerUpUIBlockController? block, int currencyAmmount) =>
        block?.actualise(currencyAmmount, currentValueOf(block.currentPowerUp.powerUpType));

    /// <summary>The backdrop darkens, the blocks pop in one after another, the play button comes last.</summary>
    public void startAnimation()
    {
        if (blackBG is not null)
        {
            blackBG.DOKill();
            blackBG.color = Color.black.WithAlpha(0f);
            blackBG.DOColor(Color.black.WithAlpha(0.91796875f), 1.5f).SetEase(Ease.Linear).Recycle();
        }

        var delay = 0f;
        popIn(PUB00, ref delay);
        popIn(PUB01, ref delay);
        popIn(PUB10, ref delay);
        popIn(PUB11, ref delay);
        showPlayButton();
    }

    // The offers grow from nothing one after another, 0.2 s apart.
    private static void popIn(PowerUpUIBlockController? block, ref float delay)
    {
        if (block is not null)
        {
            var t = block.transform;
            t.DOKill();
            t.localScale = Vector3.Zero;
            t.DOScale(1f, 0.3f).SetEase(Ease.OutBack).SetDelay(delay).Recycle();
        }

        delay += 0.2f;
    }

    /// <summary>Hides the play button 0.4 of the screen below its place; after 2.5 s it shows and bounces back up over 1 s.</summary>
    public void showPlayButton()
    {
        if (playButton is not null)
        {
            PlayButtonEntrance.Play(playButton, playButtonPosition, this, Ease.OutBounce);
        }
    }

    public void onPUB00() => buy(PUB00);

    public void onPUB01() => buy(PUB01);

    public void onPUB10() => buy(PUB10);

    /// <summary>The ad block: asks the game for a rewarded ad.</summary>
    public void onPUB11()
    {
        if (PUB11 is { isAvailable: true })
        {
            gameController?.onEndZoneAddShovelsByAdd();
        }
    }

    /// <summary>The ad paid out: the ad block's power-up, free of blocks.</summary>
    public void PUB11AdsRecieved()
    {
        if (PUB11 is null || gameController?.currentLevel is not { } level)
        {
            return;
        }

        var offer = PUB11.currentPowerUp;
        level.addPowerUp(offer.powerUpType, offer.value);
        floatValue(PUB11);
    }

    /// <summary>Floats one more no-ad caption up from the ad block.</summary>
    public void showAdNotReadyCaption()
    {
        if (adUnavailableLabel is not null && PUB11 is not null)
        {
            DialogTweens.FloatCaption(adUnavailableLabel, PUB11.transform);
        }
    }

    /// <summary>The play button: the run goes on.</summary>
    public void onStartButton() => gameController?.currentLevel?.endZoneComplete();

    protected override void Awake()
    {
        blocksIncreaseLabel?.gameObject.SetActive(false);
        blocksDecreaseLabel?.gameObject.SetActive(false);
        playButtonPosition = layoutOf(playButton);
        pub00BasePos = layoutOf(PUB00);
        pub01BasePos = layoutOf(PUB01);
        pub10BasePos = layoutOf(PUB10);
        pub11BasePos = layoutOf(PUB11);
        playButton?.onClick.AddListener(onStartButton);
        PUB00?.button?.onClick.AddListener(onPUB00);
        PUB01?.button?.onClick.AddListener(onPUB01);
        PUB10?.button?.onClick.AddListener(onPUB10);
        PUB11?.button?.onClick.AddListener(onPUB11);
    }

    // Blocks paid, the power-up applied (the level refreshes this screen), the pick reported, its value floating up.
    private void buy(PowerUpUIBlockController? block)
    {
        if (block is not { isAvailable: true } || gameController?.currentLevel is not { } level)
        {
            return;
        }

        var offer = block.currentPowerUp;
        gameController.decreaseBlocks(block.price);
        level.addPowerUp(offer.powerUpType, offer.value);
        gameController.statsManager?.SendGetPowerupOnZone(offer.powerUpType, offer.value);
        floatValue(block);
    }

    // The "+value" label, half as large again, left of and above the block's arrow.
    private void floatValue(PowerUpUIBlockController block)
    {
        if (valueChangeLabel is null)
        {
            return;
        }

        var label = spareValueLabel(block.transform) ?? valueChangeLabel.Instantiate(block.transform);
        label.spares = spareValueLabels;
        var t = label.transform;
        t.localScale *= 1.5f;
        var size = HudTweens.CanvasSize(this);
        var at = block.arrowImage?.transform.localPosition ?? Vector3.Zero;
        t.localPosition = at + new Vector3(-0.05f * size.X, -0.02f * size.Y, 0f);
        label.Activate(block.currentPowerUp.value);
    }

    /// <summary>Makes the "+value" labels of a zone end's first purchases ahead, hidden until a purchase shows one.</summary>
    public void stockValueLabels()
    {
        while (valueChangeLabel is not null && spareValueLabels.Count < StockedValueLabels)
        {
            var label = valueChangeLabel.Instantiate(transform);
            label.gameObject.SetActive(false);
            spareValueLabels.Push(label);
        }
    }

    // Purchases come one by one: a label rises for 2 s, the next purchase takes a second.
    private const int StockedValueLabels = 2;

    // A vanished "+value" label moved to the block and shown as the template makes it, last over the block.
    private UIValueChangeScript? spareValueLabel(Transform block)
    {
        while (spareValueLabels.TryPop(out var label))
        {
            if (label.destroyed)
            {
                continue;
            }

            var t = label.transform;
            t.SetParent(block, false);
            t.SetAsLastSibling();
            t.localRotation = Quaternion.Identity;
            t.localScale = Vector3.One;
            label.gameObject.SetActive(true);
            return label;
        }

        return null;
    }

    private void fill(PowerUpUIBlockController block, PowerUpDescription offer, bool byAd) =>
        block.initialiseBlock(offer, gameController?.nomenclatura.returnPowerUPCost(offer.powerUpType) ?? 0, currentValueOf(offer.powerUpType), byAd);

    private int currentValueOf(PowerUpType type) => gameController?.currentLevel?.returnCurrentValueForLootWithPowerUp(type) ?? 0;

    private static void place(PowerUpUIBlockController? block, Vector3 layoutPosition)
    {
        if (block is not null)
        {
            block.transform.localPosition = HudTweens.LocalAt(block.transform, layoutPosition);
        }
    }

    private static Vector3 layoutOf(Component? element) =>
        element is null ? Vector3.Zero : HudTweens.LayoutPosition(element.transform);
}

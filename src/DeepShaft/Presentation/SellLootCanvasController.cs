using System.Numerics;
using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Presentation;

/// <summary>
/// The sale that ends a run or a level: the ore in the backpack pops in tile by tile while the total
/// counts up, then the claim-x3 button (an ad) and, 3.6 s later, the plain claim. It only computes the
/// price; the game pays it.
/// </summary>
public sealed class SellLootCanvasController : Component
{
    public GameObject? bannerGO;
    public Label? BannerCaption;
    public Image? blackBGGO;
    public Transform? windowBG;
    public Label? totalPrice;
    public GameObject? coinGO;
    public Transform? oresPanelGO;
    public Prefab<ContentLootPanelScript>? oreBlockBaseObject;
    public Button? claimX3Button;
    public Button? claimButton;
    public Label? claimButtonValue;
    public Prefab<Label>? adUnavailableLabel;

    /// <summary>The balance rules that price each ore.</summary>
    public Nomenclatura? nomenclatura;

    /// <summary>What the two buttons lead to (wired by the game).</summary>
    public Action? onSellLootScaleShowRWAdd;
    public Action? onSellLootNoScaleButton;

    public Dictionary<CubeContent, int> ores = [];
    public List<ContentLootPanelScript> oresBlocks = [];
    public int oresCount;
    public int currentOreIndex;

    /// <summary>What the claim pays once: the sum of the tiles' prices.</summary>
    public int totalLootPrice;
    public int targetTotalValue;
    public int actualTotalValue;
    public Vector3 baseBannerPos;

    private bool bannerPlaceKnown;

    /// <summary>Resets the screen and runs its timeline from <paramref name="startDelay"/>; the caller has shown it.</summary>
    public void Activate(float startDelay, Dictionary<CubeContent, int> ores, int totalPrice, bool isComplete)
    {
        reset();
        if (BannerCaption is not null)
        {
            BannerCaption.text = isComplete ? "LEVEL COMPLETE!" : "LEVEL RESULTS:";
        }

        this.ores = ores;
        for (var key = 0; key < ores.Count; key++)
        {
            if (ores.GetValueOrDefault((CubeContent)key) > 0)
            {
                oresCount++;
            }
        }

        Invoke(nameof(playHaptic), startDelay);
        var d = startDelay;
        var n = oresCount;
        var timeline = tweens.Sequence();
        if (blackBGGO is not null)
        {
            timeline.Insert(d, blackBGGO.DOFade(HudLooks.VeilAlpha, 0.5f));
        }

        if (bannerGO is not null)
        {
            timeline.Insert(d + 0.5f, DialogTweens.DropBanner(bannerGO.transform, baseBannerPos, 1f));
        }

        if (windowBG is not null)
        {
            timeline.Insert(d + 2f, windowBG.DOScale(Vector3.One, 0.5f).SetEase(Ease.OutBounce));
        }

        timeline.InsertCallback(d + 2.7f, showCoins);
        timeline.InsertCallback(d + 3.2f, showOres);
        if (claimX3Button is not null)
        {
            var x3 = claimX3Button;
            timeline.InsertCallback(d + n + 5.2f, () => DialogTweens.Grow(x3, 0.6f, Ease.OutBack));
        }

        if (claimButton is not null)
        {
            var claim = claimButton;
            timeline.InsertCallback(d + n + 8.8f, () => DialogTweens.Grow(claim, 0.6f, Ease.OutBack));
        }

        timeline.SetTarget(transform);
    }

    /// <summary>Floats one more no-ad caption over the x3 button.</summary>
    public void showAdNotReadyCaption()
    {
        if (adUnavailableLabel is not null && claimX3Button is not null)
        {
            DialogTweens.FloatCaption(adUnavailableLabel, claimX3Button.transform);
        }
    }

    /// <summary>The centre of the total label on the screen, in pixels: where the paid coins fly from.</summary>
    public Vector3 totalPriceScreenPosition() =>
        totalPrice?.GetComponent<RectTransform>() is { } rect ? new Vector3(rect.GetScreenRect().center, 0f) : Vector3.Zero;

    public void showCoins()
    {
        if (coinGO is not null)
        {
            coinGO.SetActive(true);
            coinGO.transform.localScale = Vector3.Zero;
            coinGO.transform.DOScale(Vector3.One, 0.5f).SetDelay(1f);
        }

        if (totalPrice is not null)
        {
            if (actualTotalValue > 0)
            {
                totalPrice.text = NumberText.Integer(actualTotalValue);
            }

            totalPrice.gameObject.SetActive(true);
            totalPrice.transform.localScale = Vector3.Zero;
            totalPrice.transform.DOScale(Vector3.One, 0.3f);
        }
    }

    public void showOres()
    {
        totalLootPrice = 0;
        var width = HudTweens.CanvasSize(this).X;
        for (var key = 0; key < ores.Count; key++)
        {
            var content = (CubeContent)key;
            var count = ores.GetValueOrDefault(content);
            if (count <= 0)
            {
                continue;
            }

            var unitPrice = nomenclatura?.returnContentPrice(content) ?? 0;
            var price = Saturating.Multiply(count, unitPrice);
            totalLootPrice = Saturating.Add(totalLootPrice, price);
            currentOreIndex++;
            var k = currentOreIndex;
            if (oreBlockBaseObject is null || oresPanelGO is null)
            {
                targetTotalValue = Saturating.Add(targetTotalValue, price);
                continue;
            }

            var tile = oreBlockBaseObject.Instantiate(oresPanelGO);
            tile.gameObject.SetActive(true);
            tile.transform.localPosition = new Vector3(width * 0.13f * (k - (oresCount + 1) / 2f), 0f, 0f);
            tile.actualiseContent(content, count, unitPrice);
            tile.transform.localScale = Vector3.Zero;
            var pop = tweens.Sequence();
            pop.AppendInterval(k);
            pop.AppendCallback(() =>
            {
                Haptics.Shared.Play(HapticPreset.LightImpact);
                targetTotalValue = Saturating.Add(targetTotalValue, price);
            });
            pop.Append(tile.transform.DOScale(Vector3.One, 0.3f).SetEase(Ease.OutBack));
            pop.SetTarget(tile.transform);
            oresBlocks.Add(tile);
        }
    }

    private void playHaptic() => Haptics.Shared.Play(HapticPreset.LightImpact);

    /// <summary>The total closes about a fifth of its gap each frame, at least one, never past the target.</summary>
    protected override void Update()
    {
        if (actualTotalValue < targetTotalValue)
        {
            var next = MathF.Round(actualTotalValue + (targetTotalValue - actualTotalValue) * 0.2f + 0.5f, MidpointRounding.ToEven);

            // Near the largest integer a float rounds past it, and the cast would wrap.
            actualTotalValue = next >= targetTotalValue ? targetTotalValue : (int)next;
        }

        if (actualTotalValue > 0 && totalPrice is not null)
        {
            totalPrice.text = NumberText.Integer(actualTotalValue);
        }

        if (claimButtonValue is not null)
        {
            claimButtonValue.text = NumberText.Integer(actualTotalValue);
        }
    }

    protected override void Awake()
    {
        claimX3Button?.onClick.AddListener(() => onSellLootScaleShowRWAdd?.Invoke());
        claimButton?.onClick.AddListener(() => onSellLootNoScaleButton?.Invoke());
    }

    private void reset()
    {
        transform.DOKill();
        if (bannerGO is not null)
        {
            // The rest place is read once: a later showing must not take the raised place for it.
            var banner = bannerGO.transform;
            banner.DOKill();
            if (!bannerPlaceKnown)
            {
                baseBannerPos = HudTweens.LayoutPosition(banner);
                bannerPlaceKnown = true;
            }

            DialogTweens.RaiseBanner(banner, baseBannerPos, this);
        }

        if (windowBG is not null)
        {
            windowBG.DOKill();
            windowBG.localScale = new Vector3(1f, 0f, 1f);
        }

        if (blackBGGO is not null)
        {
            blackBGGO.DOKill();
            blackBGGO.color = Color.black.WithAlpha(0f);
        }

        coinGO?.SetActive(false);
        if (totalPrice is not null)
        {
            totalPrice.gameObject.SetActive(false);
            totalPrice.text = "";
        }

        foreach (var button in new[] { claimX3Button, claimButton })
        {
            if (button is not null)
            {
                DialogTweens.Shrink(button);
            }
        }

        currentOreIndex = 0;
        oresCount = 0;
        actualTotalValue = 0;
        targetTotalValue = 0;
        foreach (var tile in oresBlocks)
        {
            Destroy(tile.gameObject);
        }

        oresBlocks.Clear();
    }
}

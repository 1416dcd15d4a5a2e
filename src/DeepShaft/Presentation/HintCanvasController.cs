using System.Globalization;
using DeepShaft.Game;
using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Presentation;

/// <summary>
/// The banners of the dig: a power-up met for the first time and a new record chain. They show one at a
/// time in a band under the counters, above the miner's row; the others wait their turn. A dialog
/// drawn over the hints clears them at once: a banner never shows over or under a dialog.
/// </summary>
public sealed class HintCanvasController : Component
{
    /// <summary>Time a banner takes to grow to full size, and to shrink away.</summary>
    public const float PopTime = 0.3f;

    /// <summary>Time a banner stays at full size.</summary>
    public const float StayTime = 2f;

    public GameController? gameController;

    public GameObject? VEHint;
    public GameObject? MagnetHint;
    public GameObject? BombHint;
    public GameObject? FreeTimeHint;
    public GameObject? RocketsHint;

    public GameObject? MaxChainHint;
    public Label? maxChainLabel;
    public GameObject? greatChainCaption;
    public GameObject? newMaxChainCaption;

    private readonly List<GameObject> waiting = [];
    private readonly List<Canvas> coverScratch = [];
    private GameObject? showing;

    // One delegate for the end of every pop.
    private Action? hideShown;
    private int recordValue;
    private bool firstRecord;

    /// <summary>The banner on screen now, if any.</summary>
    public GameObject? shownBanner => showing;

    /// <summary>The banners waiting their turn, first to show first.</summary>
    public IReadOnlyList<GameObject> waitingBanners => waiting;

    /// <summary>Shows the banner of a power-up, or queues it; types without a banner do nothing.</summary>
    public void showPowerupHint(PowerUpType type)
    {
        var hint = type switch
        {
            PowerUpType.BombPower => BombHint,
            PowerUpType.VEPower => VEHint,
            PowerUpType.FreeTimeLength => FreeTimeHint,
            PowerUpType.RocketsLaunch => RocketsHint,
            PowerUpType.MagnetPower => MagnetHint,
            _ => null,
        };
        if (hint is not null)
        {
            Request(hint);
        }
    }

    public void showVEHint() => showPowerupHint(PowerUpType.VEPower);

    public void showMagnetHint() => showPowerupHint(PowerUpType.MagnetPower);

    /// <summary>
    /// Shows the record-chain banner with the new record, or queues it; the first record gets its own
    /// caption. A record beaten again while its banner shows or waits only raises the number on it.
    /// </summary>
    public void showMaxChainHint(int value, bool firstApperance)
    {
        if (MaxChainHint is null)
        {
            return;
        }

        recordValue = value;
        firstRecord = firstApperance;
        if (showing == MaxChainHint)
        {
            FillRecord();
            return;
        }

        Request(MaxChainHint);
    }

    protected override void Start()
    {
        foreach (var banner in Banners())
        {
            banner.SetActive(false);
        }
    }

    protected override void Update()
    {
        if (showing is not null && IsCoveredByDialog())
        {
            ClearAll();
        }
    }

    /// <summary>Hides every banner at once and forgets those waiting.</summary>
    public void ClearAll()
    {
        waiting.Clear();
        showing = null;
        foreach (var banner in Banners())
        {
            banner.transform.DOKill();
            banner.SetActive(false);
        }
    }

    // A banner already shown or waiting is not queued twice; while a dialog covers the hints none is queued.
    private void Request(GameObject banner)
    {
        if (showing == banner || waiting.Contains(banner) || IsCoveredByDialog())
        {
            return;
        }

        waiting.Add(banner);
        if (showing is null)
        {
            ShowNext();
        }
    }

    // Grows in place (out-back, so it is never cut by the screen's edge), stays, shrinks away, then the next one comes.
    private void ShowNext()
    {
        if (waiting.Count == 0)
        {
            showing = null;
            return;
        }

        var banner = waiting[0];
        waiting.RemoveAt(0);
        showing = banner;
        if (banner == MaxChainHint)
        {
            FillRecord();
        }

        var t = banner.transform;
        t.DOKill();
        t.localScale = System.Numerics.Vector3.Zero;
        banner.SetActive(true);
        var pop = tweens.Sequence();
        pop.Append(t.DOScale(1f, PopTime).SetEase(Ease.OutBack));
        pop.AppendInterval(StayTime);
        pop.Append(t.DOScale(0f, PopTime).SetEase(Ease.InBack));
        pop.AppendCallback(hideShown ??= () =>
        {
            // Still the banner this pop showed: clearing the hints kills the pop first.
            showing?.SetActive(false);
            ShowNext();
        });
        pop.SetTarget(t);
        pop.Recycle();
    }

    private void FillRecord()
    {
        greatChainCaption?.SetActive(firstRecord);
        newMaxChainCaption?.SetActive(!firstRecord);
        if (maxChainLabel is not null)
        {
            maxChainLabel.text = recordValue.ToString(CultureInfo.InvariantCulture);
        }
    }

    // A screen shown on a canvas drawn above the hints is a dialog (or the prepare screen): the banners make way for it.
    private bool IsCoveredByDialog()
    {
        var own = Canvas.Of(gameObject);
        if (own is null)
        {
            return false;
        }

        foreach (var canvas in UiDrawOrder.ScreenCanvases(scene, coverScratch))
        {
            if (canvas.sortingOrder > own.sortingOrder && HasShownScreen(canvas))
            {
                return true;
            }
        }

        return false;
    }

    private static bool HasShownScreen(Canvas canvas)
    {
        foreach (var child in canvas.transform.children)
        {
            if (child.gameObject.activeSelf)
            {
                return true;
            }
        }

        return false;
    }

    private IEnumerable<GameObject> Banners()
    {
        foreach (var banner in new[] { VEHint, MagnetHint, BombHint, FreeTimeHint, RocketsHint, MaxChainHint })
        {
            if (banner is not null)
            {
                yield return banner;
            }
        }
    }
}

using System.Numerics;
using DeepShaft.Game;
using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Presentation;

/// <summary>
/// The shop on the prepare screen: one more shovel of capacity and four power-up tiles, which pop in one
/// after another while a dark band fades in behind them. The first level offers no shop.
/// </summary>
public sealed class ShopPanelController : Component
{
    /// <summary>The band's alpha once faded in (208 of 255).</summary>
    public const float DownFadeAlpha = 0.8156863f;

    public GameController? gameController;

    public GameObject? upgradeShovelGO;
    public Button? shovelCapacityButton;
    public Label? currentShovelCapacityLabel;
    public Label? shovelCapacityUpgradePriceLabel;
    public Label? shovelCapacityUpgradePriceLabelPassive;
    public GameObject? shovelPricePanelActive;
    public Image? shovelCoinImageActive;

    /// <summary>The capacity block's shovel: the one the player digs with.</summary>
    public Image? shovelImage;

    public Image? downFadeImage;

    public PowerUpPanelController? puPanel00;
    public PowerUpPanelController? puPanel01;
    public PowerUpPanelController? puPanel10;
    public PowerUpPanelController? puPanel11;

    private PlayerModel profile => gameController?.playerModel ?? PlayerModel.Instance;

    private IEnumerable<PowerUpPanelController> panels =>
        new[] { puPanel00, puPanel01, puPanel10, puPanel11 }.OfType<PowerUpPanelController>();

    /// <summary>The loot kind whose cubes show a shop power-up's strength.</summary>
    public static LootType LootOf(PowerUpType powerUpType) => powerUpType switch
    {
        PowerUpType.VEPower => LootType.VertExplSkill,
        PowerUpType.RocketsLaunch => LootType.TripleLaunch,
        PowerUpType.BombPower => LootType.LinesExplode,
        PowerUpType.FreeTimeLength => LootType.FreeTime,
        _ => LootType.None,
    };

    /// <summary>The tile that sells <paramref name="powerUpType"/>, if any.</summary>
    public PowerUpPanelController? panelOf(PowerUpType powerUpType) => panels.FirstOrDefault(p => p.powerUpType == powerUpType);

    /// <summary>The entry: the capacity block grows in late, the tiles pop in one by one over the fading band.</summary>
    public void initView()
    {
        var tiles = new[] { (puPanel00, 0.5f), (puPanel01, 0.8f), (puPanel10, 1.2f), (puPanel11, 1.6f) };
        foreach (var (tile, _) in tiles)
        {
            tile?.transform.DOKill();
        }

        upgradeShovelGO?.transform.DOKill();
        if (downFadeImage is not null)
        {
            downFadeImage.DOKill();
            downFadeImage.color = downFadeImage.color.WithAlpha(0f);
        }

        if (profile.currentLevel == 0)
        {
            foreach (var (tile, _) in tiles)
            {
                tile?.gameObject.SetActive(false);
            }

            upgradeShovelGO?.SetActive(false);
            return;
        }

        if (upgradeShovelGO is not null)
        {
            upgradeShovelGO.SetActive(true);
            upgradeShovelGO.transform.localScale = Vector3.Zero;
            upgradeShovelGO.transform.DOScale(1f, 0.5f).SetDelay(1.5f);
        }

        downFadeImage?.DOFade(DownFadeAlpha, 1f).SetDelay(0.5f);
        foreach (var (tile, delay) in tiles)
        {
            if (tile is null)
            {
                continue;
            }

            tile.gameObject.SetActive(true);
            tile.transform.localScale = Vector3.Zero;
            tile.transform.DOScale(1f, 0.3f).SetEase(Ease.OutBack).SetDelay(delay);
        }
    }

    /// <summary>The capacity price on both faces; the affordable face shows only when the coins cover it.</summary>
    public void actualiseShovelUI()
    {
        var nomenclatura = gameController?.nomenclatura;
        if (nomenclatura is null)
        {
            return;
        }

        var p = nomenclatura.capacityPrice(profile);
        var text = NumberText.Integer(p);
        if (shovelCapacityUpgradePriceLabel is not null)
        {
            shovelCapacityUpgradePriceLabel.text = text;
        }

        if (shovelCapacityUpgradePriceLabelPassive is not null)
        {
            shovelCapacityUpgradePriceLabelPassive.text = text;
        }

        var affordable = profile.coins >= p;
        shovelPricePanelActive?.SetActive(affordable);
        shovelCapacityUpgradePriceLabel?.gameObject.SetActive(affordable);
        shovelCoinImageActive?.gameObject.SetActive(affordable);
        if (shovelCapacityButton is not null)
        {
            shovelCapacityButton.looksDisabled = !affordable;
        }
        if (currentShovelCapacityLabel is not null)
        {
            currentShovelCapacityLabel.text = NumberText.Integer(profile.baseShovelValue);
        }

        if (shovelImage is not null)
        {
            shovelImage.pictureId = ShovelPictures.ForPower(profile.shovelPower);
        }
    }

    public void actuliseUI() => actulisePanelsUI();

    public void actulisePanelsUI()
    {
        if (gameController?.nomenclatura is not { } nomenclatura)
        {
            return;
        }

        foreach (var tile in panels)
        {
            tile.playerModel = profile;
            tile.actualiseUI(nomenclatura);
        }
    }

    protected override void Start()
    {
        foreach (var tile in panels)
        {
            var panel = tile;
            panel.button?.onClick.AddListener(() => gameController?.PowerUpButtonHandler(panel.powerUpType, panel.isActive));
        }

        shovelCapacityButton?.onClick.AddListener(() => gameController?.onToolShovelValueUp());
    }
}

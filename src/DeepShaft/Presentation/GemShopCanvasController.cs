using DeepShaft.Game;
using DeepShaft.Platform;

namespace DeepShaft.Presentation;

/// <summary>The gem shop: the rubies held and the coins they fetch, around a sell-all button.</summary>
public sealed class GemShopCanvasController : Component
{
    public GameController? gameController;
    public Label? rubyLabel;
    public Label? coinsLabel;
    public Button? sellButton;
    public Button? closeButton;

    public void initLabels(int rubys, int coins)
    {
        if (rubyLabel is not null)
        {
            rubyLabel.text = NumberText.Integer(rubys);
        }

        if (coinsLabel is not null)
        {
            coinsLabel.text = NumberText.Integer(coins);
        }

        // No rubies, nothing to sell: the button says so before it is pressed.
        if (sellButton is not null)
        {
            sellButton.interactable = rubys > 0;
        }
    }

    protected override void Awake()
    {
        sellButton?.onClick.AddListener(() => gameController?.onGemShopSell());
        closeButton?.onClick.AddListener(() => gameController?.hideGemShopUI());
    }
}

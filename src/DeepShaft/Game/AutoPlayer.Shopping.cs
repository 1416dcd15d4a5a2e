using DeepShaft.Model;
using DeepShaft.Platform;
using DeepShaft.Presentation;

namespace DeepShaft.Game;

/// <summary>Spending as a player would: the cheapest upgrade the coins cover first, one press a frame.</summary>
public sealed partial class AutoPlayer
{
    /// <summary>
    /// On the prepare screen: one purchase press (or the press that opens or closes the tools shop).
    /// False when nothing more is worth buying, so the run may start.
    /// </summary>
    private bool ShopOnPrepareScreen(GameController controller)
    {
        var tools = controller.toolsShopCanvasController;
        var profile = controller.playerModel;
        var rules = controller.nomenclatura;
        var powerPrice = profile.shovelPower < rules.maxShovelPower ? rules.returnShovelPowerUpgradePrice(profile.shovelPower) : -1;
        var powerAffordable = powerPrice > 0 && profile.coins >= powerPrice;
        if (tools is not null && tools.gameObject.activeInHierarchy)
        {
            return Press(powerAffordable && cheapestShopTile(controller).price >= powerPrice ? tools.shovelPowerButton : null)
                || Press(tools.closeButton);
        }

        var (tile, price) = cheapestShopTile(controller);
        if (powerAffordable && powerPrice <= price && Press(controller.prepareLevelCanvasController?.toolsShopButton))
        {
            return true;
        }

        return tile is not null && price <= profile.coins && Press(tile);
    }

    /// <summary>The cheapest button of the prepare screen's shop that can be pressed: capacity or a power-up tile.</summary>
    private static (Button? button, int price) cheapestShopTile(GameController controller)
    {
        var shop = controller.shopPanelController;
        var best = ((Button?)null, int.MaxValue);
        if (shop is null || !shop.gameObject.activeInHierarchy)
        {
            return best;
        }

        var rules = controller.nomenclatura;
        var profile = controller.playerModel;
        if (CanPress(shop.shovelCapacityButton))
        {
            best = (shop.shovelCapacityButton, rules.capacityPrice(profile));
        }

        foreach (var panel in (ReadOnlySpan<PowerUpPanelController?>)[shop.puPanel00, shop.puPanel01, shop.puPanel10, shop.puPanel11])
        {
            if (panel is not { isActive: true } || !CanPress(panel.button))
            {
                continue;
            }

            var price = rules.nextLevelPrice(profile, panel.powerUpType);
            if (price > 0 && price < best.Item2)
            {
                best = (panel.button, price);
            }
        }

        return best;
    }

    /// <summary>At a zone end: buys the offers the blocks pay for, shovels first, one press a frame. False when done.</summary>
    private static bool ShopAtZoneEnd(GameController controller)
    {
        var screen = controller.endZoneCanvasController;
        if (screen is null || !screen.gameObject.activeInHierarchy)
        {
            return false;
        }

        // Shovels first, else the first offer in screen order; checked every frame the screen shows, so no lists.
        PowerUpUIBlockController? affordable = null;
        foreach (var offer in (ReadOnlySpan<PowerUpUIBlockController?>)[screen.PUB00, screen.PUB01, screen.PUB10])
        {
            if (offer is not { isAvailable: true, isUnlockByAd: false } || !CanPress(offer.button))
            {
                continue;
            }

            if (offer.currentPowerUp.powerUpType == PowerUpType.Shovel)
            {
                affordable = offer;
                break;
            }

            affordable ??= offer;
        }

        return affordable is not null && Press(affordable.button);
    }
}

using DeepShaft.Presentation;

namespace DeepShaft.Game;

/// <summary>Connects the zone-end screen to the game: its purchases and play button, its ad offer and the HUD's blocks mirror.</summary>
public static class ZoneEndWiring
{
    public static void Wire(EndZoneCanvasController screen, GameController gameController, HudScreens hud)
    {
        screen.gameController = gameController;
        screen.valueChangeLabel = hud.valueChangeLabel;
        gameController.endZoneCanvasController = screen;
        gameController.showZoneEndAdNotReadyCaption = screen.showAdNotReadyCaption;
        gameController.onZoneEndAdRewarded = screen.PUB11AdsRecieved;
        hud.resourcesPanelController.endZoneCanvasController = screen;
        gameController.screensHiddenAtStart.Add(screen.gameObject);
    }
}

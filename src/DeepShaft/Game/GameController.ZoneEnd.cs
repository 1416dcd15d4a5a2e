using DeepShaft.Presentation;

namespace DeepShaft.Game;

public sealed partial class GameController
{
    /// <summary>The zone-end screen with its offers; null in a scene without it.</summary>
    public EndZoneCanvasController? endZoneCanvasController;
}

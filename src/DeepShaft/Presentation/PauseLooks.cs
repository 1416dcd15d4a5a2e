using System.Numerics;
using DeepShaft.Platform;
using static DeepShaft.Presentation.HudLooks;

namespace DeepShaft.Presentation;

/// <summary>Makes the pause screen: a veil over the game and a card of buttons, hidden at start-up.</summary>
public static class PauseLooks
{
    /// <summary>Above every screen of the game but the settings, which the pause screen opens over itself.</summary>
    public const int SortingOrder = 11;

    private static readonly Color Veil = new(0.04f, 0.04f, 0.07f, VeilAlpha);
    private static readonly Color Earth = Color.FromBytes(150, 96, 48);

    public static PauseCanvasController Build(Scene scene)
    {
        using var build = scene.BeginBuild();
        var canvas = NewCanvas(scene, "PauseCanvas", SortingOrder);
        var screen = Stretch(canvas.transform, "PausePanel").gameObject.AddComponent<PauseCanvasController>();
        var t = screen.transform;
        Backdrop(t).color = Veil;
        // Hung from its top edge, so it grows downward with the buttons shown and its heading stays put.
        var card = Box(t, "Card", Middle, TopCentre, new Vector2(0f, -280f), new Vector2(440f, 580f), HintPlate, "rounded");
        card.raycastTarget = false;
        screen.card = card.rectTransform;
        var c = card.transform;
        Text(c, "Heading", TopCentre, TopCentre, new Vector2(0f, 24f), new Vector2(400f, 56f), 44f, Gold, "PAUSED", TextAlignment.MiddleCenter).bold = true;
        screen.resumeButton = CardButton(c, "ResumeButton", PlayGreen, "RESUME");
        screen.resumeButton.isDefault = true;
        screen.resumeButton.isCancel = true;
        screen.settingsButton = CardButton(c, "SettingsButton", ShopBlue, "SETTINGS");
        screen.statisticsButton = CardButton(c, "StatisticsButton", ShopBlue, "STATISTICS");
        screen.surfaceButton = CardButton(c, "SurfaceButton", Earth, "BACK TO THE SURFACE");
        screen.quitButton = CardButton(c, "QuitButton", Minus, "QUIT");
        screen.gameObject.SetActive(false);
        return screen;
    }

    // Every button of the card is as wide; the screen stacks the shown ones when it opens.
    private static Button CardButton(Transform card, string name, Color colour, string caption) =>
        MakeButton(card, name, TopCentre, TopCentre, Vector2.Zero, new Vector2(340f, 76f), colour, caption, 28f);
}

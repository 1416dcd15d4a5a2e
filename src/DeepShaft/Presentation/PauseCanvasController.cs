using System.Numerics;
using DeepShaft.Platform;

namespace DeepShaft.Presentation;

/// <summary>
/// The pause screen. While it shows the game's clock stands still, so nothing in the shaft moves, counts
/// down or plays on. Resume goes back; Settings opens the settings screen over it; STATISTICS and Quit
/// show only when something is wired to them; Back to the surface only while a run is in play.
/// </summary>
public sealed class PauseCanvasController : Component
{
    /// <summary>Layout units from one button's top to the next one's.</summary>
    public const float ButtonStep = 90f;

    public Button? resumeButton;
    public Button? settingsButton;
    public Button? statisticsButton;
    public Button? surfaceButton;
    public Button? quitButton;

    /// <summary>The card the buttons stand on; it grows or shrinks to hold the shown ones.</summary>
    public RectTransform? card;

    /// <summary>Where the first button stands, from the top of its card.</summary>
    public float firstButtonTop = 110f;

    /// <summary>What the buttons do (wired by the game and the program); a button with nothing wired is not shown.</summary>
    public Action? onSettings;
    public Action? onStatistics;
    public Action? onSurface;
    public Action? onQuit;

    /// <summary>Whether a run is in play, so that going back to the surface ends it.</summary>
    public Func<bool>? isRunInPlay;

    public bool isPaused => clock.paused;

    /// <summary>Stops the game and shows the screen with the buttons that apply now.</summary>
    public void pause()
    {
        clock.paused = true;
        var top = firstButtonTop;
        place(resumeButton, true, ref top);
        place(settingsButton, onSettings is not null, ref top);
        place(statisticsButton, onStatistics is not null, ref top);
        place(surfaceButton, onSurface is not null && isRunInPlay?.Invoke() == true, ref top);
        place(quitButton, onQuit is not null, ref top);
        if (card is not null)
        {
            card.sizeDelta = card.sizeDelta with { Y = top + ButtonStep - 76f };
        }

        gameObject.SetActive(true);
    }

    /// <summary>Escape: closes the top-most screen that has a close button, else pauses; on the pause screen Resume is that button.</summary>
    public void onEscapeKey(ButtonFocus focus)
    {
        if (!focus.Cancel())
        {
            pause();
        }
    }

    /// <summary>P pauses; while paused it works as Escape does, so a screen opened over the pause screen closes first.</summary>
    public void onPauseKey(ButtonFocus focus)
    {
        if (isPaused)
        {
            focus.Cancel();
        }
        else
        {
            pause();
        }
    }

    /// <summary>The window lost the keyboard: the game waits for the player to come back.</summary>
    public void onFocusLost()
    {
        if (!isPaused)
        {
            pause();
        }
    }

    /// <summary>Hides the screen and lets the game go on where it stopped.</summary>
    public void resume()
    {
        gameObject.SetActive(false);
        clock.paused = false;
    }

    /// <summary>Ends the run as the elevator does: the game goes on, the miner back on the surface.</summary>
    public void onSurfaceButton()
    {
        resume();
        onSurface?.Invoke();
    }

    // The shown buttons stand one under the other with no gaps.
    private static void place(Button? button, bool shown, ref float top)
    {
        if (button is null)
        {
            return;
        }

        button.gameObject.SetActive(shown);
        if (shown)
        {
            var element = button.GetComponent<RectTransform>()!;
            element.anchoredPosition = new Vector2(element.anchoredPosition.X, top);
            top += ButtonStep;
        }
    }

    protected override void Awake()
    {
        resumeButton?.onClick.AddListener(resume);
        settingsButton?.onClick.AddListener(() => onSettings?.Invoke());
        statisticsButton?.onClick.AddListener(() => onStatistics?.Invoke());
        surfaceButton?.onClick.AddListener(onSurfaceButton);
        quitButton?.onClick.AddListener(() => onQuit?.Invoke());
    }
}

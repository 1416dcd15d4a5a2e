namespace DeepShaft.Platform;

/// <summary>
/// The game clock: frame time, game time and frame count, advanced once at the start of every frame.
/// Time is kept in double so that long runs do not lose the small steps.
/// </summary>
public sealed class GameClock
{
    public const int DefaultFrameRate = 60;

    private int targetFrameRateValue = DefaultFrameRate;

    /// <summary>Seconds the current frame advanced the game.</summary>
    public float deltaTime { get; private set; }

    /// <summary>Game seconds since the first frame.</summary>
    public float time => (float)timeAsDouble;

    public double timeAsDouble { get; private set; }

    /// <summary>Frames run so far; 0 before the first frame, 1 during it.</summary>
    public int frameCount { get; private set; }

    /// <summary>The frame rate the host aims for; 0 or less means the default of 60.</summary>
    public int targetFrameRate
    {
        get => targetFrameRateValue;
        set => targetFrameRateValue = value > 0 ? value : DefaultFrameRate;
    }

    /// <summary>Frame time at the target frame rate; the headless host steps by it.</summary>
    public float targetFrameTime => 1f / targetFrameRateValue;

    /// <summary>
    /// While paused the game stands still: the host advances no time and runs no updates, tweens, delayed
    /// calls or physics; only the screen layout and pending destruction go on, and buttons still take presses.
    /// </summary>
    public bool paused { get; set; }

    /// <summary>The longest step a frame may take, so a stalled window does not jump every animation.</summary>
    public float maximumDeltaTime { get; set; } = 1f / 3f;

    internal void Advance(float seconds)
    {
        // A negative or broken frame time would run time backwards.
        if (!(seconds > 0f))
        {
            seconds = 0f;
        }

        deltaTime = MathF.Min(seconds, maximumDeltaTime);
        timeAsDouble += deltaTime;
        frameCount++;
    }
}

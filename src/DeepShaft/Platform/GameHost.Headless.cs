namespace DeepShaft.Platform;

/// <summary>Fixed-step runs without a window: every frame lasts 1 / target frame rate.</summary>
public sealed partial class GameHost
{
    /// <summary>Runs one frame of the fixed frame time.</summary>
    public void Step() => Frame(scene.clock.targetFrameTime);

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>Runs the frames that cover <paramref name="seconds"/> of game time.</summary>
    public void RunSeconds(float seconds)
    {
        // A whole number of frames; a hair of slack so 0.5 s at 60 fps is 30 frames, not 31.
        var frames = (int)Math.Ceiling(seconds * (double)scene.clock.targetFrameRate - 1e-4);
        RunFrames(frames);
    }

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds (checked before each frame) or
    /// <paramref name="maxFrames"/> have run; tells whether the condition came true.
    /// </summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }
}

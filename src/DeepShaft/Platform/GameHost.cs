namespace DeepShaft.Platform;

/// <summary>
/// Runs the frames of a scene. One frame: the clock advances, input systems run, every due Start and
/// then every Update of shown, enabled components, tweens, delayed calls, the physics systems (the step
/// and its contact callbacks), and last the objects destroyed during the frame are removed. A paused clock stops all of it but the
/// input systems and the removals. The window
/// calls <see cref="Frame"/> with its measured frame time; tests use the fixed-step runs.
/// </summary>
public sealed partial class GameHost
{
    public GameHost(Scene scene)
    {
        this.scene = scene;
    }

    public GameHost() : this(new Scene())
    {
    }

    public Scene scene { get; }

    public GameClock clock => scene.clock;

    /// <summary>Runs one frame that advances the game by <paramref name="deltaTime"/> seconds.</summary>
    public void Frame(float deltaTime)
    {
        var clock = scene.clock;
        if (clock.paused)
        {
            scene.RunSystems(FrameSlot.Input, 0f);
            scene.FlushDestroyed();
            return;
        }

        clock.Advance(deltaTime);
        var dt = clock.deltaTime;
        scene.RunSystems(FrameSlot.Input, dt);
        scene.RunUpdates();
        scene.tweens.Tick(clock);
        scene.invokes.Tick(clock);
        scene.RunSystems(FrameSlot.Physics, dt);
        scene.FlushDestroyed();
    }
}

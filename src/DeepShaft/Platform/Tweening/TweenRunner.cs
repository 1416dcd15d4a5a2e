namespace DeepShaft.Platform;

/// <summary>
/// Runs the tweens of a scene inside the frame. Tweens made during a frame start in the next one;
/// callbacks may make and kill tweens while the runner ticks. A tween whose target object was
/// destroyed is dropped without callbacks.
/// </summary>
public sealed class TweenRunner
{
    private readonly Scene scene;
    private readonly List<Tween> running = new();

    // Tweens handed back through Recycle, by type, waiting for their next use.
    private readonly Dictionary<Type, Stack<Tween>> pool = new();

    // Tweens of each recyclable type made with the runner: a busy moment of play, such as a chest's coins
    // flying to the counter together, takes them instead of growing the pools then.
    private const int Stocked = 64;

    // Moves and scales run most at once: a deep level's chest sprays a couple of hundred coins, each flying
    // with its own, while the zone end's labels rise.
    private const int StockedTransformTweens = 512;

    internal TweenRunner(Scene scene)
    {
        this.scene = scene;
        Stock(NewValue);
        Stock(NewSequence);
        Stock(TransformTweener.New, StockedTransformTweens);
        Stock(RotationTweener.New);
        Stock(ColorTweener.New);
        Stock(ShakeTweener.New);
        // The camera follows with one glide; a new one may start in the frame the last was killed, before it is back.
        Stock(FollowTweener.New, 2);
        // Rockets fly a launch's three paths at once.
        Stock(PathTweener.New, 3);
    }

    /// <summary>Draws for shakes come from the scene's random source.</summary>
    internal RandomSource random => scene.random;

    /// <summary>Top-level tweens that have not completed or been killed.</summary>
    public int activeCount
    {
        get
        {
            var n = 0;
            foreach (var t in running)
            {
                n += IsLive(t) ? 1 : 0;
            }

            return n;
        }
    }

    /// <summary>A new empty sequence; fill it in this frame, it starts in the next.</summary>
    public Sequence Sequence() => Register(Take(NewSequence));

    /// <summary>A value from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="onStep"/> every step.</summary>
    public Tweener Float(float from, float to, float duration, Action<float> onStep) =>
        Register(Take(NewValue).Set(from, to, duration, onStep, null));

    /// <summary>An integer value: each step hands over the eased value rounded down; the last step is <paramref name="to"/>.</summary>
    public Tweener Int(int from, int to, float duration, Action<int> onStep) =>
        Register(Take(NewValue).Set(from, to, duration, null, onStep));

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds of game time.</summary>
    public Tween DelayedCall(float delay, Action callback) =>
        Register(Take(NewValue).Set(0f, 0f, 0f, null, null)).SetDelay(delay).OnComplete(callback);

    /// <summary>Kills every top-level tween of the target; with <paramref name="complete"/> they jump to their end first.</summary>
    public int Kill(object target, bool complete = false)
    {
        // Only the tweens there are now; callbacks of completed ones may start new ones.
        var n = 0;
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var t = running[i];
            if (IsTweenOf(t, target))
            {
                t.Kill(complete);
                n++;
            }
        }

        return n;
    }

    public void KillAll(bool complete = false)
    {
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            if (IsLive(running[i]))
            {
                running[i].Kill(complete);
            }
        }
    }

    public bool IsTweening(object target)
    {
        foreach (var t in running)
        {
            if (IsTweenOf(t, target))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>True when the target is a scene object that has been destroyed.</summary>
    internal static bool IsGone(object? target) => target switch
    {
        Transform t => t.gameObject.destroyed,
        GameObject g => g.destroyed,
        Component c => c.destroyed,
        _ => false,
    };

    /// <summary>The runner of the scene a scene object belongs to.</summary>
    internal static TweenRunner? Of(object target) => target switch
    {
        Transform t => t.gameObject.scene.tweens,
        GameObject g => g.scene.tweens,
        Component c => c.scene.tweens,
        _ => null,
    };

    private static readonly Func<ValueTweener> NewValue = static () => new ValueTweener();
    private static readonly Func<Sequence> NewSequence = static () => new Sequence();

    /// <summary>A recycled tween of the type when one waits, else a new one; fill it in before registering it.</summary>
    internal T Take<T>(Func<T> make) where T : Tween
    {
        if (!pool.TryGetValue(typeof(T), out var free))
        {
            pool.Add(typeof(T), new Stack<Tween>());
            return make();
        }

        if (free.Count == 0)
        {
            return make();
        }

        var tween = (T)free.Pop();
        tween.pooled = false;
        return tween;
    }

    private void Stock<T>(Func<T> make, int count = Stocked) where T : Tween
    {
        var free = new Stack<Tween>(count);
        for (var i = 0; i < count; i++)
        {
            var tween = make();
            tween.pooled = true;
            free.Push(tween);
        }

        pool.Add(typeof(T), free);
    }

    /// <summary>Takes a finished tween back, with the parts of a sequence.</summary>
    internal void Release(Tween tween)
    {
        if (tween is Sequence sequence)
        {
            sequence.ReleaseParts(this);
        }

        tween.Clear();
        tween.pooled = true;
        // Only types made through Take have a pool; the others are left to the collector.
        if (pool.TryGetValue(tween.GetType(), out var free))
        {
            free.Push(tween);
        }
    }

    internal T Register<T>(T tween) where T : Tween
    {
        tween.runner = this;
        tween.createdFrame = scene.clock.frameCount;
        tween.startTime = scene.clock.timeAsDouble;
        running.Add(tween);
        return tween;
    }

    internal int frame => scene.clock.frameCount;

    internal double now => scene.clock.timeAsDouble;

    /// <summary>Runs the tween after every other from now on, so it shows over them.</summary>
    internal void MoveToEnd(Tween tween)
    {
        if (running.Count > 0 && running[^1] == tween)
        {
            return;
        }

        if (running.Remove(tween))
        {
            running.Add(tween);
        }
    }

    internal void Report(Exception e, string what) => scene.Report(e, $"tween {what}");

    internal void Tick(GameClock clock)
    {
        var now = clock.timeAsDouble;
        var frame = clock.frameCount;

        // Tweens made during the loop are appended and wait for the next frame.
        for (var i = 0; i < running.Count; i++)
        {
            var t = running[i];
            if (!IsLive(t) || t.createdFrame == frame)
            {
                continue;
            }

            if (IsGone(t.target))
            {
                t.killed = true;
                continue;
            }

            var elapsed = now - t.startTime;
            var end = t.fullDuration;
            if (elapsed >= end - TweenTime.Slack)
            {
                elapsed = end;
            }

            t.Goto(elapsed);
        }

        // Drops what is over, keeping the order of the rest; recyclable ones go back to the pool.
        var kept = 0;
        for (var i = 0; i < running.Count; i++)
        {
            var t = running[i];
            if (IsLive(t))
            {
                running[kept++] = t;
            }
            else if (t.recyclable && t.parentSequence is null && !t.pooled)
            {
                Release(t);
            }
        }

        running.RemoveRange(kept, running.Count - kept);
    }

    // Targets are objects of the scene (transforms, labels, images), found by reference: putting a level's
    // objects away asks this of every running tween for each of a thousand objects, and the target is read
    // before the tween's own flags, since nearly every tween is someone else's.
    private static bool IsTweenOf(Tween t, object target) => ReferenceEquals(t.target, target) && IsLive(t);

    private static bool IsLive(Tween t) => !t.killed && !t.isComplete && t.parentSequence is null && !t.pooled;
}

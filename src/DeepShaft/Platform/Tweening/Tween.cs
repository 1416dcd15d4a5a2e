namespace DeepShaft.Platform;

/// <summary>
/// Something that changes over game time: a tweener (one value) or a sequence of them. A tween
/// starts counting in the frame after it is made, runs its delay, then its passes (loops), and is
/// done exactly when the game time reaches start + delay + duration * loops, leaving its end value.
/// </summary>
public abstract class Tween
{
    private Action? onComplete;
    private Action? onUpdate;

    // Last time this tween was rendered at, counted from its start (delay included).
    private double position;
    private bool reachedEnd;
    // True while a step of this tween (its rendering and callbacks) runs.
    private bool busy;
    private bool completeRequested;

    /// <summary>The object the tween works on; killing by target finds it through this.</summary>
    public object? target { get; internal set; }

    /// <summary>Seconds before the first pass.</summary>
    public float delay { get; private set; }

    /// <summary>Seconds of one pass.</summary>
    public float duration { get; protected set; }

    /// <summary>Number of passes; -1 for endless.</summary>
    public int loops { get; private set; } = 1;

    public LoopType loopType { get; private set; }

    /// <summary>True until the tween completes or is killed.</summary>
    public bool isActive => !killed && !isComplete;

    /// <summary>True once a top-level tween has run to its end.</summary>
    public bool isComplete { get; private set; }

    /// <summary>Total length: delay plus every pass; infinite for endless loops.</summary>
    public double fullDuration => loops < 0 ? double.PositiveInfinity : delay + (double)duration * loops;

    internal TweenRunner? runner { get; set; }

    internal Sequence? parentSequence { get; set; }

    internal int createdFrame { get; set; }

    internal double startTime { get; set; }

    internal bool killed { get; set; }

    /// <summary>Set by <see cref="Recycle"/>: the runner takes the tween back once it is over.</summary>
    internal bool recyclable { get; private set; }

    /// <summary>True while the tween waits in its runner's pool; a stale entry of it in the running list is dropped.</summary>
    internal bool pooled { get; set; }

    /// <summary>How many times the pool has taken this object back; a holder of a recycled tween compares it to tell its own use from a later one.</summary>
    internal int generation { get; private set; }

    /// <summary>True once the first pass began and the start values were taken.</summary>
    internal bool begun { get; set; }

    internal double renderedPosition => position;

    /// <summary>The top of the sequence tree this tween belongs to.</summary>
    internal Tween root => parentSequence is null ? this : parentSequence.root;

    /// <summary>
    /// Stops the tween where it is, or with <paramref name="complete"/> first jumps to its end (firing
    /// the callbacks it passes and its completion). An endless tween completes its current pass.
    /// A tween inside a sequence is killed with the sequence.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (killed || isComplete)
        {
            return;
        }

        if (parentSequence is not null)
        {
            Log.Warning("a tween inside a sequence cannot be killed alone; kill the sequence");
            return;
        }

        if (complete)
        {
            if (busy)
            {
                // Asked from one of its own callbacks: finish the step first.
                completeRequested = true;
                return;
            }

            CompleteNow();
        }

        killed = true;
    }

    /// <summary>
    /// Lets the runner reuse this tween once it has completed or been killed. Call it last, on a tween whose
    /// reference nobody keeps: after it ends the same object may be running for someone else. A sequence
    /// hands its parts back with it. A tween inside a sequence goes back with its sequence only.
    /// </summary>
    public void Recycle() => recyclable = true;

    /// <summary>Back to the state of a new tween, for its next use from the runner's pool.</summary>
    internal virtual void Clear()
    {
        onComplete = null;
        onUpdate = null;
        position = 0;
        reachedEnd = false;
        busy = false;
        completeRequested = false;
        target = null;
        delay = 0f;
        duration = 0f;
        loops = 1;
        loopType = LoopType.Restart;
        isComplete = false;
        runner = null;
        parentSequence = null;
        killed = false;
        begun = false;
        recyclable = false;
        generation++;
    }

    internal void ChangeDelay(float seconds)
    {
        if (CanChange("SetDelay"))
        {
            delay = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        }
    }

    internal void ChangeLoops(int count, LoopType type)
    {
        if (CanChange("SetLoops"))
        {
            loops = count < 0 ? -1 : Math.Max(count, 1);
            loopType = type;
        }
    }

    internal void AddOnComplete(Action action) => onComplete += action;

    internal void AddOnUpdate(Action action) => onUpdate += action;

    /// <summary>Sets the duration of one pass; broken values become 0.</summary>
    protected void SetDuration(float seconds) => duration = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;

    /// <summary>Shows the tween at <paramref name="to"/> seconds from its start (in [0, fullDuration]).</summary>
    protected abstract void Render(double previous, double to);

    /// <summary>Renders, then fires the per-step and completion callbacks.</summary>
    internal void Goto(double to)
    {
        var previous = position;
        var wasBusy = busy;
        busy = true;
        try
        {
            Step(previous, to);
        }
        finally
        {
            busy = wasBusy;
        }

        if (completeRequested && !busy)
        {
            completeRequested = false;
            Kill(true);
        }
    }

    private void Step(double previous, double to)
    {
        try
        {
            Render(previous, to);
        }
        catch (Exception e)
        {
            Report(e, "tween step");
        }

        position = to;
        if (root.killed)
        {
            return;
        }

        if (onUpdate is not null && begun)
        {
            Call(onUpdate, "OnUpdate");
        }

        if (to >= fullDuration)
        {
            if (!reachedEnd)
            {
                reachedEnd = true;
                if (parentSequence is null)
                {
                    isComplete = true;
                }

                if (onComplete is not null)
                {
                    Call(onComplete, "OnComplete");
                }
            }
        }
        else
        {
            reachedEnd = false;
        }
    }

    /// <summary>Runs a callback; a throwing one is logged and the tween goes on.</summary>
    internal void Call(Action action, string what)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Report(e, what);
        }
    }

    internal void Report(Exception e, string what)
    {
        if (runner is not null)
        {
            runner.Report(e, what);
        }
        else
        {
            Log.Error($"tween {what}: {e}");
        }
    }

    private void CompleteNow()
    {
        var end = fullDuration;
        if (double.IsPositiveInfinity(end))
        {
            // Endless: run to the end of the pass it is in.
            var local = Math.Max(position - delay, 0.0);
            var pass = duration > 0f ? TweenTime.PassOf(local, duration) + 1 : 1;
            Goto(delay + pass * duration);
            if (!killed && onComplete is not null)
            {
                Call(onComplete, "OnComplete");
            }

            return;
        }

        Goto(end);
    }

    private bool CanChange(string what)
    {
        if (!begun && !killed)
        {
            return true;
        }

        Log.Warning($"{what} on a tween that already runs is ignored");
        return false;
    }
}

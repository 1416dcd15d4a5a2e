namespace DeepShaft.Platform;

/// <summary>
/// Tweens and callbacks on one timeline: appended one after another, joined to the start of the last
/// one, or inserted at a time. Fill it in the frame it is made. Each pass plays its items in time
/// order; callbacks fire when the pass reaches their time (on forward passes only, for yoyo loops),
/// and a restart pass first puts every item back to its start.
/// </summary>
public sealed class Sequence : Tween
{
    // Room for the items of the longest sequences the game builds, so a recycled or stocked one does not grow.
    private const int ItemRoom = 8;

    private readonly List<Item> items = new(ItemRoom);
    private double lastStart;
    private long zeroLengthPasses;

    internal Sequence()
    {
    }

    internal override void Clear()
    {
        base.Clear();
        items.Clear();
        lastStart = 0;
        zeroLengthPasses = 0;
    }

    /// <summary>Hands the tweens of a recycled sequence back to the runner with it.</summary>
    internal void ReleaseParts(TweenRunner runner)
    {
        foreach (var item in items)
        {
            if (item.tween is { } part)
            {
                runner.Release(part);
            }
        }
    }

    /// <summary>Adds the tween after everything so far.</summary>
    public Sequence Append(Tween tween) => Add(tween, duration);

    /// <summary>Adds the tween at the start time of the item added last.</summary>
    public Sequence Join(Tween tween) => Add(tween, lastStart);

    /// <summary>Adds the tween at <paramref name="time"/> seconds into the sequence.</summary>
    public Sequence Insert(float time, Tween tween) => Add(tween, ValidTime(time));

    /// <summary>Adds a pause after everything so far.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (CanBuild())
        {
            lastStart = duration;
            SetDuration(duration + ValidTime(seconds));
        }

        return this;
    }

    /// <summary>Adds a call at the end of everything so far.</summary>
    public Sequence AppendCallback(Action callback) => AddCallback(callback, duration);

    /// <summary>Adds a call at <paramref name="time"/> seconds into the sequence.</summary>
    public Sequence InsertCallback(float time, Action callback) => AddCallback(callback, ValidTime(time));

    protected override void Render(double previous, double to)
    {
        if (begun && to < previous)
        {
            SeekBack(to);
        }
        else
        {
            Forward(previous, to);
        }
    }

    private static float ValidTime(float t) => float.IsFinite(t) && t > 0f ? t : 0f;

    private Sequence Add(Tween tween, double start)
    {
        if (!CanBuild() || !CanAdopt(tween))
        {
            return this;
        }

        if (tween.loops < 0)
        {
            Log.Warning("an endless tween inside a sequence plays one pass");
            tween.ChangeLoops(1, tween.loopType);
        }

        tween.parentSequence = this;
        lastStart = start;
        items.Add(new Item(tween, null, start, start + tween.fullDuration));
        SetDuration((float)Math.Max(duration, start + tween.fullDuration));
        return this;
    }

    private Sequence AddCallback(Action callback, double time)
    {
        if (CanBuild())
        {
            lastStart = time;
            items.Add(new Item(null, callback, time, time));
            SetDuration((float)Math.Max(duration, time));
        }

        return this;
    }

    private bool CanBuild()
    {
        if (!begun && !killed && parentSequence is null)
        {
            return true;
        }

        Log.Warning("a sequence that runs or sits inside another one cannot take more items");
        return false;
    }

    private bool CanAdopt(Tween tween)
    {
        if (tween == this || tween.parentSequence is not null)
        {
            Log.Warning("a tween can sit in one sequence only");
            return false;
        }

        if (tween.runner != runner || tween.begun || tween.killed || tween.isComplete
            || runner is null || tween.createdFrame != runner.frame)
        {
            Log.Warning("only a tween made in this frame of the same scene can join a sequence");
            return false;
        }

        return true;
    }

    private void Forward(double previous, double to)
    {
        if (to < delay)
        {
            return;
        }

        double fromLocal;
        if (!begun)
        {
            begun = true;
            SortItems();
            fromLocal = -1.0;
        }
        else
        {
            fromLocal = previous < delay ? -1.0 : previous - delay;
        }

        if (duration <= 0f)
        {
            RunZeroLengthPasses();
            return;
        }

        double length = duration;
        var local = to - delay;
        var pass = fromLocal < 0.0 ? 0 : PassOf(fromLocal);
        var from = fromLocal < 0.0 ? -1.0 : fromLocal - pass * length;
        var last = PassOf(local);
        while (pass < last)
        {
            RunPass(pass, from, length);
            if (root.killed)
            {
                return;
            }

            pass++;
            from = -1.0;
            if (loopType == LoopType.Restart)
            {
                Rewind();
            }
        }

        RunPass(pass, from, TweenTime.Within(local - pass * length, length));
    }

    /// <summary>The pass that a local time falls in; a pass owns its end instant.</summary>
    private long PassOf(double local)
    {
        var pass = TweenTime.PassOf(local, duration);
        return loops >= 0 ? Math.Min(pass, loops - 1) : pass;
    }

    private void RunZeroLengthPasses()
    {
        // Endless empty sequences take one pass a frame instead of hanging the frame.
        var target = loops < 0 ? zeroLengthPasses + 1 : loops;
        while (zeroLengthPasses < target && !root.killed)
        {
            RunPass(zeroLengthPasses++, -1.0, 0.0);
        }
    }

    /// <summary>Plays one pass from <paramref name="from"/> (-1: from before its start) to <paramref name="to"/>.</summary>
    private void RunPass(long pass, double from, double to)
    {
        if (loopType == LoopType.Yoyo && pass % 2 == 1)
        {
            Seek(from < 0.0 ? double.MaxValue : duration - from, duration - to);
        }
        else
        {
            PlayRange(from, to);
        }
    }

    private void PlayRange(double from, double to)
    {
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.tween is null)
            {
                // Shifted by the slack, so a call at a pass's end fires in the frame that ends it, once.
                if (from + TweenTime.Slack < item.start && item.start <= to + TweenTime.Slack)
                {
                    Call(item.callback!, "sequence callback");
                }
            }
            else if (item.start <= to && item.end > from)
            {
                item.tween.Goto(TweenTime.Within(to - item.start, item.end - item.start));
            }

            if (root.killed)
            {
                return;
            }
        }
    }

    /// <summary>Moves backward to <paramref name="to"/>: every item that overlaps (to, from] shows its value there, later items first.</summary>
    private void Seek(double from, double to)
    {
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (item.tween is { begun: true } && item.start <= from && item.end >= to)
            {
                item.tween.Goto(TweenTime.Within(to - item.start, item.end - item.start));
            }

            if (root.killed)
            {
                return;
            }
        }
    }

    /// <summary>Taken backward by a yoyo parent: shows the state at <paramref name="to"/>, no callbacks.</summary>
    private void SeekBack(double to)
    {
        if (duration <= 0f)
        {
            return;
        }

        var local = Math.Max(to - delay, 0.0);
        var pass = PassOf(local);
        var p = TweenTime.Within(local - pass * (double)duration, duration);
        Seek(double.MaxValue, loopType == LoopType.Yoyo && pass % 2 == 1 ? duration - p : p);
    }

    /// <summary>Puts every item back to its start value, earliest last so it wins.</summary>
    private void Rewind()
    {
        for (var i = items.Count - 1; i >= 0; i--)
        {
            if (items[i].tween is { begun: true } tween)
            {
                tween.Goto(0.0);
            }
        }
    }

    private void SortItems()
    {
        // Stable insertion sort by start time: items are few, and equal times keep their order.
        for (var i = 1; i < items.Count; i++)
        {
            var item = items[i];
            var j = i - 1;
            while (j >= 0 && items[j].start > item.start)
            {
                items[j + 1] = items[j];
                j--;
            }

            items[j + 1] = item;
        }
    }

    private readonly record struct Item(Tween? tween, Action? callback, double start, double end);
}

using System.Numerics;

namespace DeepShaft.Platform;

/// <summary>
/// Glides a transform's position after a target that keeps moving. Each <see cref="Steer"/> starts a new
/// eased glide of the same length from where the previous glide stands, exactly as a fresh move made every
/// frame would, but with one tween instead of one per frame. It ends a glide's length after the last steer.
/// </summary>
public sealed class FollowTweener : Tween
{
    private Transform transform = null!;
    private float glideTime;
    private Ease ease;

    private bool gliding;
    private Vector3 glideFrom;
    private Vector3 glideTo;
    private double glideStart;

    // A steer starts its glide in the frame after it, as a move made then would: the steer of the last
    // frame is due now, the one of this frame waits.
    private bool due;
    private Vector3 dueTarget;
    private double dueStart;
    private bool waiting;
    private Vector3 waitingTarget;
    private double waitingStart;
    private int waitingFrame;

    internal static readonly Func<FollowTweener> New = static () => new FollowTweener();

    private FollowTweener()
    {
    }

    internal FollowTweener Set(Transform transform, float glideTime, Ease ease)
    {
        this.transform = transform;
        this.glideTime = float.IsFinite(glideTime) && glideTime > 0f ? glideTime : 0f;
        this.ease = ease;
        target = transform;
        return this;
    }

    internal override void Clear()
    {
        base.Clear();
        transform = null!;
        gliding = false;
        due = false;
        waiting = false;
    }

    /// <summary>Glides to <paramref name="destination"/> from the next frame on; the tween shows over older moves of the transform.</summary>
    public void Steer(Vector3 destination)
    {
        if (!isActive || runner is null)
        {
            return;
        }

        if (waiting && waitingFrame < runner.frame)
        {
            (due, dueTarget, dueStart) = (true, waitingTarget, waitingStart);
        }

        (waiting, waitingTarget, waitingStart, waitingFrame) = (true, destination, runner.now - startTime, runner.frame);
        SetDuration((float)(waitingStart + glideTime));
        runner.MoveToEnd(this);
    }

    protected override void Render(double previous, double to)
    {
        if (TweenRunner.IsGone(target))
        {
            return;
        }

        var end = to >= fullDuration;
        if (due)
        {
            StartGlide(dueTarget, dueStart, to);
            due = false;
        }

        if (waiting && (end || waitingFrame < runner?.frame))
        {
            StartGlide(waitingTarget, waitingStart, to);
            waiting = false;
        }

        if (gliding)
        {
            begun = true;
            transform.position = At(to, end);
        }
    }

    private void StartGlide(Vector3 destination, double start, double now)
    {
        glideFrom = gliding ? At(now, false) : transform.position;
        glideTo = destination;
        glideStart = start;
        gliding = true;
    }

    private Vector3 At(double time, bool end)
    {
        var t = end || glideTime <= 0f ? 1f : (float)(TweenTime.Within(time - glideStart, glideTime) / glideTime);
        return TweenMath.Lerp(glideFrom, glideTo, Easing.Evaluate(ease, t));
    }
}

namespace DeepShaft.Platform;

public abstract partial class Component
{
    /// <summary>The next component on the same object that hears of its moves (see <see cref="Transform"/>).</summary>
    internal Component? nextPoseListener;

    /// <summary>The object's world pose went dirty; called only while the component listens.</summary>
    internal virtual void PoseChanged()
    {
    }

    /// <summary>Starts hearing of every change of the object's world pose, its parents' included.</summary>
    internal void ListenToPose() => (nextPoseListener, transform.firstPoseListener) = (transform.firstPoseListener, this);

    internal void StopListeningToPose()
    {
        if (transform.firstPoseListener == this)
        {
            transform.firstPoseListener = nextPoseListener;
        }
        else
        {
            var before = transform.firstPoseListener;
            while (before is not null && before.nextPoseListener != this)
            {
                before = before.nextPoseListener;
            }

            if (before is not null)
            {
                before.nextPoseListener = nextPoseListener;
            }
        }

        nextPoseListener = null;
    }
}

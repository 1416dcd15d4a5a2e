using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace DeepShaft.Platform;

/// <summary>The phases of a frame that belong to the scene; <see cref="GameHost"/> calls them in order.</summary>
public sealed partial class Scene
{
    internal void RunSystems(FrameSlot slot, float deltaTime)
    {
        var list = slot == FrameSlot.Input ? inputSystems : physicsSystems;
        for (var i = 0; i < list.Count; i++)
        {
            try
            {
                list[i].Step(deltaTime);
            }
            catch (Exception e)
            {
                Report(e, $"{list[i].GetType().Name}.Step");
            }
        }
    }

    /// <summary>Start of every component that is due, then Update of every shown, enabled component.</summary>
    internal void RunUpdates()
    {
        RunStarts();

        // Components added during the loop are appended and wait for their Start next frame.
        for (var i = 0; i < updateList.Count; i++)
        {
            var c = updateList[i];
            if (!c.started || c.destroyPending || c.destroyed || !c.enabled || !c.gameObject.activeInHierarchy)
            {
                continue;
            }

            try
            {
                c.CallUpdate();
            }
            catch (Exception e)
            {
                Report(e, $"{c}.Update");
            }
        }
    }

    /// <summary>Removes everything destroyed during the frame, children with their parents.</summary>
    internal void FlushDestroyed()
    {
        // OnDestroy may destroy more; those go in the same flush.
        for (var i = 0; i < componentDestroyQueue.Count; i++)
        {
            DestroyComponentNow(componentDestroyQueue[i]);
            componentDestroyQueue[i].gameObject.RemoveComponent(componentDestroyQueue[i]);
        }

        for (var i = 0; i < destroyQueue.Count; i++)
        {
            var go = destroyQueue[i];
            if (go.destroyed)
            {
                continue;
            }

            DestroyTreeNow(go);
            go.transform.DetachForDestroy();
        }

        componentDestroyQueue.Clear();
        destroyQueue.Clear();

        if (updateListHasDestroyed)
        {
            updateList.RemoveAll(isDestroyed);
            updateListHasDestroyed = false;
        }
    }

    private void RunStarts()
    {
        // Walk by index: a Start may wake components (appended) or show waiting ones (put back in wake order).
        for (startCursor = 0; startCursor < startQueue.Count; startCursor++)
        {
            var c = startQueue[startCursor].component;
            if (c.destroyed || c.destroyPending || !c.enabled || !c.gameObject.activeInHierarchy)
            {
                // A hidden or disabled one comes back through QueueStart when it is shown and enabled.
                c.startParked = true;
                continue;
            }

            c.started = true;
            try
            {
                c.CallStart();
            }
            catch (Exception e)
            {
                Report(e, $"{c}.Start");
            }
        }

        startCursor = -1;
        var kept = 0;
        for (var i = 0; i < startQueue.Count; i++)
        {
            var entry = startQueue[i];
            var c = entry.component;
            if (c.started || c.startParked)
            {
                c.inStartQueue = false;
                c.startParked = false;
                continue;
            }

            startQueue[kept++] = entry;
        }

        startQueue.RemoveRange(kept, startQueue.Count - kept);
    }

    /// <summary>
    /// Puts a component that has not started back in the queue, in the order it was woken, so Starts run in
    /// the same order as if it had waited there all along. One placed before the running Start waits for
    /// the next frame, as it would have.
    /// </summary>
    // Optimised from the first call: a level build calls it thousands of times, long before the runtime would optimise it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void QueueStart(Component c)
    {
        if (c.started || c.destroyed || c.destroyPending)
        {
            return;
        }

        if (c.inStartQueue)
        {
            c.startParked = false;
            return;
        }

        var queued = CollectionsMarshal.AsSpan(startQueue);
        var index = queued.Length;
        while (index > 0 && queued[index - 1].wakeOrder > c.wakeOrder)
        {
            index--;
        }

        startQueue.Insert(index, new QueuedStart(c, c.wakeOrder));
        c.inStartQueue = true;
        if (index <= startCursor)
        {
            startCursor++;
        }
    }

    private void DestroyTreeNow(GameObject go)
    {
        var list = go.components;
        for (var i = 0; i < list.Count; i++)
        {
            DestroyComponentNow(list[i]);
        }

        var children = go.transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            DestroyTreeNow(children[i].gameObject);
        }

        if (go.tag != GameObject.Untagged && tagged.TryGetValue(go.tag, out var tagList))
        {
            tagList.Remove(go);
        }

        go.MarkDestroyed();
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.destroyed)
        {
            return;
        }

        SetLive(c, false);
        if (c.awakened)
        {
            try
            {
                c.CallOnDestroy();
            }
            catch (Exception e)
            {
                Report(e, $"{c}.OnDestroy");
            }
        }

        c.destroyed = true;
        if (c is Canvas or RectTransform)
        {
            hierarchyVersion++;
        }

        if (c.hasUpdate)
        {
            updateListHasDestroyed = true;
        }
    }
}

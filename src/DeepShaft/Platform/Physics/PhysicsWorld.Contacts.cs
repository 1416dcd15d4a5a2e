using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace DeepShaft.Platform;

/// <summary>
/// Contacts. Jitter2 tests only pairs with a dynamic body, while one of them is awake; its narrow phase
/// reports each touching pair to <see cref="ContactRecorder"/>, which refuses a response where a trigger
/// is involved. Triggers on static, kinematic or sleeping bodies are tested here after the step, so a
/// kinematic miner moved by a tween still meets static and kinematic triggers. A pair that was not seen
/// ends, unless neither side was tested (a sleeping pile keeps its contacts). New pairs and ended
/// trigger pairs queue events, delivered after the step sorted by the colliders' creation order. Solid
/// contacts between two non-dynamic bodies (kinematic against static or kinematic) are never reported.
/// </summary>
public sealed partial class PhysicsWorld
{
    private static readonly Comparison<ContactEvent> EventOrder = static (x, y) =>
    {
        var byPair = x.key.CompareTo(y.key);
        // As numbers: an enum's own CompareTo boxes both sides.
        return byPair != 0 ? byPair : ((int)x.kind).CompareTo((int)y.kind);
    };

    // Room for a deep level's piles from the start, so a step with more pairs than ever does not grow them.
    private readonly Dictionary<long, ContactPair> pairs = new(1024);
    private readonly List<ContactEvent> events = new(256);
    private readonly List<Collider> triggers = new();
    private readonly List<IDynamicTreeProxy> candidates = new();

    /// <summary>Pairs in contact now (tests look at the bookkeeping through this).</summary>
    internal int contactCount => pairs.Count;

    private static long PairKey(Collider a, Collider b) => ((long)a.id << 32) | (uint)b.id;

    /// <summary>Records that two colliders touch in this step; a new contact queues its enter event.</summary>
    private void Touch(Collider a, Collider b, bool isTrigger)
    {
        if (a.id > b.id)
        {
            (a, b) = (b, a);
        }

        var key = PairKey(a, b);
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(pairs, key, out var exists);
        if (exists && pair.generationA == a.generation && pair.generationB == b.generation)
        {
            pair.lastSeenStep = stepCount;
            return;
        }

        if (exists && pair.isTrigger)
        {
            // One side left and came back before the old contact was noticed to end.
            events.Add(new ContactEvent(key, ContactKind.TriggerExit, pair.a, pair.b));
        }

        pair = new ContactPair
        {
            a = a,
            b = b,
            generationA = a.generation,
            generationB = b.generation,
            isTrigger = isTrigger,
            lastSeenStep = stepCount,
        };
        events.Add(new ContactEvent(key, isTrigger ? ContactKind.TriggerEnter : ContactKind.CollisionEnter, a, b));
    }

    /// <summary>Tests the triggers Jitter2 did not: those on static, kinematic or sleeping bodies.</summary>
    private void FindUntestedTriggers()
    {
        for (var i = 0; i < triggers.Count; i++)
        {
            var trigger = triggers[i];
            var body = trigger.body!;
            if (trigger.attachedRigidbody is { isKinematic: false } && AwakeThroughout(trigger))
            {
                continue;
            }

            var shape = trigger.shape;
            candidates.Clear();
            world.DynamicTree.Query(candidates, shape.WorldBoundingBox);
            for (var j = 0; j < candidates.Count; j++)
            {
                if (candidates[j] is not ColliderShape other || other == shape)
                {
                    continue;
                }

                var otherCollider = other.collider;
                var otherBody = otherCollider.body;
                if (otherBody is null || otherBody == body
                    || (trigger.attachedRigidbody is null && otherCollider.attachedRigidbody is null))
                {
                    continue;
                }

                if (Overlap(shape, body, other, otherBody))
                {
                    Touch(trigger, otherCollider, true);
                }
            }
        }

        candidates.Clear();
    }

    private static bool Overlap(ColliderShape a, RigidBody bodyA, ColliderShape b, RigidBody bodyB)
    {
        JQuaternion orientationA = bodyA.Orientation;
        JQuaternion orientationB = bodyB.Orientation;
        JVector positionA = bodyA.Position;
        JVector positionB = bodyB.Position;
        return NarrowPhase.Overlap(a, b, orientationA, orientationB, positionA, positionB);
    }

    /// <summary>
    /// Ends the pairs not seen in this step. Every trigger pair was tested (by Jitter2 through an awake
    /// dynamic trigger, or here); a solid pair was only if one of its bodies was awake all the step, so
    /// one between sleeping or resting bodies is still touching as far as anyone knows.
    /// </summary>
    private void EndLostContacts()
    {
        foreach (var (key, pair) in pairs)
        {
            if (pair.lastSeenStep == stepCount)
            {
                continue;
            }

            var current = pair.a.body is not null && pair.b.body is not null
                && pair.generationA == pair.a.generation && pair.generationB == pair.b.generation;
            if (current && !pair.isTrigger && !AwakeThroughout(pair.a) && !AwakeThroughout(pair.b))
            {
                continue;
            }

            pairs.Remove(key);
            if (pair.isTrigger)
            {
                events.Add(new ContactEvent(key, ContactKind.TriggerExit, pair.a, pair.b));
            }
        }
    }

    /// <summary>The collider's body was awake from the start to the end of the step, so Jitter2 tested it.</summary>
    private static bool AwakeThroughout(Collider c) =>
        c.attachedRigidbody is { awakeBeforeStep: true } && c.body!.IsActive;

    private void DeliverContacts()
    {
        if (events.Count == 0)
        {
            return;
        }

        // What handlers do (disable, hide, destroy) takes effect at the next step, so the list holds still.
        events.Sort(EventOrder);
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            Notify(e.a, e.b, e.kind);
            Notify(e.b, e.a, e.kind);
        }

        events.Clear();
    }

    /// <summary>Tells the collider's object, and its Rigidbody's object when that is another one.</summary>
    private static void Notify(Collider self, Collider other, ContactKind kind)
    {
        var go = self.gameObject;
        Call(go, other, kind);
        var owner = self.attachedRigidbody;
        if (owner is not null && owner.gameObject != go)
        {
            Call(owner.gameObject, other, kind);
        }
    }

    private static void Call(GameObject go, Collider other, ContactKind kind)
    {
        if (go.destroyed || go.destroyPending || !go.activeInHierarchy)
        {
            return;
        }

        // By index: a handler may add components to its object.
        var components = go.components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.enabled || c.destroyed || c.destroyPending)
            {
                continue;
            }

            try
            {
                switch (kind)
                {
                    case ContactKind.TriggerEnter when c is ITriggerEnterHandler enter:
                        enter.OnTriggerEnter(other);
                        break;
                    case ContactKind.TriggerExit when c is ITriggerExitHandler exit:
                        exit.OnTriggerExit(other);
                        break;
                    case ContactKind.CollisionEnter when c is ICollisionEnterHandler collision:
                        collision.OnCollisionEnter(other);
                        break;
                }
            }
            catch (Exception e)
            {
                go.scene.Report(e, $"{c}.{kind}");
            }
        }
    }

    /// <summary>Jitter2's narrow phase hands every touching pair here; triggers get no response.</summary>
    private sealed class ContactRecorder(PhysicsWorld owner) : INarrowPhaseFilter
    {
        public bool Filter(
            RigidBodyShape shapeA,
            RigidBodyShape shapeB,
            ref JVector pointA,
            ref JVector pointB,
            ref JVector normal,
            ref float penetration)
        {
            if (shapeA is not ColliderShape a || shapeB is not ColliderShape b)
            {
                return true;
            }

            var isTrigger = a.collider.isTrigger || b.collider.isTrigger;
            owner.Touch(a.collider, b.collider, isTrigger);
            return !isTrigger;
        }
    }
}

using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace DeepShaft.Platform;

/// <summary>
/// The rigid-body simulation of one scene, on Jitter2. It runs in the scene's physics slot: the frame
/// time is gathered and spent in fixed steps (1/60 s unless set; at most <see cref="maxStepsPerFrame"/>
/// per frame, a longer backlog is dropped), each solved on the calling thread in Jitter2's deterministic
/// mode. Around every step the world carries transform changes into the bodies, the step's results
/// back into the transforms, and then delivers the contacts the step found (see the Contacts part).
/// </summary>
public sealed partial class PhysicsWorld : IFrameSystem
{
    // Frame times are floats; a whole number of steps must not lose one to rounding.
    private const double StepSlack = 1e-6;

    // A kinematic body closer than this to its transform stays put, so it can come to rest.
    private const float KinematicRestDistance = 1e-5f;

    // A kinematic transform that jumped further than this in one step was placed, not moved: the body
    // jumps too rather than sweeping through everything at a huge speed.
    private const float KinematicJumpDistance = 1f;
    private const float KinematicJumpAngle = MathF.PI / 2f;

    // Bodies pushed before one step, with room for every fragment of a big break starting to spin at once.
    private const int ForcedRoom = 1024;

    private readonly World world = new();
    private readonly List<Rigidbody> bodies = new();
    private readonly List<Collider> attached = new();
    private readonly List<Collider> dirtyColliders = new();
    private readonly List<Rigidbody> forced = new(ForcedRoom);
    private readonly List<Collider> scratchColliders = new();
    private readonly List<Rigidbody> scratchBodies = new();
    private float fixedDeltaTimeValue = 1f / 60f;
    private int maxStepsValue = 4;
    private double accumulator;
    private int nextColliderId;
    private bool stepping;

    public PhysicsWorld()
    {
        world.SolveMode = SolveMode.Deterministic;
        world.NarrowPhaseFilter = new ContactRecorder(this);
        world.SubstepCount = 1;
        world.DynamicTree.Filter = PairCanCollide;
        StepRoom.Reserve(world);
    }

    // Two fixed colliders never touch each other, and cells of the field stand side by side: keeping such
    // pairs out of the tree saves going over hundreds of them every step. A collider's fixed body stays
    // fixed for as long as the shape is on it. Every shape in the tree is a collider's; the tree asks this
    // for each pair it meets, so the test reads a flag instead of casting bodies' tags.
    private static bool PairCanCollide(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is ColliderShape sa && b is ColliderShape sb)
        {
            if (sa.RigidBody == sb.RigidBody)
            {
                return false;
            }

            return !(sa.onFixedBody && sb.onFixedBody);
        }

        return true;
    }

    /// <summary>The scene's physics world, made and plugged into the scene's frame on first use.</summary>
    public static PhysicsWorld Of(Scene scene)
    {
        var existing = scene.GetSystem<PhysicsWorld>();
        if (existing is not null)
        {
            return existing;
        }

        var created = new PhysicsWorld();
        scene.AddSystem(created, FrameSlot.Physics);
        return created;
    }

    /// <summary>Length of one step in seconds.</summary>
    public float fixedDeltaTime
    {
        get => fixedDeltaTimeValue;
        set
        {
            if (!float.IsFinite(value) || value <= 0f || value > 0.1f)
            {
                Log.Warning($"physics step {value} s ignored, keeping {fixedDeltaTimeValue} s");
                return;
            }

            fixedDeltaTimeValue = value;
        }
    }

    /// <summary>Cap on steps per frame, so a long frame cannot snowball into ever longer ones.</summary>
    public int maxStepsPerFrame
    {
        get => maxStepsValue;
        set => maxStepsValue = Math.Max(1, value);
    }

    public Vector3 gravity
    {
        get => world.Gravity;
        set => world.Gravity = value;
    }

    /// <summary>Solver substeps per step; more give stiffer stacks at a higher price.</summary>
    public int substepCount
    {
        get => world.SubstepCount;
        set => world.SubstepCount = Math.Max(1, value);
    }

    /// <summary>Steps done since the world was made.</summary>
    public long stepCount { get; private set; }

    /// <summary>Bodies (rigid bodies and static colliders) Jitter2 holds, in or out of the simulation.</summary>
    internal int jitterBodyCount => world.RigidBodies.Count;

    /// <summary>Spends the frame's time on whole fixed steps; the rest waits for the next frame.</summary>
    public void Step(float deltaTime)
    {
        if (float.IsFinite(deltaTime) && deltaTime > 0f)
        {
            accumulator += deltaTime;
        }

        var steps = 0;
        while (accumulator + StepSlack >= fixedDeltaTimeValue)
        {
            if (steps == maxStepsValue)
            {
                accumulator = 0;
                break;
            }

            accumulator = Math.Max(0, accumulator - fixedDeltaTimeValue);
            FixedStep();
            steps++;
        }
    }

    /// <summary>One fixed step: sync in, solve, sync out, then the contact callbacks.</summary>
    public void FixedStep()
    {
        if (stepping)
        {
            Log.Warning("physics step asked for from inside a step (a contact callback); ignored");
            return;
        }

        stepping = true;
        try
        {
            RunStep();
        }
        finally
        {
            stepping = false;
        }
    }

    private void RunStep()
    {
        stepCount++;
        var dt = fixedDeltaTimeValue;
        ReconcileDirty();
        SyncColliders();
        SyncBodies(dt);
        ApplyForces(dt);
        world.Step(dt, false);
        FindUntestedTriggers();
        EndLostContacts();
        WriteBackBodies();
        DeliverContacts();
    }

    // Optimised from the first call: a level build calls it hundreds of times, long before the runtime would optimise it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void Add(Rigidbody rb)
    {
        rb.body ??= world.CreateRigidBody();
        rb.Enter();
        rb.listIndex = bodies.Count;
        bodies.Add(rb);
        MarkCollidersBelow(rb);
    }

    internal void Remove(Rigidbody rb)
    {
        if (rb.listIndex < 0)
        {
            return;
        }

        SwapRemove(bodies, rb.listIndex).listIndex = rb.listIndex;
        rb.listIndex = -1;
        rb.Leave();
        MarkCollidersBelow(rb);
    }

    /// <summary>The component is gone: its colliders find another owner at the next step.</summary>
    internal void Forget(Rigidbody rb)
    {
        Remove(rb);
        if (rb.body is null)
        {
            return;
        }

        DetachShapes(rb.body);
        world.Remove(rb.body);
        rb.Forgotten();
    }

    private void Park(Rigidbody rb)
    {
        Remove(rb);
        if (rb.body is not null)
        {
            DetachShapes(rb.body);
        }

        rb.body ??= world.CreateRigidBody();
        rb.Park(stepCount);
    }

    /// <summary>A new body in place of a parked one the world has not woken yet, which would miss its first step's contacts.</summary>
    internal RigidBody NewBodyInPlaceOf(RigidBody parked)
    {
        world.Remove(parked);
        ContactRoom.Recycle(parked);
        return world.CreateRigidBody();
    }

    private void DetachShapes(RigidBody body)
    {
        var shapes = body.Shapes;
        for (var i = shapes.Count - 1; i >= 0; i--)
        {
            if (shapes[i] is ColliderShape shape)
            {
                Detach(shape.collider);
            }
        }
    }

    internal void Forget(Collider c)
    {
        Detach(c);
        if (c.staticBody is not null)
        {
            world.Remove(c.staticBody);
            c.staticBody = null;
        }

        c.attachedRigidbody = null;
    }

    /// <summary>
    /// Parks the bodies of a hidden object kept for reuse and renumbers its shapes: shown again, it enters
    /// the simulation with its body awake and its shapes under new numbers, in the order of its return,
    /// exactly as a new object would. An object made hidden gets its bodies here, not in play.
    /// </summary>
    public void Renew(GameObject hidden)
    {
        scratchBodies.Clear();
        scratchColliders.Clear();
        CollectPhysics(hidden.transform);
        foreach (var rb in scratchBodies)
        {
            Park(rb);
        }

        foreach (var c in scratchColliders)
        {
            Forget(c);
            c.id = 0;
            c.shape.needsNewId = true;
        }

        scratchBodies.Clear();
        scratchColliders.Clear();
    }

    // The bodies and colliders at and below t, hidden ones too, in the order a depth-first search finds them;
    // subtrees that carry none are passed over.
    private void CollectPhysics(Transform t)
    {
        if (t.physicsBelow == 0)
        {
            return;
        }

        foreach (var c in t.gameObject.components)
        {
            if (c.destroyed)
            {
                continue;
            }

            if (c is Rigidbody rb)
            {
                scratchBodies.Add(rb);
            }
            else if (c is Collider collider)
            {
                scratchColliders.Add(collider);
            }
        }

        var children = t.children;
        for (var i = 0; i < children.Count; i++)
        {
            CollectPhysics(children[i]);
        }
    }

    /// <summary>Shape, kind or state changed; the next step puts the collider right.</summary>
    internal void MarkDirty(Collider c, bool kindChanged)
    {
        c.kindChanged |= kindChanged;
        if (c.id == 0)
        {
            c.id = ++nextColliderId;
        }

        if (c.dirty)
        {
            return;
        }

        c.dirty = true;
        dirtyColliders.Add(c);
    }

    internal void QueueForces(Rigidbody rb) => forced.Add(rb);

    private static T SwapRemove<T>(List<T> list, int index)
    {
        var last = list[^1];
        list[index] = last;
        list.RemoveAt(list.Count - 1);
        return last;
    }

    private static bool InSimulation(Component c) => c.live && !c.destroyed && !c.destroyPending;

    /// <summary>The nearest Rigidbody in the simulation on the collider's object or above it.</summary>
    private static Rigidbody? FindOwner(Collider c)
    {
        for (var t = c.transform; t is not null; t = t.parent)
        {
            var components = t.gameObject.components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody rb && rb.inSimulation && !rb.destroyPending)
                {
                    return rb;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// The collider's scale and pose in the frame of the object carrying its body, built from local
    /// values only, so a body moving through the world never makes it look changed.
    /// </summary>
    private static ShapePlacement Place(Collider c, Transform frame)
    {
        var point = c.center;
        var turn = Quaternion.Identity;
        var scale = Vector3.One;
        for (var t = c.transform; t != frame && t is not null; t = t.parent)
        {
            point = t.localPosition + Vector3.Transform(t.localScale * point, t.localRotation);
            turn = t.localRotation * turn;
            scale = t.localScale * scale;
        }

        var frameScale = frame.lossyScale;
        return new ShapePlacement(frameScale * point, turn, frameScale * scale);
    }

    // Optimised from the first call: a level build calls it hundreds of times, long before the runtime would optimise it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void MarkCollidersBelow(Rigidbody rb)
    {
        // A pooled object goes in and out of the physics at every level, and its tree rarely changes in between.
        var found = rb.collidersBelow;
        if (rb.collidersFoundAt != rb.transform.treeVersion)
        {
            found.Clear();
            rb.gameObject.GetComponentsInChildren(found, true);
            rb.collidersFoundAt = rb.transform.treeVersion;
        }

        foreach (var c in found)
        {
            if (!c.destroyed && (c.body is not null || c.live))
            {
                MarkDirty(c, false);
            }
        }
    }

    private void ReconcileDirty()
    {
        // Reconciling never marks more colliders, but keep to indices in case a setter does.
        for (var i = 0; i < dirtyColliders.Count; i++)
        {
            var c = dirtyColliders[i];
            c.dirty = false;
            Reconcile(c);
        }

        dirtyColliders.Clear();
    }

    /// <summary>Attaches, moves or detaches the collider's shape to match its component and owner.</summary>
    private void Reconcile(Collider c)
    {
        if (c.destroyed || !InSimulation(c))
        {
            Detach(c);
            return;
        }

        var owner = FindOwner(c);
        var target = owner?.body ?? (c.staticBody ??= CreateStaticBody(c));
        if (c.body != target || c.kindChanged)
        {
            Detach(c);
            Attach(c, target, owner);
            return;
        }

        // Still in place after a hide and show within one frame; re-added only for a new size or centre.
        Replace(c, owner, c.resized);
    }

    private RigidBody CreateStaticBody(Collider c)
    {
        var b = world.CreateRigidBody();
        b.MotionType = MotionType.Static;
        b.Tag = c;
        return b;
    }

    private void Attach(Collider c, RigidBody target, Rigidbody? owner)
    {
        c.kindChanged = false;
        if (c.shape.needsNewId)
        {
            c.shape.TakeNextId();
        }

        if (owner is null)
        {
            // Place the shapeless body first: moving a body with shapes costs a tree update.
            target.Position = c.transform.position;
            target.Orientation = c.transform.rotation;
        }

        c.attachedRigidbody = owner;
        c.body = target;
        PlaceShape(c, Place(c, owner?.transform ?? c.transform));
        c.shape.onFixedBody = target.Tag is Collider;
        target.AddShape(c.shape, MassInertiaUpdateMode.Preserve);
        owner?.ShapesChanged();
        c.attachedIndex = attached.Count;
        attached.Add(c);
        if (c.isTrigger)
        {
            c.triggerIndex = triggers.Count;
            triggers.Add(c);
        }
    }

    private void Detach(Collider c)
    {
        if (c.body is null)
        {
            return;
        }

        var b = c.body;
        c.body = null;
        c.generation++;
        b.RemoveShape(c.shape, MassInertiaUpdateMode.Preserve);
        (b.Tag as Rigidbody)?.ShapesChanged();
        SwapRemove(attached, c.attachedIndex).attachedIndex = c.attachedIndex;
        c.attachedIndex = -1;
        if (c.triggerIndex >= 0)
        {
            SwapRemove(triggers, c.triggerIndex).triggerIndex = c.triggerIndex;
            c.triggerIndex = -1;
        }
    }

    private void PlaceShape(Collider c, ShapePlacement placement)
    {
        c.resized = false;
        c.placement = placement;
        c.ApplySize(placement.scale);
        c.shape.Translation = placement.translation;
        c.shape.Transformation = JMatrix.CreateFromQuaternion(placement.rotation);
    }

    /// <summary>Re-adds the shape when its place or scale on the body changed, or when asked to.</summary>
    private void Replace(Collider c, Rigidbody? owner, bool always)
    {
        var placement = Place(c, owner?.transform ?? c.transform);
        if (!always && placement == c.placement)
        {
            return;
        }

        var b = c.body!;
        b.RemoveShape(c.shape, MassInertiaUpdateMode.Preserve);
        PlaceShape(c, placement);
        b.AddShape(c.shape, MassInertiaUpdateMode.Preserve);
        owner?.ShapesChanged();
    }

    /// <summary>Follows what the scene did since the last step: owners, shapes, static poses.</summary>
    private void SyncColliders()
    {
        for (var i = 0; i < attached.Count; i++)
        {
            var c = attached[i];
            var owner = c.attachedRigidbody;
            if (c.destroyPending || (owner is not null && owner.destroyPending))
            {
                MarkDirty(c, false);
                continue;
            }

            // Nothing from the collider up to the root moved or changed parent since the last step: its
            // owner, its place on the body and its static pose all still hold. Owners that join or leave
            // mark the colliders below them dirty themselves.
            var version = c.transform.worldVersion;
            if (version == c.syncedWorldVersion)
            {
                continue;
            }

            c.syncedWorldVersion = version;

            // An owner on the collider's own object cannot change without the collider hearing of it.
            if (owner is null || owner.gameObject != c.gameObject)
            {
                if (FindOwner(c) != owner)
                {
                    MarkDirty(c, false);
                    continue;
                }
            }

            Replace(c, owner, false);
            if (owner is null)
            {
                FollowStatic(c);
            }
        }

        ReconcileDirty();
    }

    private void FollowStatic(Collider c)
    {
        var b = c.staticBody!;
        var pos = c.transform.position;
        var rot = c.transform.rotation;

        // Each setter updates the body's place in the tree: a cell moved to another row keeps its turn.
        if ((Vector3)b.Position != pos)
        {
            b.Position = pos;
        }

        if ((Quaternion)b.Orientation != rot)
        {
            b.Orientation = rot;
        }
    }

    /// <summary>Dynamic bodies jump to a transform that code moved; kinematic ones sweep after theirs.</summary>
    private void SyncBodies(float dt)
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var t = rb.transform;
            var pos = t.position;
            var rot = t.rotation;
            var b = rb.body!;
            rb.awakeBeforeStep = b.IsActive;
            bool place;
            if (rb.teleportPending)
            {
                place = true;
            }
            else if (rb.isKinematic)
            {
                place = !FollowKinematic(b, pos, rot, dt);
            }
            else
            {
                place = pos != rb.syncedPosition || rot != rb.syncedRotation;
            }

            if (place)
            {
                b.Position = pos;
                b.Orientation = rot;
                if (rb.isKinematic)
                {
                    b.Velocity = JVector.Zero;
                    b.AngularVelocity = JVector.Zero;
                }
            }

            if (rb.firstDynamicStep)
            {
                rb.ApplyFirstGravity(world.Gravity, dt);
            }

            rb.teleportPending = false;
            rb.syncedPosition = pos;
            rb.syncedRotation = rot;
        }
    }

    /// <summary>
    /// Gives a kinematic body the velocity that brings it to its transform by the end of the step, so
    /// it pushes what is in the way instead of jumping into it. False when the transform jumped too
    /// far for a sweep and the body must be placed instead.
    /// </summary>
    private static bool FollowKinematic(RigidBody b, Vector3 pos, Quaternion rot, float dt)
    {
        var delta = pos - (Vector3)b.Position;
        var distance = delta.Length();
        var turn = KinematicTurn(rot, b.Orientation);
        if (distance > KinematicJumpDistance || turn.Length() > KinematicJumpAngle)
        {
            return false;
        }

        var v = distance > KinematicRestDistance ? delta / dt : Vector3.Zero;
        var w = turn / dt;
        if (v != (Vector3)b.Velocity)
        {
            b.Velocity = v;
        }

        if (w != (Vector3)b.AngularVelocity)
        {
            b.AngularVelocity = w;
        }

        return true;
    }

    /// <summary>The turn, as axis times angle in world space, that takes <paramref name="from"/> to <paramref name="to"/>.</summary>
    private static Vector3 KinematicTurn(Quaternion to, Quaternion from)
    {
        var d = to * Quaternion.Conjugate(from);
        if (d.W < 0f)
        {
            d = Quaternion.Negate(d);
        }

        var axis = new Vector3(d.X, d.Y, d.Z);
        var sinHalf = axis.Length();
        if (sinHalf < 1e-6f)
        {
            return Vector3.Zero;
        }

        var angle = 2f * MathF.Atan2(sinHalf, d.W);
        return axis / sinHalf * angle;
    }

    private void ApplyForces(float dt)
    {
        for (var i = 0; i < forced.Count; i++)
        {
            forced[i].ApplyPendingForces(dt);
        }

        forced.Clear();
    }

    /// <summary>Writes the pose of every dynamic body that was awake in this step into its transform.</summary>
    private void WriteBackBodies()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var b = rb.body!;
            if (rb.isKinematic || !(b.IsActive || rb.awakeBeforeStep))
            {
                continue;
            }

            var t = rb.transform;
            t.SetPositionAndRotation(b.Position, b.Orientation);
            rb.syncedPosition = t.position;
            rb.syncedRotation = t.rotation;
        }
    }
}

using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace DeepShaft.Platform;

/// <summary>
/// Puts its object under physics. A dynamic body is moved by the simulation, which writes its pose
/// into the transform after every step; a kinematic body follows its transform (a tween or code moves
/// it) and pushes dynamic bodies on the way. Colliders on the object and below it give it its shape.
/// Hidden, the body leaves the simulation; shown again, it starts at rest where its transform is.
/// </summary>
public sealed class Rigidbody : Component
{
    private static readonly (RigidbodyConstraints freeze, MotionAxes axis)[] AxisLocks =
    [
        (RigidbodyConstraints.FreezePositionX, MotionAxes.LinearX),
        (RigidbodyConstraints.FreezePositionY, MotionAxes.LinearY),
        (RigidbodyConstraints.FreezePositionZ, MotionAxes.LinearZ),
        (RigidbodyConstraints.FreezeRotationX, MotionAxes.AngularX),
        (RigidbodyConstraints.FreezeRotationY, MotionAxes.AngularY),
        (RigidbodyConstraints.FreezeRotationZ, MotionAxes.AngularZ),
    ];

    // Jitter2's own default for a new body.
    private static readonly TimeSpan NewBodyDeactivationTime = TimeSpan.FromSeconds(1);

    private bool isKinematicValue;
    private bool useGravityValue = true;
    private float massValue = 1f;
    private RigidbodyConstraints constraintsValue;
    private PhysicsWorld? world;

    /// <summary>Kinematic: moved by its transform only. Switching drops the body's speed.</summary>
    public bool isKinematic
    {
        get => isKinematicValue;
        set
        {
            if (isKinematicValue == value)
            {
                return;
            }

            isKinematicValue = value;
            if (body is not null && inSimulation)
            {
                ApplyMotion();
            }
        }
    }

    public bool useGravity
    {
        get => useGravityValue;
        set
        {
            useGravityValue = value;
            if (body is not null)
            {
                body.AffectedByGravity = value;
            }
        }
    }

    /// <summary>Mass in kilograms (1 unless set); forces and impulses are divided by it.</summary>
    public float mass
    {
        get => massValue;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                Log.Warning($"{this}: mass {value} ignored, keeping {massValue}");
                return;
            }

            massValue = value;
            RefreshMass();
        }
    }

    /// <summary>Axes along which a dynamic body may not move or turn; a kinematic body ignores them.</summary>
    public RigidbodyConstraints constraints
    {
        get => constraintsValue;
        set
        {
            constraintsValue = value;
            if (body is not null && inSimulation && !isKinematicValue)
            {
                body.AllowedMotion = AllowedMotion();
            }
        }
    }

    /// <summary>Linear velocity in units per second. Only a dynamic body in the simulation takes a new one.</summary>
    public Vector3 velocity
    {
        get => body is not null && inSimulation ? body.Velocity : Vector3.Zero;
        set
        {
            if (canBePushed)
            {
                body!.Velocity = value;
            }
        }
    }

    /// <summary>Angular velocity in radians per second about world axes.</summary>
    public Vector3 angularVelocity
    {
        get => body is not null && inSimulation ? body.AngularVelocity : Vector3.Zero;
        set
        {
            if (canBePushed)
            {
                body!.AngularVelocity = value;
            }
        }
    }

    /// <summary>
    /// The body's world position. Setting it moves the transform now and puts the body there at the next
    /// step without sweeping, so even a kinematic body jumps rather than pushing its way.
    /// </summary>
    public Vector3 position
    {
        get => body is not null && inSimulation ? body.Position : transform.position;
        set
        {
            transform.position = value;
            teleportPending = true;
        }
    }

    /// <summary>The body's world rotation; setting it turns the transform now and the body at the next step.</summary>
    public Quaternion rotation
    {
        get => body is not null && inSimulation ? body.Orientation : transform.rotation;
        set
        {
            transform.rotation = value;
            teleportPending = true;
        }
    }

    /// <summary>True while the simulation has put the body to rest.</summary>
    public bool isSleeping => body is not null && inSimulation && !isKinematicValue && !body.IsActive;

    internal RigidBody? body { get; set; }

    internal bool inSimulation { get; private set; }

    internal int listIndex { get; set; } = -1;

    /// <summary>The colliders on this object and below it, hidden ones too, as last found; see <see cref="collidersFoundAt"/>.</summary>
    /// <remarks>Made with the room its first collider takes, so a kept object's first showing in play finds it ready.</remarks>
    internal List<Collider> collidersBelow { get; } = new(4);

    /// <summary>The tree version of this object when <see cref="collidersBelow"/> was found; -1 before.</summary>
    internal int collidersFoundAt { get; set; } = -1;

    /// <summary>Velocity change per second of step time, waiting for the next step (forces, accelerations).</summary>
    internal Vector3 pendingAcceleration { get; set; }

    /// <summary>Torque about world axes waiting for the next step, where the inertia turns it into spin.</summary>
    internal Vector3 pendingTorque { get; set; }

    /// <summary>Angular acceleration about world axes waiting for the next step (inertia ignored).</summary>
    internal Vector3 pendingAngularAcceleration { get; set; }

    internal bool hasPendingForce { get; set; }

    /// <summary>The transform pose the body was last placed at or wrote; a different pose means code moved it.</summary>
    internal Vector3 syncedPosition { get; set; }

    internal Quaternion syncedRotation { get; set; }

    /// <summary>Place the body at its transform at the next step instead of sweeping it there.</summary>
    internal bool teleportPending { get; set; }

    /// <summary>Awake when the step began: Jitter2 tests the contacts only of bodies awake from the start.</summary>
    internal bool awakeBeforeStep { get; set; }

    /// <summary>
    /// Jitter2 turns gravity into a velocity change at the end of a step, for the next one, and drops it
    /// when a body changes kind; a body that just became dynamic gets its first step's gravity from us.
    /// </summary>
    internal bool firstDynamicStep { get; set; }

    /// <summary>
    /// Adds a force (acting over the next fixed step) or an impulse (acting now). Kinematic bodies and
    /// bodies out of the simulation ignore it.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force) || !canBePushed)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                QueueForce(force / massValue, Vector3.Zero, Vector3.Zero);
                break;
            case ForceMode.Acceleration:
                QueueForce(force, Vector3.Zero, Vector3.Zero);
                break;
            case ForceMode.Impulse:
                body!.Velocity = body.Velocity + force / massValue;
                break;
            default:
                body!.Velocity = body.Velocity + force;
                break;
        }
    }

    /// <summary>Adds a torque about world axes; same modes as <see cref="AddForce"/>.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(torque) || !canBePushed)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                QueueForce(Vector3.Zero, torque, Vector3.Zero);
                break;
            case ForceMode.Acceleration:
                QueueForce(Vector3.Zero, Vector3.Zero, torque);
                break;
            case ForceMode.Impulse:
                body!.AngularVelocity = body.AngularVelocity + InverseInertia(torque);
                break;
            default:
                body!.AngularVelocity = body.AngularVelocity + torque;
                break;
        }
    }

    /// <summary>Gives a body that just became dynamic the pull Jitter2 has not prepared for it.</summary>
    internal void ApplyFirstGravity(Vector3 gravity, float dt)
    {
        firstDynamicStep = false;
        if (useGravityValue && !isKinematicValue)
        {
            body!.Velocity = body.Velocity + gravity * dt;
        }
    }

    /// <summary>Applies the forces waiting for this step as velocity changes over <paramref name="dt"/>.</summary>
    internal void ApplyPendingForces(float dt)
    {
        hasPendingForce = false;
        var linear = pendingAcceleration;
        var angular = InverseInertia(pendingTorque) + pendingAngularAcceleration;
        pendingAcceleration = Vector3.Zero;
        pendingTorque = Vector3.Zero;
        pendingAngularAcceleration = Vector3.Zero;
        if (body is null || !inSimulation || isKinematicValue)
        {
            return;
        }

        if (linear != Vector3.Zero)
        {
            body.Velocity = body.Velocity + linear * dt;
        }

        if (angular != Vector3.Zero)
        {
            body.AngularVelocity = body.AngularVelocity + angular * dt;
        }
    }

    // True while the body waits in the world for its hidden object to be shown again: dynamic, shapeless,
    // weightless and never asleep, so it is awake in the very step it comes back, as a new body is.
    private bool parked;

    private long parkedAtStep;

    /// <summary>Keeps the body in the world, out of everything's way, for the object's next showing; <paramref name="step"/> is the world's step count now.</summary>
    internal void Park(long step)
    {
        // Room for contacts now, while the object is put away, not when it comes back in play.
        var b = ContactRoom.Reserve(body!);
        parked = true;
        parkedAtStep = step;
        b.MotionType = MotionType.Dynamic;
        b.AffectedByGravity = false;
        b.DeactivationTime = TimeSpan.MaxValue;
        b.SetActivationState(true);
    }

    /// <summary>
    /// A parked body back as the world makes a new one: it may sleep again. Waking it, as entering does,
    /// sets its sleep clock to zero; the number a body got when it was made plays no part in a step.
    /// </summary>
    private void Unpark()
    {
        parked = false;

        // Its wake-up is settled only by a step: a body hidden a step before it was parked still reads
        // awake then, and sleeps in the next step.
        if (world!.stepCount == parkedAtStep || !body!.IsActive)
        {
            body = world.NewBodyInPlaceOf(body!);
            return;
        }

        body.DeactivationTime = NewBodyDeactivationTime;
    }

    /// <summary>Puts the body (made by the world) into the simulation at rest, where the transform is.</summary>
    // Optimised from the first call: a level build calls it hundreds of times, long before the runtime would optimise it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void Enter()
    {
        if (parked)
        {
            Unpark();
        }

        var b = ContactRoom.Reserve(body!);
        b.Tag = this;
        inSimulation = true;
        b.AffectedByGravity = useGravityValue;
        ApplyMotion();
        b.Position = transform.position;
        b.Orientation = transform.rotation;
        syncedPosition = transform.position;
        syncedRotation = transform.rotation;
        teleportPending = false;
        RefreshMass();
    }

    /// <summary>Parks the body: static and shapeless bodies cost Jitter nothing.</summary>
    internal void Leave()
    {
        inSimulation = false;
        hasPendingForce = false;
        pendingAcceleration = Vector3.Zero;
        pendingTorque = Vector3.Zero;
        pendingAngularAcceleration = Vector3.Zero;
        if (body is not null)
        {
            body.MotionType = MotionType.Static;
        }
    }

    internal void Forgotten()
    {
        ContactRoom.Recycle(body);
        body = null;
        parked = false;
    }

    internal void RefreshMass() => body?.SetMassInertia(massValue);

    /// <summary>New mass for the new shapes, and a wake-up: a sleeping body would not notice it now overlaps.</summary>
    internal void ShapesChanged()
    {
        RefreshMass();
        if (inSimulation && !isKinematicValue)
        {
            body!.SetActivationState(true);
        }
    }

    // Optimised from the first call: a level build calls it hundreds of times, long before the runtime would optimise it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void OnEnable()
    {
        world ??= PhysicsWorld.Of(scene);
        world.Add(this);
    }

    protected override void OnDisable() => world?.Remove(this);

    protected override void OnDestroy() => world?.Forget(this);

    private bool canBePushed => body is not null && inSimulation && !isKinematicValue;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private void ApplyMotion()
    {
        var b = body!;
        b.MotionType = isKinematicValue ? MotionType.Kinematic : MotionType.Dynamic;
        b.AllowedMotion = isKinematicValue ? MotionAxes.All : AllowedMotion();
        b.Velocity = JVector.Zero;
        b.AngularVelocity = JVector.Zero;
        b.SetActivationState(true);
        firstDynamicStep = !isKinematicValue;
    }

    private void QueueForce(Vector3 acceleration, Vector3 torque, Vector3 angularAcceleration)
    {
        pendingAcceleration += acceleration;
        pendingTorque += torque;
        pendingAngularAcceleration += angularAcceleration;
        if (!hasPendingForce)
        {
            hasPendingForce = true;
            world!.QueueForces(this);
        }
    }

    private Vector3 InverseInertia(Vector3 torque)
    {
        if (body is null || torque == Vector3.Zero)
        {
            return Vector3.Zero;
        }

        var inverse = body.Data.InverseInertiaWorld;
        return JVector.Transform(torque, inverse);
    }

    private MotionAxes AllowedMotion()
    {
        var axes = MotionAxes.All;
        foreach (var (freeze, axis) in AxisLocks)
        {
            if ((constraintsValue & freeze) != 0)
            {
                axes &= ~axis;
            }
        }

        return axes;
    }
}

using System.Numerics;

namespace DeepShaft.Platform;

/// <summary>
/// A small particle effect: a burst at the start of each cycle and a steady rate while it plays, each
/// particle flying from the object's position in a cone around the object's up direction, pulled by
/// gravity, blending from the start to the end colour and dying after its lifetime. Particles live in
/// world space, so moving the emitter leaves them behind. Simulated in Update from the game clock; the
/// desktop program draws <see cref="particles"/>.
/// </summary>
public sealed class ParticleSystem : Component
{
    private const float Gravity = 9.81f;

    /// <summary>Seconds of one emission cycle.</summary>
    public float duration = 1f;

    /// <summary>Start a new cycle (with its burst) when one ends, until stopped.</summary>
    public bool looping;

    /// <summary>Start playing when the object is first shown.</summary>
    public bool playOnAwake;

    /// <summary>Particles emitted at once when each cycle starts.</summary>
    public int burstCount = 10;

    /// <summary>Particles emitted per second while a cycle runs.</summary>
    public float rateOverTime;

    public FloatRange startLifetime = new(0.5f, 1f);

    /// <summary>World units per second.</summary>
    public FloatRange startSpeed = new(1f, 3f);

    /// <summary>Diameter in world units.</summary>
    public FloatRange startSize = new(0.1f, 0.2f);

    public Color startColor = Color.white;
    public Color endColor = Color.white.WithAlpha(0f);

    /// <summary>How strongly gravity pulls: 1 is the world's 9.81 units per second squared downward.</summary>
    public float gravityModifier;

    /// <summary>Half-angle in degrees of the emission cone around the object's up direction; 180 is every direction.</summary>
    public float coneAngle = 25f;

    public int maxParticles = 500;

    /// <summary>Where the draws come from; null for the scene's random source.</summary>
    public RandomSource? random;

    private readonly List<Particle> alive = new();
    private float cycleTime;
    private float rateCarry;

    /// <summary>The live particles, for drawing.</summary>
    public ListView<Particle> particles => new(alive);

    public int particleCount => alive.Count;

    /// <summary>True while new particles are being emitted.</summary>
    public bool isEmitting { get; private set; }

    /// <summary>True while emitting or while particles emitted earlier are still alive.</summary>
    public bool isPlaying => isEmitting || alive.Count > 0;

    public bool isDrawn => alive.Count > 0 && isActiveAndEnabled && !destroyed;

    /// <summary>Starts a cycle with its burst. Playing again while playing restarts the cycle and bursts again.</summary>
    public void Play()
    {
        MakeRoom();
        isEmitting = true;
        cycleTime = 0f;
        rateCarry = 0f;
        Emit(burstCount);
    }

    /// <summary>Stops emitting; the particles in flight live out their time unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        isEmitting = false;
        if (clear)
        {
            Clear();
        }
    }

    public void Clear() => alive.Clear();

    /// <summary>Takes the effect out of its parent, keeping its place in the world, so it outlives the parent.</summary>
    public void Detach(Transform? newParent = null) => transform.SetParent(newParent, true);

    // Room for every particle the settings can keep alive at once, made when the system is: a burst never
    // grows the list in the middle of play.
    protected override void Awake() => MakeRoom();

    /// <summary>Makes the room now, for a system that wakes later in play (under a hidden object) than it is set up.</summary>
    public void MakeRoomNow() => MakeRoom();

    protected override void OnEnable() => LiveComponents<ParticleSystem>.Of(scene).Add(this);

    protected override void OnDisable() => LiveComponents<ParticleSystem>.Of(scene).Remove(this);

    protected override void Start()
    {
        if (playOnAwake && !isEmitting)
        {
            Play();
        }
    }

    protected override void Update() => Simulate(clock.deltaTime);

    /// <summary>Advances the effect by <paramref name="deltaTime"/> seconds: ages and moves particles, then emits.</summary>
    internal void Simulate(float deltaTime)
    {
        if (!(deltaTime > 0f))
        {
            return;
        }

        var pull = new Vector3(0f, -Gravity * gravityModifier * deltaTime, 0f);
        for (var i = alive.Count - 1; i >= 0; i--)
        {
            var p = alive[i];
            p.age += deltaTime;
            if (p.age >= p.lifetime)
            {
                // Order does not matter for drawing; swap the last one in.
                alive[i] = alive[^1];
                alive.RemoveAt(alive.Count - 1);
                continue;
            }

            p.velocity += pull;
            p.position += p.velocity * deltaTime;
            p.color = Color.Lerp(startColor, endColor, p.age / p.lifetime);
            alive[i] = p;
        }

        if (!isEmitting)
        {
            return;
        }

        var cycle = duration > 0f ? duration : 1f;
        rateCarry += Math.Max(0f, rateOverTime) * deltaTime;
        var count = (int)rateCarry;
        rateCarry -= count;
        Emit(count);

        cycleTime += deltaTime;
        if (cycleTime < cycle)
        {
            return;
        }

        if (looping)
        {
            cycleTime -= cycle;
            Emit(burstCount);
        }
        else
        {
            isEmitting = false;
        }
    }

    private void MakeRoom()
    {
        var cycle = duration > 0f ? duration : 1f;
        var perCycle = Math.Max(0, burstCount) + (int)MathF.Ceiling(Math.Max(0f, rateOverTime) * cycle);
        var cyclesAlive = looping ? (int)MathF.Ceiling(Math.Max(0f, startLifetime.max) / cycle) + 1 : 1;
        alive.EnsureCapacity((int)Math.Clamp((long)perCycle * cyclesAlive, 0, Math.Max(0, maxParticles)));
    }

    private void Emit(int count)
    {
        if (count <= 0)
        {
            return;
        }

        var source = random ?? scene.random;
        var origin = transform.position;
        var rotation = transform.rotation;
        var cosCone = MathF.Cos(Math.Clamp(coneAngle, 0f, 180f) * MathF.PI / 180f);
        for (var i = 0; i < count && alive.Count < maxParticles; i++)
        {
            var lifetime = startLifetime.Draw(source);
            var speed = startSpeed.Draw(source);
            var size = startSize.Draw(source);

            // Uniform over the cone's cap: cos(theta) spread evenly between 1 and cos(coneAngle).
            var cosTheta = 1f - source.value * (1f - cosCone);
            var phi = source.value * 2f * MathF.PI;
            var sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - cosTheta * cosTheta));
            var direction = new Vector3(sinTheta * MathF.Cos(phi), cosTheta, sinTheta * MathF.Sin(phi));

            alive.Add(new Particle
            {
                position = origin,
                velocity = Vector3.Transform(direction, rotation) * speed,
                lifetime = lifetime > 0f ? lifetime : 0.0001f,
                size = size,
                color = startColor,
            });
        }
    }
}

using System.Numerics;

namespace DeepShaft.Platform;

/// <summary>
/// The eye the world is drawn from: its pose is its object's transform (an unturned camera looks along +z
/// with y up; the game's camera stands at negative z), with a vertical field of view in degrees and clip
/// distances. Screen points are pixels from the top-left corner with y growing downward (see
/// <see cref="CameraView"/>). A shake adds a decaying random offset to the drawn pose without moving
/// the transform.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;

    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;

    /// <summary>The colour the screen is cleared to before the world is drawn.</summary>
    public Color backgroundColor = Color.FromBytes(25, 25, 35);

    /// <summary>Where shake offsets come from; null for the scene's random source.</summary>
    public RandomSource? random;

    private float shakeDuration;
    private float shakeLeft;
    private float shakeStrength;

    /// <summary>The shake's offset this frame, added to the transform's position when drawing.</summary>
    public Vector3 shakeOffset { get; private set; }

    public bool isShaking => shakeLeft > 0f;

    /// <summary>The pose the world is drawn from: the transform plus the shake.</summary>
    public CameraView view => new(transform.position + shakeOffset, transform.rotation, fieldOfView);

    /// <summary>The shown camera tagged <see cref="MainCameraTag"/>, else the first shown camera, else null.</summary>
    public static Camera? FindMain(Scene scene)
    {
        var tagged = scene.FindWithTag(MainCameraTag)?.GetComponent<Camera>();
        if (tagged is { isActiveAndEnabled: true })
        {
            return tagged;
        }

        var cameras = new List<Camera>();
        foreach (var root in scene.roots)
        {
            root.GetComponentsInChildren(cameras);
        }

        return cameras.Find(static c => c.enabled);
    }

    /// <summary>(x, y) in pixels on a screen of the given size, z the depth in front of the camera (≤ 0: behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, float screenWidth, float screenHeight) =>
        view.WorldToScreenPoint(world, screenWidth, screenHeight);

    /// <summary>The world point at screen pixel (x, y) and depth z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen, float screenWidth, float screenHeight) =>
        view.ScreenToWorldPoint(screen, screenWidth, screenHeight);

    /// <summary>
    /// Shakes the drawn view for <paramref name="duration"/> seconds: every frame a new random offset of up
    /// to <paramref name="strength"/> world units sideways and up or down, shrinking linearly to nothing.
    /// A shake called while a stronger one is still running leaves the stronger one.
    /// </summary>
    public void Shake(float duration, float strength)
    {
        if (!(duration > 0f) || !(strength > 0f) || !float.IsFinite(duration) || !float.IsFinite(strength))
        {
            return;
        }

        if (strength < currentAmplitude)
        {
            return;
        }

        shakeDuration = duration;
        shakeLeft = duration;
        shakeStrength = strength;
    }

    /// <summary>Ends any shake at once; the drawn pose is the transform's again.</summary>
    public void StopShake()
    {
        shakeLeft = 0f;
        shakeOffset = Vector3.Zero;
    }

    protected override void Update() => AdvanceShake(clock.deltaTime);

    protected override void OnDisable() => StopShake();

    private float currentAmplitude => shakeLeft > 0f ? shakeStrength * shakeLeft / shakeDuration : 0f;

    private void AdvanceShake(float deltaTime)
    {
        if (shakeLeft <= 0f)
        {
            return;
        }

        shakeLeft -= deltaTime;
        if (shakeLeft <= 0f)
        {
            StopShake();
            return;
        }

        var source = random ?? scene.random;
        var amplitude = currentAmplitude;
        var x = source.Range(-1f, 1f);
        var y = source.Range(-1f, 1f);
        shakeOffset = new Vector3(x * amplitude, y * amplitude, 0f);
    }
}

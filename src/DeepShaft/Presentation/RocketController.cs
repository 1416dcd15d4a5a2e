using System.Numerics;
using DeepShaft.Level;
using DeepShaft.Platform;

namespace DeepShaft.Presentation;

/// <summary>A rocket of the triple launch: waits its delay, flies a curved path to its target cell and breaks it.</summary>
public sealed class RocketController : Component
{
    /// <summary>The visible rocket, moved along the path.</summary>
    public GameObject? rocketGO;

    /// <summary>The smoke trail under the rocket; it stays in the field when the rocket is gone.</summary>
    public ParticleSystem? smokeTrailFx;

    public LevelController? levelController;

    public bool isActive;
    public bool isLaunched;
    public float launchDelay;
    public Vector3 startPos;
    public Vector3 endPos;
    public Int2 endCubeArrayPos;

    /// <summary>Flight time in seconds.</summary>
    public float dt;

    /// <summary>Where the path's bulge comes from; null for the scene's source.</summary>
    public RandomSource? random;

    private RandomSource rng => random ?? scene.random;

    // Made with the rocket, which may be made as the run starts: a launch in the dig makes neither.
    private readonly Vector3[] path = new Vector3[3];
    private readonly Action arriveCall;

    public RocketController()
    {
        arriveCall = arrive;
    }

    public void activate(Int2 endCubeArrayPos, Vector3 startPos, Vector3 endPos, float delay, float dt)
    {
        isActive = true;
        this.endCubeArrayPos = endCubeArrayPos;
        this.startPos = startPos;
        this.endPos = endPos;
        launchDelay = delay;
        this.dt = dt;
        rocketGO?.SetActive(false);
    }

    protected override void Update()
    {
        if (isLaunched || launchDelay <= 0f)
        {
            return;
        }

        launchDelay -= clock.deltaTime;
        if (launchDelay <= 0f)
        {
            launch();
        }
    }

    protected override void OnDestroy()
    {
        if (rocketGO is not null)
        {
            rocketGO.transform.DOKill();
        }
    }

    private void launch()
    {
        isLaunched = true;
        var rocket = rocketGO?.transform ?? transform;
        rocketGO?.SetActive(true);
        rocket.position = startPos;
        var bulge = rng.Range(2f, 5f);
        var lift = rng.Range(-2f, 2f);
        var middle = (startPos + endPos) / 2f + new Vector3(0f, 0f, -1f) * bulge + new Vector3(0f, 1f, 0f) * lift;
        (path[0], path[1], path[2]) = (startPos, middle, endPos);
        rocket.DOPath(path, dt, 10)
            .SetLookAt(0.01f)
            .SetEase(Ease.Linear)
            .OnComplete(arriveCall)
            .Recycle();
    }

    private void arrive()
    {
        levelController?.destroyCubesFromPosition(endCubeArrayPos);
        levelController?.gameController.gameCamera?.Shake(0.1f, 0.05f);
        if (smokeTrailFx is not null)
        {
            smokeTrailFx.Detach(levelController?.fieldController?.transform);
            smokeTrailFx.Stop();
        }

        Destroy(gameObject);
        Haptics.Shared.Play(HapticPreset.LightImpact);
    }
}

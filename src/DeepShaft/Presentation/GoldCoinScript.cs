using System.Numerics;
using DeepShaft.Level;
using DeepShaft.Platform;

namespace DeepShaft.Presentation;

/// <summary>
/// A coin sprayed from a chest: after its delay it jumps and spins; 4 s later it flies to the coin counter as an
/// icon and goes back to its pool (or is destroyed when it has none). A show only.
/// </summary>
public sealed class GoldCoinScript : Component
{
    /// <summary>The spinning coin model.</summary>
    public GameObject? coinGO;

    public LevelController? levelController;

    public Rigidbody? rb;

    public Vector3 force;

    /// <summary>Where the spin's draws come from; null for the scene's source.</summary>
    public RandomSource? random;

    /// <summary>Where the coin goes when it leaves; null to destroy it.</summary>
    public FieldObjectPool? pool;

    private Tweener? spin;

    // Made with the coin, so a coin taken from the pool spins without allocating.
    private readonly Action<float> showAngle;

    public GoldCoinScript()
    {
        showAngle = angle =>
        {
            if (coinGO is not null)
            {
                coinGO.transform.localRotation = Rotations.Euler(0f, angle, 0f);
            }
        };
    }

    private RandomSource rng => random ?? scene.random;

    /// <summary>Jumps with <paramref name="force"/> after <paramref name="dt"/> seconds and leaves 4 s after that.</summary>
    public void activate(float dt, Vector3 force)
    {
        this.force = force;
        Invoke(nameof(jump), dt);
        Invoke(nameof(leave), dt + 4f);
    }

    protected override void OnDestroy() => spin?.Kill();

    private void jump()
    {
        rb?.AddForce(force * 300f);
        var turn = rng.Range(0, 2) == 0 ? 360f : -360f;
        var period = rng.Range(0.5f, 1f);
        if (coinGO is null)
        {
            return;
        }

        spin = tweens.Float(0f, turn, period, showAngle)
            .SetEase(Ease.Linear)
            .SetLoops(-1)
            .SetTarget(coinGO.transform);
    }

    private void leave()
    {
        levelController?.animateGoldCoinTake(transform.position, false);
        spin?.Kill();
        spin?.Recycle();
        spin = null;
        if (pool is null || gameObject.destroyPending)
        {
            Destroy(gameObject);
            return;
        }

        // Back as the template made it: the spin turned the coin model.
        if (coinGO is not null)
        {
            coinGO.transform.localRotation = Quaternion.Identity;
        }

        pool.Give(this);
    }
}

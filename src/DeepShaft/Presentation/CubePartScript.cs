using System.Numerics;
using System.Runtime.CompilerServices;
using DeepShaft.Platform;

namespace DeepShaft.Presentation;

/// <summary>
/// A fragment of a broken cube: waits its delay, then jumps out under physics, spinning, until the pool
/// recalls it or it has fallen far below the level.
/// </summary>
public sealed class CubePartScript : Component
{
    /// <summary>The visible piece.</summary>
    public GameObject? partGO;
    public BoxCollider? boxCollider;
    public SphereCollider? sphereCollider;

    public Rigidbody? rb;
    public Vector3 startPos;
    public Vector3 force;
    public Vector3 rotateVec;
    public float maxY;
    public bool isActive;

    /// <summary>Where the fragment's draws come from; null for the scene's source.</summary>
    public RandomSource? random;

    private MeshRenderer? pieceRenderer;

    // Whether the collider shape has been drawn for the level the fragment serves: a new fragment draws it as
    // it wakes, a kept one when the next level takes it, so the draws come in the same order.
    private bool shapeDrawn;

    private Material? firstMaterial;

    private RandomSource rng => random ?? scene.random;

    /// <summary>Sets the fragment up to start <paramref name="dt"/> seconds from now at <paramref name="pos"/>.</summary>
    public void activate(Vector3 pos, Vector3 force, float dt, Material material, float scale, int levelLength)
    {
        CancelInvoke(nameof(startMove));
        transform.localScale = new Vector3(scale);
        if (rb is not null)
        {
            rb.isKinematic = true;
        }

        startPos = pos;
        this.force = force;
        rotateVec = new Vector3(rng.Range(-1f, 1f), rng.Range(-1f, 1f), rng.Range(-1f, 1f));
        if (pieceRenderer is not null)
        {
            pieceRenderer.material = material;
        }

        partGO?.SetActive(false);
        maxY = levelLength + 50;
        Invoke(nameof(startMove), dt);
        isActive = true;
    }

    /// <summary>Hides the fragment and parks its body; a start still waiting is dropped.</summary>
    public void stop()
    {
        CancelInvoke(nameof(startMove));
        partGO?.SetActive(false);
        if (rb is not null)
        {
            rb.isKinematic = true;
        }

        isActive = false;
        gameObject.SetActive(false);
    }

    /// <summary>The level is going: the fragment stops and, kept for the next level, is as its template made it.</summary>
    public void resetForPool()
    {
        stop();
        rotateVec = force = startPos = Vector3.Zero;
        maxY = 0f;
        shapeDrawn = false;
        if (pieceRenderer is not null && firstMaterial is not null)
        {
            pieceRenderer.material = firstMaterial;
        }
    }

    protected override void Awake()
    {
        pieceRenderer = partGO?.GetComponent<MeshRenderer>();
        firstMaterial = pieceRenderer?.material;
        drawShapeForLevel();
        if (rb is not null)
        {
            rb.isKinematic = true;
        }

        partGO?.SetActive(false);
    }

    /// <summary>Draws a box or a sphere collider, once for each level the fragment serves.</summary>
    // Optimised from the first call: a level build calls it hundreds of times, long before the runtime would optimise it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void drawShapeForLevel()
    {
        if (shapeDrawn)
        {
            return;
        }

        shapeDrawn = true;
        var sphere = rng.Range(0, 2) == 0;
        if (boxCollider is not null)
        {
            boxCollider.enabled = !sphere;
        }

        if (sphereCollider is not null)
        {
            sphereCollider.enabled = sphere;
        }
    }

    protected override void Update()
    {
        if (isActive && transform.position.Y < -maxY)
        {
            stop();
        }
    }

    private void startMove()
    {
        partGO?.SetActive(true);
        transform.SetPositionAndRotation(startPos, Rotations.Euler(rotateVec.X * 200f, rotateVec.Y * 200f, rotateVec.Z * 200f));
        if (rb is null)
        {
            return;
        }

        rb.isKinematic = false;
        rb.position = startPos;
        rb.AddForce(force, ForceMode.Impulse);
        rb.AddTorque(rotateVec);
    }
}

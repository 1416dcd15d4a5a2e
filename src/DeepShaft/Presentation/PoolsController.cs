using System.Numerics;
using System.Runtime.CompilerServices;
using DeepShaft.Level;
using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Presentation;

/// <summary>
/// The level's pools of things that come and go while digging: the cubes that draw the visible window,
/// the fragments of broken cubes, the destruction bursts and the ore icons that fly to the backpack.
/// Everything is made (or taken back from the level before) when the level is made, and handed out round-robin.
/// </summary>
public sealed class PoolsController : Component
{
    public LevelController? levelController;

    public Prefab<BaseCubeController>? BaseCubePrefab;
    public Prefab<CubePartScript>? cubePartPrefab;
    public Prefab<ParticleSystem>? baseCubeDestructionFXPrefab;
    public Prefab<OreLootScript>? oreLootPrefab;

    /// <summary>The magnet's lightning is not drawn; this template is never used.</summary>
    public Prefab<ParticleSystem>? magnetLightningPrefab;

    public int cubesPoolSize = 300;
    public int cubesPartPoolSize = 350;
    public int cubeDestroyFXPoolSize = 50;
    public int oreLootPoolSize = 50;

    /// <summary>How far ahead in the fragment ring a throw recalls an old fragment.</summary>
    public int partRecallAhead = 21;

    /// <summary>Where the flying icons are drawn when the level's game has no in-game canvas.</summary>
    public Transform? oreLootParent;

    public BaseCubeController[] cubesPool = [];
    public int currentCubePoolIndex;

    public CubePartScript[] partCubesPool = [];
    public int currentPartsCubeCounter;

    public ParticleSystem[] cubeDestroyFXPool = [];
    public int currentCDPSIndex;

    public OreLootScript[] oreLootPool = [];
    public int currentOreLootCounter;

    /// <summary>Ten slots that stay empty: the lightning is not drawn.</summary>
    public ParticleSystem?[] magnetLightningsPool = new ParticleSystem?[10];
    public int currentMagnetLightningsCounter;

    /// <summary>Where the cube pool, the fragments and the bursts come from; null for the scene's source.</summary>
    public RandomSource? random;

    private RandomSource rng => random ?? scene.random;

    /// <summary>
    /// Draws a cell with the next free pool cube at local (x, y) and returns its object; null for an
    /// inactive record. A cube is free when it is neither busy with a destruction nor drawing a cell since
    /// the last release. With none free the answer is null (and a warning): the cell stays undrawn until a
    /// later redraw finds a free cube.
    /// </summary>
    // Optimised from the first call: a level build calls it hundreds of times, long before the runtime would optimise it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public GameObject? showCube(Vector2 pos, CubeInfo record)
    {
        if (!record.isActive || cubesPool.Length == 0)
        {
            return null;
        }

        var count = cubesPool.Length;
        for (var step = 1; step <= count; step++)
        {
            var index = (currentCubePoolIndex + step) % count;
            var cube = cubesPool[index];
            if (!cube.isAvailable || cube.isDrawing)
            {
                continue;
            }

            currentCubePoolIndex = index;
            if (cube.col is not null)
            {
                cube.col.enabled = true;
            }

            cube.transform.localPosition = new Vector3(pos.X, pos.Y, 0f);
            cube.updateCubeVisual(record);
            cube.isDrawing = true;
            return cube.gameObject;
        }

        Log.Warning($"pools: all {count} cubes are busy or drawing, cell at ({pos.X}, {pos.Y}) stays undrawn for now");
        return null;
    }

    /// <summary>Releases the drawn cubes: all of them, or only those not busy with a destruction.</summary>
    public void hideAllCubes(bool forceAll)
    {
        foreach (var cube in cubesPool)
        {
            if (forceAll || cube.isAvailable)
            {
                cube.resetVisual();
            }
        }
    }

    /// <summary>
    /// Releases the cubes not busy with a destruction at the start of a redraw. Each keeps its look until
    /// <see cref="showCube"/> draws it again or <see cref="hideReleasedCubes"/> ends the redraw, so a cube
    /// handed out again does not hide and show the parts it keeps.
    /// </summary>
    // Optimised from the first call: a level build calls it hundreds of times, long before the runtime would optimise it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void releaseCubesForRedraw()
    {
        foreach (var cube in cubesPool)
        {
            if (cube.isAvailable)
            {
                cube.release();
            }
        }
    }

    /// <summary>Ends a redraw: the released cubes that were not handed out again are hidden.</summary>
    // Optimised from the first call: a level build calls it hundreds of times, long before the runtime would optimise it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void hideReleasedCubes()
    {
        foreach (var cube in cubesPool)
        {
            cube.hideReleasedLook();
        }
    }

    /// <summary>Throws the next fragment of the ring and recalls the one a few places ahead.</summary>
    public void activateCubePart(Vector3 pos, Vector3 force, float dt, Material material)
    {
        if (partCubesPool.Length == 0)
        {
            return;
        }

        var scale = rng.Range(0.6f, 1.5f);
        var count = partCubesPool.Length;
        var part = partCubesPool[currentPartsCubeCounter % count];
        part.gameObject.SetActive(true);
        part.activate(pos, force, dt, material, scale, levelLength);
        var old = currentPartsCubeCounter;
        currentPartsCubeCounter++;
        partCubesPool[(old + partRecallAhead) % count].stop();
    }

    /// <summary>Plays the next burst at <paramref name="pos"/>; <paramref name="dt"/> is not used.</summary>
    public void playDestroyFXFromPool(Vector3 pos, float dt)
    {
        if (cubeDestroyFXPool.Length == 0)
        {
            return;
        }

        var burst = cubeDestroyFXPool[currentCDPSIndex];
        burst.transform.position = pos;
        burst.gameObject.SetActive(true);
        burst.Play();
        currentCDPSIndex = (currentCDPSIndex + 1) % cubeDestroyFXPool.Length;
    }

    /// <summary>
    /// Flies the next icon from a screen position to another over <paramref name="dt"/> seconds, then
    /// shrinks it away. <paramref name="animDelay"/> is not used.
    /// </summary>
    public void activateOreLoot(float dt, Vector3 startPos, Vector3 endPos, CubeContent content, float animDelay)
    {
        if (oreLootPool.Length == 0)
        {
            return;
        }

        var icon = oreLootPool[currentOreLootCounter];
        if (icon.transform.parent is null && iconCanvas is { } canvas)
        {
            icon.transform.SetParent(canvas, false);
            icon.transform.SetAsFirstSibling();
        }

        icon.showIcon(content);
        icon.transform.DOKill();
        icon.transform.position = startPos;
        icon.transform.localScale = Vector3.One;
        var fly = tweens.Sequence();
        fly.Append(icon.transform.DOMove(endPos, dt));
        fly.Append(icon.transform.DOScale(0f, 0.1f));
        fly.SetTarget(icon.transform);
        fly.Recycle();
        currentOreLootCounter = (currentOreLootCounter + 1) % oreLootPool.Length;
    }

    /// <summary>The magnet's lightning is not drawn.</summary>
    public void playMagnetLightningFX(float dt, Vector3 startPos, Vector3 playerPos)
    {
    }

    /// <summary>Flies a broken cube's content icon from where the cube is seen on screen to the backpack icon in 1 s.</summary>
    internal void flyContentToBackPack(Vector3 worldPos, CubeContent content)
    {
        var camera = levelController?.gameController.gameCamera;
        var target = backPackIcon;
        if (camera is null || target is null)
        {
            return;
        }

        var screen = Screen.Of(scene);
        var start = camera.WorldToScreenPoint(worldPos, screen.width, screen.height);
        activateOreLoot(1f, start with { Z = 0f }, target.position, content, 0f);
    }

    protected override void Awake()
    {
        cubesPool = take(BaseCubePrefab, cubesPoolSize, transform, cube =>
        {
            cube.levelController = levelController;
            cube.poolsController = this;
        });
        cubeDestroyFXPool = take(baseCubeDestructionFXPrefab, cubeDestroyFXPoolSize, transform, burst => burst.gameObject.SetActive(false), show: false);
        partCubesPool = take(cubePartPrefab, cubesPartPoolSize, transform, show: false, setUp: part =>
        {
            part.random ??= random;
            part.drawShapeForLevel();
            part.gameObject.SetActive(false);
        });
    }

    protected override void Start()
    {
        // The icons live on the game's overlay, which exists once every object of the scene has been made.
        if (iconCanvas is { } canvas)
        {
            oreLootPool = take(oreLootPrefab, oreLootPoolSize, canvas, icon =>
            {
                // Unseen until its first flight sets its scale, as the template makes it.
                icon.transform.localScale = Vector3.Zero;
                icon.transform.SetAsFirstSibling();
            });
        }
    }

    // The icons sit on the game's overlay, not under the level, so they do not go with it by themselves.
    protected override void OnDestroy()
    {
        foreach (var icon in oreLootPool)
        {
            Destroy(icon.gameObject);
        }
    }

    /// <summary>
    /// The level is going: its cubes, fragments, bursts and icons wait among the game's kept objects for the
    /// next level to take.
    /// </summary>
    public void giveObjectsBack(FieldObjectPool kept)
    {
        foreach (var cube in cubesPool)
        {
            cube.resetForPool();
            kept.Give(cube);
        }

        foreach (var part in partCubesPool)
        {
            part.resetForPool();
            kept.Give(part);
        }

        foreach (var burst in cubeDestroyFXPool)
        {
            burst.Stop(clear: true);
            kept.Give(burst);
        }

        foreach (var icon in oreLootPool)
        {
            icon.resetForPool();
            kept.Give(icon);
        }

        cubesPool = [];
        partCubesPool = [];
        cubeDestroyFXPool = [];
        oreLootPool = [];
    }

    private int levelLength => levelController?.fieldController?.levelLength ?? 0;

    private Transform? iconCanvas => levelController?.gameController?.inGameCanvas ?? oreLootParent;

    private Transform? backPackIcon => levelController?.gameController?.backPackPanelController?.BPIcon?.transform;

    // Making these objects was nearly all of what building a level allocated, so a level takes those the level
    // before gave back; a pool outside a game makes its own.
    // Optimised from the first call: a level build calls it hundreds of times, long before the runtime would optimise it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private T[] take<T>(Prefab<T>? prefab, int count, Transform parent, Action<T> setUp, bool show = true) where T : Component
    {
        if (prefab is null)
        {
            return [];
        }

        var kept = levelController?.gameController?.fieldObjectPool;
        var items = new T[count];
        for (var i = 0; i < count; i++)
        {
            items[i] = kept is null ? prefab.Instantiate(parent) : kept.Take(prefab, parent, show);
            setUp(items[i]);
        }

        return items;
    }
}

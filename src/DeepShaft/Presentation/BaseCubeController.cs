using System.Numerics;
using System.Runtime.CompilerServices;
using DeepShaft.Level;
using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Presentation;

/// <summary>
/// One pooled cube: turns a cell record into a look (colour, strength frame, ore pieces, amount label or
/// the rock of a <c>Block</c>) and plays the cube's destruction, after which the pool may hand it out again.
/// </summary>
public sealed class BaseCubeController : Component
{
    public const int ColorCount = 5;
    public const int LooksPerColor = 4;

    /// <summary>The looks of colour 0 to 4, four slots each; only slot 0 is ever shown, empty slots are allowed.</summary>
    public GameObject?[] cubes0 = new GameObject?[LooksPerColor];
    public GameObject?[] cubes1 = new GameObject?[LooksPerColor];
    public GameObject?[] cubes2 = new GameObject?[LooksPerColor];
    public GameObject?[] cubes3 = new GameObject?[LooksPerColor];
    public GameObject?[] cubes4 = new GameObject?[LooksPerColor];

    /// <summary>[colour, slot], filled from <see cref="cubes0"/> … <see cref="cubes4"/> when the cube wakes.</summary>
    public GameObject?[,] cubes = new GameObject?[ColorCount, LooksPerColor];

    /// <summary>The frame of a strength-2 cube.</summary>
    public GameObject? strengthBorder;

    /// <summary>The amount of an ore or treasure cube, on a world canvas of its own.</summary>
    public Label? counter;

    /// <summary>One object per <see cref="CubeContent"/> value (index = value); an ore object has three child pieces.</summary>
    public GameObject?[] contentObjects = new GameObject?[12];

    public BoxCollider? col;

    /// <summary>The look of an undiggable <c>Block</c> cube.</summary>
    public GameObject? blackClockCube;

    /// <summary>Fragment materials by colour index.</summary>
    public Material[] cubeDestroyMaterials = [];

    public LevelController? levelController;

    /// <summary>The pool that hands this cube out; its bursts and icons play the destruction.</summary>
    public PoolsController? poolsController;

    public CubeInfo actualCubeInfo = CubeInfo.Empty;

    /// <summary>The pool may hand this cube out.</summary>
    public bool isAvailable = true;

    /// <summary>A destruction is pending.</summary>
    public bool isStatic;

    /// <summary>
    /// The cube draws a cell handed out by the pool and has not been released since: the pool must not
    /// give it to a second cell, or the first cell would hold a cube that draws another one.
    /// </summary>
    public bool isDrawing { get; internal set; }

    // Released and not drawn again yet: the look is still the one of the cell drawn before.
    private bool lookReleased;

    // What the look shows now, so that drawing another record switches only the parts that change.
    private GameObject? shownColour;
    private GameObject? shownContent;
    private bool frameShown;
    private bool rockShown;
    private bool amountShown;

    // The amount is shown and hidden with its canvas: most cubes show none, and a shown canvas with nothing
    // on it would still be one more object to show and hide with every cube. Found when the cube wakes.
    private GameObject? amountCanvas;

    /// <summary>Stores the record and draws it now; a redraw still waiting for an older record is dropped.</summary>
    public void updateCubeVisual(CubeInfo record)
    {
        CancelInvoke(nameof(updateCubeVisual));
        actualCubeInfo = record;
        updateCubeVisual();
    }

    /// <summary>Stores the record and draws it <paramref name="dt"/> seconds later.</summary>
    public void updateCubeVisual(CubeInfo record, float dt)
    {
        actualCubeInfo = record;
        Invoke(nameof(updateCubeVisual), dt);
    }

    /// <summary>
    /// Draws the stored record. Only the parts that change are switched, so a part shown before and after (a
    /// cube handed from one cell to another of the same colour) is never hidden in between.
    /// </summary>
    // Optimised from the first call: a level build calls it hundreds of times, long before the runtime would optimise it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void updateCubeVisual()
    {
        lookReleased = false;
        var record = actualCubeInfo;
        var ore = record.cubeContent is CubeContent.Ruby or CubeContent.GoldCoin or CubeContent.Coal or CubeContent.Stone
            or CubeContent.Gold or CubeContent.Emerald or CubeContent.RubyOre or CubeContent.Diamond;
        var plain = record.cubeContent == CubeContent.None;
        var content = ore ? contentObject(record.cubeContent) : null;
        var amount = ore && record.value >= 2 && counter is not null;

        showColour(ore || plain ? colorLook(record.colorIndex) : null);
        showContent(content);
        showFrame(ore ? record.baseStrength == 2 : plain && record.currentStrength == 2);
        showRock(record.cubeContent == CubeContent.Block);
        showAmount(amount);
        if (amount)
        {
            counter!.text = record.value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        if (record.hideOreIndex != -1 && content is not null)
        {
            showPiecesExcept(content.transform, record.hideOreIndex);
        }

        if (col is not null)
        {
            col.enabled = true;
        }
    }

    /// <summary>Releases the cube: hides every part of the look and disables the collider; a redraw still waiting is dropped.</summary>
    public void resetVisual()
    {
        release();
        hideReleasedLook();
    }

    /// <summary>
    /// Releases the cube for a redraw of the window: the pool may hand it out again at once. Its collider goes
    /// off now; its look stays until the redraw draws the cube again or <see cref="hideReleasedLook"/> hides it.
    /// </summary>
    // Optimised from the first call: a level build calls it hundreds of times, long before the runtime would optimise it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void release()
    {
        // A delayed redraw (the magnet's) belongs to the cell this cube drew before; it must not reach the next one.
        CancelInvoke(nameof(updateCubeVisual));
        isDrawing = false;
        lookReleased = true;
        if (col is not null)
        {
            col.enabled = false;
        }
    }

    /// <summary>Hides the look of a released cube that has not been drawn again since.</summary>
    public void hideReleasedLook()
    {
        if (lookReleased)
        {
            lookReleased = false;
            hideLook();
        }
    }

    /// <summary>Back to the state a new cube wakes in, for the next level to take: nothing drawn or pending.</summary>
    public void resetForPool()
    {
        CancelInvoke();
        isAvailable = true;
        isStatic = false;
        actualCubeInfo = CubeInfo.Empty;
        resetVisual();
    }

    /// <summary>Marks the cube busy and plays its destruction <paramref name="dt"/> seconds later (at once for 0.001 s or less).</summary>
    public void destroyCubeByDig(float dt)
    {
        isAvailable = false;
        isStatic = true;
        CancelInvoke(nameof(updateCubeVisual));
        if (dt > 0.001f)
        {
            Invoke(nameof(onDestroyEffects), dt);
        }
        else
        {
            onDestroyEffects();
        }
    }

    protected override void Awake()
    {
        GameObject?[][] rows = [cubes0, cubes1, cubes2, cubes3, cubes4];
        for (var i = 0; i < ColorCount; i++)
        {
            for (var j = 0; j < LooksPerColor; j++)
            {
                cubes[i, j] = j < rows[i].Length ? rows[i][j] : null;
            }
        }

        amountCanvas = counter?.transform.parent?.gameObject;
        hideEveryPart();

        // Inside a build the pool may hand the cube out before it wakes: draw that record now.
        if (isDrawing)
        {
            updateCubeVisual();
        }
        else
        {
            resetVisual();
        }
    }

    private void onDestroyEffects()
    {
        isAvailable = true;
        isStatic = false;
        isDrawing = false;
        var position = transform.position;
        poolsController?.playDestroyFXFromPool(position, 0f);
        var content = actualCubeInfo.cubeContent;
        if (content is not CubeContent.None and not CubeContent.Block)
        {
            poolsController?.flyContentToBackPack(position, content);
        }

        hideLook();
    }

    private void hideLook()
    {
        if (col is not null)
        {
            col.enabled = false;
        }

        showColour(null);
        showContent(null);
        showFrame(false);
        showRock(false);
        showAmount(false);
    }

    // Every part hidden, whatever the template made shown; from here on the look knows what it shows.
    private void hideEveryPart()
    {
        foreach (var look in cubes)
        {
            SetShown(look, false);
        }

        foreach (var content in contentObjects)
        {
            SetShown(content, false);
        }

        SetShown(strengthBorder, false);
        SetShown(blackClockCube, false);
        SetShown(amountCanvas, false);
        counter?.gameObject.SetActive(true);
        shownColour = null;
        shownContent = null;
        frameShown = rockShown = amountShown = false;
    }

    // Optimised from the first call: a level build calls it hundreds of times, long before the runtime would optimise it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void showColour(GameObject? look)
    {
        if (look == shownColour)
        {
            return;
        }

        SetShown(shownColour, false);
        shownColour = look;
        if (look is null)
        {
            return;
        }

        // A look is nearly always in place already; setting it anyway would redo its world pose.
        var rest = blackClockCube is not null ? blackClockCube.transform.localPosition : Vector3.Zero;
        if (look.transform.localPosition != rest)
        {
            look.transform.localPosition = rest;
        }

        look.SetActive(true);
    }

    private void showContent(GameObject? content)
    {
        if (content != shownContent)
        {
            SetShown(shownContent, false);
            SetShown(content, true);
            shownContent = content;
        }
    }

    private void showFrame(bool shown) => switchPart(strengthBorder, ref frameShown, shown);

    private void showRock(bool shown) => switchPart(blackClockCube, ref rockShown, shown);

    private void showAmount(bool shown) => switchPart(amountCanvas, ref amountShown, shown);

    private static void switchPart(GameObject? part, ref bool isShown, bool shown)
    {
        if (isShown != shown)
        {
            SetShown(part, shown);
            isShown = shown;
        }
    }

    private GameObject? colorLook(int colorIndex) =>
        colorIndex is >= 0 and < ColorCount ? cubes[colorIndex, 0] : null;

    private GameObject? contentObject(CubeContent content) =>
        (int)content < contentObjects.Length ? contentObjects[(int)content] : null;

    private static void showPiecesExcept(Transform content, int hidden)
    {
        for (var i = 0; i < 3 && i < content.childCount; i++)
        {
            content.GetChild(i).gameObject.SetActive(true);
        }

        if (hidden >= 0 && hidden < content.childCount)
        {
            content.GetChild(hidden).gameObject.SetActive(false);
        }
    }

    private static void SetShown(GameObject? go, bool shown) => go?.SetActive(shown);
}

using DeepShaft.Generation;
using DeepShaft.Level;
using DeepShaft.Model;
using DeepShaft.Platform;
using DeepShaft.Presentation;

namespace DeepShaft.Game;

/// <summary>
/// Owns the game while it runs: the balance rules, the generators, the live level and the references
/// through which the level, the miner and the screens reach each other.
/// </summary>
public sealed partial class GameController : Component
{
    public Nomenclatura nomenclatura = null!;
    public CavesGenerator cavesGenerator = null!;
    public LevelSettingsGenerator levelSettingsGenerator = new();

    /// <summary>The profile the game plays with; tests give their own.</summary>
    public PlayerModel playerModel = PlayerModel.Instance;

    /// <summary>The player's settings (volumes, the pad, the window), kept in their own file.</summary>
    public GameSettings gameSettings = new();

    /// <summary>The player's statistics over all runs, kept in their own file and saved with the profile.</summary>
    public PlayerStatistics statistics = new();

    public PropsContainerScript propsContainer = null!;

    /// <summary>The field objects kept between fields; made on first use under this object, so it outlives every level.</summary>
    public FieldObjectPool fieldObjectPool => fieldObjects ??= new GameObject("FieldObjectPool", transform).AddComponent<FieldObjectPool>();

    private FieldObjectPool? fieldObjects;
    public StatsManager? statsManager;
    public HintCanvasController? hintCanvasController;
    public ResourcesPanelController? resourcesPanelController;
    public BackPackPanelController? backPackPanelController;

    /// <summary>The overlay the flying ore icons are drawn in.</summary>
    public Transform? inGameCanvas;

    public LevelController? currentLevel;
    public PlayerController player = null!;

    /// <summary>The game camera; null lets the scene's main camera serve.</summary>
    public Camera? mainCamera;

    /// <summary>Seconds the held joystick direction has waited since it last acted.</summary>
    public float currentJoystickDT;
    public float joystickAffectDT = 0.21f;

    /// <summary>The camera that shakes and projects: the wired one, else the scene's main camera.</summary>
    public Camera? gameCamera => mainCamera ?? Camera.FindMain(scene);

    protected override void Awake()
    {
        // The rules and generators draw from the scene's one random source, so a seed replays a level.
        // The rules read the profile the game plays with, not the shared one.
        nomenclatura ??= new Nomenclatura(scene.random, playerModel);
        cavesGenerator ??= new CavesGenerator(scene.random);
        playerModel.Saved += saveStatistics;
    }

    protected override void OnDestroy() => playerModel.Saved -= saveStatistics;

    private void saveStatistics() => statistics.Save();
}

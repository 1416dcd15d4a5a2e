namespace DeepShaft.Platform;

/// <summary>
/// The player's settings, kept in their own file next to the profile with the same save safety: volumes and
/// mute, when the on-screen pad shows, and the window's place. Odd stored values read as the nearest sound one.
/// </summary>
public sealed class GameSettings
{
    public const string FileName = "settings.json";

    public const int DefaultMusicVolume = 60;
    public const int DefaultEffectsVolume = 80;

    private readonly PrefsStore store;

    public GameSettings(PrefsStore store)
    {
        this.store = store;
    }

    /// <summary>Settings in memory only (tests, a preview run).</summary>
    public GameSettings()
        : this(new PrefsStore())
    {
    }

    /// <summary>Raised after any setting changes.</summary>
    public event Action? Changed;

    /// <summary>Opens the settings kept in <paramref name="folder"/>; a damaged file falls back to the defaults with a warning.</summary>
    public static GameSettings Open(string folder) => new(PrefsStore.Open(folder, FileName, "settings"));

    /// <summary>Music volume, 0 to 100.</summary>
    public int MusicVolume
    {
        get => Math.Clamp(store.GetInt("MusicVolume", DefaultMusicVolume), 0, 100);
        set => set("MusicVolume", Math.Clamp(value, 0, 100));
    }

    /// <summary>Sound effects volume, 0 to 100.</summary>
    public int EffectsVolume
    {
        get => Math.Clamp(store.GetInt("EffectsVolume", DefaultEffectsVolume), 0, 100);
        set => set("EffectsVolume", Math.Clamp(value, 0, 100));
    }

    /// <summary>Every sound off, whatever the volumes.</summary>
    public bool Muted
    {
        get => store.GetInt("Muted") != 0;
        set => set("Muted", value ? 1 : 0);
    }

    public PadMode PadMode
    {
        get => store.GetInt("PadMode") is var mode && Enum.IsDefined((PadMode)mode) ? (PadMode)mode : PadMode.Auto;
        set => set("PadMode", (int)value);
    }

    /// <summary>The window's last place and size; null when none was kept or what was kept cannot be a window.</summary>
    public WindowPlacement? Window
    {
        get
        {
            var width = store.GetInt("WindowWidth");
            var height = store.GetInt("WindowHeight");
            if (width <= 0 || height <= 0)
            {
                return null;
            }

            return new WindowPlacement(store.GetInt("WindowX"), store.GetInt("WindowY"), width, height, store.GetInt("Fullscreen") != 0);
        }

        set
        {
            var w = value ?? default;
            store.SetInt("WindowX", w.X);
            store.SetInt("WindowY", w.Y);
            store.SetInt("WindowWidth", w.Width);
            store.SetInt("WindowHeight", w.Height);
            set("Fullscreen", w.Fullscreen ? 1 : 0);
        }
    }

    /// <summary>Writes the settings; false (after a warning) when they could not be written.</summary>
    public bool Save() => store.Save();

    private void set(string key, int value)
    {
        store.SetInt(key, value);
        Changed?.Invoke();
    }
}

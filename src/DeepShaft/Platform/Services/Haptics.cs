namespace DeepShaft.Platform;

/// <summary>
/// Plays the game's feedback presets. On the desktop a preset is a short sound (<see cref="HapticSound"/>)
/// that the program plays through <see cref="Player"/>; with haptics switched off, or with no player
/// because there is no audio device, nothing happens.
/// </summary>
public sealed class Haptics
{
    /// <summary>The game's one haptics service; the program sets its player and the off switch.</summary>
    public static Haptics Shared { get; set; } = new();

    public bool Enabled { get; set; } = true;

    /// <summary>Plays one preset; set by the desktop program when it has an audio device.</summary>
    public Action<HapticPreset>? Player { get; set; }

    public void Play(HapticPreset preset)
    {
        var player = Player;
        if (!Enabled || player == null)
        {
            return;
        }

        try
        {
            player(preset);
        }
        catch (Exception e)
        {
            // Feedback is never worth a crash: drop the player and go on silently.
            Player = null;
            Log.Warning($"haptics: playing {preset} failed, feedback sounds are off: {e.Message}");
        }
    }
}

namespace DeepShaft.Platform;

/// <summary>The music loops: one while a run is in play, a calmer one between runs.</summary>
public enum MusicTrack
{
    None,
    Shaft,
    Surface,
}

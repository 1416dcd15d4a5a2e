namespace DeepShaft.Platform;

/// <summary>
/// The random source of looks only (particles, camera shake). Kept apart from the game's shared source so
/// that a puff of smoke never shifts the draws that shape a level: a seed replays the same level whether
/// or not effects run. The program may reseed it from its seed option for repeatable pictures.
/// </summary>
public static class EffectRandom
{
    public static RandomSource Shared { get; set; } = new(0x5EED);
}

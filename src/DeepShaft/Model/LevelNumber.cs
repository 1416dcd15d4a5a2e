namespace DeepShaft.Model;

/// <summary>
/// The game keeps levels by index, from 0; people read and type them by number, from 1, as the screen shows
/// "LEVEL: 1" for the first. Every text a person reads or types goes through here.
/// </summary>
public static class LevelNumber
{
    public const int First = 1;

    /// <summary>The deepest level, as people count it.</summary>
    public const int Highest = Nomenclatura.HighestLevel + 1;

    public static int FromIndex(int index) => index + 1;

    public static int ToIndex(int number) => number - 1;
}

namespace DeepShaft.Desktop;

/// <summary>What the player or a script asked for on the command line.</summary>
public sealed record DesktopOptions(
    int? Seed,
    string DataDir,
    bool Verbose,
    int? Frames,
    string? Screenshot,
    bool Headless,
    int? Level = null,
    bool Autoplay = false,
    string? Site = null);

namespace DeepShaft.Platform;

/// <summary>Where the window stood and how large it was when the game last ended, in screen pixels.</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen);

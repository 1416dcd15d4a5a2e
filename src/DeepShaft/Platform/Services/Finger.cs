using System.Numerics;

namespace DeepShaft.Platform;

/// <summary>One finger on the screen: its id and where it is, in screen pixels (y down, from the top-left corner).</summary>
public readonly record struct Finger(int id, Vector2 screenPosition);

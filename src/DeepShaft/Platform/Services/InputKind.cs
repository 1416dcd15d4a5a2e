namespace DeepShaft.Platform;

/// <summary>What the player last played with: a pointer (mouse or touch) or keys (keyboard or gamepad).</summary>
public enum InputKind
{
    Pointer,
    Keys,
}

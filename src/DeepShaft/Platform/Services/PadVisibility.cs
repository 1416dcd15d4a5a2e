namespace DeepShaft.Platform;

/// <summary>Whether the on-screen pad is shown, from the player's choice, what they last played with and what the screen shows.</summary>
public static class PadVisibility
{
    /// <param name="mode">The player's choice.</param>
    /// <param name="lastInput">What the player last used; in Auto the pad goes with a pointer.</param>
    /// <param name="knobHeld">A finger holds the knob: the pad stays while it does, even when a key is pressed meanwhile.</param>
    /// <param name="coveredByInterface">A screen element that takes presses lies over the pad (a dialog): the pad never covers it.</param>
    public static bool IsShown(PadMode mode, InputKind lastInput, bool knobHeld, bool coveredByInterface)
    {
        if (coveredByInterface)
        {
            return false;
        }

        return mode switch
        {
            PadMode.Shown => true,
            PadMode.Hidden => false,
            _ => knobHeld || lastInput == InputKind.Pointer,
        };
    }
}

using DeepShaft.Platform;

namespace DeepShaft.Presentation;

/// <summary>The depth sign at a zone's end; the generation writes "end row/level length" into its caption.</summary>
public sealed class SignHorisontalScript : Component
{
    public Label? depthCaption;

    /// <summary>Back to a blank board, before it is kept for another field.</summary>
    public void resetForPool()
    {
        if (depthCaption is not null)
        {
            depthCaption.text = "";
        }
    }
}

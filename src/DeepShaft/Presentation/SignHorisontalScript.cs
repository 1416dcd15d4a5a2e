using DeepShaft.Platform;

namespace DeepShaft.Presentation;

/// <summary>The depth sign at a zone's end; the generation writes "end row/level length" into its caption.</summary>
public sealed class SignHorisontalScript : Component
{
    public Label? depthCaption;
}

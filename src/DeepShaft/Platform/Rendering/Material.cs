namespace DeepShaft.Platform;

/// <summary>
/// How a surface looks: a base colour, a glow added on top of the lighting, and optionally a picture
/// (the id of a texture the desktop program generates). One material may be shared by many renderers,
/// so changing it changes them all.
/// </summary>
public sealed class Material
{
    public Material(string name, Color color)
    {
        this.name = name;
        this.color = color;
    }

    public string name { get; }

    public Color color { get; set; }

    /// <summary>Light the surface gives off by itself; black is none.</summary>
    public Color emission { get; set; } = Color.black;

    /// <summary>Id of a generated picture laid over the surface, or null for the plain colour.</summary>
    public string? pictureId { get; set; }

    public override string ToString() => $"material {name} {color}";
}

namespace DeepShaft.Platform;

/// <summary>
/// What a <see cref="MeshRenderer"/> draws. The primitives fit the unit cube centred on the object:
/// a cube of side 1, a sphere of diameter 1, a cylinder of diameter 1 and height 1 standing along y.
/// </summary>
public enum MeshShape
{
    Cube,
    Sphere,
    Cylinder,

    /// <summary>The renderer's own <see cref="Mesh"/>.</summary>
    Custom,
}

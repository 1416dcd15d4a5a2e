namespace DeepShaft.Platform;

/// <summary>
/// Draws a shape at its object's transform: one of the primitives or a mesh of our own, with a material.
/// Render data only: the desktop program reads it every frame. Nothing is drawn while the object is
/// hidden, the component disabled or <see cref="visible"/> off.
/// </summary>
public sealed class MeshRenderer : Component
{
    public MeshShape shape = MeshShape.Cube;

    /// <summary>The shape drawn when <see cref="shape"/> is <see cref="MeshShape.Custom"/>.</summary>
    public Mesh? mesh;

    /// <summary>The look; often shared with other renderers (see <see cref="Material"/>).</summary>
    public Material material = new("default", Color.white);

    /// <summary>Draw order among renderers: lower first, so a higher one is painted over a lower one.</summary>
    public int sortingOrder;

    public bool visible = true;

    /// <summary>True when the desktop should draw this renderer now.</summary>
    public bool isDrawn => visible && isActiveAndEnabled && !destroyed && (shape != MeshShape.Custom || mesh is not null);

    protected override void OnEnable() => LiveComponents<MeshRenderer>.Of(scene).Add(this);

    protected override void OnDisable() => LiveComponents<MeshRenderer>.Of(scene).Remove(this);
}

/*
 * Checks that a block handed back to the pool and taken again has the pose its template gives, not
 * the one it was left with. The template's scale is a parameter, so a reset to a plain scale of 1
 * passes the first case and fails the 0.97 one.
 */
using System.Numerics;
using DeepShaft.Platform;
using DeepShaft.Presentation;

namespace DeepShaft.Tests.Presentation;

public class FieldObjectPoolTests
{
    // A kept object must come back as its template makes a new one: an end block at 0.97, not at 1.
    [Theory]
    [InlineData(1f)]
    [InlineData(0.97f)]
    public void AKeptObject_ComesBackAtItsTemplatesPose(float templateScale)
    {
        var host = new GameHost();
        var pool = new GameObject("pool", host.scene).AddComponent<FieldObjectPool>();
        var field = new GameObject("field", host.scene).transform;
        var template = new Prefab<MeshRenderer>("block", root =>
        {
            root.transform.localScale = new Vector3(templateScale);
            return root.AddComponent<MeshRenderer>();
        });

        var block = pool.Take(template, field);
        // Position, rotation and scale are each spoiled, so a reset that misses one of them shows.
        block.transform.localPosition = new Vector3(3f, -40f, 1f);
        block.transform.localRotation = Quaternion.CreateFromYawPitchRoll(1f, 0.5f, 0f);
        block.transform.localScale = new Vector3(2f);
        pool.Give(block);
        var again = pool.Take(template, field);

        // Proves the block was reused; a newly made one would have the right pose without any
        // reset.
        Assert.Same(block, again);
        Assert.Equal(new Vector3(templateScale), again.transform.localScale);
        Assert.Equal(Vector3.Zero, again.transform.localPosition);
        Assert.Equal(Quaternion.Identity, again.transform.localRotation);
    }
}

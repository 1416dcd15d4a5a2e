using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using GameColor = DeepShaft.Platform.Color;

namespace DeepShaft.Desktop.Window;

/// <summary>
/// What the scene draws this frame, gathered by mesh, glow and handedness, so that each group goes out in
/// one instanced call however many objects share it. Groups are drawn in the order they were first seen.
/// </summary>
public sealed class InstanceGroups
{
    private Dictionary<(GpuMesh mesh, GameColor emission, bool mirrored), List<Matrix4x4>> groups = [];
    private readonly List<(GpuMesh mesh, GameColor emission, bool mirrored)> order = [];

    // A group takes back the list it had the frame before, already grown to its size; lists of groups
    // that did not come back wait in the spares.
    private Dictionary<(GpuMesh mesh, GameColor emission, bool mirrored), List<Matrix4x4>> lastFrame = [];
    private readonly Stack<List<Matrix4x4>> spare = new();

    public void Add(GpuMesh mesh, Matrix4x4 world, GameColor color, GameColor emission)
    {
        // A mirroring transform turns the winding around once more; its group is culled the other way.
        var key = (mesh, emission, mirrored: !(world.GetDeterminant() > 0f));
        if (!groups.TryGetValue(key, out var instances))
        {
            if (!lastFrame.Remove(key, out instances))
            {
                instances = spare.TryPop(out var reused) ? reused : [];
            }

            groups.Add(key, instances);
            order.Add(key);
        }

        instances.Add(LitShader.Instance(world, color));
    }

    /// <summary>Draws every group gathered since the last call and starts afresh.</summary>
    public void Draw(LitShader shader)
    {
        foreach (var key in order)
        {
            var instances = groups[key];
            if (key.mirrored)
            {
                Rlgl.SetCullFace(0);
            }

            shader.Draw(key.mesh, CollectionsMarshal.AsSpan(instances), key.emission);
            if (key.mirrored)
            {
                Rlgl.SetCullFace(1);
            }

            instances.Clear();
        }

        foreach (var unused in lastFrame.Values)
        {
            spare.Push(unused);
        }

        lastFrame.Clear();
        (lastFrame, groups) = (groups, lastFrame);
        order.Clear();
    }
}

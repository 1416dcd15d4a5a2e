using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using GameColor = DeepShaft.Platform.Color;
using GroupKey = (DeepShaft.Desktop.Window.GpuMesh mesh, DeepShaft.Platform.Color emission, bool mirrored);

namespace DeepShaft.Desktop.Window;

/// <summary>
/// What the scene draws this frame, gathered by mesh, glow and handedness, so that each group goes out in
/// one instanced call however many objects share it. Groups are drawn in the order they were first seen.
/// </summary>
public sealed class InstanceGroups
{
    private readonly Dictionary<GroupKey, List<Matrix4x4>> groups = [];
    private readonly List<GroupKey> order = [];

    // Each group keeps its own list from frame to frame while it is drawn, so a list grown to a big group's
    // size is not handed to a small one and grown again; a group not drawn in a frame gives it to the spares.
    private readonly Dictionary<GroupKey, List<Matrix4x4>> owned = [];
    private readonly HashSet<GroupKey> drawnThisFrame = [];
    private readonly Stack<List<Matrix4x4>> spare = new();

    public void Add(GpuMesh mesh, Matrix4x4 world, GameColor color, GameColor emission)
    {
        // A mirroring transform turns the winding around once more; its group is culled the other way.
        GroupKey key = (mesh, emission, !(world.GetDeterminant() > 0f));
        if (!groups.TryGetValue(key, out var instances))
        {
            if (!owned.TryGetValue(key, out instances))
            {
                instances = spare.TryPop(out var reused) ? reused : [];
                owned.Add(key, instances);
            }

            groups.Add(key, instances);
            order.Add(key);
            drawnThisFrame.Add(key);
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

        groups.Clear();
        order.Clear();
    }

    /// <summary>After the frame's last draw: the lists of groups the frame did not draw go to the spares.</summary>
    public void EndFrame()
    {
        foreach (var (key, instances) in owned)
        {
            if (!drawnThisFrame.Contains(key))
            {
                owned.Remove(key);
                spare.Push(instances);
            }
        }

        drawnThisFrame.Clear();
    }
}

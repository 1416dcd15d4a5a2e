using System.Numerics;
using DeepShaft.Platform;

namespace DeepShaft.Presentation;

/// <summary>The rise of the world-space one-shot labels: 0.6 units up while shrinking to nothing.</summary>
public static class WorldLabelRise
{
    public const float Height = 0.6f;

    /// <summary>Rises and shrinks the label, then calls <paramref name="putAway"/>, or destroys the label without one.</summary>
    public static void Start(Component label, float duration, Action? putAway)
    {
        var t = label.transform;
        HudTweens.RiseAndVanish(label, t.DOMove(t.position + new Vector3(0f, Height, 0f), duration), duration, putAway);
    }
}

using System.Numerics;
using DeepShaft.Platform;

namespace DeepShaft.Presentation;

/// <summary>The rise of the world-space one-shot labels: 0.6 units up while shrinking to nothing.</summary>
public static class WorldLabelRise
{
    public const float Height = 0.6f;

    public static void Start(Component label, float duration)
    {
        var t = label.transform;
        HudTweens.RiseAndVanish(label, t.DOMove(t.position + new Vector3(0f, Height, 0f), duration), duration);
    }
}

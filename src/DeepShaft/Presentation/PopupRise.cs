using System.Numerics;
using DeepShaft.Platform;

namespace DeepShaft.Presentation;

/// <summary>The rise of the shared pop-ups: shown at their object's place, up 1.5 units in 2 s, then hidden. A new one restarts it.</summary>
internal static class PopupRise
{
    /// <summary>Starts the rise; <paramref name="hide"/> (the owner's, made once) hides the holder at the end.</summary>
    public static void Start(GameObject holder, Action hide)
    {
        var t = holder.transform;
        t.DOKill();
        t.localPosition = Vector3.Zero;
        holder.SetActive(true);
        t.DOLocalMoveY(1.5f, 2f).OnComplete(hide).Recycle();
    }
}

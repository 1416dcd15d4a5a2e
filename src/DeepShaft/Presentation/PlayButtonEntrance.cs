using System.Numerics;
using System.Runtime.CompilerServices;
using DeepShaft.Platform;

namespace DeepShaft.Presentation;

/// <summary>
/// The way a screen's play button comes in late: hidden 0.4 of the screen below its place, then after 2.5 s
/// shown and moved back over 1 s, so the player looks at the screen before going on.
/// </summary>
internal static class PlayButtonEntrance
{
    public static void Play(Button button, Vector3 rest, Component screen, Ease ease)
    {
        var go = button.gameObject;
        var t = go.transform;
        t.DOKill();
        go.SetActive(false);
        t.localPosition = HudTweens.LocalAt(t, rest + new Vector3(0f, 0.4f * HudTweens.CanvasSize(screen).Y, 0f));
        var rise = screen.tweens.Sequence();
        rise.AppendInterval(2.5f);
        rise.AppendCallback(shows.GetValue(go, static g => () => g.SetActive(true)));
        rise.Append(t.DOLocalMove(HudTweens.LocalAt(t, rest), 1f).SetEase(ease));
        rise.SetTarget(t);
        rise.Recycle();
    }

    // One delegate per button for every entrance, gone with the button.
    private static readonly ConditionalWeakTable<GameObject, Action> shows = new();
}

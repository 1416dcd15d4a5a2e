using System.Numerics;
using DeepShaft.Platform;

namespace DeepShaft.Presentation;

/// <summary>
/// The moves the end-of-run dialogs share: the banner that waits above its place and drops in, the
/// no-ad caption that floats up from a button, and buttons that can be pressed only once they grow.
/// </summary>
public static class DialogTweens
{
    /// <summary>Puts the banner 0.3 of the screen's height above its rest place.</summary>
    public static void RaiseBanner(Transform banner, Vector3 rest, Component screen) =>
        banner.localPosition = HudTweens.LocalAt(banner, rest - new Vector3(0f, 0.3f * HudTweens.CanvasSize(screen).Y, 0f));

    /// <summary>The start of a dialog: its backdrop white and clear, its banner raised, nothing of a last showing still running.</summary>
    public static void Reset(Component screen, Image? backdrop, Transform? banner, Vector3 rest)
    {
        screen.transform.DOKill();
        if (backdrop is not null)
        {
            backdrop.DOKill();
            backdrop.color = Color.white.WithAlpha(0f);
        }

        if (banner is not null)
        {
            banner.DOKill();
            RaiseBanner(banner, rest, screen);
        }
    }

    /// <summary>The banner falls back to its rest place with a little overshoot.</summary>
    public static TransformTweener DropBanner(Transform banner, Vector3 rest, float duration) =>
        banner.DOLocalMove(HudTweens.LocalAt(banner, rest), duration).SetEase(Ease.OutBack);

    /// <summary>
    /// A copy of the caption template under <paramref name="parent"/> rises by <paramref name="rise"/> of
    /// the screen's width over 3 s and goes; every call makes its own.
    /// </summary>
    public static Label FloatCaption(Prefab<Label> template, Transform parent, float rise = 0.2f)
    {
        var caption = template.Instantiate(parent);
        caption.gameObject.SetActive(true);
        var t = caption.transform;
        var up = new Vector3(0f, rise * HudTweens.CanvasSize(caption).X, 0f);
        t.DOLocalMove(t.localPosition - up, 3f).SetEase(Ease.OutCirc).OnComplete(() => Component.Destroy(caption.gameObject));
        return caption;
    }

    /// <summary>A button at nothing that cannot be pressed until it grows again.</summary>
    public static void Shrink(Button button)
    {
        button.transform.DOKill();
        button.transform.localScale = Vector3.Zero;
        button.interactable = false;
    }

    /// <summary>The button becomes pressable as it starts to grow to full size.</summary>
    public static TransformTweener Grow(Button button, float duration, Ease ease)
    {
        button.gameObject.SetActive(true);
        button.interactable = true;
        return button.transform.DOScale(1f, duration).SetEase(ease);
    }
}

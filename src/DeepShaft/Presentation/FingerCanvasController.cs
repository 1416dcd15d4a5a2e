using DeepShaft.Platform;

namespace DeepShaft.Presentation;

/// <summary>
/// The pointing finger that teaches the first upgrade: from its start marker it glides to its end
/// marker, presses, and glides back, without end, until the player has tried the upgrade.
/// </summary>
public sealed class FingerCanvasController : Component
{
    public GameObject? finger;
    public Transform? startPoint;
    public Transform? endPoint;

    /// <summary>Shrinks the finger to nothing over 0.5 s, ending its loop; a loop not yet started never starts.</summary>
    public void hideFinger()
    {
        CancelInvoke(nameof(startFinger));
        if (finger is null)
        {
            return;
        }

        finger.transform.DOKill();
        finger.transform.DOScale(0f, 0.5f);
    }

    protected override void Start()
    {
        if (finger is null || startPoint is null)
        {
            return;
        }

        finger.transform.SetPositionAndRotation(startPoint.position, startPoint.rotation);
        finger.SetActive(false);
        Invoke(nameof(startFinger), 2.5f);
    }

    private void startFinger()
    {
        if (finger is null || startPoint is null || endPoint is null)
        {
            return;
        }

        finger.SetActive(true);
        var t = finger.transform;
        var loop = tweens.Sequence();
        loop.Append(t.DOMove(endPoint.position, 1f).SetEase(Ease.OutSine));
        loop.Join(t.DORotateQuaternion(endPoint.rotation, 0.75f));
        loop.Append(t.DOScale(0.95f, 0.3f).SetEase(Ease.OutQuad));
        loop.Append(t.DOScale(1f, 0.35f).SetEase(Ease.OutQuint));
        loop.Append(t.DOMove(startPoint.position, 1f).SetEase(Ease.InSine));
        loop.Join(t.DORotateQuaternion(startPoint.rotation, 0.6f));
        loop.SetLoops(-1);
        loop.SetTarget(t);
    }
}

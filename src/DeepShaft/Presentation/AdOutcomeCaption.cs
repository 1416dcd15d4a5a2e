using DeepShaft.Platform;

namespace DeepShaft.Presentation;

/// <summary>
/// Says, as a rewarded ad goes, whether it paid: a short caption over whatever screen comes back, so a
/// player who closed it early knows why nothing came.
/// </summary>
public sealed class AdOutcomeCaption : Component
{
    public Prefab<Label>? earned;
    public Prefab<Label>? closedEarly;

    public void showEarned() => show(earned);

    public void showClosedEarly() => show(closedEarly);

    private void show(Prefab<Label>? caption)
    {
        if (caption is not null)
        {
            DialogTweens.FloatCaption(caption, transform);
        }
    }
}

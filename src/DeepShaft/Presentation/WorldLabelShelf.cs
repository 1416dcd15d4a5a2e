using System.Numerics;
using DeepShaft.Platform;

namespace DeepShaft.Presentation;

/// <summary>
/// The copies of one world label: a label whose rise is over waits here hidden and is shown again for the
/// next one, so labels shown at every dig make no new objects. Copies live under the level's field and go
/// with it.
/// </summary>
public sealed class WorldLabelShelf<T>(Prefab<T> template) where T : WorldLabel
{
    private readonly Stack<T> hidden = new();

    public Prefab<T> template { get; } = template;

    /// <summary>A label under <paramref name="parent"/> at a world position; it rises from its next frame.</summary>
    public T Show(Transform parent, Vector3 position)
    {
        while (hidden.TryPop(out var label))
        {
            if (label.destroyed || label.transform.parent != parent)
            {
                continue;
            }

            label.transform.SetPositionAndRotation(position, Quaternion.Identity);
            label.transform.localScale = Vector3.One;
            label.gameObject.SetActive(true);
            label.scene.StartAgain(label);
            return label;
        }

        return Make(parent, position);
    }

    /// <summary>Makes labels ahead and puts them away, until <paramref name="count"/> wait under <paramref name="parent"/>.</summary>
    public void Prepare(Transform parent, int count)
    {
        // Labels gone with an earlier field are let go of here, as Show lets them go.
        var waiting = hidden.Where(label => !label.destroyed && label.transform.parent == parent).Reverse().ToList();
        hidden.Clear();
        waiting.ForEach(hidden.Push);
        for (var made = waiting.Count; made < count; made++)
        {
            Make(parent, parent.position).putAway!();
        }
    }

    // Apart from Show: the closure that puts a label away is made only with a new label, not at every show.
    private T Make(Transform parent, Vector3 position)
    {
        var made = template.Instantiate(parent, position, Quaternion.Identity);
        made.putAway = () =>
        {
            made.gameObject.SetActive(false);
            hidden.Push(made);
        };
        return made;
    }
}

using DeepShaft.Platform;

namespace DeepShaft.Presentation;

/// <summary>The statistics screen: one line per count, name on the left and value on the right, and a close button.</summary>
public sealed class StatisticsCanvasController : Component
{
    public Label[] names = [];
    public Label[] values = [];
    public Button? closeButton;

    /// <summary>Shows the screen with these lines; lines beyond the screen's rows are left out, unused rows stay empty.</summary>
    public void show(IReadOnlyList<(string name, string value)> lines)
    {
        for (var i = 0; i < names.Length && i < values.Length; i++)
        {
            var (name, value) = i < lines.Count ? lines[i] : ("", "");
            names[i].text = name;
            values[i].text = value;
        }

        gameObject.SetActive(true);
    }

    public void hide() => gameObject.SetActive(false);

    protected override void Awake() => closeButton?.onClick.AddListener(() =>
    {
        Haptics.Shared.Play(HapticPreset.Selection);
        hide();
    });
}

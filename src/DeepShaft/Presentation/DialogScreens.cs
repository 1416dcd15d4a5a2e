namespace DeepShaft.Presentation;

/// <summary>What <see cref="DialogLooks.Build"/> makes: the sale, the add-moves dialog, the killed screen, the unlock button and the settings.</summary>
public sealed class DialogScreens
{
    public required SellLootCanvasController sellLootCanvasController { get; init; }

    public required EndLevelCanvasController endLevelCanvasController { get; init; }

    public required PlayerKillCanvasController playerKillCanvasController { get; init; }

    public required UnlockNextLevelCanvasScript unlockNextLevelCanvasScript { get; init; }

    public required SettingsCanvasController settingsCanvasController { get; init; }
    public required StatisticsCanvasController statisticsCanvasController { get; init; }

    public required AdOutcomeCaption adOutcomeCaption { get; init; }
}

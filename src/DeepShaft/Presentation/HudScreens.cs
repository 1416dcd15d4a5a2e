using DeepShaft.Platform;

namespace DeepShaft.Presentation;

/// <summary>What <see cref="HudLooks.Build"/> makes: the HUD's canvas and panels, the hints and the prepare, finger and tutorial screens.</summary>
public sealed class HudScreens
{
    public required Canvas hudCanvas { get; init; }

    public required ResourcesPanelController resourcesPanelController { get; init; }

    public required ShowelPanelController showelPanelController { get; init; }

    public required SkillsCanvasController skillsCanvasController { get; init; }

    public required BackPackPanelController backPackPanelController { get; init; }

    public required PrepareLevelCanvasController prepareLevelCanvasController { get; init; }

    public required FingerCanvasController fingerCanvasController { get; init; }

    public required TutorialCanvasController tutorialCanvasController { get; init; }

    public required HintCanvasController hintCanvasController { get; init; }

    /// <summary>The red line shown while the profile cannot be saved.</summary>
    public required SaveWarning saveWarning { get; init; }

    /// <summary>"LEVEL: n" while the level is shown, and the miner's depth during a run.</summary>
    public required Label stageLabel { get; init; }

    public required Label depthLabel { get; init; }

    /// <summary>The one-shot plus label that shops and the end-zone screen clone and place.</summary>
    public required Prefab<UIValueChangeScript> valueChangeLabel { get; init; }

    /// <summary>The world labels the game clones under the field: out of shovels, and a dig that costs two.</summary>
    public required Prefab<ShoovelNoMoveScript> shoovelNoMoveLabel { get; init; }

    public required Prefab<Shovel2DecreaseScript> shovel2DecreaseLabel { get; init; }

    public required Prefab<WorldCaption> worldCaption { get; init; }
}

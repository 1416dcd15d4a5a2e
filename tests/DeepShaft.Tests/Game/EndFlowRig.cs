using DeepShaft.Game;
using DeepShaft.Level;
using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Tests.Game;

/// <summary>How a run ends in a test: the gold chest, a monster, or the last shovel spent.</summary>
public enum RunEnd
{
    GoldChest,
    Killed,
    OutOfShovels,
}

/// <summary>The whole scene on the headless host with a run in play, ended on demand the way the level ends it.</summary>
internal sealed class EndFlowRig
{
    public readonly GameHost host = new();
    public readonly PlayerModel profile = new(new PrefsStore());
    public readonly EventRecorder reports = new();
    public readonly DesignEventRecorder designEvents = new();
    public readonly GameScene game;

    public EndFlowRig(int level = 0, AdSettings? ads = null, Action<PlayerModel>? setUp = null)
    {
        host.scene.random = new RandomSource(7);
        profile.loadPresf();
        profile.wasTutorialShown = 1;
        profile.currentLevel = level;
        setUp?.Invoke(profile);
        profile.savePrefs();
        game = SceneBuilder.Build(host.scene, profile, designEvents, reports, new Reachability(() => true), ads);
        host.RunSeconds(0.5f);
        controller.prepareLevelCanvasController!.onStartButton();
        host.RunSeconds(2f);
    }

    public GameController controller => game.gameController;

    public LevelController level => controller.currentLevel!;

    public float time => host.scene.clock.time;

    /// <summary>Puts ore in the backpack as broken cubes would.</summary>
    public void Carry(CubeContent ore, int units) =>
        level.addContentResource(new CubeInfo { cubeContent = ore, value = units }, 0f);

    /// <summary>Ends the run at row <paramref name="row"/>; returns the game time it ended at.</summary>
    public float End(RunEnd end, int row = 10)
    {
        level.playerArrayPos = new Int2(4, row);
        switch (end)
        {
            case RunEnd.GoldChest:
                level.goldChestWasTouched();
                break;
            case RunEnd.Killed:
                level.playerKilled();
                break;
            case RunEnd.OutOfShovels:
                level.currentShovelValue = 0;
                level.checkLevelEnd();
                break;
        }

        return time;
    }

    /// <summary>Steps whole frames until the clock reaches <paramref name="seconds"/>.</summary>
    public void RunTo(float seconds)
    {
        while (time < seconds - 1e-4f)
        {
            host.Step();
        }
    }

    /// <summary>Presses the button once it can be pressed, waiting at most <paramref name="seconds"/>.</summary>
    public void PressWhenReady(Button? button, float seconds = 20f)
    {
        Assert.NotNull(button);
        var ready = host.RunUntil(() => button.gameObject.activeInHierarchy && button.IsInteractable(), (int)(seconds * 60));
        Assert.True(ready, $"{button.name} could not be pressed within {seconds} s");
        Assert.True(button.Click());
    }

    /// <summary>Presses through the screens of a run's end the plain way: the killed screen's button, or No and the claim.</summary>
    public void PassTheEnd(RunEnd end)
    {
        switch (end)
        {
            case RunEnd.Killed:
                PressWhenReady(controller.playerKilledCanvas!.buttonGO);
                break;
            case RunEnd.OutOfShovels:
                PressWhenReady(controller.endLevelCanvasController!.noButton);
                PressWhenReady(controller.sellLootCanvasController!.claimButton);
                break;
            default:
                PressWhenReady(controller.sellLootCanvasController!.claimButton);
                break;
        }
    }

    /// <summary>3 coal and 2 diamond (worth 230) in the backpack, the shovels spent, No on the dialog: the sale is open.</summary>
    public void OpenTheSaleOf230()
    {
        Carry(CubeContent.Coal, 3);
        Carry(CubeContent.Diamond, 2);
        End(RunEnd.OutOfShovels);
        PressWhenReady(controller.endLevelCanvasController!.noButton);
    }

    public List<RecordedEvent> Named(string name) => reports.Events.FindAll(e => e.name == name);
}

using DeepShaft.Game;
using DeepShaft.Model;
using DeepShaft.Platform;
using DeepShaft.Presentation;

namespace DeepShaft.Tests.Game;

/// <summary>The whole scene on the headless host, on the prepare screen or in a run, with the keyboard's focus and the pause screen.</summary>
internal sealed class PauseRig
{
    public readonly GameHost host = new();
    public readonly PlayerModel profile;
    public readonly GameScene game;
    public readonly ButtonFocus focus;

    public PauseRig(int level = 1)
    {
        host.scene.random = new RandomSource(7);
        profile = TestProfile.At(level, p => p.coins = 5000);
        game = SceneBuilder.Build(host.scene, profile, reachability: new Reachability(() => true));
        focus = new ButtonFocus(host.scene);
    }

    public GameController controller => game.gameController;

    public PauseCanvasController pause => game.pause;

    /// <summary>The prepare screen with its PLAY up.</summary>
    public PauseRig OnPrepareScreen()
    {
        host.RunSeconds(4f);
        return this;
    }

    /// <summary>A run in play, the miner digging on its start cell.</summary>
    public PauseRig InARun()
    {
        host.RunSeconds(0.5f);
        controller.prepareLevelCanvasController!.onStartButton();
        host.RunSeconds(2f);
        return this;
    }

    public bool Shows(Component? screen) => screen is not null && screen.gameObject.activeInHierarchy;
}

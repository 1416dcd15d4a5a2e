using DeepShaft.Game;
using DeepShaft.Platform;

namespace DeepShaft.Tests.Game;

/// <summary>A game at a level that the autoplayer plays with shovels and health that never run out.</summary>
internal sealed class TirelessAutoPlay
{
    public TirelessAutoPlay(int seed, int level)
    {
        host.scene.random = new RandomSource(seed);
        game = SceneBuilder.Build(host.scene, TestProfile.At(level, p =>
        {
            p.baseShovelValue = 1_000_000;
            p.hp = 1_000_000;
        }));
        player = new GameObject("AutoPlayer", host.scene).AddComponent<AutoPlayer>();
        player.game = game;
    }

    public GameHost host { get; } = new();

    public GameScene game { get; }

    public AutoPlayer player { get; }

    public GameController controller => game.gameController;
}

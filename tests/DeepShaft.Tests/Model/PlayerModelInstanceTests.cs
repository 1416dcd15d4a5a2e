using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Tests.Model;

/// <summary>
/// The shared profile is one static object: these tests replace it, so they run alone.
/// Tests elsewhere that use <see cref="PlayerModel.Instance"/> belong in this collection too.
/// </summary>
[Collection(Name)]
public class PlayerModelInstanceTests
{
    public const string Name = "PlayerModel.Instance";

    [CollectionDefinition(Name, DisableParallelization = true)]
    public sealed class Definition
    {
    }

    [Fact]
    public void Instance_IsTheSameProfileOnEveryAccess()
    {
        Assert.Same(PlayerModel.Instance, PlayerModel.Instance);
    }

    [Fact]
    public void UseStore_MakesAFreshProfileOnThatStoreTheSharedOne()
    {
        var before = PlayerModel.Instance;
        before.coins = 999;
        var store = new PrefsStore();
        store.SetInt("Coins", 40);

        PlayerModel.UseStore(store);
        var profile = PlayerModel.Instance;

        Assert.NotSame(before, profile);
        Assert.Equal(0, profile.coins);
        Assert.Equal(50, profile.startShovelCapacity);
        profile.loadPresf();
        Assert.Equal(40, profile.coins);
        profile.coins = 41;
        profile.savePrefs();
        Assert.Equal(41, store.GetInt("Coins"));
    }
}

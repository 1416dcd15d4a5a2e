using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Tests;

/// <summary>A new player's profile in memory, standing at a level with the tutorial seen, as the program's --level gives.</summary>
internal static class TestProfile
{
    public static PlayerModel At(int level, Action<PlayerModel>? setUp = null)
    {
        var profile = new PlayerModel(new PrefsStore());
        profile.loadPresf();
        profile.wasTutorialShown = 1;
        profile.currentLevel = level;
        setUp?.Invoke(profile);

        // The game loads the profile when it starts: what it should see must be saved first.
        profile.savePrefs();
        return profile;
    }
}

using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Desktop;

/// <summary>A profile kept in memory only, as a new player's, standing at a chosen level with the tutorial seen.</summary>
public static class PreviewProfile
{
    public static PlayerModel For(int level)
    {
        var profile = new PlayerModel(new PrefsStore());
        profile.loadPresf();
        profile.currentLevel = level;
        profile.wasTutorialShown = 1;

        // Into its own store, so the game's start-up load reads these values back.
        profile.savePrefs();
        return profile;
    }
}

namespace DeepShaft.Platform;

/// <summary>Where the game keeps the profile, the log and the analytics files.</summary>
public static class DataFolder
{
    /// <summary>$XDG_DATA_HOME/deepshaft, else ~/.local/share/deepshaft.</summary>
    public static string Default()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, "deepshaft");
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "deepshaft");
    }
}

using DeepShaft.Model;

namespace DeepShaft.Desktop;

/// <summary>Says once in the terminal that progress is not being saved; the log has each failure and its reason.</summary>
public static class SaveFailureNotice
{
    public const string Message = "deepshaft: progress is not being saved (the log in the data folder says why); it is kept only until the game ends.";

    public static void Watch(PlayerModel profile, TextWriter error)
    {
        var told = false;
        profile.Saved += () =>
        {
            if (profile.SaveFailed && !told)
            {
                told = true;
                error.WriteLine(Message);
            }
        };
    }
}

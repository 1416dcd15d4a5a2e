using System.CommandLine;
using DeepShaft.Desktop.Inspection;

namespace DeepShaft.Desktop;

/// <summary>The program's commands and options.</summary>
public static class CommandLine
{
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        var root = new RootCommand("DeepShaft: dig down a shaft of coloured cubes.");
        root.Subcommands.Add(SettingsCommand.Create(output));
        root.SetAction(_ =>
        {
            output.WriteLine("DeepShaft: dig down a shaft of coloured cubes.");
            output.WriteLine("The game window is not ready yet. What the program can do now:");
            output.WriteLine("  settings <level> [--seed N]   print a level's generated settings as JSON");
            output.WriteLine("  --help                        list the commands and options");
            return 0;
        });

        var configuration = new InvocationConfiguration { Output = output, Error = error };
        return root.Parse(args).Invoke(configuration);
    }
}

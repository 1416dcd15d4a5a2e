namespace DeepShaft.Desktop;

/// <summary>The program's commands and options.</summary>
public static class CommandLine
{
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        output.WriteLine("DeepShaft");
        return 0;
    }
}

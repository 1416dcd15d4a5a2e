/*
 * Passes the arguments and console writers to CommandLine.Run and returns its exit code.
 */
namespace DeepShaft.Desktop;

public static class Program
{
    public static int Main(string[] args) => CommandLine.Run(args, Console.Out, Console.Error);
}

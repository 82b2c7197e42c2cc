/*
 * Runs the command line on the process's arguments and returns its result as the exit code.
 */
using Skimcut.Desktop.Cli;

namespace Skimcut.Desktop;

internal static class Program
{
    private static int Main(string[] args) => SkimcutCommandLine.Run(args, Console.Out, Console.Error);
}

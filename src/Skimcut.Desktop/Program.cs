/*
 * Turns the command line into an exit code: 64 with the error and usage on standard error, 0 after
 * printing help, otherwise whatever the app's run returns.
 */
namespace Skimcut.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        var options = DesktopOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 64;
        }
        if (options.Help)
        {
            Console.WriteLine(DesktopOptions.Usage);
            Console.WriteLine(DesktopOptions.ExitCodes);
            return 0;
        }
        return DesktopApp.Run(options);
    }
}

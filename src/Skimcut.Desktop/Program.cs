namespace Skimcut.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        Console.WriteLine("Skimcut: the play scene arrives with the game issues.");
        return 0;
    }
}

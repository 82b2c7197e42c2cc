using System.Diagnostics;
using Xunit;

namespace Skimcut.Engine.Tests;

/// <summary>A named pipe: not a regular file, for the readers that must refuse one without waiting on it.</summary>
public static class FifoFile
{
    /// <summary>Makes a pipe at <paramref name="path"/>; opening it the ordinary way waits for a writer for ever.</summary>
    public static void Make(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}

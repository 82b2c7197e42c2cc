using System.Diagnostics;
using Xunit;

namespace Skimcut.Engine.Tests;

/// <summary>Files that are not regular files, for the readers that must refuse them.</summary>
public static class SpecialFiles
{
    /// <summary>Makes a pipe at <paramref name="path"/>; opening it the ordinary way waits for a writer for ever.</summary>
    public static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}

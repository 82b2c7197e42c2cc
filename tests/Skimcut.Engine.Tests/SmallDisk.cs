using System.Diagnostics;

namespace Skimcut.Engine.Tests;

/// <summary>
/// A real file system of a few KiB (a tmpfs mounted for the test, removed on dispose) that a test can fill to
/// the last byte and empty again, so writers meet a genuine full disk. Mounting needs root, as CI runs.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    private readonly string _filler;

    public SmallDisk(int kibibytes = 64)
    {
        Directory.CreateDirectory(Path);
        var (code, output) = Run("mount", "-t", "tmpfs", "-o", $"size={kibibytes}k,mode=0777", "tmpfs", Path);
        if (code != 0)
        {
            Directory.Delete(Path);
            throw new InvalidOperationException($"a full-disk test mounts a small tmpfs, which needs root: {output}");
        }
        _filler = System.IO.Path.Combine(Path, ".filler");
    }

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "skimcut-tests", "disk-" + Guid.NewGuid().ToString("N"));

    public string Combine(params string[] parts) => System.IO.Path.Combine([Path, .. parts]);

    /// <summary>Takes every free byte: afterwards no write on this disk can grow anything.</summary>
    public void Fill()
    {
        using var filler = new FileStream(_filler, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
        foreach (var chunk in new[] { 4096, 1 })
        {
            var bytes = new byte[chunk];
            try
            {
                while (true) filler.Write(bytes);
            }
            catch (IOException)
            {
                // Full at this grain; the finer one takes what is left.
            }
        }
    }

    /// <summary>Gives back what <see cref="Fill"/> took.</summary>
    public void Free() => File.Delete(_filler);

    public void Dispose()
    {
        // Lazily, so a file a test still holds open does not keep the mount.
        Run("umount", "-l", Path);
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }

    private static (int Code, string Output) Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output.Trim());
    }
}

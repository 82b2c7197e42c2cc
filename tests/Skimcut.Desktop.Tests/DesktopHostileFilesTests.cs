using System.Diagnostics;
using Xunit;

namespace Skimcut.Desktop.Tests;

/// <summary>
/// The desktop app given files that are not what they should be, each where the app meets it: on the command
/// line (refused, exit 65), in the config folder and in the data folder (one warning naming the file and the
/// reason, then play goes on). Nothing may block, flood the console or be written outside the data folder.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class DesktopHostileFilesTests : IDisposable
{
    private const string Special = "it is a pipe, socket or device, not a regular file";
    private const string Folder = "it is a directory, not a file";

    private readonly string _root = Path.Combine(Path.GetTempPath(), "skimcut-tests", "hostile-" + Guid.NewGuid().ToString("N"));

    public DesktopHostileFilesTests()
    {
        Directory.CreateDirectory(Data);
        Directory.CreateDirectory(Path.Combine(Config, "skimcut"));
    }

    private string Data => Path.Combine(_root, "data");

    private string Config => Path.Combine(_root, "config");

    public void Dispose()
    {
        // A folder a test locked is opened again so it can be removed.
        foreach (var folder in Directory.GetDirectories(_root, "*", SearchOption.AllDirectories)) File.SetUnixFileMode(folder, (UnixFileMode)0b111_101_101);
        Directory.Delete(_root, recursive: true);
    }

    public static TheoryData<string, string, string, int, string> CommandLineFiles => new()
    {
        { "--mesh", "m.obj", "fifo", 65, $"The model {{0}} cannot be played: cannot read the model: {Special}" },
        { "--mesh", "m.obj", "directory", 65, $"The model {{0}} cannot be played: cannot read the model: {Folder}" },
        { "--mesh", "m.obj", "endless device", 65, $"The model {{0}} cannot be played: cannot read the model: {Special}" },
        { "--replay", "r.replay", "fifo", 65, $"replay {{0}}: {Special}" },
        { "--replay", "r.replay", "directory", 65, $"replay {{0}}: {Folder}" },
        { "--replay", "r.replay", "endless device", 65, $"replay {{0}}: {Special}" },
    };

    [Theory]
    [MemberData(nameof(CommandLineFiles))]
    public void ACommandLineFileThatIsNotARegularFile_IsRefusedWithOneLine_AndExit65(string option, string name, string kind, int exitCode, string line)
    {
        var path = Plant(Path.Combine(_root, name), kind);
        var (code, output) = Run(null, "--headless", "--frames", "10", option, path);
        Assert.True(code == exitCode, output);
        Assert.Equal([string.Format(line, path)], Problems(output));
    }

    public static TheoryData<string, string, string> UserFolderFiles => new()
    {
        { "config/skimcut/settings.json", "directory", $"The settings file '{{0}}' could not be read ({Folder}); its settings are not used." },
        { "config/skimcut/settings.json", "fifo", $"The settings file '{{0}}' could not be read ({Special}); its settings are not used." },
        { "config/skimcut/remote-config.json", "directory", $"Analytics: no remote configuration (the file '{{0}}' could not be read: {Folder}); the defaults stand." },
        { "config/skimcut/remote-config.json", "endless device", $"Analytics: no remote configuration (the file '{{0}}' could not be read: {Special}); the defaults stand." },
        { "data/store.json", "fifo", $"The key-value store '{{0}}' could not be read ({Special}); starting from defaults. The old file was moved to '{{0}}.corrupt'." },
        { "data/store.json", "endless device", "The key-value store '{0}' could not be read (it is a symbolic link, which is not followed here); starting from defaults. The old file was moved to '{0}.corrupt'." },
        { "data/attribution.json", "fifo", $"Attribution: the session record '{{0}}' could not be read ({Special}); a fresh one is started." },
        { "data/attribution.json", "directory", $"Attribution: the session record '{{0}}' could not be read ({Folder}); a fresh one is started." },
    };

    [Theory]
    [MemberData(nameof(UserFolderFiles))]
    public void AUserFolderFileThatIsNotARegularFile_GivesOneLineNamingItAndTheReason_AndPlayGoesOn(string relative, string kind, string line)
    {
        var path = Path.Combine(_root, relative);
        Plant(path, kind);
        var (code, output) = Run(null, "--headless", "--frames", "30");
        Assert.True(code == 0, output);
        var problems = Problems(output).Where(l => !l.Contains("remote-config.json") || relative.Contains("remote-config.json")).ToList();
        // A folder at the attribution record's name also stops its write: that is its second line.
        if (kind == "directory" && relative.EndsWith("attribution.json")) problems = problems.Take(1).ToList();
        Assert.Equal([string.Format(line, path)], problems);
    }

    [Fact]
    public void ALinkedAnalyticsFolder_IsRefusedWithOneLine_AndNothingIsWrittenWhereItPoints()
    {
        var outside = Path.Combine(_root, "out");
        Directory.CreateDirectory(outside);
        Directory.CreateSymbolicLink(Path.Combine(Data, "analytics"), outside);
        var (code, output) = Run(null, "--headless", "--frames", "300");
        Assert.True(code == 0, output);
        Assert.Empty(Directory.GetFileSystemEntries(outside));
        Assert.Equal([$"Analytics: the event folder '{Path.Combine(Data, "analytics")}' is a symbolic link; events are not written through it, so this run records none."],
            Problems(output).Where(l => !l.Contains("remote-config.json")));
    }

    [Fact]
    public void AnUnreadableDataFolder_IsReportedAtOpen_ByAnUnprivilegedPlayer()
    {
        // Root reads past permissions, so the game runs as nobody (65534), as a player would.
        File.SetUnixFileMode(Data, UnixFileMode.None);
        var (code, output) = Run("65534", "--headless", "--frames", "30");
        Assert.True(code == 0, output);
        var store = Path.Combine(Data, "store.json");
        Assert.Contains($"The key-value store '{store}' could not be read (permission denied); starting from defaults, and nothing will be written to it in this run.", Problems(output));
        Assert.Single(Problems(output), l => l.Contains(store));
    }

    private static string Plant(string path, string kind)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        switch (kind)
        {
            case "fifo":
                using (var mkfifo = Process.Start("mkfifo", [path])) mkfifo.WaitForExit();
                break;
            case "directory": Directory.CreateDirectory(path); break;
            case "endless device": File.CreateSymbolicLink(path, "/dev/zero"); break;
        }
        return path;
    }

    /// <summary>
    /// The built app where <paramref name="user"/> can run it: where it was built when every folder up to it lets
    /// others in, else a copy in this test's folder (a clone under root's home is closed to others).
    /// </summary>
    private string AppFolderFor(string user)
    {
        var built = AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar);
        var open = true;
        for (var folder = built; !string.IsNullOrEmpty(folder); folder = Path.GetDirectoryName(folder))
            open &= (File.GetUnixFileMode(folder) & UnixFileMode.OtherExecute) != 0;
        if (open) return built;
        var copy = Path.Combine(_root, "app-" + user);
        foreach (var file in Directory.GetFiles(built, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(copy, Path.GetRelativePath(built, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return copy;
    }

    /// <summary>The warning and error lines, without their level prefix.</summary>
    private static List<string> Problems(string output) =>
        output.Split('\n').Select(l => l.TrimEnd('\r'))
            .Where(l => l.StartsWith("[warning] ", StringComparison.Ordinal) || l.StartsWith("[error] ", StringComparison.Ordinal))
            .Select(l => l[(l.IndexOf(' ') + 1)..]).ToList();

    /// <summary>Runs the app with this test's folders; as <paramref name="user"/> (dropping root) when given.</summary>
    private (int Code, string Output) Run(string? user, params string[] args)
    {
        var start = new ProcessStartInfo(user is null ? "dotnet" : "setpriv") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (user is not null)
            foreach (var a in new[] { "--reuid", user, "--regid", user, "--clear-groups", "dotnet" }) start.ArgumentList.Add(a);
        start.ArgumentList.Add(Path.Combine(user is null ? AppContext.BaseDirectory : AppFolderFor(user), "Skimcut.Desktop.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["SKIMCUT_DATA_DIR"] = Data;
        start.Environment["SKIMCUT_LOG_DIR"] = Path.Combine(_root, user is null ? "logs" : "logs-" + user);
        start.Environment["XDG_CONFIG_HOME"] = Config;
        start.Environment["HOME"] = _root;
        start.Environment.Remove("SKIMCUT_SETTINGS_FILE");
        start.Environment.Remove("SKIMCUT_REMOTE_CONFIG_FILE");
        if (user is not null)
        {
            // The unprivileged player needs to reach the test's folders (not the data folder, which the test locks).
            foreach (var folder in new[] { Path.GetDirectoryName(_root)!, _root, Config, Path.Combine(Config, "skimcut") })
                File.SetUnixFileMode(folder, (UnixFileMode)0b111_111_111);
        }
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the desktop app did not finish: it blocked on a file");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}

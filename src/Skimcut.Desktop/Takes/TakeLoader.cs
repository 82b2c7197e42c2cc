using System.Security.Cryptography;
using Skimcut.Desktop.Cli;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Input;
using Skimcut.Host.Scenes;

namespace Skimcut.Desktop.Takes;

/// <summary>A take (or a plain recording) ready to play: its input, the options its session starts with, and the model it cuts.</summary>
public sealed record LoadedTake(ReplayFile Replay, Take Take, DesktopOptions Options, ImportedModel? Model);

/// <summary>Why a take cannot be played, and the exit code that says so (65: unreadable, or its model changed or is gone).</summary>
public sealed record TakeLoadError(string Message, int ExitCode);

/// <summary>Reads take files for <c>--replay</c> and the export: the same checks, the same session.</summary>
public static class TakeLoader
{
    public const int UnreadableExitCode = 65;

    /// <summary>
    /// Loads the take at <paramref name="path"/> and works out how its session starts: <paramref name="options"/>
    /// (a plain run's when null) with the take's recorded values in place, its seed, its frame count unless
    /// the options give one, and the model it played, checked against the hash the take keeps. On a failure
    /// returns null with the message (already logged) and the exit code.
    /// </summary>
    public static LoadedTake? Load(string path, DesktopOptions? options, out TakeLoadError? error)
    {
        options ??= new DesktopOptions();
        var replay = ReplayFile.Load(path, out var replayError);
        if (replay is null) return Fail(replayError!, out error);
        var take = Take.FromMetadata(replay.Metadata, out var takeError);
        if (take is null) return Fail($"replay {path}: {takeError}", out error);
        if (take.Version is { } version && version != GameVersion.Text)
            Log.Warning($"The take {path} was recorded by {version}; this is {GameVersion.Text}, so it may not play the same frames.");
        var session = take.ApplyTo(options) with
        {
            Seed = replay.Seed,
            Frames = options.Frames ?? replay.FrameCount,
            ReplayPath = path,
        };
        ImportedModel? model = null;
        if (take.MeshPath is { } meshPath)
        {
            if (ModelProblem(meshPath, take.MeshSha256!) is { } problem) return Fail($"replay {path}: {problem}", out error);
        }
        if (session.MeshPath is { } modelPath)
        {
            model = DesktopApp.LoadModel(modelPath);
            if (model is null) return Fail(null, out error);
        }
        error = null;
        return new LoadedTake(replay, take, session, model);
    }

    /// <summary>The SHA-256 of a file's bytes in lower-case hex; throws what the file system reports.</summary>
    public static string HashOf(string path)
    {
        using var stream = File.OpenRead(path);
        return Convert.ToHexStringLower(SHA256.HashData(stream));
    }

    private static string? ModelProblem(string path, string expectedHash)
    {
        if (!File.Exists(path)) return $"the model it played, {path}, is missing";
        try
        {
            return HashOf(path) == expectedHash ? null : $"the model it played, {path}, has changed since the take was recorded";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the model it played, {path}, cannot be read: {e.Message}";
        }
    }

    private static LoadedTake? Fail(string? message, out TakeLoadError? error)
    {
        // A model that cannot be loaded has said so on the log already.
        if (message is not null) Log.Error(message);
        error = new TakeLoadError(message ?? "the model cannot be played", UnreadableExitCode);
        return null;
    }
}

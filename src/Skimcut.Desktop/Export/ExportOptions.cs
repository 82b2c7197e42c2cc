namespace Skimcut.Desktop.Export;

/// <summary>What <c>export TAKE OUT</c> was asked to make.</summary>
public sealed record ExportOptions
{
    /// <summary>The recorded take to render.</summary>
    public required string TakePath { get; init; }

    /// <summary>The file or folder to write; its extension picks the kind (.mp4, .gif, none for PNG frames and a WAV).</summary>
    public required string OutPath { get; init; }

    /// <summary>The frame size in pixels; null renders at the take's window size.</summary>
    public (int Width, int Height)? Size { get; init; }

    /// <summary>Frames per second of the output: 30 or 60; null for the kind's own (see <see cref="OutputFramesPerSecond"/>).</summary>
    public int? FramesPerSecond { get; init; }

    /// <summary>
    /// The rate asked for, else 30 for a GIF and 60 for the rest: a GIF's frame delays are hundredths of a
    /// second and viewers stretch the shortest ones, so a GIF at 60 plays far too slowly.
    /// </summary>
    public int OutputFramesPerSecond => FramesPerSecond ?? (ExportCommand.OutputKindOf(OutPath) == OutputKind.Gif ? ExportCommand.GifMaxFramesPerSecond : 60);

    /// <summary>Seconds into the take where the output starts; null from its start.</summary>
    public double? FromSeconds { get; init; }

    /// <summary>Seconds into the take where the output ends; null at its end.</summary>
    public double? ToSeconds { get; init; }

    /// <summary>Shows information lines on the console as well.</summary>
    public bool Verbose { get; init; }
}

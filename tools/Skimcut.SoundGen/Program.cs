using Skimcut.Engine.Audio;
using Skimcut.SoundGen;

// Writes the game's synthesised sounds as 16-bit mono WAV files. With no argument the output goes to the
// game's resource folder, found from the repository root above the working directory.
var outDir = args.Length > 0 ? args[0] : DefaultOutput();
if (outDir is null)
{
    Console.Error.WriteLine("Run from inside the repository, or give the output folder as the argument.");
    return 1;
}

(string Path, Signal Signal)[] files =
[
    ("SE/common_button", Sounds.CommonButton()),
    ("SE/cut", Sounds.Cut()),
    ("SE/gauge_full", Sounds.GaugeFull()),
    ("SE/trophy", Sounds.Trophy()),
    ("BGM/home", Sounds.HomeMusic()),
];
foreach (var (path, signal) in files)
{
    var file = Path.Combine(outDir, path + ".wav");
    Directory.CreateDirectory(Path.GetDirectoryName(file)!);
    var bytes = WavEncoder.Encode(1, signal.SampleRate, signal.ToPcm16());
    File.WriteAllBytes(file, bytes);
    Console.WriteLine($"{file}: {signal.Seconds:0.00} s, {bytes.Length / 1024.0:0.0} KB");
}
return 0;

static string? DefaultOutput()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Skimcut.slnx")))
            return Path.Combine(dir.FullName, "src", "Skimcut.Game", "Resources");
    return null;
}

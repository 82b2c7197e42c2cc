using Skimcut.Engine.Rendering;
using Skimcut.IconGen;

// Paints the game's icon: skimcut.png (256 pixels, for a desktop entry) and skimcut.ico (16 to 256 pixels,
// for the Windows executable). With no argument they go to the desktop project's Install folder, found from
// the repository root above the working directory.
var outDir = args.Length > 0 ? args[0] : DefaultOutput();
if (outDir is null)
{
    Console.Error.WriteLine("Run from inside the repository, or give the output folder as the argument.");
    return 1;
}
Directory.CreateDirectory(outDir);
var images = new[] { 16, 24, 32, 48, 64, 256 }.Select(size => (size, PngEncoder.Encode(size, size, IconPainter.Paint(size), bottomRowFirst: false))).ToList();
Write(Path.Combine(outDir, "skimcut.png"), images[^1].Item2);
Write(Path.Combine(outDir, "skimcut.ico"), IcoFile.Encode(images));
return 0;

static void Write(string path, byte[] bytes)
{
    File.WriteAllBytes(path, bytes);
    Console.WriteLine($"{path}: {bytes.Length / 1024.0:0.0} KB");
}

static string? DefaultOutput()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Skimcut.slnx")))
            return Path.Combine(dir.FullName, "src", "Skimcut.Desktop", "Install");
    return null;
}

namespace Skimcut.Engine.Resources;

/// <summary>A file found for a resource path, handed to the decoder registered for its extension.</summary>
/// <param name="Name">The file name without extension (the last segment of the resource path).</param>
/// <param name="ResourcePath">The normalised resource path, without extension.</param>
/// <param name="FullPath">The file on disk, inside the resources root.</param>
/// <param name="Extension">The extension in lower case, with its dot (".png").</param>
public readonly record struct ResourceFile(string Name, string ResourcePath, string FullPath, string Extension)
{
    public byte[] ReadAllBytes() => File.ReadAllBytes(FullPath);
}

namespace Skimcut.Engine.Ui;

/// <summary>A font file (TrueType or OpenType) as loaded from the resources: its name and bytes, for a renderer to bake.</summary>
public sealed class FontAsset(string name, byte[] data)
{
    public static readonly string[] Extensions = [".ttf", ".otf"];

    public string Name { get; } = name;

    public byte[] Data { get; } = data;

    public override string ToString() => Name;
}

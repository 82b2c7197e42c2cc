using System.Numerics;

namespace Skimcut.Engine.Graphics;

/// <summary>
/// How a surface is drawn: colour, optional texture with offset and scale, render states, and the named
/// properties, override tags and keywords that shaders and render-mode switches read.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, float> _floats = [];
    private readonly Dictionary<string, int> _ints = [];
    private readonly Dictionary<string, string> _tags = [];
    private readonly HashSet<string> _keywords = [];

    public Material(string name = "Material") => Name = name;

    /// <summary>A copy with its own property tables; the texture is shared.</summary>
    public Material(Material source)
    {
        Name = source.Name;
        Color = source.Color;
        MainTexture = source.MainTexture;
        MainTextureOffset = source.MainTextureOffset;
        MainTextureScale = source.MainTextureScale;
        Blend = source.Blend;
        DepthWrite = source.DepthWrite;
        RenderQueue = source.RenderQueue;
        foreach (var (k, v) in source._floats) _floats[k] = v;
        foreach (var (k, v) in source._ints) _ints[k] = v;
        foreach (var (k, v) in source._tags) _tags[k] = v;
        _keywords.UnionWith(source._keywords);
    }

    public string Name { get; set; }

    public Color Color { get; set; } = Color.White;

    public Texture2D? MainTexture { get; set; }

    public Vector2 MainTextureOffset { get; set; }

    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    public BlendMode Blend { get; set; } = BlendMode.Opaque;

    public bool DepthWrite { get; set; } = true;

    /// <summary>Draw order among materials; higher draws later (transparent surfaces after opaque ones).</summary>
    public int RenderQueue { get; set; } = 2000;

    public IReadOnlyCollection<string> Keywords => _keywords;

    public void SetFloat(string name, float value) => _floats[name] = value;

    public float GetFloat(string name) => _floats.GetValueOrDefault(name);

    public bool HasFloat(string name) => _floats.ContainsKey(name);

    /// <summary>
    /// Sets an integer property. The render-state properties "_SrcBlend", "_DstBlend" (blend factor numbers) and
    /// "_ZWrite" also set <see cref="Blend"/> and <see cref="DepthWrite"/>, since that is how render-mode
    /// switches choose how a surface is drawn.
    /// </summary>
    public void SetInt(string name, int value)
    {
        _ints[name] = value;
        switch (name)
        {
            case ZWriteProperty:
                DepthWrite = value != 0;
                break;
            case SrcBlendProperty or DstBlendProperty
                when _ints.TryGetValue(SrcBlendProperty, out var src) && _ints.TryGetValue(DstBlendProperty, out var dst):
                Blend = BlendFromFactors(src, dst);
                break;
        }
    }

    public int GetInt(string name) => _ints.GetValueOrDefault(name);

    public void SetOverrideTag(string tag, string value) => _tags[tag] = value;

    /// <summary>The tag's value, or "" when it is not set.</summary>
    public string GetTag(string tag) => _tags.GetValueOrDefault(tag, "");

    public void EnableKeyword(string keyword) => _keywords.Add(keyword);

    public void DisableKeyword(string keyword) => _keywords.Remove(keyword);

    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    public override string ToString() => Name;

    private const string SrcBlendProperty = "_SrcBlend";
    private const string DstBlendProperty = "_DstBlend";
    private const string ZWriteProperty = "_ZWrite";

    // Factor numbers: 0 zero, 1 one, 5 source alpha, 10 one minus source alpha.
    private BlendMode BlendFromFactors(int src, int dst) => (src, dst) switch
    {
        (1, 0) => BlendMode.Opaque,
        (5, 10) => BlendMode.Alpha,
        (1, 10) => BlendMode.Premultiplied,
        (1, 1) or (5, 1) => BlendMode.Additive,
        _ => Blend,
    };
}

/// <summary>How a surface's colour meets what is behind it.</summary>
public enum BlendMode
{
    Opaque,
    /// <summary>Source alpha over destination.</summary>
    Alpha,
    /// <summary>Premultiplied alpha (one, one minus source alpha).</summary>
    Premultiplied,
    Additive,
}

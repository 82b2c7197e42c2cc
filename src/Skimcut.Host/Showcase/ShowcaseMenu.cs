using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Ui;

namespace Skimcut.Host.Showcase;

/// <summary>Shows one page at a time: its panel objects and world root active, every other page's inactive.</summary>
public sealed class ShowcaseMenu : Behaviour
{
    internal static readonly Color IdleColor = new(0.24f, 0.27f, 0.36f);
    internal static readonly Color ChosenColor = new(0.2f, 0.5f, 0.95f);

    private readonly List<Entry> _pages = [];
    private ShowcaseScene _scene = null!;
    private TextLabel _title = null!;

    /// <summary>The shown page's name.</summary>
    public string CurrentPage => _scene.CurrentPage;

    /// <summary>The label at the top of the panel.</summary>
    public TextLabel Title => _title;

    internal void Setup(ShowcaseScene scene, TextLabel title)
    {
        _scene = scene;
        _title = title;
    }

    internal void Add(IShowcasePage page, SceneObject root, SceneObject? world, Image button) =>
        _pages.Add(new Entry(page, root, world, button));

    /// <summary>Shows the named page; an unknown name is logged and changes nothing.</summary>
    public void Show(string name)
    {
        if (_pages.All(p => p.Page.Name != name))
        {
            Log.Warning($"Showcase: there is no page '{name}'.");
            return;
        }
        foreach (var entry in _pages)
        {
            var shown = entry.Page.Name == name;
            entry.Root.SetActive(shown);
            entry.World?.SetActive(shown);
            entry.Button.Color = shown ? ChosenColor : IdleColor;
            if (shown) _title.Text = entry.Page.Title;
        }
        _scene.CurrentPage = name;
    }

    private sealed record Entry(IShowcasePage Page, SceneObject Root, SceneObject? World, Image Button);
}

using Skimcut.Engine.Core;
using Skimcut.Engine.Scenes;

namespace Skimcut.Host.Showcase;

/// <summary>What a page gets to build itself: the host, its panel root, the widget helpers and a world root.</summary>
public sealed class ShowcasePageContext
{
    private readonly string _pageName;
    private Transform? _world;

    internal ShowcasePageContext(GameHost host, IShowcasePage page, Transform root)
    {
        Host = host;
        _pageName = page.Name;
        Root = root;
        Ui = new ShowcaseWidgets(root);
    }

    public GameHost Host { get; }

    /// <summary>The page's object in the panel; active only while the page is shown.</summary>
    public Transform Root { get; }

    /// <summary>Widget rows stacked from the top of the panel.</summary>
    public ShowcaseWidgets Ui { get; }

    /// <summary>A scene root of the page's own for 3D objects, made on first use; active only while the page is shown.</summary>
    public Transform World => _world ??= SceneObject.Create("World " + _pageName).Transform;

    internal Transform? WorldIfMade => _world;
}

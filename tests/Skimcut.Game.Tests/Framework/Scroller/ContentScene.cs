using Skimcut.Engine.Core;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Ui;

namespace Skimcut.Game.Tests.Framework.Scroller;

/// <summary>A host whose scene holds one empty content rectangle for a scroller to fill.</summary>
public abstract class ContentScene : IDisposable
{
    protected readonly GameHost _host = new();
    protected Transform _content = null!;

    protected ContentScene()
    {
        _host.Scenes.Register("S", _ =>
        {
            var content = SceneObject.Create("Content");
            content.AddComponent<RectTransform>();
            _content = content.Transform;
        });
        _host.Scenes.LoadSceneImmediately("S");
    }

    public void Dispose() => _host.Dispose();
}

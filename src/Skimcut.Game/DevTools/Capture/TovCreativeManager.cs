using Skimcut.Engine.Core;
using Skimcut.Engine.Input;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Ui;
using Skimcut.Game.AppShell.Singleton;
using Skimcut.Game.AppShell.PlayInput;

namespace Skimcut.Game.DevTools.Capture;

/// <summary>
/// For recorded footage: draws the chosen pointer marker (a hand or one of two pencils) where the player
/// touches, only while the pointer is held, and reloads the scene on R. The marker is chosen when the first
/// frame starts.
/// </summary>
public sealed class TovCreativeManager : TovSingletonBehaviour<TovCreativeManager>
{
    public enum TouchUI
    {
        None = 0,
        Hand = 1,
        GreenPencil = 2,
        YellowPencil = 3,
    }

    public Canvas? _canvas;
    private RectTransform? _rectTransform;
    public SceneObject? _hand;
    public SceneObject? _greenPencil;
    public SceneObject? _yellowPencil;
    public TouchUI _touchUI;
    public RectTransform? _touchPoint;

    protected override void OnStart()
    {
        base.OnStart();
        _rectTransform = _canvas?.RectTransform;
        var marker = _touchUI switch
        {
            TouchUI.Hand => _hand,
            TouchUI.GreenPencil => _greenPencil,
            TouchUI.YellowPencil => _yellowPencil,
            _ => null,
        };
        marker?.SetActive(true);
    }

    protected override void OnUpdate()
    {
        var host = SceneObject.Host!;
        var input = host.Input;
        if (_touchPoint is not null)
        {
            if (input.PointerHeld)
            {
                if (_rectTransform is not null && _rectTransform.ScreenPointToLocalPoint(input.PointerPosition, out var local))
                    _touchPoint.AnchoredPosition = local;
                _touchPoint.SceneObject.SetActive(true);
            }
            if (input.PointerReleasedThisFrame) _touchPoint.SceneObject.SetActive(false);
        }
        if (PlayInputGate.KeyDown(host, Key.R)) host.Scenes.LoadSceneAsync(host.Scenes.ActiveSceneName);
    }
}

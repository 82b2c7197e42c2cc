using System.Numerics;
using R3;
using Skimcut.Engine.Reactive;
using Skimcut.Engine.Rendering;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Tweening;
using Skimcut.Engine.Ui;

namespace Skimcut.Game.Framework.Effects;

/// <summary>
/// A world-space text that rises and fades in, turned every late step to face the way the camera looks. Its
/// show animation is built once and replayed from the start on every show. The text sits on its own object
/// (normally a child), so hiding it leaves this component, and its facing, running.
/// </summary>
public sealed class PopText : Behaviour
{
    public WorldTextLabel text = null!;

    /// <summary>Seconds the rise and the fade-in take.</summary>
    public float time = 0.5f;

    /// <summary>Height of the rise in local units.</summary>
    public float y = 1f;

    private float defaultPositionY;
    private TweenSequence showingAnimation = null!;
    private Action<PopText>? onFinishedShowAnimation;
    private Transform? cameraTransform;

    public TweenSequence ShowingAnimation => showingAnimation;

    public void Initialize()
    {
        cameraTransform = Camera.Main?.Transform;
        defaultPositionY = Transform.LocalPosition.Y;
        showingAnimation = Tween.Sequence();
        showingAnimation.OnStart(() => SetAlpha(0f));
        showingAnimation.Append(text.Transform.TweenLocalMoveY(defaultPositionY + y, time).SetEase(Ease.OutFlash, 2f));
        showingAnimation.Join(Tween.ToAlpha(() => text.Color, c => text.Color = c, 1f, time));
        showingAnimation.AppendCallback(OnFinishedAnimation);
        showingAnimation.SetAutoKill(false).Paused().LinkTo(SceneObject);
        OnLateUpdateAsObservable().Subscribe(_ => OnUpdate()).AddTo(this);
    }

    /// <summary>Shows <paramref name="text"/> from the start of the animation; the callback runs when it ends.</summary>
    public void PlayShowingAnimation(string text, Action<PopText>? onFinishedShowAnimation)
    {
        this.onFinishedShowAnimation = onFinishedShowAnimation;
        SetText(text);
        showingAnimation.Rewind();
        showingAnimation.Play();
    }

    public void Show() => text.SceneObject.SetActive(true);

    public void Hide()
    {
        showingAnimation.Pause();
        text.SceneObject.SetActive(false);
    }

    /// <summary>Turns the text so it reads from the camera: its forward runs from the camera to the text.</summary>
    private new void OnUpdate()
    {
        if (cameraTransform is null || cameraTransform.IsDestroyed) return;
        var forward = text.Transform.Position - cameraTransform.Position;
        if (forward.LengthSquared() < 1e-12f) return;
        text.Transform.Rotation = EulerAngles.LookRotation(forward, Vector3.UnitY);
    }

    private void OnFinishedAnimation() => onFinishedShowAnimation?.Invoke(this);

    private void SetText(string str) => text.Text = str;

    private void SetAlpha(float a) => text.Color = text.Color.WithAlpha(a);
}

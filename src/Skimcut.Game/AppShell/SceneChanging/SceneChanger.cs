using Skimcut.Engine.Core;
using Skimcut.Engine.Tasks;
using Skimcut.Engine.Tweening;
using Skimcut.Engine.Ui;
using Skimcut.Game.AppShell.Singleton;

namespace Skimcut.Game.AppShell.SceneChanging;

/// <summary>
/// Changes the scene behind a full-screen fade: the fade image fades in, every tween is cleared, the scene
/// loads, and a frame later the image fades out again. A new request cancels the one running, which stops
/// where it stands. The changer and its image must outlive the scene they unload (keep-alive on, the image
/// below the changer's object), since the last steps run in the new scene; a change also ends if the changer
/// itself is destroyed, so no step runs against destroyed objects.
/// </summary>
public sealed class SceneChanger : TovSingletonBehaviour<SceneChanger>
{
    public static readonly float fadeTime = 0.25f;

    /// <summary>Drawn above every other UI; only its alpha is changed here.</summary>
    public Image fadeImage = null!;

    private CancellationTokenSource? token;

    /// <summary>True when the active scene's name is exactly <paramref name="sceneName"/> (case-sensitive).</summary>
    public bool IsCurrentScene(string sceneName) => string.Equals(SceneObject.Host?.Scenes.ActiveSceneName, sceneName, StringComparison.Ordinal);

    /// <summary>Starts a change to <paramref name="sceneName"/> and returns at once; a change still running is cancelled.</summary>
    public void PlayChangingScene(string sceneName)
    {
        token?.Cancel();
        token = new CancellationTokenSource();
        ChangeScene(sceneName, token.Token).Forget();
    }

    internal async Task ChangeScene(string sceneName, CancellationToken cancellation)
    {
        using var linked = SceneObject.CreateLinkedTokenSource(cancellation);
        var t = linked.Token;
        SetActiveFadeImage(true);
        await Fade(1f, t);
        var host = SceneObject.Host;
        if (host is null) return;
        host.Tweens.KillAll();
        host.Scenes.LoadScene(sceneName);
        await GameTask.NextFrame(t);
        t.ThrowIfCancellationRequested();
        await Fade(0f, t);
        SetActiveFadeImage(false);
    }

    /// <summary>Shown: transparent, then visible. Hidden: opaque again, then out of sight.</summary>
    internal void SetActiveFadeImage(bool isActive)
    {
        fadeImage.Color = fadeImage.Color.WithAlpha(isActive ? 0f : 1f);
        fadeImage.SceneObject.SetActive(isActive);
    }

    private async Task Fade(float alpha, CancellationToken t)
    {
        await Tween.ToAlpha(() => fadeImage.Color, c => fadeImage.Color = c, alpha, fadeTime).SetEase(Ease.Linear).ToTask(t);
        // A tween that ended just before the token fired still completes; the change stops here all the same.
        t.ThrowIfCancellationRequested();
    }
}

using System.Numerics;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Tweening;
using Skimcut.Game.GameplayUtilities.Gimmicks;

namespace Skimcut.Host.Showcase.Pages.Throw;

public enum TargetKind
{
    Spring,
    Paint,
    Spin,
}

/// <summary>A target on the floor; it squashes when something lands on it, and its kind picks what else happens.</summary>
public sealed class TargetGimmick : Behaviour, IGimmick<TargetKind>
{
    public TargetKind kind;
    public MeshRenderer body = null!;

    private Vector3 restPosition;
    private Quaternion restRotation;

    public TargetKind GimmickType => kind;

    /// <summary>Who landed on it last.</summary>
    public string? LastVisitor { get; private set; }

    public Material Material => body.SharedMaterial!;

    public void Initialize()
    {
        restPosition = Transform.LocalPosition;
        restRotation = Transform.LocalRotation;
    }

    public void Hide() => SceneObject.SetActive(false);

    public void Show() => SceneObject.SetActive(true);

    public void OnGimmickEnter(Transform character)
    {
        LastVisitor = character.SceneObject.Name;
        Transform.LocalScale = new Vector3(1.15f, 0.7f, 1.15f);
        Transform.TweenScale(Vector3.One, 0.3f).SetEase(Ease.OutBack).LinkTo(SceneObject);
    }

    /// <summary>Back to where and how it stood.</summary>
    public void Discard()
    {
        Transform.LocalPosition = restPosition;
        Transform.LocalRotation = restRotation;
        Transform.LocalScale = Vector3.One;
    }
}

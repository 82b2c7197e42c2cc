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
    private Tween? motion;
    private Tween? squash;

    public TargetKind GimmickType => kind;

    /// <summary>Who landed on it last.</summary>
    public string? LastVisitor { get; private set; }

    public Material Material => body.SharedMaterial!;

    /// <summary>Where it stands at rest; a hop starts and ends there.</summary>
    public Vector3 RestPosition => restPosition;

    /// <summary>Degrees turned about the upright axis from rest, as the last turn aims it.</summary>
    public float Turn { get; private set; }

    /// <summary>Degrees it faces from rest about the upright axis now, on its way to <see cref="Turn"/>.</summary>
    public float Facing { get; private set; }

    /// <summary>Faces <paramref name="degrees"/> from rest about the upright axis.</summary>
    public void SetTurn(float degrees)
    {
        Facing = degrees;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * (MathF.PI / 180f)) * restRotation;
    }

    /// <summary>
    /// Starts the effect's motion, ending the one still running, so effects that overlap start from where the
    /// last one left the target rather than pile up.
    /// </summary>
    public void Move(Tween tween)
    {
        motion?.Kill();
        motion = tween.LinkTo(SceneObject);
    }

    /// <summary>The turn a new quarter turn aims at: a quarter past the last aim, so quick turns never fall short.</summary>
    public float NextTurn(float degrees) => Turn += degrees;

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
        squash?.Kill();
        Transform.LocalScale = new Vector3(1.15f, 0.7f, 1.15f);
        squash = Transform.TweenScale(Vector3.One, 0.3f).SetEase(Ease.OutBack).LinkTo(SceneObject);
    }

    /// <summary>Back to where and how it stood, with whatever was moving it stopped.</summary>
    public void Discard()
    {
        motion?.Kill();
        squash?.Kill();
        motion = squash = null;
        Turn = Facing = 0f;
        Transform.LocalPosition = restPosition;
        Transform.LocalRotation = restRotation;
        Transform.LocalScale = Vector3.One;
    }
}

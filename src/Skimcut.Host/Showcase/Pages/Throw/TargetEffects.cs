using Skimcut.Engine.Graphics;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Tweening;
using Skimcut.Game.GameplayUtilities.Gimmicks;

namespace Skimcut.Host.Showcase.Pages.Throw;

/// <summary>An effect that counts how often it was set off; discarding resets the count.</summary>
public abstract class CountingEffect : IGimmickEffect<TargetGimmick, TargetKind>
{
    public int Count { get; private set; }

    public void OnInvocating(TargetGimmick gimmick)
    {
        Count++;
        Play(gimmick);
    }

    public virtual void Discard() => Count = 0;

    protected abstract void Play(TargetGimmick gimmick);
}

/// <summary>The target hops up and comes down again on its own spot.</summary>
public sealed class SpringEffect : CountingEffect
{
    protected override void Play(TargetGimmick gimmick)
    {
        var t = gimmick.Transform;
        var rest = gimmick.RestPosition.Y;
        gimmick.Move(Tween.Sequence()
            .Append(t.TweenLocalMoveY(rest + 0.5f, 0.2f).SetEase(Ease.OutQuad))
            .Append(t.TweenLocalMoveY(rest, 0.25f).SetEase(Ease.InQuart)));
    }
}

/// <summary>The target takes the next colour of a small palette.</summary>
public sealed class PaintEffect : CountingEffect
{
    private static readonly Color[] Palette = [new(0.95f, 0.35f, 0.4f), new(0.35f, 0.8f, 0.45f), new(0.4f, 0.55f, 1f), new(1f, 0.8f, 0.3f)];
    private readonly List<(Material Material, Color Colour)> _painted = [];

    protected override void Play(TargetGimmick gimmick)
    {
        if (!_painted.Exists(p => p.Material == gimmick.Material)) _painted.Add((gimmick.Material, gimmick.Material.Color));
        gimmick.Material.Color = Palette[Count % Palette.Length];
    }

    /// <summary>Also gives every painted target its first colour back.</summary>
    public override void Discard()
    {
        base.Discard();
        foreach (var (material, colour) in _painted) material.Color = colour;
        _painted.Clear();
    }
}

/// <summary>The target turns a quarter about its upright axis; four turns make a full one.</summary>
public sealed class SpinEffect : CountingEffect
{
    protected override void Play(TargetGimmick gimmick)
    {
        // The angle is kept as a number, never read back from the rotation, whose angles wrap and fold.
        var from = gimmick.Facing;
        var to = gimmick.NextTurn(90f);
        gimmick.Move(Tween.To(() => from, gimmick.SetTurn, to, 0.35f)
            .SetEase(Ease.OutBack));
    }
}

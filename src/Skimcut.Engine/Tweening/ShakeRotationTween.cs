using System.Numerics;
using Skimcut.Engine.Core;
using Skimcut.Engine.Scenes;

namespace Skimcut.Engine.Tweening;

/// <summary>
/// Shakes a transform's local rotation through random Euler offsets and back to its rest rotation.
/// The shake passes through max(2, round(vibrato × duration)) evenly spaced key offsets, linearly between
/// them, the first and last being the rest pose. Each inner key offsets every axis by up to its strength in
/// degrees: with randomness 0 the keys alternate in sign (a steady back-and-forth), and as randomness grows
/// to 180 or more each key is drawn uniformly from [−strength, strength]. With fade-out the keys shrink
/// linearly towards the end; without it they keep full strength. Keys are drawn from the host's random
/// source each time the shake starts, so a seeded game shakes the same way every run.
/// </summary>
public sealed class ShakeRotationTween : Tween
{
    private readonly Transform _target;
    private readonly GameRandom _random;
    private Vector3[] _keys = [];
    private Quaternion _rest;
    private bool _hasRest;

    internal ShakeRotationTween(Transform target, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
        : base(duration)
    {
        _target = target ?? throw new ArgumentNullException(nameof(target));
        _random = Host.Random;
        Strength = strength;
        Vibrato = Math.Max(0, vibrato);
        Randomness = float.IsFinite(randomness) ? Math.Max(0f, randomness) : 0f;
        FadeOut = fadeOut;
        UseEase(Ease.Linear, EaseFunctions.DefaultOvershoot);
    }

    public Vector3 Strength { get; }

    public int Vibrato { get; }

    public float Randomness { get; }

    public bool FadeOut { get; }

    /// <summary>The key offsets in degrees of the current shake (for tests and tools).</summary>
    public IReadOnlyList<Vector3> Keys => _keys;

    protected override void OnStartup()
    {
        if (!_hasRest)
        {
            _rest = _target.LocalRotation;
            _hasRest = true;
        }
        DrawKeys();
    }

    protected override void ApplyAt(float easedProgress)
    {
        if (_target.IsDestroyed)
        {
            Kill();
            return;
        }
        _target.LocalRotation = _rest * EulerAngles.ToQuaternion(Sample(easedProgress));
    }

    protected override void RestoreStart()
    {
        if (_hasRest && !_target.IsDestroyed) _target.LocalRotation = _rest;
    }

    private void DrawKeys()
    {
        var segments = Math.Max(2, (int)MathF.Round(Vibrato * Duration));
        _keys = new Vector3[segments + 1];
        var blend = Math.Clamp(Randomness / 180f, 0f, 1f);
        for (var k = 1; k < segments; k++)
        {
            var sign = k % 2 == 0 ? 1f : -1f;
            var fade = FadeOut ? 1f - k / (float)segments : 1f;
            _keys[k] = new Vector3(
                Strength.X * fade * Draw(sign, blend),
                Strength.Y * fade * Draw(sign, blend),
                Strength.Z * fade * Draw(sign, blend));
        }
    }

    private float Draw(float sign, float blend) => sign + (_random.Range(-1f, 1f) - sign) * blend;

    private Vector3 Sample(float progress)
    {
        var segments = _keys.Length - 1;
        if (segments < 1) return Vector3.Zero;
        var x = Math.Clamp(progress, 0f, 1f) * segments;
        var k = Math.Min((int)x, segments - 1);
        return Vector3.Lerp(_keys[k], _keys[k + 1], x - k);
    }
}

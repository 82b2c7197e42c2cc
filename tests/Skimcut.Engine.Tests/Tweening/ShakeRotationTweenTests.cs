/*
 * Checks the rotation shake through its generated keys and through the pose it gives an object
 * over time. Shake builds a separate seeded host for each run, plays the tween past its end and
 * returns what was seen, so runs can be compared without sharing random state.
 */
using System.Numerics;
using Skimcut.Engine.Core;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Tweening;
using Xunit;

namespace Skimcut.Engine.Tests.Tweening;

public sealed class ShakeRotationTweenTests
{
    private static (List<Vector3> Keys, Quaternion End, Quaternion RestPose, float MaxAngle) Shake(int seed, float randomness, bool fadeOut)
    {
        using var host = new GameHost(new GameHostOptions { Seed = seed });
        host.Scenes.Register("S", _ => { });
        host.Scenes.LoadSceneImmediately("S");
        var obj = SceneObject.Create("trophy");
        var rest = EulerAngles.ToQuaternion(10f, 20f, 30f);
        obj.Transform.LocalRotation = rest;
        var shake = obj.Transform.TweenShakeRotation(0.75f, new Vector3(360f), vibrato: 5, randomness, fadeOut);
        var maxAngle = 0f;
        // The shake lasts 0.75 s, which is 45 frames; 50 leave a margin so the final pose is read
        // after the end.
        for (var i = 0; i < 50; i++)
        {
            host.Step(1 / 60f);
            // A quaternion and its negation are the same rotation, hence the absolute value. The
            // clamp keeps a rounding excess above 1 from turning Acos into NaN.
            var dot = Math.Clamp(MathF.Abs(Quaternion.Dot(rest, obj.Transform.LocalRotation)), 0f, 1f);
            maxAngle = MathF.Max(maxAngle, 2f * MathF.Acos(dot) * 180f / MathF.PI);
        }
        return (shake.Keys.ToList(), obj.Transform.LocalRotation, rest, maxAngle);
    }

    [Fact]
    public void Shake_IsTheSameForTheSameSeed_MovesAway_AndEndsAtRest()
    {
        var first = Shake(seed: 7, randomness: 360f, fadeOut: false);
        var again = Shake(seed: 7, randomness: 360f, fadeOut: false);
        var other = Shake(seed: 8, randomness: 360f, fadeOut: false);
        Assert.Equal(first.Keys, again.Keys);
        Assert.NotEqual(first.Keys, other.Keys);
        // Four segments need five keys, counting both ends.
        Assert.Equal(5, first.Keys.Count); // round(5 × 0.75) = 4 segments
        Assert.All(first.Keys, k => Assert.True(MathF.Abs(k.X) <= 360f && MathF.Abs(k.Y) <= 360f && MathF.Abs(k.Z) <= 360f));
        Assert.True(first.MaxAngle > 20f);
        Assert.True(MathF.Abs(Quaternion.Dot(first.RestPose, first.End)) > 0.9999f);
    }

    [Fact]
    public void Shake_WithoutRandomness_Alternates_AndFadeOutShrinksTheKeys()
    {
        var steady = Shake(seed: 1, randomness: 0f, fadeOut: false);
        Assert.Equal([Vector3.Zero, new Vector3(-360f), new Vector3(360f), new Vector3(-360f), Vector3.Zero], steady.Keys);
        var fading = Shake(seed: 1, randomness: 0f, fadeOut: true);
        // Each inner key is scaled by the share of segments left: 360 × 3/4, 2/4 and 1/4.
        Assert.Equal([Vector3.Zero, new Vector3(-270f), new Vector3(180f), new Vector3(-90f), Vector3.Zero], fading.Keys);
    }
}

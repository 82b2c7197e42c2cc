/*
 * Tests the Animator on a small figure whose joint angles can be worked out by hand. The
 * constructor loads a scene with the figure and gives it the controller built by Controller, which
 * has a base layer and a masked upper layer. Each test starts states, advances the host with Run
 * in frames of 0.25 s and compares the Z angles of arm and leg, or the figure's position, with
 * values computed from the clips. Frame counts and expected angles therefore depend on each other:
 * a change to a clip's length or keys changes the numbers in the tests.
 */
using System.Numerics;
using Skimcut.Engine.Animation;
using Skimcut.Engine.Core;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Scenes;
using Xunit;

namespace Skimcut.Engine.Tests.Animation;

/// <summary>A figure with a body, an arm under it and a leg, played on the stepped clock in quarter seconds (exact in binary).</summary>
public sealed class AnimatorTests : IDisposable
{
    private const float Dt = 0.25f;

    private readonly GameHost _host = new();
    private Animator _animator = null!;
    private Transform _arm = null!;
    private Transform _leg = null!;

    public AnimatorTests()
    {
        _host.Scenes.Register("T", _ =>
        {
            var figure = SceneObject.Create("Figure");
            var body = SceneObject.Create("Body", figure.Transform);
            _arm = SceneObject.Create("Arm", body.Transform).Transform;
            _leg = SceneObject.Create("Leg", figure.Transform).Transform;
            _animator = figure.AddComponent<Animator>();
        });
        _host.Scenes.LoadSceneImmediately("T");
        // From here the base layer plays Idle by default and the upper layer plays nothing, which
        // is the state each test starts from.
        _animator.Controller = Controller();
    }

    public void Dispose() => _host.Dispose();

    private static Quaternion Z(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, float.DegreesToRadians(degrees));

    /// <summary>
    /// A track of two keys that turns a joint about Z at an even rate. From 0 to 80 degrees over 2
    /// s, the angle at 0.5 s is 20. The path is relative to the object that carries the Animator.
    /// </summary>
    private static TransformTrack Turn(string path, float from, float to, float length = 1f) =>
        new(path, [TransformKey.At(0, Vector3.Zero, Z(from)), TransformKey.At(length, Vector3.Zero, Z(to))]);

    private static AnimatorController Controller()
    {
        var idle = new AnimationClip("Idle", 1, true, [Turn("Body/Arm", 0, 0), Turn("Leg", 0, 0)]);
        // The walk swings the leg, keeps the arm at 20 degrees and carries the root 2 units forward per loop.
        var walk = new AnimationClip("Walk", 1, true,
        [
            Turn("Leg", 0, 40),
            Turn("Body/Arm", 20, 20),
            new TransformTrack("", [TransformKey.At(0, Vector3.Zero, Quaternion.Identity), TransformKey.At(1, new Vector3(0, 0, 2), Quaternion.Identity)]),
        ]);
        var wave = new AnimationClip("Wave", 2, false, [Turn("Body/Arm", 0, 80, 2)]);
        // Walk's speed is multiplied by the Speed parameter, which starts at 1. The upper layer
        // has no default state, starts at weight 0 and is masked to Body and what lies under it,
        // so it reaches the arm but not the leg.
        return new AnimatorController("Figure",
        [
            new AnimatorLayer("Base", [new AnimatorState("Idle", idle), new AnimatorState("Walk", walk, 1f, "Speed"), new AnimatorState("Wave", wave)], DefaultState: "Idle"),
            new AnimatorLayer("Upper", [new AnimatorState("Wave", wave)], 0f, ["Body"]),
        ],
        [new AnimatorParameter("Speed", 1f)]);
    }

    private static float AngleZ(Transform t) => EulerAngles.FromQuaternion(t.LocalRotation).Z;

    private void Run(int frames) => _host.StepFrames(frames, Dt);

    [Fact]
    public void Play_SamplesBetweenKeys_SlerpingRotations_AndAClipThatDoesNotLoopHoldsItsEnd()
    {
        _animator.Play("Wave", 0);
        Run(2); // 0.5 s of 2
        Assert.Equal(20f, AngleZ(_arm), 3);
        Assert.Equal(0.25f, _animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 5);
        // The clip's time would now be 3 s, past its length of 2 s, so the arm stays at the last
        // key.
        Run(10);
        Assert.Equal(80f, AngleZ(_arm), 3);

        _animator.Play("Wave", 0, 0.5f);
        Run(0);
        // Run(0) steps no frame, so this applies the pose without moving time on. The start at 0.5
        // of the clip is 1 s of 2, halfway to 80 degrees.
        _animator.Evaluate(0);
        Assert.Equal(40f, AngleZ(_arm), 3);
    }

    [Fact]
    public void CrossFade_BlendsBothStatesByTheShareDone_OverTheNormalisedDuration_ThenSettles()
    {
        _animator.Play("Walk", 0);
        Run(1);
        _animator.CrossFade("Wave", 0.5f, 0); // half of Wave's 2 s: 1 s, four frames
        Run(2);
        Assert.True(_animator.IsInTransition(0));
        Assert.Equal("Walk", _animator.GetCurrentAnimatorStateInfo(0).Name);
        Assert.Equal("Wave", _animator.GetNextAnimatorStateInfo(0).Name);
        var clips = _animator.GetCurrentAnimatorClipInfo(0);
        Assert.Equal(["Walk", "Wave"], clips.Select(c => c.Clip.Name));
        // Two frames are 0.5 s of the 1 s fade, so the incoming clip has half the weight.
        Assert.Equal(0.5f, clips[1].Weight, 5);
        // Arm: walk holds 20, wave is at 0.5 s of 2 s = 20, so 20. Leg: walk at 0.75 s = 30, wave leaves it to rest (0): halfway 15.
        Assert.Equal(20f, AngleZ(_arm), 3);
        Assert.Equal(15f, AngleZ(_leg), 3);

        // Two more frames finish the fade. Wave has been running since the fade began and is now
        // at 1 s of 2, so the arm is at 40 degrees; it does not start again when the fade ends.
        Run(2);
        Assert.False(_animator.IsInTransition(0));
        Assert.Equal("Wave", _animator.GetCurrentAnimatorStateInfo(0).Name);
        Assert.Equal(["Wave"], _animator.GetCurrentAnimatorClipInfo(0).Select(c => c.Clip.Name));
        Assert.Equal(40f, AngleZ(_arm), 3);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 20f)]
    [InlineData(1f, 40f)]
    public void UpperLayer_OverridesTheJointsOfItsMaskByItsWeight_AndLeavesTheRest(float weight, float armDegrees)
    {
        _animator.Play("Wave", 1, 0.5f); // the arm at 40 on the upper layer
        _animator.SetLayerWeight(1, weight);
        Run(1);
        // The frame above moved Wave on to 1.25 s, where the arm would be at 50 degrees. Starting
        // it at half again and evaluating with no time step gives exactly 40 on this layer. The
        // base layer's Idle holds 0, so weight 0.5 gives 20.
        _animator.Play("Wave", 1, 0.5f);
        _animator.Evaluate(0);
        Assert.Equal(armDegrees, AngleZ(_arm), 3);
        Assert.Equal(0f, AngleZ(_leg), 3);
        Assert.Equal(weight, _animator.GetLayerWeight(1));
    }

    [Fact]
    public void SpeedParameter_ScalesTheStatesPlayAndLength()
    {
        _animator.Play("Walk", 0);
        Assert.Equal(1f, _animator.GetCurrentAnimatorStateInfo(0).Length);
        _animator.SetFloat("Speed", 2f);
        Assert.Equal(0.5f, _animator.GetCurrentAnimatorStateInfo(0).Length);
        Run(1);
        Assert.Equal(20f, AngleZ(_leg), 3); // 0.5 s into the walk after a quarter second
        // At speed 0 the state stands still, so the leg keeps its 20 degrees, and the length, 1 s
        // divided by the speed, becomes infinite.
        _animator.SetFloat("Speed", 0f);
        Run(1);
        Assert.Equal(20f, AngleZ(_leg), 3);
        Assert.Equal(float.PositiveInfinity, _animator.GetCurrentAnimatorStateInfo(0).Length);
    }

    [Fact]
    public void RootMotion_MovesTheObjectByTheRootDisplacement_AcrossLoops_OnlyWhenSwitchedOn()
    {
        var figure = _animator.Transform;
        figure.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2); // facing +x
        _animator.Play("Walk", 0);
        Run(2);
        // With root motion off, the unit that the clip has covered in 0.5 s does not reach the
        // object. It is not made up later either: the position below is 3, not 4.
        Assert.Equal(Vector3.Zero, figure.Position);

        _animator.ApplyRootMotion = true;
        Run(6); // 1.5 s more: 3 units, across the loop point
        Assert.Equal(3f, figure.Position.X, 4);
        Assert.Equal(0f, figure.Position.Z, 4);
        // The root track moves the object itself, and the leg follows as a child with its local
        // position unchanged.
        Assert.Equal(0f, _animator.Transform.Find("Leg")!.LocalPosition.Z);
    }

    [Fact]
    public void RootMotion_FadingOutOfALongWalk_NeverCarriesTheObjectBack()
    {
        _animator.ApplyRootMotion = true;
        _animator.Play("Walk", 0);
        Run(12); // 3 s: 6 units
        // Idle lasts 1 s, so this fade takes 1 s or four frames, and the eight frames below also
        // cover the time after it.
        _animator.CrossFade("Idle", 1f, 0);
        var z = new List<float>();
        for (var i = 0; i < 8; i++)
        {
            Run(1);
            z.Add(_animator.Transform.Position.Z);
        }
        // Sorting must change nothing, so z never decreases. Scaling the walk's whole displacement
        // by its shrinking share would draw the object back from 6 and break the order.
        Assert.Equal(z.Order(), z);
        // The walk at full strength would add 2 units in the second of the fade and reach 8; the
        // upper bound of 7 shows that it dies away.
        Assert.InRange(z[^1], 6.5f, 7f); // half a unit more, easing out over the fade
    }

    [Fact]
    public void NothingPlaying_GivesNoClips_AndUnknownNamesWarnWithoutChangingWhatPlays()
    {
        using var log = Log.Capture();
        // The upper layer has no state yet. These two reads happen while the log is captured, so
        // the count below also shows that they do not warn.
        Assert.Empty(_animator.GetCurrentAnimatorClipInfo(1));
        Assert.Equal(AnimatorStateInfo.None, _animator.GetCurrentAnimatorStateInfo(1));
        _animator.Play("Dance");
        _animator.CrossFade("Idle", 0.2f, 5);
        Assert.Equal("Idle", _animator.GetCurrentAnimatorStateInfo(0).Name);
        // One warning for the unknown state and one for layer 5, which does not exist.
        Assert.Equal(2, log.Warnings.Count());
        Assert.Empty(_animator.GetCurrentAnimatorClipInfo(7));
    }
}

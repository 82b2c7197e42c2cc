using System.Numerics;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Scenes;

namespace Skimcut.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the joints below its object. Each frame, after the update
/// step (in the late step, by the frame's scaled time), every layer's states advance by their speed and the
/// pose is written: layer 0 sets the joints its clips key, a cross-fade blending the two states by the share
/// of the fade done; each later layer then overrides the joints of its mask by its weight. Positions and
/// scales blend along lines and rotations along the sphere. The root track (path "") never poses the
/// object: with <see cref="ApplyRootMotion"/> on, the object moves by the root displacement the base layer
/// played this frame, in the object's own space (turned and scaled with it); with it off the object stays where it is. During a
/// fade, a joint that only one of the two states keys blends with the pose it had when the controller was
/// bound; a joint no playing clip keys keeps its pose.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, float> _parameters = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Joint?> _joints = new(StringComparer.Ordinal);
    private readonly Dictionary<Joint, JointPose> _layerPose = [];
    private readonly Dictionary<Joint, JointPose> _fadeFrom = [];
    private readonly List<Joint> _pending = [];
    private AnimatorController? _controller;
    private LayerState[] _layers = [];

    /// <summary>The controller played; setting it rebinds the joints, resets the parameters and starts each layer's default state.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            Bind();
        }
    }

    public bool ApplyRootMotion { get; set; }

    public int LayerCount => _layers.Length;

    public float GetLayerWeight(int layer) => ValidLayer(layer) ? _layers[layer].Weight : 0f;

    /// <summary>The weight of a layer above the base, kept within 0 to 1 (the base layer always counts fully).</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        if (!ValidLayer(layer, nameof(SetLayerWeight))) return;
        _layers[layer].Weight = float.IsNaN(weight) ? 0f : Math.Clamp(weight, 0f, 1f);
    }

    public void SetFloat(string name, float value)
    {
        if (string.IsNullOrEmpty(name))
        {
            Log.Warning($"Animator {SafeName}: a float parameter needs a name");
            return;
        }
        _parameters[name] = value;
    }

    /// <summary>The parameter's value; 0 for one never set nor declared.</summary>
    public float GetFloat(string name) => name is not null && _parameters.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>
    /// Plays the named state from <paramref name="normalizedTime"/> (0 the start, 1 the end) on
    /// <paramref name="layer"/>, or on the first layer that has it when the layer is -1. Ends any cross-fade.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        if (!TryFind(stateName, layer, out var index, out var state)) return;
        var l = _layers[index];
        l.Current = new Playing(state, StartTime(state, normalizedTime));
        l.Next = null;
    }

    /// <summary>
    /// Fades from what the layer plays to the named state, which starts at <paramref name="normalizedTimeOffset"/>,
    /// over <paramref name="normalizedDuration"/> times that state's length. A layer that plays nothing, or a
    /// duration of 0 or less, plays the state at once; a fade under way first settles on its destination.
    /// </summary>
    public void CrossFade(string stateName, float normalizedDuration, int layer = -1, float normalizedTimeOffset = 0f)
    {
        if (!TryFind(stateName, layer, out var index, out var state)) return;
        var l = _layers[index];
        var seconds = (float.IsFinite(normalizedDuration) ? normalizedDuration : 0f) * StateLength(state);
        if (l.Current is null || !(seconds > 0f))
        {
            Play(stateName, index, normalizedTimeOffset);
            return;
        }
        if (l.Next is { } pending) l.Current = pending;
        l.Next = new Playing(state, StartTime(state, normalizedTimeOffset));
        l.FadeElapsed = 0f;
        l.FadeDuration = seconds;
    }

    public bool IsInTransition(int layer) => ValidLayer(layer) && _layers[layer].Next is not null;

    /// <summary>The state the layer plays (during a fade, the one faded from); <see cref="AnimatorStateInfo.None"/> when it plays nothing.</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer) =>
        ValidLayer(layer, nameof(GetCurrentAnimatorStateInfo)) && _layers[layer].Current is { } p ? Info(p) : AnimatorStateInfo.None;

    /// <summary>The state a fade is going to; <see cref="AnimatorStateInfo.None"/> outside a fade.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer) =>
        ValidLayer(layer) && _layers[layer].Next is { } p ? Info(p) : AnimatorStateInfo.None;

    /// <summary>The clips playing on the layer with their shares, the one faded from first; empty when it plays nothing.</summary>
    public AnimatorClipInfo[] GetCurrentAnimatorClipInfo(int layer)
    {
        if (!ValidLayer(layer, nameof(GetCurrentAnimatorClipInfo)) || _layers[layer].Current is not { } current) return [];
        var l = _layers[layer];
        if (l.Next is not { } next) return [new AnimatorClipInfo(current.State.Clip, 1f)];
        var f = l.FadeShare;
        return [new AnimatorClipInfo(current.State.Clip, 1f - f), new AnimatorClipInfo(next.State.Clip, f)];
    }

    /// <summary>Length in seconds of one pass of the state at its present speed (infinite at speed 0).</summary>
    public float StateLength(AnimatorState state)
    {
        var speed = MathF.Abs(Speed(state));
        return speed == 0f ? float.PositiveInfinity : state.Clip.Length / speed;
    }

    /// <summary>Advances every layer by <paramref name="deltaTime"/> seconds and writes the pose; the late step calls it each frame.</summary>
    public void Evaluate(float deltaTime)
    {
        if (_controller is null || _layers.Length == 0) return;
        if (!float.IsFinite(deltaTime) || deltaTime < 0f) deltaTime = 0f;
        var rootMotion = Vector3.Zero;
        for (var i = 0; i < _layers.Length; i++)
        {
            var l = _layers[i];
            if (l.Current is null) continue;
            // Each state's own step, blended by the fade: blending the totals would carry a long walk's
            // whole distance back as the fade shifts weight to a state that has just begun.
            var current = l.Current.Value;
            var advanced = Advance(current, deltaTime);
            var step = Displacement(advanced) - Displacement(current);
            l.Current = advanced;
            if (l.Next is { } next)
            {
                var nextAdvanced = Advance(next, deltaTime);
                l.FadeElapsed += deltaTime;
                step = Vector3.Lerp(step, Displacement(nextAdvanced) - Displacement(next), l.FadeShare);
                l.Next = nextAdvanced;
            }
            if (i == 0) rootMotion = step;
            if (l.Next is not null && l.FadeElapsed >= l.FadeDuration)
            {
                l.Current = l.Next;
                l.Next = null;
            }
            WritePose(i, l);
        }
        // The displacement is in the object's own space: turned and scaled with it, so a smaller figure takes smaller steps.
        if (ApplyRootMotion && rootMotion != Vector3.Zero) Transform.Position += Transform.TransformVector(rootMotion);
    }

    protected internal override void OnLateUpdate()
    {
        if (SceneObject.Host is { } host) Evaluate(host.Time.DeltaTime);
    }

    private string SafeName => SceneObject?.Name ?? "";

    private void Bind()
    {
        _joints.Clear();
        _parameters.Clear();
        if (_controller is null)
        {
            _layers = [];
            return;
        }
        foreach (var p in _controller.Parameters) _parameters[p.Name] = p.DefaultValue;
        _layers = new LayerState[_controller.Layers.Count];
        for (var i = 0; i < _layers.Length; i++)
        {
            var layer = _controller.Layers[i];
            _layers[i] = new LayerState(layer) { Weight = i == 0 ? 1f : Math.Clamp(layer.DefaultWeight, 0f, 1f) };
            foreach (var state in layer.States)
                foreach (var track in state.Clip.Tracks)
                    if (track.Path.Length > 0) JointAt(track.Path);
            if (layer.DefaultState is { } d && layer.FindState(d) is { } s) _layers[i].Current = new Playing(s, 0f);
        }
    }

    private Joint? JointAt(string path)
    {
        if (_joints.TryGetValue(path, out var joint)) return joint;
        var t = Transform;
        foreach (var part in path.Split('/'))
        {
            t = t?.Find(part);
            if (t is null) break;
        }
        joint = t is null ? null : new Joint(t, path, new JointPose(t.LocalPosition, t.LocalRotation, t.LocalScale));
        if (joint is null) Log.Warning($"Animator {SafeName}: no joint '{path}' below the object; its keys are ignored");
        _joints[path] = joint;
        return joint;
    }

    private void WritePose(int index, LayerState l)
    {
        _layerPose.Clear();
        var current = l.Current!.Value;
        if (l.Next is not { } next) Sample(current, _layerPose);
        else
        {
            // A joint only one of the two states keys blends between that state's pose and its rest pose.
            _fadeFrom.Clear();
            Sample(current, _fadeFrom);
            Sample(next, _layerPose);
            var f = l.FadeShare;
            foreach (var (joint, from) in _fadeFrom)
                _layerPose[joint] = JointPose.Blend(from, _layerPose.TryGetValue(joint, out var to) ? to : joint.Rest, f);
            foreach (var joint in _layerPose.Keys)
                if (!_fadeFrom.ContainsKey(joint)) _pending.Add(joint);
            foreach (var joint in _pending) _layerPose[joint] = JointPose.Blend(joint.Rest, _layerPose[joint], f);
            _pending.Clear();
        }
        var weight = index == 0 ? 1f : l.Weight;
        foreach (var (joint, pose) in _layerPose)
        {
            if (index > 0 && !InMask(l.Layer.Mask, joint.Path)) continue;
            var t = joint.Transform;
            var target = weight >= 1f ? pose : JointPose.Blend(new JointPose(t.LocalPosition, t.LocalRotation, t.LocalScale), pose, weight);
            t.LocalPosition = target.Position;
            t.LocalRotation = target.Rotation;
            t.LocalScale = target.Scale;
        }
    }

    private void Sample(Playing playing, Dictionary<Joint, JointPose> into)
    {
        var clip = playing.State.Clip;
        var local = clip.LocalTime(playing.Time);
        foreach (var track in clip.Tracks)
            if (track.Path.Length > 0 && JointAt(track.Path) is { } joint) into[joint] = track.Sample(local);
    }

    private static bool InMask(IReadOnlyList<string>? mask, string path)
    {
        if (mask is null) return true;
        foreach (var m in mask)
            if (path == m || path.StartsWith(m + "/", StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>Root position at the time played, counting whole loops, so a walk keeps going forward across its loop point.</summary>
    private static Vector3 Displacement(Playing p)
    {
        var clip = p.State.Clip;
        if (clip.RootTrack is not { } root) return Vector3.Zero;
        var start = root.Keys[0].Position;
        var here = root.Sample(clip.LocalTime(p.Time)).Position - start;
        if (!clip.Loop || clip.Length <= 0) return here;
        var loops = MathF.Floor(p.Time / clip.Length);
        return here + (root.Keys[^1].Position - start) * loops;
    }

    private Playing Advance(Playing p, float dt) => p with { Time = p.Time + dt * Speed(p.State) };

    private float Speed(AnimatorState state) => state.Speed * (state.SpeedParameter is { } name ? GetFloat(name) : 1f);

    private static float StartTime(AnimatorState state, float normalizedTime) =>
        (float.IsFinite(normalizedTime) ? normalizedTime : 0f) * state.Clip.Length;

    private AnimatorStateInfo Info(Playing p)
    {
        var clip = p.State.Clip;
        return new AnimatorStateInfo(p.State.Name, StateLength(p.State), clip.Length <= 0 ? 1f : p.Time / clip.Length, Speed(p.State), clip.Loop);
    }

    private bool TryFind(string stateName, int layer, out int index, out AnimatorState state)
    {
        index = -1;
        state = null!;
        if (_controller is null)
        {
            Log.Warning($"Animator {SafeName}: no controller; cannot play '{stateName}'");
            return false;
        }
        for (var i = 0; i < _layers.Length; i++)
        {
            if (layer >= 0 && i != layer) continue;
            if (_layers[i].Layer.FindState(stateName) is not { } found) continue;
            (index, state) = (i, found);
            return true;
        }
        Log.Warning(layer >= 0 && !ValidLayer(layer)
            ? $"Animator {SafeName}: no layer {layer}"
            : $"Animator {SafeName}: no state '{stateName}'" + (layer >= 0 ? $" on layer {layer}" : ""));
        return false;
    }

    private bool ValidLayer(int layer) => layer >= 0 && layer < _layers.Length;

    private bool ValidLayer(int layer, string caller)
    {
        if (ValidLayer(layer)) return true;
        if (_controller is not null) Log.Warning($"Animator {SafeName}: {caller} on layer {layer}, which does not exist");
        return false;
    }

    private readonly record struct Playing(AnimatorState State, float Time);

    private sealed class Joint(Transform transform, string path, JointPose rest)
    {
        public Transform Transform { get; } = transform;

        public string Path { get; } = path;

        public JointPose Rest { get; } = rest;
    }

    private sealed class LayerState(AnimatorLayer layer)
    {
        public AnimatorLayer Layer { get; } = layer;

        public float Weight { get; set; } = 1f;

        public Playing? Current { get; set; }

        public Playing? Next { get; set; }

        public float FadeElapsed { get; set; }

        public float FadeDuration { get; set; }

        public float FadeShare => FadeDuration <= 0 ? 1f : Math.Clamp(FadeElapsed / FadeDuration, 0f, 1f);
    }
}

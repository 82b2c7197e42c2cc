/*
 * Turns JSON text into a controller in two stages: the serializer fills the private form classes,
 * then Read builds the clips, layers and parameters from them. Clips come first because states
 * refer to them by name and end up holding the clip object itself. Missing optional values get
 * defaults on the way, while text that is not valid JSON or a state without its clip logs a
 * warning and yields null. No state is kept between calls.
 */
using System.Numerics;
using System.Text.Json;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Resources;
using Skimcut.Engine.Scenes;

namespace Skimcut.Engine.Animation;

/// <summary>
/// Reads an animation controller from a ".controller" file: a JSON object with <c>Name</c>, <c>Parameters</c>
/// ([{ "Name", "Default" }]), <c>Clips</c> ([{ "Name", "Length", "Loop", "Tracks": [{ "Path", "Keys":
/// [{ "Time", "Position": [x, y, z], "Euler": [x, y, z] in degrees, "Scale": [x, y, z] }] }] }]) and
/// <c>Layers</c> ([{ "Name", "Weight", "Mask": [paths], "Default", "States": [{ "Name", "Clip", "Speed",
/// "SpeedParameter" }] }]). A file that does not read as one, or a state naming a missing clip, is logged
/// and gives no controller.
/// </summary>
public static class AnimatorControllerFile
{
    public static readonly string[] Extensions = [".controller"];

    public static AnimatorController? Read(string text, string sourceName)
    {
        FileForm? form;
        try
        {
            form = JsonSerializer.Deserialize<FileForm>(text, JsonRecords.Options());
        }
        catch (JsonException e)
        {
            Log.Warning($"Animation controller {sourceName}: not a controller file ({e.Message})");
            return null;
        }
        // The JSON literal null deserializes to null without an exception, so the catch above does
        // not cover it.
        if (form is null)
        {
            Log.Warning($"Animation controller {sourceName}: the file is empty");
            return null;
        }
        var clips = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
        foreach (var c in form.Clips ?? [])
        {
            // Tracks without keys are dropped here, because Animator reads the first key of a root
            // track to measure displacement.
            var tracks = (c.Tracks ?? []).Where(t => t.Keys is { Length: > 0 })
                .Select(t => new TransformTrack(t.Path ?? "", t.Keys!.Select(Key)));
            // Names are case-sensitive, and a later clip with the same name replaces the earlier
            // one.
            clips[c.Name ?? ""] = new AnimationClip(c.Name ?? "", c.Length, c.Loop, tracks);
        }
        var layers = new List<AnimatorLayer>();
        foreach (var l in form.Layers ?? [])
        {
            var states = new List<AnimatorState>();
            foreach (var s in l.States ?? [])
            {
                if (!clips.TryGetValue(s.Clip ?? "", out var clip))
                {
                    Log.Warning($"Animation controller {sourceName}: state '{s.Name}' names the missing clip '{s.Clip}'");
                    // One unresolved clip gives up the whole controller, not just this state.
                    return null;
                }
                states.Add(new AnimatorState(s.Name ?? "", clip, s.Speed ?? 1f, s.SpeedParameter));
            }
            // File order is kept, so the first layer becomes the base. A missing mask stays null
            // and allows every joint, while an empty one allows none.
            layers.Add(new AnimatorLayer(l.Name ?? "", states, l.Weight ?? 1f, l.Mask, l.Default));
        }
        var parameters = (form.Parameters ?? []).Select(p => new AnimatorParameter(p.Name ?? "", p.Default));
        return new AnimatorController(form.Name ?? sourceName, layers, parameters);
    }

    /// <summary>
    /// A channel left out gets a fixed value, not the joint's own: a key with only Euler has
    /// position (0, 0, 0) and scale (1, 1, 1), and Animator writes all three to the joint.
    /// </summary>
    private static TransformKey Key(KeyForm k) => new(
        k.Time,
        Vector(k.Position, Vector3.Zero),
        EulerAngles.ToQuaternion(Vector(k.Euler, Vector3.Zero)),
        Vector(k.Scale, Vector3.One));

    /// <summary>
    /// An array of any length but three, such as [1, 2], counts as missing and gives the fallback
    /// without a warning.
    /// </summary>
    private static Vector3 Vector(float[]? v, Vector3 fallback) => v is { Length: 3 } ? new Vector3(v[0], v[1], v[2]) : fallback;

    private sealed class FileForm
    {
        public string? Name { get; set; }
        public ParameterForm[]? Parameters { get; set; }
        public ClipForm[]? Clips { get; set; }
        public LayerForm[]? Layers { get; set; }
    }

    private sealed class ParameterForm
    {
        public string? Name { get; set; }
        public float Default { get; set; }
    }

    private sealed class ClipForm
    {
        public string? Name { get; set; }
        public float Length { get; set; }
        public bool Loop { get; set; }
        public TrackForm[]? Tracks { get; set; }
    }

    private sealed class TrackForm
    {
        public string? Path { get; set; }
        public KeyForm[]? Keys { get; set; }
    }

    private sealed class KeyForm
    {
        public float Time { get; set; }
        public float[]? Position { get; set; }
        public float[]? Euler { get; set; }
        public float[]? Scale { get; set; }
    }

    private sealed class LayerForm
    {
        public string? Name { get; set; }
        public float? Weight { get; set; }
        public string[]? Mask { get; set; }
        public string? Default { get; set; }
        public StateForm[]? States { get; set; }
    }

    private sealed class StateForm
    {
        public string? Name { get; set; }
        public string? Clip { get; set; }
        /// <summary>
        /// Nullable so that a written 0, which holds the state still, differs from a missing value,
        /// which becomes 1.
        /// </summary>
        public float? Speed { get; set; }
        public string? SpeedParameter { get; set; }
    }
}

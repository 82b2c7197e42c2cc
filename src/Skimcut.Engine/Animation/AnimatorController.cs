namespace Skimcut.Engine.Animation;

/// <summary>
/// An animation controller asset: named float parameters and layers of named states, each playing a clip.
/// Layer 0 is the base; a later layer overrides the joints of its <see cref="AnimatorLayer.Mask"/> by its
/// weight (the upper body over a walking base, say). Read-only at run time: each <see cref="Animator"/> keeps
/// its own playing state, weights and parameter values.
/// </summary>
public sealed class AnimatorController
{
    public AnimatorController(string name, IEnumerable<AnimatorLayer> layers, IEnumerable<AnimatorParameter>? parameters = null)
    {
        Name = name ?? "";
        Layers = [.. layers];
        Parameters = [.. parameters ?? []];
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorLayer> Layers { get; }

    public IReadOnlyList<AnimatorParameter> Parameters { get; }

    public override string ToString() => Name;
}

/// <summary>A named float parameter and its starting value.</summary>
public sealed record AnimatorParameter(string Name, float DefaultValue = 0f);

/// <summary>
/// A layer of states. <see cref="Mask"/> lists the joint paths the layer may move (null: every joint);
/// <see cref="DefaultState"/> plays when the animator starts (null: nothing until a state is played).
/// </summary>
public sealed record AnimatorLayer(string Name, IReadOnlyList<AnimatorState> States, float DefaultWeight = 1f, IReadOnlyList<string>? Mask = null, string? DefaultState = null)
{
    public AnimatorState? FindState(string name)
    {
        foreach (var s in States)
            if (s.Name == name) return s;
        return null;
    }
}

/// <summary>A state: its clip, its own speed, and the float parameter (if any) that multiplies that speed.</summary>
public sealed record AnimatorState(string Name, AnimationClip Clip, float Speed = 1f, string? SpeedParameter = null);

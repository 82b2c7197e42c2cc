namespace Skimcut.Engine.Animation;

/// <summary>What a layer plays: the state's name, its length in seconds at its present speed, and how far it is (1 = one pass).</summary>
public readonly record struct AnimatorStateInfo(string Name, float Length, float NormalizedTime, float Speed, bool Loop)
{
    public static readonly AnimatorStateInfo None = new("", 0f, 0f, 0f, false);

    public bool IsName(string name) => Name.Length > 0 && Name == name;
}

/// <summary>A clip playing on a layer and its share of the layer's pose.</summary>
public readonly record struct AnimatorClipInfo(AnimationClip Clip, float Weight);

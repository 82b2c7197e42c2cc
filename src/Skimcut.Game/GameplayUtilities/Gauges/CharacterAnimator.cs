using Skimcut.Engine.Animation;
using Skimcut.Engine.Scenes;

namespace Skimcut.Game.GameplayUtilities.Gauges;

/// <summary>A thin wrapper over a character's animator; without one set, every operation does nothing and reads give none.</summary>
public sealed class CharacterAnimator : Behaviour
{
    private const int UpperLayer = 1;

    public Animator? animator;

    public bool ExistAnimator => animator.IsAlive();

    /// <summary>The first clip playing on the layer; none when the layer plays nothing.</summary>
    public AnimationClip? CurrentClip(int layer)
    {
        if (!ExistAnimator) return null;
        var clips = animator!.GetCurrentAnimatorClipInfo(layer);
        return clips.Length == 0 ? null : clips[0].Clip;
    }

    public void SetupAnimator(Animator? animator) => this.animator = animator;

    public void Play(string state) => animator?.Play(state);

    /// <summary>Plays the state on the layer from the normalized time (0 the start, 1 the end).</summary>
    public void Play(string state, int layer, int time) => animator?.Play(state, layer, time);

    /// <summary>Cross-fades to the state over <paramref name="dur"/> times its length.</summary>
    public void CrossFade(string state, float dur) => animator?.CrossFade(state, dur);

    public void SetFloat(string state, float speed) => animator?.SetFloat(state, speed);

    public void SetUpperLayerWeight(float weight) => animator?.SetLayerWeight(UpperLayer, weight);

    public void SetApplyMotion(bool value)
    {
        if (animator is not null) animator.ApplyRootMotion = value;
    }

    /// <summary>Length in seconds of the state playing on layer 0; 0 when nothing plays.</summary>
    public float GetPlayTime() => ExistAnimator ? animator!.GetCurrentAnimatorStateInfo(0).Length : 0f;
}

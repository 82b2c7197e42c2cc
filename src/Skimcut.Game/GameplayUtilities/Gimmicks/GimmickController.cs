using Skimcut.Engine.Scenes;

namespace Skimcut.Game.GameplayUtilities.Gimmicks;

/// <summary>Maps each gimmick type to one effect and dispatches a touched gimmick to it.</summary>
public sealed class GimmickController<TGimmick, TEnum>
    where TGimmick : IGimmick<TEnum>
    where TEnum : struct, Enum
{
    private readonly Dictionary<TEnum, IGimmickEffect<TGimmick, TEnum>> gimmickEffectMap = [];
    private Action? onDiscarding;

    /// <summary>Registers the effect of one type; a type registered twice is refused and the second effect is not kept.</summary>
    public void AddGimmickEffect(TEnum gimmickType, IGimmickEffect<TGimmick, TEnum> gimmickEffect)
    {
        ArgumentNullException.ThrowIfNull(gimmickEffect);
        gimmickEffectMap.Add(gimmickType, gimmickEffect);
        onDiscarding += gimmickEffect.Discard;
    }

    /// <summary>A gimmick whose type has no effect is ignored entirely, its own reaction included.</summary>
    public void OnEnterGimmick(TGimmick gimmick, Transform character)
    {
        if (!gimmickEffectMap.TryGetValue(gimmick.GimmickType, out var effect)) return;
        gimmick.OnGimmickEnter(character);
        effect.OnInvocating(gimmick);
    }

    /// <summary>Discards every registered effect, in registration order; the registrations stay.</summary>
    public void Discard() => onDiscarding?.Invoke();
}

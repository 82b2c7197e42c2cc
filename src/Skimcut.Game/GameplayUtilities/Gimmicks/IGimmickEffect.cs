namespace Skimcut.Game.GameplayUtilities.Gimmicks;

/// <summary>What happens when a gimmick of one type is touched.</summary>
public interface IGimmickEffect<in TGimmick, TEnum>
    where TGimmick : IGimmick<TEnum>
    where TEnum : struct, Enum
{
    void OnInvocating(TGimmick gimmick);

    void Discard();
}

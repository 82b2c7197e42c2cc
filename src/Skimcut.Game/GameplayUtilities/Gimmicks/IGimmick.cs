using Skimcut.Engine.Scenes;

namespace Skimcut.Game.GameplayUtilities.Gimmicks;

/// <summary>Something in the stage that reacts when a character touches it; its type picks the effect.</summary>
public interface IGimmick<out T> where T : struct, Enum
{
    T GimmickType { get; }

    void Initialize();

    void Hide();

    void Show();

    void OnGimmickEnter(Transform character);

    void Discard();
}

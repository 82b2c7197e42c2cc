using Skimcut.Engine.Ui;

namespace Skimcut.Game.Framework.Scroller;

/// <summary>A recycled row (or grid cell) of a scroller; its rectangle's size and anchored position place it.</summary>
public interface IScrollerCell<in T> where T : IScrollerCellData
{
    RectTransform RectTransform { get; }

    void Initialize();

    void Setup(T data);

    void Show();

    void Hide();

    void Discard();
}

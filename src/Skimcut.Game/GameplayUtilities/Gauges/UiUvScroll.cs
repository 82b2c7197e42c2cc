using System.Numerics;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Tweening;
using Skimcut.Engine.Ui;

namespace Skimcut.Game.GameplayUtilities.Gauges;

/// <summary>Scrolls a UI image's texture without end: the offset runs from where it is to <see cref="step"/> over <see cref="duration"/> seconds, again and again.</summary>
public sealed class UiUvScroll : Behaviour
{
    public Material material = null!;
    public Image image = null!;
    public Vector2 step = new(1f, 0f);
    public float duration = 1f;
    private Tween? tweener;

    protected override void OnCreate()
    {
        image.Material = material;
        tweener?.Kill();
        // Linked to the object, so the endless tween ends with the scene rather than outliving it.
        tweener = material.TweenTextureOffset(step, duration).SetEase(Ease.Linear).SetLoops(-1).LinkTo(SceneObject);
    }
}

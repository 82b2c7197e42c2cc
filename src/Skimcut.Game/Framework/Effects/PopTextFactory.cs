/*
 * Clones a pop text template under one parent and recycles the clones. Renting makes the label
 * visible; PopTextFactoryController then calls the public OnBeforeRent, which sets the text and
 * replays the animation, whose end callback returns the clone.
 */
using Skimcut.Engine.Pooling;
using Skimcut.Engine.Scenes;

namespace Skimcut.Game.Framework.Effects;

/// <summary>The pool of one pop text's clones: a rent shows the text, a return pauses and hides it.</summary>
public sealed class PopTextFactory : ObjectPool<PopText>
{
    private readonly PopText template;
    private readonly Transform parent;

    public PopTextFactory(PopText template, Transform parent)
    {
        this.template = template ?? throw new ArgumentNullException(nameof(template));
        this.parent = parent ?? throw new ArgumentNullException(nameof(parent));
    }

    public void OnBeforeRent(PopText popText, string text, Action<PopText>? onFinishedShowAnimation) =>
        popText.PlayShowingAnimation(text, onFinishedShowAnimation);

    protected override PopText CreateInstance()
    {
        var clone = SceneObject.Instantiate(template.SceneObject, parent).GetComponent<PopText>()!;
        // Builds the reusable animation from the clone's current local height, so it must run
        // before the first PlayShowingAnimation.
        clone.Initialize();
        return clone;
    }

    protected override void OnBeforeRent(PopText instance) => instance.Show();

    protected override void OnBeforeReturn(PopText instance) => instance.Hide();
}

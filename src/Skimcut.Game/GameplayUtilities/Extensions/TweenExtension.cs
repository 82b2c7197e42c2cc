using R3;
using Skimcut.Engine.Tweening;

namespace Skimcut.Game.GameplayUtilities.Extensions;

public static class TweenExtension
{
    /// <summary>
    /// A stream that emits the tween when it completes, then ends. Subscribing replaces the tween's completion
    /// callback; ending the subscription kills the tween without completing it.
    /// </summary>
    public static Observable<Tween> OnCompleteAsObservable(this Tween tween) =>
        Observable.Create<Tween>(observer =>
        {
            tween.OnComplete(() =>
            {
                observer.OnNext(tween);
                observer.OnCompleted();
            });
            return Disposable.Create(() => tween.Kill());
        });
}

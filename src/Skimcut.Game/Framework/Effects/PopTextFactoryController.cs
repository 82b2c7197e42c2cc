using R3;
using Skimcut.Engine.Scenes;

namespace Skimcut.Game.Framework.Effects;

/// <summary>Shows pooled pop texts; each one goes back to the pool by itself when its animation ends.</summary>
public sealed class PopTextFactoryController
{
    private readonly Subject<PopText> pool;
    private readonly PopTextFactory factory;
    private readonly Action<PopText> returnCallback;

    public PopTextFactoryController(PopText template, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        pool = new Subject<PopText>();
        factory = new PopTextFactory(template, parent);
        returnCallback = Return;
        parent.DestroyCancellationToken.Register(factory.Dispose);
        parent.AddDisposable(pool.Subscribe(factory.Return));
    }

    /// <summary>Pop texts waiting in the pool.</summary>
    public int IdleCount => factory.IsDisposed ? 0 : factory.Count;

    public PopText Rent(string text)
    {
        var popText = factory.Rent();
        factory.OnBeforeRent(popText, text, returnCallback);
        return popText;
    }

    public void Return(PopText popText) => pool.OnNext(popText);
}

using Skimcut.Engine.Scenes;

namespace Skimcut.Engine.Tasks;

public static class SceneObjectCancellationExtensions
{
    /// <summary>
    /// A token cancelled when the object is destroyed (a scene unload included). It rides on the object's
    /// transform, which lives exactly as long as the object.
    /// </summary>
    public static CancellationToken GetDestroyCancellationToken(this SceneObject sceneObject)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        return sceneObject.IsDestroyed ? new CancellationToken(true) : sceneObject.Transform.DestroyCancellationToken;
    }

    /// <summary>A source cancelled by <paramref name="token"/> or by the object's destruction, whichever comes first.</summary>
    public static CancellationTokenSource CreateLinkedTokenSource(this SceneObject sceneObject, CancellationToken token) =>
        CancellationTokenSource.CreateLinkedTokenSource(token, sceneObject.GetDestroyCancellationToken());
}

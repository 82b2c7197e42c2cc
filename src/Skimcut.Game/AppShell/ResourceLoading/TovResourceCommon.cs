using Skimcut.Engine.Audio;
using Skimcut.Engine.Core;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Resources;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Ui;
using Skimcut.Game.AppShell.Constants;

namespace Skimcut.Game.AppShell.ResourceLoading;

/// <summary>
/// Loads assets by resource path (relative to the resources root, without extension) from the running
/// host's resources. The load type is accepted and does not change where the asset is looked for. A missing
/// asset (an asset of another type, or a path leaving the root, included) gives one warning, one more
/// attempt, and null; nothing is thrown.
/// </summary>
public static class TovResourceCommon
{
    private const string MissingWarning = "[Resource]loadしてもnullです";

    public static T? Load<T>(string path, AssetLoadType loadType) where T : class
    {
        var asset = LoadOnce<T>(path);
        if (asset is not null) return asset;
        Log.Warning(MissingWarning + path);
        return LoadOnce<T>(path);
    }

    public static object? Load(string path, AssetLoadType loadType) => Load<object>(path, loadType);

    public static Texture2D? LoadTexture(string path, AssetLoadType loadType) => Load<Texture2D>(path, loadType);

    public static Texture2D? LoadTexture2D(string path, AssetLoadType loadType) => Load<Texture2D>(path, loadType);

    public static SceneObject? LoadTemplate(string path, AssetLoadType loadType) => Load<SceneObject>(path, loadType);

    public static Material? LoadMaterial(string path, AssetLoadType loadType) => Load<Material>(path, loadType);

    public static TextAsset? LoadTextAsset(string path, AssetLoadType loadType) => Load<TextAsset>(path, loadType);

    public static AudioClip? LoadAudioClip(string path, AssetLoadType loadType) => Load<AudioClip>(path, loadType);

    public static Sprite? LoadSprite(string path, AssetLoadType loadType) => Load<Sprite>(path, loadType);

    /// <summary>Every sprite at the path (a sliced sheet); see <see cref="LoadAll{T}"/>.</summary>
    public static Sprite[]? LoadSpriteAll(string path, AssetLoadType loadType) => LoadAll<Sprite>(path, loadType);

    /// <summary>
    /// Every asset of the type at the path (a sliced sheet, or a folder). Only a path that yields no array at
    /// all (one leaving the root, or no running host) warns and tries again; an empty array is returned as found.
    /// </summary>
    public static T[]? LoadAll<T>(string path, AssetLoadType loadType) where T : class
    {
        var assets = Resources()?.LoadAll<T>(path);
        if (assets is not null) return assets;
        Log.Warning(MissingWarning + path);
        return Resources()?.LoadAll<T>(path);
    }

    /// <summary>The asynchronous request for a <typeparamref name="T"/> at the path.</summary>
    public static ResourceRequest<T> LoadAsyncFromBuiltin<T>(string path) where T : class =>
        Resources()?.LoadAsync<T>(path) ?? ResourceRequest<T>.Finished(null);

    private static T? LoadOnce<T>(string path) where T : class => Resources()?.Load<T>(path);

    private static ResourceLibrary? Resources() => GameHost.Current?.Resources;
}

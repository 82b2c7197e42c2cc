/*
 * Looks assets up by path in the running host's resources. The typed methods only fix the asset
 * type and pass through Load, so lookup and error reporting happen in one place. A failed load
 * comes back as null, which callers have to handle.
 */
using Skimcut.Engine.Animation;
using Skimcut.Engine.Audio;
using Skimcut.Engine.Core;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Resources;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Ui;

namespace Skimcut.Game.AppShell.ResourceLoading;

/// <summary>
/// The older loader: one attempt, and an error line for a missing asset. The load type does not change
/// where the asset is looked for.
/// </summary>
public static class TovResource
{
    /// <summary>
    /// Numbered apart from AssetLoadType: 0 is AssetBundle here but DL there, and 3 has no
    /// counterpart, so a cast between the two can change the meaning.
    /// </summary>
    public enum LoadType
    {
        AssetBundle = 0,
        BuildIn = 1,
        Encrypt = 2,
        WorkSpace = 3,
    }

    public static T? Load<T>(string path, LoadType loadType) where T : class
    {
        // Without a running host this is null too, so the error below then reports the path as
        // missing although no resources were searched.
        var asset = GameHost.Current?.Resources.Load<T>(path);
        if (asset is null) Log.Error("ロードに失敗しました: " + path + "がありません");
        return asset;
    }

    public static Texture2D? LoadTexture(string path, LoadType loadType) => Load<Texture2D>(path, loadType);

    public static SceneObject? LoadTemplate(string path, LoadType loadType) => Load<SceneObject>(path, loadType);

    public static Material? LoadMaterial(string path, LoadType loadType) => Load<Material>(path, loadType);

    public static TextAsset? LoadTextAsset(string path, LoadType loadType) => Load<TextAsset>(path, loadType);

    public static Sprite? LoadSprite(string path, LoadType loadType) => Load<Sprite>(path, loadType);

    public static AudioClip? LoadAudioClip(string path, LoadType loadType) => Load<AudioClip>(path, loadType);

    public static FontAsset? LoadFont(string path, LoadType loadType) => Load<FontAsset>(path, loadType);

    public static AnimatorController? LoadAnimatorController(string path, LoadType loadType) => Load<AnimatorController>(path, loadType);
}

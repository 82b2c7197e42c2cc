/*
 * Keeps resource folder names as static text, so they are read through the type and need no
 * instance in a scene. Some are single folders and others are nested paths, written with forward
 * slashes and no trailing one.
 */
using Skimcut.Engine.Scenes;

namespace Skimcut.Game.AppShell.Constants;

/// <summary>Folder names of the resource sets; a component only by descent, with no instance data.</summary>
public sealed class ResourcesData : Component
{
    public static readonly string AssetBundlePath = "AssetBundle";
    public static readonly string BuildInPath = "BuildIn";
    public static readonly string EncryptPath = "Encrypt";
    public static readonly string WorkSpace = "WorkSpace";
    public static readonly string PopupPath = "Prefabs/Popup";
    public static readonly string SkinPath = "Prefabs/Skin";
    public static readonly string StagePath = "Prefabs/Stage";
    public static readonly string BgPath = "Prefabs/Bg";
    public static readonly string Debug = "Prefabs/Debug";
    public static readonly string InGame = "Prefabs/InGame";
    public static readonly string UIPath = "Prefabs/Ui";
    public static readonly string MaterialPath = "Materials";
    public static readonly string SkinThumbPath = "Sprites/Skin";
    public static readonly string MISUC = "Musics";
    public static readonly string NOTES_DATA = "Notes";
    /// <summary>
    /// SE and BGM repeat the values in GlobalResourcesPath as separate literals, so renaming either
    /// folder means changing both classes.
    /// </summary>
    public static readonly string SE = "SE";
    public static readonly string BGM = "BGM";
}

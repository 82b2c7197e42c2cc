using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Scenes;

namespace Skimcut.Engine.Resources;

/// <summary>
/// Assets addressed by a path without extension under one resources root: files decoded by the decoder
/// registered for their extension (text assets are built in; textures and audio clips come from the window
/// and audio backends), and assets built by code (object templates, materials) registered under a path.
/// A load asks for a type: an asset of another type at the path counts as missing, and so does a path that
/// <see cref="ResourcePath"/> refuses, and so does a file that a link leads outside the root. Loads return null when nothing fits and never throw; a decoder that
/// fails is logged and counts as missing. Nothing from disk is cached, so a file rewritten at run time is
/// read afresh; assets built by code are built once, on first load, and shared.
/// </summary>
public sealed class ResourceLibrary
{
    public const string DefaultFolderName = "Resources";

    private static readonly string[] TextExtensions = [".txt", ".json", ".bytes", ".csv", ".xml", ".yaml", ".yml", ".html", ".htm", ".md"];

    private readonly List<Decoder> _decoders = [];
    private readonly Dictionary<string, Registered> _registered = new(StringComparer.Ordinal);
    private readonly List<string> _registrationOrder = [];

    public ResourceLibrary(string rootDirectory)
    {
        RootDirectory = Path.TrimEndingDirectorySeparator(Path.GetFullPath(rootDirectory));
        RegisterDecoder(TextExtensions, static file => new TextAsset(file.Name, file.ReadAllBytes()));
    }

    /// <summary>The library over the <c>Resources</c> folder next to the running program.</summary>
    public static ResourceLibrary CreateDefault() => new(Path.Combine(AppContext.BaseDirectory, DefaultFolderName));

    public string RootDirectory { get; }

    /// <summary>Decodes files with the given extensions (".png", any case) into assets of type <typeparamref name="T"/>.</summary>
    public void RegisterDecoder<T>(IEnumerable<string> extensions, Func<ResourceFile, T?> decode) where T : class
    {
        ArgumentNullException.ThrowIfNull(decode);
        var set = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var e in extensions) set.Add(e.StartsWith('.') ? e : "." + e);
        _decoders.Add(new Decoder(typeof(T), set, decode));
    }

    /// <summary>Registers an asset built by code; <paramref name="build"/> runs once, on the first load.</summary>
    public bool Register<T>(string path, Func<T> build) where T : class
    {
        ArgumentNullException.ThrowIfNull(build);
        if (!ResourcePath.TryNormalize(path, out var key) || key.Length == 0)
        {
            Log.Error($"Resource path '{path}' is not a path inside the resources root; nothing was registered.");
            return false;
        }
        if (!_registered.ContainsKey(key)) _registrationOrder.Add(key);
        _registered[key] = new Registered(build);
        return true;
    }

    /// <summary>Registers an object template under a path; build it with <see cref="SceneObject.CreateTemplate"/>.</summary>
    public bool RegisterTemplate(string path, Func<SceneObject> build) => Register(path, build);

    /// <summary>The asset of type <typeparamref name="T"/> at <paramref name="path"/>, or null.</summary>
    public T? Load<T>(string path) where T : class
    {
        if (!ResourcePath.TryNormalize(path, out var key) || key.Length == 0) return null;
        if (_registered.TryGetValue(key, out var registered) && Built(key, registered) is T built) return built;
        foreach (var file in FilesAt(key))
            if (Decode<T>(file) is { } asset) return asset;
        return null;
    }

    /// <summary>
    /// Every asset of type <typeparamref name="T"/> at the path and, when the path names a folder, in and below
    /// it: assets built by code first, in registration order, then files by path. Null only for a refused path.
    /// </summary>
    public T[]? LoadAll<T>(string path) where T : class
    {
        if (!ResourcePath.TryNormalize(path, out var key)) return null;
        var found = new List<T>();
        foreach (var registeredKey in _registrationOrder)
        {
            if (!IsAtOrBelow(registeredKey, key)) continue;
            if (Built(registeredKey, _registered[registeredKey]) is T asset) found.Add(asset);
        }
        foreach (var file in FilesAt(key))
            if (Decode<T>(file) is { } asset) found.Add(asset);
        var folder = FullPathOf(key);
        if (folder is not null && Directory.Exists(folder))
        {
            foreach (var file in FilesBelow(folder, key))
                if (Decode<T>(file) is { } asset) found.Add(asset);
        }
        return found.ToArray();
    }

    /// <summary>A request for the asset; see <see cref="ResourceRequest{T}"/>.</summary>
    public ResourceRequest<T> LoadAsync<T>(string path) where T : class => new(Load<T>(path));

    private object? Built(string key, Registered registered)
    {
        if (registered.Asset is not null) return registered.Asset;
        try
        {
            registered.Asset = registered.Build();
        }
        catch (Exception e)
        {
            Log.Exception(e);
            Log.Error($"Building the resource '{key}' failed; it counts as missing.");
        }
        return registered.Asset;
    }

    private T? Decode<T>(ResourceFile file) where T : class
    {
        foreach (var decoder in _decoders)
        {
            if (!typeof(T).IsAssignableFrom(decoder.AssetType) || !decoder.Extensions.Contains(file.Extension)) continue;
            try
            {
                if (decoder.Decode(file) is T asset) return asset;
            }
            catch (Exception e)
            {
                Log.Error($"Could not decode the resource file '{file.FullPath}' ({e.GetType().Name}: {e.Message}); it counts as missing.");
            }
        }
        return null;
    }

    /// <summary>The files whose name without extension is the path's last segment, in name order.</summary>
    private IEnumerable<ResourceFile> FilesAt(string key)
    {
        if (key.Length == 0) return [];
        var slash = key.LastIndexOf('/');
        var folder = FullPathOf(slash < 0 ? "" : key[..slash]);
        if (folder is null || !Directory.Exists(folder)) return [];
        var name = key[(slash + 1)..];
        var files = new List<ResourceFile>();
        foreach (var full in SafeEnumerate(folder, SearchOption.TopDirectoryOnly))
            if (Path.GetFileNameWithoutExtension(full) == name && Path.GetExtension(full).Length > 0 && LeadsInside(full))
                files.Add(new ResourceFile(name, key, full, Path.GetExtension(full).ToLowerInvariant()));
        files.Sort(static (a, b) => string.CompareOrdinal(a.FullPath, b.FullPath));
        return files;
    }

    private IEnumerable<ResourceFile> FilesBelow(string folder, string key)
    {
        var files = new List<ResourceFile>();
        foreach (var full in SafeEnumerate(folder, SearchOption.AllDirectories))
        {
            var extension = Path.GetExtension(full);
            if (extension.Length == 0 || !LeadsInside(full)) continue;
            var relative = Path.GetRelativePath(folder, full).Replace('\\', '/');
            var withoutExtension = relative[..^extension.Length];
            var resourcePath = key.Length == 0 ? withoutExtension : key + "/" + withoutExtension;
            files.Add(new ResourceFile(Path.GetFileNameWithoutExtension(full), resourcePath, full, extension.ToLowerInvariant()));
        }
        files.Sort(static (a, b) => string.CompareOrdinal(a.FullPath, b.FullPath));
        return files;
    }

    private static string[] SafeEnumerate(string folder, SearchOption option)
    {
        try
        {
            var options = new EnumerationOptions { RecurseSubdirectories = option == SearchOption.AllDirectories, IgnoreInaccessible = true, AttributesToSkip = 0 };
            // Linked folders are not walked into: one inside the root lists its files under their real place,
            // one outside must not be listed at all.
            return new System.IO.Enumeration.FileSystemEnumerable<string>(folder, static (ref entry) => entry.ToFullPath(), options)
            {
                ShouldIncludePredicate = static (ref entry) => !entry.IsDirectory,
                ShouldRecursePredicate = static (ref entry) => (entry.Attributes & FileAttributes.ReparsePoint) == 0,
            }.ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not list the resource folder '{folder}' ({e.Message}).");
            return [];
        }
    }

    /// <summary>The folder or file for a normalised path; null if it would not lie inside the root.</summary>
    private string? FullPathOf(string key)
    {
        var full = Path.GetFullPath(Path.Combine(RootDirectory, key));
        // The path rule already keeps inside the root; this guards the combination itself.
        if (full == RootDirectory) return full;
        return full.StartsWith(RootDirectory + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }

    /// <summary>A file counts only if, with every link resolved, it lies inside the root; one that leads out is missing.</summary>
    private bool LeadsInside(string full)
    {
        if (RealPath.IsInside(full, RootDirectory)) return true;
        Log.Warning($"The resource file '{full}' is a link that leads outside the resources root; it counts as missing.");
        return false;
    }

    private static bool IsAtOrBelow(string candidate, string folder) =>
        folder.Length == 0 || candidate == folder || candidate.StartsWith(folder + "/", StringComparison.Ordinal);

    private sealed record Decoder(Type AssetType, HashSet<string> Extensions, Func<ResourceFile, object?> Decode);

    private sealed class Registered(Func<object> build)
    {
        public Func<object> Build { get; } = build;

        public object? Asset { get; set; }
    }
}

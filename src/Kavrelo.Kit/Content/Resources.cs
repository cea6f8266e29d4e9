using Kavrelo.Kit.Logging;

namespace Kavrelo.Kit.Content;

/// <summary>
/// Resources by path: pictures, text assets and templates. Code registers factories; text
/// assets also come from files under the assets folder ("Config/Name" is "Config/Name.txt").
/// Each resource is made once, on first load. A missing path gives null and a warning.
/// </summary>
public sealed class Resources(Log log, string? assetsRoot)
{
    private readonly Dictionary<string, Func<object?>> factories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object?> cache = new(StringComparer.Ordinal);

    public string? AssetsRoot { get; } = assetsRoot;

    public void Register(string path, Func<object?> factory)
    {
        factories[path] = factory;
        cache.Remove(path);
    }

    public void Register(string path, object resource) => Register(path, () => resource);

    public bool Has(string path) => factories.ContainsKey(path) || FindAssetFile(path) != null;

    public T? Load<T>(string path) where T : class
    {
        var found = LoadObject(path, typeof(T) == typeof(TextAsset));
        if (found is T t) return t;
        log.Warning($"Resource not found: {path} ({typeof(T).Name})");
        return null;
    }

    /// <summary>Like Load, without the warning: for lookups where absence is expected.</summary>
    public T? TryLoad<T>(string path) where T : class => LoadObject(path, typeof(T) == typeof(TextAsset)) as T;

    private object? LoadObject(string path, bool allowFile)
    {
        if (cache.TryGetValue(path, out var cached)) return cached;
        object? made = null;
        if (factories.TryGetValue(path, out var factory))
        {
            made = factory();
        }
        else if (allowFile)
        {
            var file = FindAssetFile(path);
            if (file != null)
            {
                try
                {
                    made = new TextAsset(File.ReadAllText(file));
                }
                catch (IOException e)
                {
                    log.Warning($"Cannot read resource {path}: {e.Message}");
                }
            }
        }
        if (made != null) cache[path] = made;
        return made;
    }

    private string? FindAssetFile(string path)
    {
        if (AssetsRoot == null || path.Contains("..", StringComparison.Ordinal)) return null;
        foreach (var ext in new[] { "", ".txt", ".json" })
        {
            var file = Path.Combine(AssetsRoot, path + ext);
            if (File.Exists(file)) return file;
        }
        return null;
    }
}

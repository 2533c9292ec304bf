namespace Kelvora.Engine;

/// <summary>
/// Object templates by resource path. A template is a recipe that builds a
/// fresh copy each time; copies share nothing.
/// </summary>
public sealed class Templates
{
    readonly Dictionary<string, Func<World, GameObject?, GameObject>> recipes = new();

    public void Register(string path, Func<World, GameObject?, GameObject> build) => recipes[path] = build;

    public bool Has(string path) => recipes.ContainsKey(path);

    public IEnumerable<string> Paths => recipes.Keys;

    /// <summary>Builds a copy of the template, or null (with a log line) when the path names none.</summary>
    public GameObject? Instantiate(World world, string path, GameObject? parent = null)
    {
        if (!recipes.TryGetValue(path, out var build))
        {
            Log.Error($"No template at \"{path}\".");
            return null;
        }
        return build(world, parent);
    }
}

/// <summary>Resources by path: pictures, clips, texts and whatever the game registers.</summary>
public sealed class Resources
{
    readonly Dictionary<string, object> items = new();
    readonly List<Func<string, Type, object?>> loaders = new();

    public void Add(string path, object item) => items[path] = item;

    /// <summary>A loader is asked for paths that were not added; it may return null.</summary>
    public void AddLoader(Func<string, Type, object?> loader) => loaders.Add(loader);

    public T? Load<T>(string path) where T : class
    {
        if (items.TryGetValue(path, out var o)) return o as T;
        foreach (var l in loaders)
        {
            if (l(path, typeof(T)) is T t) return t;
        }
        return null;
    }

    public bool Has(string path) => items.ContainsKey(path);
}

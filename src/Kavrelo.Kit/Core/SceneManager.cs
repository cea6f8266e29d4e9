namespace Kavrelo.Kit.Core;

/// <summary>
/// Scenes registered by name with a builder. A load is applied at the start of a later frame:
/// every root not marked to be kept is destroyed, then the builder makes the new scene.
/// </summary>
public sealed class SceneManager(Host host)
{
    private readonly Dictionary<string, Action<Host>> builders = new(StringComparer.Ordinal);
    private string? pending;

    public string? Current { get; private set; }

    public bool IsLoading => pending != null;

    public event Action<string>? Loaded;

    public void Register(string name, Action<Host> build) => builders[name] = build;

    public bool Has(string name) => builders.ContainsKey(name);

    public void Load(string name)
    {
        if (!builders.ContainsKey(name))
        {
            host.Log.Error($"Scene '{name}' couldn't be loaded because it has not been added to the build settings");
            return;
        }
        pending = name;
    }

    // Called every frame: the load itself is a method of its own, because its closure would
    // otherwise be allocated on every call, load or not.
    internal void ApplyPending()
    {
        if (pending != null) Apply(pending);
    }

    private void Apply(string name)
    {
        pending = null;
        host.UnloadScene();
        Current = name;
        host.Build(() => builders[name](host));
        Loaded?.Invoke(name);
    }
}

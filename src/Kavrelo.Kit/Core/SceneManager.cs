using Kavrelo.Kit.Headless;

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

    private readonly HashSet<string> rehearsed = new(StringComparer.Ordinal);

    /// <summary>
    /// Makes a throwaway host with the game installed in it, for <see cref="Rehearse"/>; null
    /// (the default) leaves rehearsals out. The program that shows the game in a window sets it:
    /// only there does a long first build show, as a frame the window cannot draw.
    /// </summary>
    public Func<HeadlessHost>? RehearsalHost { get; set; }

    /// <summary>
    /// Builds the scene once on a worker, in a throwaway host, and runs its first frames there,
    /// so that when the player goes there its code is compiled and its types are loaded: the
    /// first build of a large scene otherwise spends most of its one long frame in the compiler.
    /// Call it when the player is likely to go there next (a dialog that leads there opens).
    /// Nothing of the rehearsal is kept; each scene is rehearsed once.
    /// </summary>
    public Task Rehearse(string name)
    {
        if (RehearsalHost is not { } make || !builders.ContainsKey(name) || !rehearsed.Add(name)) return Task.CompletedTask;
        return Task.Run(() =>
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            try
            {
                using (var dry = make())
                {
                    using (dry.Enter()) dry.Scenes.Load(name);
                    dry.Step(2);
                }
                host.Post(() => host.Log.Info($"Scene '{name}' rehearsed in {clock.Elapsed.TotalMilliseconds:F0} ms."));
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // Only time is lost: the real load compiles what it needs as it goes.
                host.Post(() => host.Log.Warning($"Scene '{name}' could not be rehearsed: {e.Message}"));
            }
        });
    }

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

namespace Kavrelo.Kit.Core;

public sealed class SingletonRegistry(Host host)
{
    private readonly Dictionary<Type, Component> instances = [];

    public T? Existing<T>() where T : Component
    {
        if (instances.TryGetValue(typeof(T), out var c) && !c.IsDestroyed) return (T)c;
        return null;
    }

    public T Instance<T>() where T : MonoSingleton<T>, new()
    {
        var live = Existing<T>();
        if (live != null) return live;
        var found = host.FindObjectOfType<T>();
        if (found == null)
        {
            host.Log.Warning("No instance of " + typeof(T).Name + ", a temporary one is created.");
            var node = host.CreateRoot("Temp Instance of " + typeof(T).Name);
            instances.Remove(typeof(T));
            found = node.AddComponent<T>();
            // A singleton that adopts itself on creation has already run Init.
            if (Existing<T>() == found) return found;
        }
        if (found == null)
        {
            host.Log.Error("Problem during the creation of " + typeof(T).Name);
        }
        instances[typeof(T)] = found!;
        found!.Init();
        return found;
    }

    /// <summary>A newly created component becomes the instance when none is live; a second one is left alone.</summary>
    public void Adopt<T>(T component) where T : MonoSingleton<T>, new()
    {
        if (Existing<T>() != null) return;
        instances[typeof(T)] = component;
        component.Init();
    }

    public void Forget<T>() => instances.Remove(typeof(T));

    public void Clear() => instances.Clear();
}

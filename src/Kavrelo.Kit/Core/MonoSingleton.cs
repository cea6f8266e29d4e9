namespace Kavrelo.Kit.Core;

/// <summary>
/// Per-type singleton component. The instance is held by the host that runs the scene, so two
/// hosts side by side never share managers. Lookup: a live instance, else one found in the
/// loaded scenes, else a temporary one created with a warning; Init runs on the looked-up one.
/// Components reach a manager through the host they belong to (<see cref="Of"/>); the static
/// <see cref="Instance"/> resolves through the thread's current host and is for code that holds none.
/// </summary>
public abstract class MonoSingleton<T> : Component where T : MonoSingleton<T>, new()
{
    public static T Instance => (Host.Current ?? throw new InvalidOperationException("No host is running."))
        .Singletons.Instance<T>();

    /// <summary>The host's instance when it holds one, without creating anything.</summary>
    public static T? Existing => Host.Current?.Singletons.Existing<T>();

    /// <summary>The instance held by <paramref name="host"/>, looked up as <see cref="Instance"/> is.</summary>
    public static T Of(Host host) => host.Singletons.Instance<T>();

    /// <summary>The instance <paramref name="host"/> holds, without creating anything.</summary>
    public static T? ExistingIn(Host host) => host.Singletons.Existing<T>();

    public virtual void Init()
    {
    }

    protected override void Awake() => Host.Singletons.Adopt((T)this);

    protected override void OnApplicationQuit() => Host.Singletons.Forget<T>();
}

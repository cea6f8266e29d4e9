/*
 * Keeps callbacks in the order they were added and runs them in turn, either without an argument
 * or with a value handed to each.
 */
namespace Kavrelo.Kit.UI;

/// <summary>An ordered list of actions, as a button's click actions.</summary>
public sealed class UIEvent
{
    private readonly List<Action> actions = [];

    public int Count => actions.Count;

    public void AddListener(Action action) => actions.Add(action);

    /// <summary>
    /// Takes out one entry only, so an action added twice still runs once; an unknown action is
    /// ignored.
    /// </summary>
    public void RemoveListener(Action action) => actions.Remove(action);

    public void RemoveAllListeners() => actions.Clear();

    public void Invoke()
    {
        // Runs over a copy, so listeners may add or remove others meanwhile; such changes count
        // from the next Invoke.
        foreach (var a in actions.ToArray()) a();
    }
}

public sealed class UIEvent<T>
{
    private readonly List<Action<T>> actions = [];

    public int Count => actions.Count;

    public void AddListener(Action<T> action) => actions.Add(action);

    public void RemoveListener(Action<T> action) => actions.Remove(action);

    public void RemoveAllListeners() => actions.Clear();

    public void Invoke(T value)
    {
        foreach (var a in actions.ToArray()) a(value);
    }
}

using Kavrelo.Kit.Core;

namespace Kavrelo.Game.Shell;

/// <summary>The controller every scene carries on its root canvas.</summary>
public abstract class BaseScene : Component
{
    public object? data;

    public virtual void OnLoadScene(object? data)
    {
    }

    public virtual void OnBackScene()
    {
    }

    public virtual void OnClear()
    {
    }
}

using System.Numerics;

namespace Kavrelo.Kit.Input;

/// <summary>
/// A component that takes the pointer. The pointer goes to the topmost drawn target under it and
/// from there to the nearest handler on that node or its ancestors.
/// </summary>
public interface IPointerHandler
{
    bool Interactable { get; }

    void OnPointerDown(Vector2 position)
    {
    }

    void OnDrag(Vector2 position)
    {
    }

    void OnPointerUp(Vector2 position)
    {
    }

    void OnPointerClick(Vector2 position)
    {
    }

    void OnScroll(float delta)
    {
    }
}

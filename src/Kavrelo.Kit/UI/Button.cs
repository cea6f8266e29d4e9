using System.Numerics;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Input;
using Kavrelo.Kit.Rendering;

namespace Kavrelo.Kit.UI;

/// <summary>
/// A clickable control. A press captures it; releasing over it while it is still interactable
/// runs its click actions. It darkens while pressed, brightens under the pointer (unless an input
/// guard holds it) and greys out when it cannot act.
/// </summary>
public sealed class Button : Component, IPointerHandler
{
    private static readonly Color PressedTint = new(200, 200, 200);
    private static readonly Color DisabledTint = new(130, 130, 130, 200);

    public UIEvent OnClick { get; } = new();

    public bool Interactable { get; set; } = true;

    /// <summary>The graphics that show the button's state; the node's own graphics when empty.</summary>
    public List<Graphic> TargetGraphics { get; } = [];

    protected override void LateUpdate()
    {
        var targets = TargetGraphics.Count > 0 ? TargetGraphics : Node.Components.OfType<Graphic>().ToList();
        // A guarded button takes no click yet, so it does not light up under the pointer either.
        var live = !Host.IsInputGuarded(Node);
        var pressed = live && Host.Pressed == this && Host.Hovered == this;
        var tint = !Interactable ? DisabledTint : pressed ? PressedTint : Color.White;
        var highlight = Interactable && live && !pressed && Host.Hovered == this ? 0.12f : 0f;
        foreach (var g in targets)
        {
            g.Tint = tint;
            g.Highlight = highlight;
        }
    }

    public void OnPointerClick(Vector2 position) => OnClick.Invoke();

    /// <summary>Runs the click actions as a click would, when the button can act.</summary>
    public bool Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        OnClick.Invoke();
        return true;
    }
}

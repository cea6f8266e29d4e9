using System.Numerics;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Input;

namespace Kavrelo.Kit.UI;

/// <summary>
/// A vertical list clipped to the viewport: the content's children are laid out top to bottom
/// with spacing; the wheel and a drag scroll it within its bounds.
/// </summary>
public sealed class ScrollView : Component, IPointerHandler, IScrollHandler
{
    private float offset;
    private float dragStartY;
    private float dragStartOffset;

    public Node Viewport { get; set; } = null!;

    public Node Content { get; set; } = null!;

    public float Spacing { get; set; } = 8f;

    public float Padding { get; set; } = 8f;

    public float WheelStep { get; set; } = 60f;

    public bool Interactable => true;

    /// <summary>How far the content is scrolled down, 0 at the top.</summary>
    public float Offset
    {
        get => offset;
        set => offset = Math.Clamp(value, 0, MaxOffset);
    }

    public float MaxOffset => Math.Max(0, ContentHeight - Viewport.Size.Y);

    public float ContentHeight { get; private set; }

    /// <summary>Builds the viewport and the content under the scroll view's node.</summary>
    public static ScrollView Create(Node parent, string name, Vector2 size)
    {
        var node = parent.AddChild(name);
        node.Size = size;
        var hit = node.AddComponent<Image>();
        hit.Color = Rendering.Color.Clear;
        var viewport = node.AddChild("Viewport");
        viewport.Size = size;
        viewport.AddComponent<ClipRegion>();
        var content = viewport.AddChild("Content");
        content.Size = size;
        var view = node.AddComponent<ScrollView>();
        view.Viewport = viewport;
        view.Content = content;
        return view;
    }

    protected override void LateUpdate() => Layout();

    public void Layout()
    {
        var width = Viewport.Size.X;
        var cursor = -Padding;
        var count = 0;
        foreach (var c in Content.Children)
        {
            if (!c.ActiveSelf || c.IsDestroyed) continue;
            if (count > 0) cursor -= Spacing;
            c.LocalPosition = new Vector3(c.LocalPosition.X, cursor - c.Size.Y / 2, c.LocalPosition.Z);
            cursor -= c.Size.Y;
            count++;
        }
        ContentHeight = -cursor + Padding;
        Content.Size = new Vector2(width, Math.Max(ContentHeight, Viewport.Size.Y));
        offset = Math.Clamp(offset, 0, MaxOffset);
        // Children were placed from the content's top edge; the content's top sits at the viewport's top.
        Content.LocalPosition = new Vector3(0, Viewport.Size.Y / 2 + offset, 0);
    }

    public void OnScroll(float delta) => Offset -= delta * WheelStep;

    public void OnPointerDown(Vector2 position)
    {
        dragStartY = position.Y;
        dragStartOffset = offset;
    }

    public void OnDrag(Vector2 position) => Offset = dragStartOffset + (position.Y - dragStartY);

    public void ScrollToTop() => offset = 0;
}

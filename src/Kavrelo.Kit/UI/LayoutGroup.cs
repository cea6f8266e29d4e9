/*
 * Stacks a node's active children along one axis on each LateUpdate. Layout measures them with
 * ContentLength, writes that length to the node's size if FitContent is set, then walks the same
 * children with a cursor. It changes their position on the chosen axis only and never their size.
 */
using System.Numerics;
using Kavrelo.Kit.Core;

namespace Kavrelo.Kit.UI;

public enum LayoutAxis
{
    Vertical,
    Horizontal,
}

/// <summary>
/// Lays out the active children one after another, from the top (or the left), with spacing.
/// With FitContent the node's own size grows to hold them.
/// </summary>
public sealed class LayoutGroup : Component
{
    public LayoutAxis Axis { get; set; } = LayoutAxis.Vertical;

    public float Spacing { get; set; }

    public float Padding { get; set; }

    public bool FitContent { get; set; }

    protected override void LateUpdate() => Layout();

    public float ContentLength()
    {
        var total = Padding * 2;
        var count = 0;
        foreach (var c in Node.Children)
        {
            if (!c.ActiveSelf || c.IsDestroyed) continue;
            total += Axis == LayoutAxis.Vertical ? c.Size.Y : c.Size.X;
            count++;
        }
        // Spacing counts only between children: three of 40 with spacing 10 and padding 5 give 10
        // + 120 + 20 = 150. Max keeps an empty group at its padding alone.
        return total + Math.Max(0, count - 1) * Spacing;
    }

    public void Layout()
    {
        var length = ContentLength();
        if (FitContent)
        {
            // Comes before the cursor is set, since the cursor starts from the resized edge.
            Node.Size = Axis == LayoutAxis.Vertical ? Node.Size with { Y = length } : Node.Size with { X = length };
        }
        var size = Node.Size;
        // Positions are relative to the node's centre: with height 150 and padding 5 the cursor
        // starts at 70, so a first child of 40 is centred at 50.
        var cursor = Axis == LayoutAxis.Vertical ? size.Y / 2 - Padding : -size.X / 2 + Padding;
        foreach (var c in Node.Children)
        {
            if (!c.ActiveSelf || c.IsDestroyed) continue;
            if (Axis == LayoutAxis.Vertical)
            {
                c.LocalPosition = new Vector3(c.LocalPosition.X, cursor - c.Size.Y / 2, c.LocalPosition.Z);
                cursor -= c.Size.Y + Spacing;
            }
            else
            {
                c.LocalPosition = new Vector3(cursor + c.Size.X / 2, c.LocalPosition.Y, c.LocalPosition.Z);
                cursor += c.Size.X + Spacing;
            }
        }
    }
}

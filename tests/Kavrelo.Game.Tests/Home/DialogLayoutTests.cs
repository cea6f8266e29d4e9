/*
 * Lays out each dialog listed in CloseButtonLookTests and compares rectangles in world space:
 * every visible picture or text must lie inside the panel that holds the close button, and must
 * keep clear of that button. BoxOf measures a node and TextOf the written words of a label; Box
 * does the comparing. Findings are gathered as text and asserted together at the end, so one run
 * names every offender in a dialog.
 */
using System.Numerics;
using Kavrelo.Game.Scenes;
using Kavrelo.Game.Tests.Support;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Rendering;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.Tests.Home;

/// <summary>
/// What each dialog holds as it is made stays inside its frame and clear of its close button:
/// no picture or written word past the gold edge, none under the cross.
/// </summary>
public sealed class DialogLayoutTests
{
    private static readonly string[] CloseNames = ["Close", "BtnClose"];

    // The cross casts a shadow and lights up under the pointer: touching it reads as under it.
    private const float Gap = 4f;

    internal readonly record struct Box(Vector2 Min, Vector2 Max)
    {
        public static Box Around(Vector2 center, Vector2 size) => new(center - size / 2, center + size / 2);

        /// <summary>
        /// Slack widens the outer box on each side, so an edge may stick out by that much and still
        /// count as inside.
        /// </summary>
        public bool Inside(Box outer, float slack) =>
            Min.X >= outer.Min.X - slack && Min.Y >= outer.Min.Y - slack && Max.X <= outer.Max.X + slack && Max.Y <= outer.Max.Y + slack;

        /// <summary>
        /// Positive slack forgives a small overlap; negative slack demands a distance. With -4 and
        /// a cross starting at x 100, a box ending at 97 counts as overlapping, since 97 is greater
        /// than 96, while one ending at 96 does not. Both axes have to overlap.
        /// </summary>
        public bool Overlaps(Box other, float slack) =>
            Min.X < other.Max.X - slack && Max.X > other.Min.X + slack && Min.Y < other.Max.Y - slack && Max.Y > other.Min.Y + slack;

        public override string ToString() => FormattableString.Invariant($"({Min.X:0},{Min.Y:0})-({Max.X:0},{Max.Y:0})");
    }

    internal static Box BoxOf(Node node)
    {
        var scale = node.WorldScale;
        // A mirrored node has a negative scale; without Abs its minimum would lie beyond its
        // maximum and the comparisons would go wrong.
        var size = new Vector2(node.Size.X * MathF.Abs(scale.X), node.Size.Y * MathF.Abs(scale.Y));
        return Box.Around(node.WorldRectCenter(), size);
    }

    // A label's words, not its rectangle: a wide label with a short text is fine.
    internal static Box TextOf(Host host, Label label)
    {
        var node = label.Node;
        var box = BoxOf(node);
        // The height is the font size after fitting, scaled to world units, not the height of the
        // label's rectangle.
        var size = label.FittedFontSize() * MathF.Abs(node.WorldScale.Y);
        var width = host.TextMeasurer.Measure(label.Text, label.FittedFontSize(), label.Bold).X * MathF.Abs(node.WorldScale.X);
        var center = (box.Min + box.Max) / 2;
        // The words start at the edge they are aligned to. With a left edge at 10 and a width of
        // 100, the centre is at 60.
        var x = label.Align switch
        {
            TextAlign.Left => box.Min.X + width / 2,
            TextAlign.Right => box.Max.X - width / 2,
            _ => center.X,
        };
        return Box.Around(new Vector2(x, center.Y), new Vector2(width, size));
    }

    private static bool IsUnder(Node node, Node root)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            if (n == root) return true;
        }
        return false;
    }

    [Theory]
    [MemberData(nameof(CloseButtonLookTests.Dialogs), MemberType = typeof(CloseButtonLookTests))]
    public void Nothing_in_a_dialog_reaches_past_its_frame_or_under_its_close_button(string dialog)
    {
        using var t = new GameTestHost();
        var host = t.Host;
        var problems = new List<string>();
        using (host.Enter())
        {
            PokerMenuTemplates.Register(host);
            BlackjackMenuTemplates.Register(host);
            var canvas = host.CreateRoot("Canvas");
            canvas.Size = host.CanvasSize;
            var root = host.Instantiate(CloseButtonLookTests.TemplateOf(host, dialog), canvas);
            // Only active nodes are searched, since hidden ones are not seen by the player. First
            // throws if the dialog has no close button.
            var close = root.Walk(includeInactive: false).First(n => Array.IndexOf(CloseNames, n.Name) >= 0);
            var panel = close.Parent!;
            var frame = BoxOf(panel);
            var cross = BoxOf(close);
            foreach (var node in panel.Walk(includeInactive: false))
            {
                // The panel is the frame itself, and the button with its icon would always be
                // found under itself.
                if (node == panel || IsUnder(node, close)) continue;
                foreach (var graphic in node.Components.OfType<Graphic>())
                {
                    // An empty label, or an image with no sprite and zero alpha, draws nothing, so
                    // its rectangle may lie anywhere.
                    if (graphic is Label { Text.Length: 0 }) continue;
                    if (graphic is Image { Sprite: null } img && img.Color.A == 0) continue;
                    var box = graphic is Label label ? TextOf(host, label) : BoxOf(node);
                    var what = graphic is Label l ? $"\"{l.Text}\"" : node.Path;
                    if (!box.Inside(frame, 1f)) problems.Add($"{what} {box} outside the frame {frame}");
                    // The frame's own picture lies under everything, the cross included.
                    if (box.Overlaps(cross, -Gap) && !cross.Inside(box, 0f)) problems.Add($"{what} {box} under the close button {cross}");
                }
            }
        }
        Assert.True(problems.Count == 0, dialog + ":\n" + string.Join("\n", problems));
    }
}

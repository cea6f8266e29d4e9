/*
 * Builds the common interface pieces under a parent and returns them configured, so callers can
 * adjust them further. Node makes the child and sets its place and size; Image, Label and Canvas
 * each add their component to such a node. Button and Backdrop are in turn put together from those
 * helpers.
 */
using System.Numerics;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Rendering;

namespace Kavrelo.Kit.UI;

/// <summary>Short builders for the usual interface nodes, so templates read like a layout.</summary>
public static class Ui
{
    public static Node Node(Node parent, string name, Vector2 position = default, Vector2 size = default)
    {
        var n = parent.AddChild(name);
        n.LocalPosition = new Vector3(position, 0);
        n.Size = size;
        return n;
    }

    /// <summary>
    /// The pointer passes through unless raycast is asked for, the reverse of a bare Image, so
    /// decoration does not get in the way of controls.
    /// </summary>
    public static Image Image(Node parent, string name, Sprite? sprite, Vector2 position, Vector2 size, Color? color = null, bool raycast = false)
    {
        var n = Node(parent, name, position, size);
        var img = n.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = color ?? Color.White;
        img.RaycastTarget = raycast;
        return img;
    }

    public static Label Label(Node parent, string name, string text, Vector2 position, Vector2 size, float fontSize,
        Color? color = null, bool bold = false, TextAlign align = TextAlign.Center)
    {
        var n = Node(parent, name, position, size);
        var label = n.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color ?? Color.White;
        label.Bold = bold;
        label.Align = align;
        // Long text may shrink to half the requested size to fit the width: 24 goes down to 12 at
        // the least.
        label.MinFontSize = fontSize * 0.5f;
        return label;
    }

    /// <summary>A button with a picture and an optional caption label named "Text".</summary>
    public static Button Button(Node parent, string name, Sprite? sprite, Vector2 position, Vector2 size,
        string? caption = null, float fontSize = 24f, Color? textColor = null, Action? onClick = null)
    {
        // The picture is the raycast target and shares its node with the button, so it is what
        // catches the press; the caption stays out of the pointer's way.
        var img = Image(parent, name, sprite, position, size, raycast: true);
        var button = img.Node.AddComponent<Button>();
        // Once this list has an entry, Button stops looking up its node's own graphics. The
        // caption sits on a child node, so it is added below as well to be tinted along with the
        // picture.
        button.TargetGraphics.Add(img);
        if (caption != null)
        {
            // Leaves 6 units free at each side and 2 above and below: a 200 by 60 button gets a
            // 188 by 56 caption.
            var label = Label(img.Node, "Text", caption, Vector2.Zero, size - new Vector2(12, 4), fontSize, textColor, bold: true);
            button.TargetGraphics.Add(label);
        }
        if (onClick != null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A full-canvas dark backdrop that takes every click behind a modal.</summary>
    public static Image Backdrop(Node parent, byte alpha = 160)
    {
        var size = parent.Host.CanvasSize;
        // Twice the canvas size, so the canvas stays covered even when the parent is up to half a
        // canvas off centre.
        var img = Image(parent, "Backdrop", null, Vector2.Zero, size * 2, new Color(0, 0, 0, alpha), raycast: true);
        return img;
    }

    public static Canvas Canvas(Node parent, string name, int sortingOrder)
    {
        var n = Node(parent, name, Vector2.Zero, parent.Host.CanvasSize);
        var c = n.AddComponent<Canvas>();
        c.SortingOrder = sortingOrder;
        return c;
    }
}

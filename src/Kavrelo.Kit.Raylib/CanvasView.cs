using System.Numerics;
using Kavrelo.Kit.Rendering;

namespace Kavrelo.Kit.Raylib;

/// <summary>
/// Where the design canvas sits in the window: scaled to fit, centred, the rest letterboxed.
/// Canvas points have their origin at the centre with y up; window pixels start at the top left
/// with y down; "canvas pixels" are canvas units measured from the canvas's own top left, y down,
/// which is the space the renderer draws in under one scale-and-offset transform.
/// </summary>
public readonly record struct CanvasView(float Scale, float OffsetX, float OffsetY, Vector2 Canvas)
{
    public static CanvasView Fit(int windowWidth, int windowHeight, Vector2 canvas)
    {
        var w = Math.Max(1, windowWidth);
        var h = Math.Max(1, windowHeight);
        var scale = Math.Min(w / canvas.X, h / canvas.Y);
        return new CanvasView(scale, (w - canvas.X * scale) / 2f, (h - canvas.Y * scale) / 2f, canvas);
    }

    /// <summary>A window pixel as a canvas point (centre origin, y up).</summary>
    public Vector2 ToCanvas(Vector2 window) =>
        new((window.X - OffsetX) / Scale - Canvas.X / 2f, Canvas.Y / 2f - (window.Y - OffsetY) / Scale);

    public Vector2 ToWindow(Vector2 canvas) =>
        new(OffsetX + ToCanvasPixels(canvas).X * Scale, OffsetY + ToCanvasPixels(canvas).Y * Scale);

    /// <summary>A canvas point in canvas pixels: from the canvas's top left corner, y down.</summary>
    public Vector2 ToCanvasPixels(Vector2 canvas) => new(canvas.X + Canvas.X / 2f, Canvas.Y / 2f - canvas.Y);

    /// <summary>The canvas area in whole window pixels, for the scissor of the letterbox.</summary>
    public (int X, int Y, int Width, int Height) Viewport => Round(OffsetX, OffsetY, OffsetX + Canvas.X * Scale, OffsetY + Canvas.Y * Scale);

    /// <summary>A clip rectangle in whole window pixels, kept inside the canvas area.</summary>
    public (int X, int Y, int Width, int Height) ClipToWindow(ClipRect? clip)
    {
        var full = new ClipRect(-Canvas.X / 2f, -Canvas.Y / 2f, Canvas.X / 2f, Canvas.Y / 2f);
        var c = clip is { } r ? full.Intersect(r) : full;
        var topLeft = ToWindow(new Vector2(c.MinX, c.MaxY));
        var bottomRight = ToWindow(new Vector2(c.MaxX, c.MinY));
        return Round(topLeft.X, topLeft.Y, bottomRight.X, bottomRight.Y);
    }

    private static (int, int, int, int) Round(float x0, float y0, float x1, float y1)
    {
        var ix = (int)MathF.Round(x0);
        var iy = (int)MathF.Round(y0);
        return (ix, iy, Math.Max(0, (int)MathF.Round(x1) - ix), Math.Max(0, (int)MathF.Round(y1) - iy));
    }
}

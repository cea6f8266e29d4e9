using System.Numerics;
using Kavrelo.Kit.Raylib;
using Kavrelo.Kit.Rendering;

namespace Kavrelo.Window.Tests;

/// <summary>The letterbox: where the canvas lands in a window of any shape, and the mouse back.</summary>
public sealed class CanvasViewTests
{
    private static readonly Vector2 Canvas = new(1280, 720);

    [Theory]
    [InlineData(1280, 720, 1.0, 0, 0)]
    [InlineData(1920, 1080, 1.5, 0, 0)]
    [InlineData(1600, 700, 0.97222, 177.78, 0)]
    [InlineData(1280, 1000, 1.0, 0, 140)]
    [InlineData(640, 720, 0.5, 0, 180)]
    public void FitsTheCanvasCentredWithBars(int w, int h, double scale, double offX, double offY)
    {
        var view = CanvasView.Fit(w, h, Canvas);
        Assert.Equal(scale, view.Scale, 4);
        Assert.Equal(offX, view.OffsetX, 1);
        Assert.Equal(offY, view.OffsetY, 1);
        // The canvas centre is the window centre; its top left corner is the first pixel after the bars.
        Assert.Equal(new Vector2(w / 2f, h / 2f), view.ToWindow(Vector2.Zero));
        Assert.Equal(new Vector2(view.OffsetX, view.OffsetY), view.ToWindow(new Vector2(-640, 360)));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1600, 700)]
    [InlineData(333, 999)]
    public void TheMouseMapsBackToTheSameCanvasPoint(int w, int h)
    {
        var view = CanvasView.Fit(w, h, Canvas);
        foreach (var p in new[] { new Vector2(0, 0), new Vector2(-640, 360), new Vector2(100, -250), new Vector2(639, -359) })
        {
            var back = view.ToCanvas(view.ToWindow(p));
            Assert.Equal(p.X, back.X, 3);
            Assert.Equal(p.Y, back.Y, 3);
        }
        // y grows upwards on the canvas and downwards in the window.
        Assert.True(view.ToCanvas(new Vector2(w / 2f, 0)).Y > view.ToCanvas(new Vector2(w / 2f, h)).Y);
    }

    [Fact]
    public void ClipsBecomeWindowPixelsInsideTheCanvas()
    {
        var view = CanvasView.Fit(1600, 700, Canvas);
        Assert.Equal(view.Viewport, view.ClipToWindow(null));
        Assert.Equal((178, 0, 1244, 700), view.Viewport);
        // A clip reaching past the canvas edge stops at the letterbox.
        var (x, y, cw, ch) = view.ClipToWindow(new ClipRect(-2000, -50, 0, 50));
        Assert.Equal((178, 301, 622, 98), (x, y, cw, ch));
        // A clip wholly outside the canvas draws nothing.
        Assert.Equal(0, view.ClipToWindow(new ClipRect(700, 0, 800, 10)).Width);
    }

    [Fact]
    public void AWindowOfNoSizeStillGivesAUsableView()
    {
        var view = CanvasView.Fit(0, 0, Canvas);
        Assert.True(view.Scale > 0);
        Assert.False(float.IsNaN(view.ToCanvas(Vector2.Zero).X));
    }
}

using System.Numerics;
using System.Runtime.InteropServices;
using Kavrelo.Kit.Logging;
using Kavrelo.Kit.Raylib.Painting;
using Kavrelo.Kit.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kavrelo.Kit.Raylib;

/// <summary>
/// Draws a frame's draw list into the window. Everything is drawn in canvas pixels under one
/// scale-and-offset transform, so nine-slice borders, outlines and text keep their canvas sizes
/// at any window size, and nothing is rendered at one size and stretched. All textures hold
/// premultiplied alpha and are blended that way.
/// The frame is kept between frames and only the pixels whose commands changed are drawn
/// again: on a software renderer filling the window is most of a frame's cost, and a moving
/// chip or the turn ring touch a few thousand pixels of it. Where the window allows it
/// (<see cref="PartialPresent"/>) the back buffer itself keeps the frame and only the changed
/// rectangles are put on screen; elsewhere a texture of the window's size keeps it and is
/// copied to the back buffer whole before a swap. Either way the back buffer holds the whole
/// frame, so every screenshot is complete.
/// </summary>
public sealed partial class Renderer : IDisposable
{
    /// <summary>More changed commands than this and the whole frame is drawn, which is then the cheaper.</summary>
    public const int MaxChangedCommands = 160;

    /// <summary>Changed areas are drawn in at most this many passes over the list.</summary>
    public const int MaxPasses = 8;

    /// <summary>Once the changed area covers this share of the window, the whole frame is drawn.</summary>
    public const double FullFrameShare = 0.6;

    // Two rectangles closer than this many pixels of area are drawn as one: a pass over the list costs about that.
    private const long MergeSlack = 64 * 64;

    private readonly SpriteTextures textures;
    private readonly FontLibrary fonts;
    private readonly Log? log;
    private readonly Texture2D white;
    private readonly List<Vector2> fan = new(16);
    private readonly FrameDiff diff = new();
    private readonly List<PixelRect> dirty = [];
    private List<DrawnCommand> shown = [];
    private List<DrawnCommand> drawing = [];
    private readonly PartialPresent? present;
    private readonly List<PixelRect> presentAreas = [];
    private readonly List<(int X, int Y, int Width, int Height)> copies = [];
    private readonly System.Diagnostics.Stopwatch wholeShown = System.Diagnostics.Stopwatch.StartNew();
    private (int Width, int Height) keptSize;
    private RenderTexture2D frame;
    private CanvasView shownView;
    private bool shownEnlarged;
    private (int Width, int Height) shownRender;
    private bool hasFrame;
    private (int X, int Y, int Width, int Height) scissor;
    private Vector2 dpi = Vector2.One;
    private int screenHeight;
    private BlendMode blend;

    /// <param name="present">
    /// Where the back buffer keeps the frame between frames and part of it can be put on screen;
    /// null to keep the frame in a texture of its own and swap.
    /// </param>
    public Renderer(SpriteTextures textures, FontLibrary fonts, Log? log = null, PartialPresent? present = null)
    {
        this.textures = textures;
        this.fonts = fonts;
        this.log = log;
        this.present = present;
        var image = RL.GenImageColor(4, 4, new Raylib_cs.Color(255, 255, 255, 255));
        white = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
    }

    /// <summary>
    /// Test hook: after every frame drawn in part, the whole frame is drawn as well and the two
    /// are compared pixel for pixel; a difference is logged as an error.
    /// </summary>
    public bool CheckRegions { get; set; }

    /// <summary>What the frames drawn so far cost: how many, how many in part, the pixels filled, and the checks.</summary>
    public RegionStats Stats { get; private set; }

    /// <summary>The next frame is drawn whole and put on screen whole (what the window showed was lost, say).</summary>
    public void Invalidate() => hasFrame = false;

    /// <summary>
    /// Draws the list into the kept frame, only where it differs from the last. Call between
    /// BeginDrawing and <see cref="Present"/>; the window's back buffer then holds the whole frame.
    /// </summary>
    public void Draw(IReadOnlyList<DrawCommand> list, CanvasView view)
    {
        textures.SetScale(view.Scale);
        textures.Prepare(list);
        presentAreas.Clear();
        var width = RL.GetRenderWidth();
        var height = RL.GetRenderHeight();
        if (width <= 0 || height <= 0) return;
        var screenWidth = Math.Max(1, RL.GetScreenWidth());
        screenHeight = Math.Max(1, RL.GetScreenHeight());
        dpi = new Vector2(width / (float)screenWidth, height / (float)screenHeight);
        if (present != null)
        {
            var size = present.WindowSize();
            // Not answered: the size Raylib knows is the best guess.
            if (size.Width <= 0 || size.Height <= 0) size = (width, height);
            if (size != keptSize)
            {
                // The driver learns the window's new size only at a swap; until then the back
                // buffer keeps the old one (and a copy of the new size is refused). One swap, of
                // the last frame, and the back buffer is made anew at the new size, to be drawn whole.
                RL.SwapScreenBuffer();
                hasFrame = false;
                keptSize = size;
            }
        }
        else if (!EnsureTarget(ref frame, width, height))
        {
            hasFrame = false;
        }

        drawing.Clear();
        for (var i = 0; i < list.Count; i++)
        {
            var cmd = list[i];
            drawing.Add(new DrawnCommand(cmd, cmd.Sprite?.Revision ?? 0, BoundsOf(cmd, view)));
        }
        var whole = new PixelRect(0, 0, screenWidth, screenHeight);
        dirty.Clear();
        // Raylib learns the framebuffer's new size (and sets its projection for it) only from
        // the window's next event, so a frame drawn just after the window was given its size is
        // laid out for the old one; once the size Raylib knows changes, the whole frame is drawn.
        var full = !hasFrame || view != shownView || (width, height) != shownRender || textures.Enlarged != shownEnlarged
            || !diff.Changed(CollectionsMarshal.AsSpan(shown), CollectionsMarshal.AsSpan(drawing), dirty, MaxChangedCommands);
        if (!full)
        {
            FrameDiff.Merge(dirty, MaxPasses, MergeSlack);
            long changed = 0;
            foreach (var r in dirty) changed += r.Intersect(whole).Area;
            full = changed >= whole.Area * FullFrameShare;
        }
        if (full)
        {
            dirty.Clear();
            dirty.Add(whole);
        }

        if (present != null)
        {
            // Into the back buffer, in the same pixels as a texture of the window's size.
            Rlgl.DrawRenderBatchActive();
            Rlgl.LoadIdentity();
        }
        else
        {
            RL.BeginTextureMode(frame);
        }
        long filled = 0;
        foreach (var rect in dirty)
        {
            var r = rect.Intersect(whole);
            if (r.IsEmpty) continue;
            // A whole frame draws everything, as it did before frames were kept.
            DrawArea(list, view, r, full ? default : CollectionsMarshal.AsSpan(drawing));
            filled += r.Area;
            presentAreas.Add(r);
        }
        EndArea();
        if (present == null) RL.EndTextureMode();
        if (CheckRegions && !full) Check(list, view);
        hasFrame = true;
        shownView = view;
        shownRender = (width, height);
        shownEnlarged = textures.Enlarged;
        (shown, drawing) = (drawing, shown);
        Stats = Stats with
        {
            Frames = Stats.Frames + 1,
            Partial = Stats.Partial + (full ? 0 : 1),
            PixelsFilled = Stats.PixelsFilled + filled,
            WindowPixels = Stats.WindowPixels + whole.Area,
        };
        // A frame with nothing new is drawn for the window's sake (uncovered, refocused, its
        // regular refresh), and the window shows all of it; so it does every few seconds anyway.
        if (presentAreas.Count == 0 || full || wholeShown.Elapsed.TotalSeconds >= WholePresentSeconds)
        {
            presentAreas.Clear();
            presentAreas.Add(whole);
            wholeShown.Restart();
        }

        if (present == null)
        {
            // The scissor would cut the copy short.
            Rlgl.DisableScissorTest();
            Rlgl.BindFramebuffer(ReadFramebuffer, frame.Id);
            Rlgl.BindFramebuffer(DrawFramebuffer, 0);
            BlitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit);
            Rlgl.BindFramebuffer(Framebuffer, 0);
        }
        textures.EndFrame();
    }

    /// <summary>The whole window is put on screen at least this often, even while parts of it keep changing.</summary>
    public const double WholePresentSeconds = 2.0;

    /// <summary>
    /// Ends the frame begun with BeginDrawing: puts it on screen (only what changed, where the
    /// back buffer keeps the frame; otherwise by swapping) and reads the window's events, as
    /// EndDrawing does.
    /// </summary>
    public void Present()
    {
        Rlgl.DrawRenderBatchActive();
        if (present != null)
        {
            // A copy, never a swap, which would leave the back buffer undefined; in the back
            // buffer's own pixels, which may still be those of the window's last size.
            copies.Clear();
            foreach (var r in presentAreas)
            {
                var x = Math.Max(0, (int)(r.X * dpi.X));
                var right = Math.Min(keptSize.Width, (int)MathF.Ceiling(r.Right * dpi.X));
                var top = Math.Max(0, (int)(r.Y * dpi.Y));
                var bottom = Math.Min(keptSize.Height, (int)MathF.Ceiling(r.Bottom * dpi.Y));
                if (right > x && bottom > top) copies.Add((x, keptSize.Height - bottom, right - x, bottom - top));
            }
            if (!present.Copy(CollectionsMarshal.AsSpan(copies)))
            {
                // Refused: the window changed size under the frame. A swap shows it whatever the
                // size, and the next frame finds the new size and draws whole.
                RL.SwapScreenBuffer();
                hasFrame = false;
                keptSize = default;
            }
        }
        else
        {
            RL.SwapScreenBuffer();
        }
        RL.PollInputEvents();
    }

    // Raylib-cs binds this one without its arguments; the native function takes the two
    // rectangles' corners and the buffers to copy, and copies pixel for pixel.
    [LibraryImport(Raylib_cs.Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);

    private const uint Framebuffer = 0x8D40;
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;

    // A colour texture of its own, without the depth buffer Raylib's render textures carry: 2D
    // drawing never reads one, and on a software renderer it is memory like any other.
    private static unsafe bool EnsureTarget(ref RenderTexture2D target, int width, int height)
    {
        if (target.Id != 0 && target.Texture.Width == width && target.Texture.Height == height) return true;
        Unload(ref target);
        var fbo = Rlgl.LoadFramebuffer();
        var texture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(fbo, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = texture, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        return false;
    }

    private static void Unload(ref RenderTexture2D target)
    {
        if (target.Id == 0) return;
        Rlgl.UnloadFramebuffer(target.Id);
        Rlgl.UnloadTexture(target.Texture.Id);
        target = default;
    }

    /// <summary>
    /// Draws an area of the frame again: black, then every command that may touch it, in order,
    /// cut to it. A command that cannot touch it would leave its pixels as they are anyway.
    /// </summary>
    private void DrawArea(IReadOnlyList<DrawCommand> list, CanvasView view, PixelRect rect, ReadOnlySpan<DrawnCommand> bounds)
    {
        blend = BlendMode.AlphaPremultiply;
        RL.BeginBlendMode(blend);
        Rlgl.DisableBackfaceCulling();
        Rlgl.PushMatrix();
        Rlgl.Scalef(dpi.X, dpi.Y, 1);
        scissor = default;
        SetClip((rect.X, rect.Y, rect.Width, rect.Height));
        // Opaque black over premultiplied blending is exactly black: the letterbox and what is under everything.
        Quad(white, rect.X, rect.Y, rect.Right, rect.Bottom, 0, 0, 1, 1, new Raylib_cs.Color(0, 0, 0, 255));
        Rlgl.PushMatrix();
        Rlgl.Translatef(view.OffsetX, view.OffsetY, 0);
        Rlgl.Scalef(view.Scale, view.Scale, 1);
        for (var i = 0; i < list.Count; i++)
        {
            var cmd = list[i];
            if (cmd.Color.A == 0 && cmd.Outline is not { A: > 0 }) continue;
            if (!bounds.IsEmpty && !bounds[i].Bounds.Intersects(rect)) continue;
            var clip = view.ClipToWindow(cmd.Clip);
            var cut = new PixelRect(clip.X, clip.Y, clip.Width, clip.Height).Intersect(rect);
            if (cut.IsEmpty) continue;
            SetClip((cut.X, cut.Y, cut.Width, cut.Height));
            var center = view.ToCanvasPixels(cmd.Center);
            Rlgl.PushMatrix();
            Rlgl.Translatef(center.X, center.Y, 0);
            if (cmd.Rotation != 0) Rlgl.Rotatef(-cmd.Rotation, 0, 0, 1);
            if (cmd.Kind == DrawKind.Text) DrawText(cmd, view);
            else DrawImage(cmd);
            Rlgl.PopMatrix();
        }
        Rlgl.PopMatrix();
        Rlgl.PopMatrix();
    }

    private static void EndArea()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        RL.EndBlendMode();
    }

    // In window pixels, y down, as BeginScissorMode takes them; the kept frame is in the window's
    // own pixels, which on a scaled desktop are more than its coordinates.
    private void SetClip((int X, int Y, int Width, int Height) clip)
    {
        if (clip == scissor) return;
        scissor = clip;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor((int)(clip.X * dpi.X), (int)(screenHeight * dpi.Y - (clip.Y + clip.Height) * dpi.Y), (int)(clip.Width * dpi.X), (int)(clip.Height * dpi.Y));
    }

    /// <summary>
    /// The window pixels a command may touch, a little generous: its rectangle turned and scaled as
    /// it is drawn, text as wide and tall as its glyphs and outline reach, cut to its clip.
    /// </summary>
    public PixelRect BoundsOf(in DrawCommand cmd, CanvasView view)
    {
        if (cmd.Color.A == 0 && cmd.Outline is not { A: > 0 }) return PixelRect.Empty;
        float x0, y0, x1, y1;
        var w = MathF.Abs(cmd.Size.X);
        var h = MathF.Abs(cmd.Size.Y);
        if (cmd.Kind == DrawKind.Text)
        {
            var face = fonts.Face(cmd.Bold);
            if (face == null || string.IsNullOrEmpty(cmd.Text) || cmd.FontSize <= 0) return PixelRect.Empty;
            var size = cmd.FontSize;
            var (widest, lines) = TextBlock(face, cmd.Text, size);
            var tall = size + (lines - 1) * size * FontFace.LineHeight;
            (x0, x1) = cmd.Align switch
            {
                TextAlign.Left => (-w / 2, -w / 2 + widest),
                TextAlign.Right => (w / 2 - widest, w / 2),
                _ => (-widest / 2, widest / 2),
            };
            // Glyphs hang past their advance and below the line, outlines and snapping add a pixel or two.
            var outline = cmd.Outline is { A: > 0 } ? Math.Max(1f / view.Scale, size * 0.07f) : 0;
            var margin = size * 0.4f + face.Font.GlyphPadding * size / face.BaseSize + outline + 2f / view.Scale;
            x0 -= margin;
            x1 += margin;
            y0 = -tall / 2 - margin;
            y1 = tall / 2 + margin;
        }
        else
        {
            if (w <= 0 || h <= 0) return PixelRect.Empty;
            (x0, y0, x1, y1) = (-w / 2, -h / 2, w / 2, h / 2);
        }
        var center = view.ToCanvasPixels(cmd.Center);
        float minX, minY, maxX, maxY;
        if (cmd.Rotation == 0)
        {
            (minX, minY, maxX, maxY) = (x0, y0, x1, y1);
        }
        else
        {
            // As Rotatef(-Rotation) turns the corners in the renderer's y-down space.
            var (sin, cos) = MathF.SinCos(-cmd.Rotation * MathF.PI / 180f);
            (minX, minY, maxX, maxY) = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
            foreach (var (px, py) in (ReadOnlySpan<(float, float)>)[(x0, y0), (x1, y0), (x0, y1), (x1, y1)])
            {
                var rx = px * cos - py * sin;
                var ry = px * sin + py * cos;
                minX = Math.Min(minX, rx);
                maxX = Math.Max(maxX, rx);
                minY = Math.Min(minY, ry);
                maxY = Math.Max(maxY, ry);
            }
        }
        var s = view.Scale;
        var left = view.OffsetX + (center.X + minX) * s;
        var right = view.OffsetX + (center.X + maxX) * s;
        var top = view.OffsetY + (center.Y + minY) * s;
        var bottom = view.OffsetY + (center.Y + maxY) * s;
        if (!float.IsFinite(left + right + top + bottom)) return PixelRect.Empty;
        var box = PixelRect.FromEdges(
            (int)Math.Clamp(MathF.Floor(left) - 1, -1e6f, 1e6f),
            (int)Math.Clamp(MathF.Floor(top) - 1, -1e6f, 1e6f),
            (int)Math.Clamp(MathF.Ceiling(right) + 1, -1e6f, 1e6f),
            (int)Math.Clamp(MathF.Ceiling(bottom) + 1, -1e6f, 1e6f));
        var clip = view.ClipToWindow(cmd.Clip);
        return box.Intersect(new PixelRect(clip.X, clip.Y, clip.Width, clip.Height));
    }

    // The widest line (a carriage return counted as a glyph, which only widens it) and the number of lines, as DrawText lays them out.
    private static (float Widest, int Lines) TextBlock(FontFace face, string text, float size)
    {
        var widest = 0f;
        var lines = 0;
        var rest = text.AsSpan();
        while (true)
        {
            var end = rest.IndexOf('\n');
            var line = end < 0 ? rest : rest[..end];
            widest = Math.Max(widest, face.LineWidth(line, size));
            lines++;
            if (end < 0) return (widest, lines);
            rest = rest[(end + 1)..];
        }
    }

    /// <summary>
    /// Reads the frame drawn in part, draws it again whole in the same place and reads that, and
    /// compares the two; a difference is an error in the log. The same place matters: a software
    /// renderer may round a blend differently for the window's pixel format than for a texture's.
    /// </summary>
    private unsafe void Check(IReadOnlyList<DrawCommand> list, CanvasView view)
    {
        var inPart = ReadKept();
        if (present != null)
        {
            Rlgl.LoadIdentity();
        }
        else
        {
            RL.BeginTextureMode(frame);
        }
        // Every command, whatever its bounds say: those are what is being checked.
        DrawArea(list, view, new PixelRect(0, 0, RL.GetScreenWidth(), RL.GetScreenHeight()), default);
        EndArea();
        if (present == null) RL.EndTextureMode();
        var whole = ReadKept();
        try
        {
            var pa = (uint*)inPart.Data;
            var pb = (uint*)whole.Data;
            var differing = 0;
            var first = (X: -1, Y: -1);
            for (var i = 0; i < whole.Width * whole.Height; i++)
            {
                // Only colour shows; what alpha the frame keeps never reaches the window.
                if (((pa[i] ^ pb[i]) & 0x00FFFFFF) == 0) continue;
                // The window's pixels are read top row first, a texture's bottom row first.
                if (differing++ == 0) first = (i % whole.Width, present != null ? i / whole.Width : whole.Height - 1 - i / whole.Width);
            }
            Stats = Stats with { Checked = Stats.Checked + 1, Differing = Stats.Differing + (differing > 0 ? 1 : 0) };
            if (differing > 0) log?.Error($"Region check: frame {Stats.Frames} differs from a full redraw in {differing} pixels, the first at {first.X},{first.Y}.");
        }
        finally
        {
            RL.UnloadImage(inPart);
            RL.UnloadImage(whole);
        }
    }

    private Raylib_cs.Image ReadKept() => present != null ? RL.LoadImageFromScreen() : RL.LoadImageFromTexture(frame.Texture);

    private void SetBlend(BlendMode mode)
    {
        if (mode == blend) return;
        blend = mode;
        RL.BeginBlendMode(mode);
    }

    private void DrawImage(DrawCommand cmd)
    {
        var w = MathF.Abs(cmd.Size.X);
        var h = MathF.Abs(cmd.Size.Y);
        if (w <= 0 || h <= 0) return;
        SetBlend(BlendMode.AlphaPremultiply);
        var texture = cmd.Sprite is { } sprite ? textures.Get(sprite).Texture : white;
        var tint = Premul.ToRaylib(cmd.Color);
        // A mirrored rectangle shows its picture mirrored.
        var u0 = cmd.Size.X < 0 ? 1f : 0f;
        var v0 = cmd.Size.Y < 0 ? 1f : 0f;
        if (cmd.Fill != FillMethod.None && cmd.FillAmount < 1f)
        {
            DrawFilled(texture, cmd, w, h, u0, v0, tint);
        }
        else if (cmd.Sprite is { Border: var b } s && b != default)
        {
            DrawNineSlice(texture, s, w, h, tint);
        }
        else
        {
            Quad(texture, -w / 2, -h / 2, w / 2, h / 2, u0, v0, 1 - u0, 1 - v0, tint);
        }
    }

    // Borders keep their canvas size; when the rectangle is smaller than both borders together they shrink alike.
    private static void DrawNineSlice(Texture2D texture, Sprite s, float w, float h, Raylib_cs.Color tint)
    {
        var (l, t, r, b) = s.Border;
        var fx = l + r > w ? w / (l + r) : 1f;
        var fy = t + b > h ? h / (t + b) : 1f;
        float[] xs = [-w / 2, -w / 2 + l * fx, w / 2 - r * fx, w / 2];
        float[] ys = [-h / 2, -h / 2 + t * fy, h / 2 - b * fy, h / 2];
        float[] us = [0, l / (float)s.Width, (s.Width - r) / (float)s.Width, 1];
        float[] vs = [0, t / (float)s.Height, (s.Height - b) / (float)s.Height, 1];
        Rlgl.CheckRenderBatchLimit(36);
        BeginTextured(DrawMode.Quads, texture);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                if (xs[col + 1] <= xs[col] || ys[row + 1] <= ys[row]) continue;
                Vertex(xs[col], ys[row], us[col], vs[row]);
                Vertex(xs[col], ys[row + 1], us[col], vs[row + 1]);
                Vertex(xs[col + 1], ys[row + 1], us[col + 1], vs[row + 1]);
                Vertex(xs[col + 1], ys[row], us[col + 1], vs[row]);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawFilled(Texture2D texture, DrawCommand cmd, float w, float h, float u0, float v0, Raylib_cs.Color tint)
    {
        var amount = Math.Clamp(cmd.FillAmount, 0f, 1f);
        if (amount <= 0) return;
        switch (cmd.Fill)
        {
            case FillMethod.Horizontal:
                Quad(texture, -w / 2, -h / 2, -w / 2 + w * amount, h / 2, u0, v0, Lerp(u0, 1 - u0, amount), 1 - v0, tint);
                return;
            case FillMethod.Vertical:
                // Filling grows from the bottom up.
                Quad(texture, -w / 2, h / 2 - h * amount, w / 2, h / 2, u0, Lerp(1 - v0, v0, amount), 1 - u0, 1 - v0, tint);
                return;
            default:
                DrawRadial(texture, w, h, amount, cmd.FillClockwise, u0, v0, tint);
                return;
        }
    }

    // A fan from the centre, starting straight up, through every corner it passes, to the fill angle.
    private void DrawRadial(Texture2D texture, float w, float h, float amount, bool clockwise, float u0, float v0, Raylib_cs.Color tint)
    {
        var hw = w / 2;
        var hh = h / 2;
        var end = amount * MathF.Tau;
        var corner = MathF.Atan2(hw, hh);
        fan.Clear();
        fan.Add(Edge(0));
        foreach (var c in (ReadOnlySpan<float>)[corner, MathF.PI - corner, MathF.PI + corner, MathF.Tau - corner])
        {
            if (c < end) fan.Add(Edge(c));
        }
        fan.Add(Edge(end));

        // Each slice is a quad with its last corner doubled: staying in quads keeps Raylib's batch aligned.
        Rlgl.CheckRenderBatchLimit(fan.Count * 4);
        BeginTextured(DrawMode.Quads, texture);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (var i = 0; i + 1 < fan.Count; i++)
        {
            FanVertex(Vector2.Zero);
            FanVertex(fan[i + 1]);
            FanVertex(fan[i]);
            FanVertex(fan[i]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        return;

        Vector2 Edge(float angle)
        {
            var (sin, cos) = MathF.SinCos(angle);
            var d = new Vector2(clockwise ? sin : -sin, -cos);
            var t = Math.Min(MathF.Abs(d.X) > 1e-6f ? hw / MathF.Abs(d.X) : float.MaxValue, MathF.Abs(d.Y) > 1e-6f ? hh / MathF.Abs(d.Y) : float.MaxValue);
            return d * t;
        }

        void FanVertex(Vector2 p)
        {
            var u = (p.X + hw) / w;
            var v = (p.Y + hh) / h;
            Vertex(p.X, p.Y, u0 == 0 ? u : 1 - u, v0 == 0 ? v : 1 - v);
        }
    }

    private void DrawText(DrawCommand cmd, CanvasView view)
    {
        var face = fonts.Face(cmd.Bold);
        if (face == null || string.IsNullOrEmpty(cmd.Text) || cmd.FontSize <= 0) return;
        SetBlend(face.Premultiplied ? BlendMode.AlphaPremultiply : BlendMode.Alpha);
        var size = cmd.FontSize;
        var block = face.Measure(cmd.Text, size);
        var w = MathF.Abs(cmd.Size.X);
        var top = -block.Y / 2f;
        foreach (var line in FontFace.Lines(cmd.Text))
        {
            var lw = face.LineWidth(line, size);
            var x = cmd.Align switch
            {
                TextAlign.Left => -w / 2,
                TextAlign.Right => w / 2 - lw,
                _ => -lw / 2,
            };
            var y = top;
            if (cmd.Rotation == 0)
            {
                // Whole window pixels keep unrotated text crisp.
                x = Snap(x, view.Scale);
                y = Snap(y, view.Scale);
            }
            if (cmd.Outline is { A: > 0 } outline)
            {
                var o = Math.Max(1f / view.Scale, size * 0.07f);
                var oc = face.Premultiplied ? Premul.ToRaylib(outline) : ToRaylib(outline);
                // Four diagonal copies reach as far along the axes as eight around a circle, at half the draws.
                for (var i = 0; i < 4; i++)
                {
                    Glyphs(face, line, x + ((i & 1) == 0 ? -o : o), y + ((i & 2) == 0 ? -o : o), size, oc);
                }
            }
            if (cmd.Color.A > 0) Glyphs(face, line, x, y, size, face.Premultiplied ? Premul.ToRaylib(cmd.Color) : ToRaylib(cmd.Color));
            top += size * FontFace.LineHeight;
        }
    }

    private static float Snap(float v, float scale) => MathF.Round(v * scale) / scale;

    private static void Glyphs(FontFace face, string line, float x, float y, float size, Raylib_cs.Color tint)
    {
        var scale = size / face.BaseSize;
        var pad = face.Font.GlyphPadding;
        var texture = face.Font.Texture;
        foreach (var rune in line.EnumerateRunes())
        {
            var i = face.IndexOf(rune.Value);
            var rec = face.Rect(i);
            var g = face.Glyph(i);
            if (rune.Value != ' ' && rec.Width > 0)
            {
                var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
                var dst = new Rectangle(x + (g.OffsetX - pad) * scale, y + (g.OffsetY - pad) * scale, src.Width * scale, src.Height * scale);
                RL.DrawTexturePro(texture, src, dst, Vector2.Zero, 0, tint);
            }
            x += face.Advance(i) * scale;
        }
    }

    private static Raylib_cs.Color ToRaylib(Kavrelo.Kit.Rendering.Color c) => new(c.R, c.G, c.B, c.A);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static void Quad(Texture2D texture, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, Raylib_cs.Color tint)
    {
        Rlgl.CheckRenderBatchLimit(4);
        BeginTextured(DrawMode.Quads, texture);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Vertex(x0, y0, u0, v0);
        Vertex(x0, y1, u0, v1);
        Vertex(x1, y1, u1, v1);
        Vertex(x1, y0, u1, v0);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // Raylib resets the texture when a batch changes primitive, so the texture is set after Begin.
    private static void BeginTextured(DrawMode mode, Texture2D texture)
    {
        Rlgl.Begin((int)mode);
        Rlgl.SetTexture(texture.Id);
    }

    private static void Vertex(float x, float y, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x, y);
    }

    public void Dispose()
    {
        RL.UnloadTexture(white);
        Unload(ref frame);
    }
}

/// <summary>What the frames drawn so far cost, and how many were compared with a full redraw.</summary>
public readonly record struct RegionStats(long Frames, long Partial, long PixelsFilled, long WindowPixels, long Checked, long Differing);

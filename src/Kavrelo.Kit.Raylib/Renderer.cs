using System.Numerics;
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
/// </summary>
public sealed class Renderer : IDisposable
{
    private readonly SpriteTextures textures;
    private readonly FontLibrary fonts;
    private readonly Texture2D white;
    private readonly List<Vector2> fan = new(16);
    private (int X, int Y, int Width, int Height) scissor;
    private BlendMode blend;

    public Renderer(SpriteTextures textures, FontLibrary fonts)
    {
        this.textures = textures;
        this.fonts = fonts;
        var image = RL.GenImageColor(4, 4, new Raylib_cs.Color(255, 255, 255, 255));
        white = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
    }

    public void Draw(IReadOnlyList<DrawCommand> list, CanvasView view)
    {
        textures.SetScale(view.Scale);
        textures.Prepare(list);
        Rlgl.DisableBackfaceCulling();
        blend = BlendMode.AlphaPremultiply;
        RL.BeginBlendMode(blend);
        scissor = view.ClipToWindow(null);
        RL.BeginScissorMode(scissor.X, scissor.Y, scissor.Width, scissor.Height);
        Rlgl.PushMatrix();
        Rlgl.Translatef(view.OffsetX, view.OffsetY, 0);
        Rlgl.Scalef(view.Scale, view.Scale, 1);
        for (var i = 0; i < list.Count; i++)
        {
            var cmd = list[i];
            if (cmd.Color.A == 0 && cmd.Outline is not { A: > 0 }) continue;
            SetClip(view.ClipToWindow(cmd.Clip));
            var center = view.ToCanvasPixels(cmd.Center);
            Rlgl.PushMatrix();
            Rlgl.Translatef(center.X, center.Y, 0);
            if (cmd.Rotation != 0) Rlgl.Rotatef(-cmd.Rotation, 0, 0, 1);
            if (cmd.Kind == DrawKind.Text) DrawText(cmd, view);
            else DrawImage(cmd);
            Rlgl.PopMatrix();
        }
        Rlgl.PopMatrix();
        RL.EndScissorMode();
        RL.EndBlendMode();
        textures.EndFrame();
    }

    private void SetClip((int X, int Y, int Width, int Height) clip)
    {
        if (clip == scissor) return;
        scissor = clip;
        RL.BeginScissorMode(clip.X, clip.Y, clip.Width, clip.Height);
    }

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

    public void Dispose() => RL.UnloadTexture(white);
}

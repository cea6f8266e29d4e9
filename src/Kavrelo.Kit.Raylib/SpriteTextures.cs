using System.Diagnostics;
using Kavrelo.Kit.Logging;
using Kavrelo.Kit.Raylib.Painting;
using Kavrelo.Kit.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kavrelo.Kit.Raylib;

/// <summary>
/// Turns pictures into textures the first time they are drawn, and keeps them in the picture
/// itself. Small pictures are painted at twice their size so they stay sharp in a large window;
/// big ones (backdrops, felts) at their own size, which is already the canvas's.
/// </summary>
public sealed class SpriteTextures(FontLibrary fonts, Log log) : IDisposable
{
    /// <summary>Pictures up to this many pixels on their longer side are painted at double resolution.</summary>
    public const int DoubleResolutionLimit = 256;

    private readonly List<SpriteTexture> made = [];
    private readonly Stopwatch paintClock = new();

    public int Count => made.Count;

    public TimeSpan PaintTime => paintClock.Elapsed;

    public static float ResolutionFor(Sprite sprite) =>
        Math.Max(sprite.Width, sprite.Height) <= DoubleResolutionLimit ? 2f : 1f;

    public SpriteTexture Get(Sprite sprite)
    {
        if (sprite.HostTexture is SpriteTexture ready) return ready;
        paintClock.Start();
        var k = ResolutionFor(sprite);
        using var painter = new ImagePainter(sprite.Width, sprite.Height, k, fonts);
        try
        {
            sprite.Paint(painter);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A broken picture shows as what it managed to paint; the game goes on.
            log.Error($"Picture {sprite.Name} could not be painted: {e.Message}");
        }
        var image = painter.TakeImage();
        MipChain.Build(ref image);
        var texture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        RL.SetTextureFilter(texture, TextureFilter.Trilinear);
        RL.SetTextureWrap(texture, TextureWrap.Clamp);
        paintClock.Stop();
        var result = new SpriteTexture(texture, k);
        made.Add(result);
        sprite.HostTexture = result;
        return result;
    }

    public void Dispose()
    {
        foreach (var t in made) RL.UnloadTexture(t.Texture);
        made.Clear();
    }
}

using System.Collections.Concurrent;
using System.Diagnostics;
using Kavrelo.Kit.Logging;
using Kavrelo.Kit.Raylib.Painting;
using Kavrelo.Kit.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kavrelo.Kit.Raylib;

/// <summary>
/// Turns pictures into textures the first time they are drawn, and keeps them in the picture
/// itself. The pictures a frame needs are painted side by side on worker threads (painting is
/// plain arithmetic into memory) and then handed to the graphics card on the main thread, so
/// a new screen costs its largest picture rather than all of them.
/// Pictures are painted at the canvas's own size while the window shows the canvas at that size
/// or smaller; once the window is larger, small pictures are painted again at twice their size
/// so they stay sharp. Big ones (backdrops, felts) keep their own size, for memory.
/// </summary>
public sealed class SpriteTextures(FontLibrary fonts, Log log) : IDisposable
{
    /// <summary>Pictures up to this many pixels on their longer side are painted at double resolution.</summary>
    public const int DoubleResolutionLimit = 256;

    /// <summary>Pictures of at least this many pixels are painted in bands on several threads.</summary>
    public const long BandedPixels = 256 * 1024;

    private readonly List<SpriteTexture> made = [];
    private readonly List<Sprite> pending = [];
    private readonly HashSet<Sprite> seen = [];
    private readonly Stopwatch paintClock = new();
    private TimeSpan paintedElsewhere;

    /// <summary>Pictures at least this big leave the graphics card when a while has passed without drawing them.</summary>
    public const long LargeBytes = 512 * 1024;

    /// <summary>Frames a large picture may go undrawn before its texture is released (it is painted again when needed).</summary>
    public const int IdleFrames = 120;

    private long frame;

    public int Count => made.Count;

    /// <summary>Bytes of all textures on the graphics card.</summary>
    public long Bytes => made.Sum(t => t.Bytes);

    public TimeSpan PaintTime => paintClock.Elapsed + paintedElsewhere;

    /// <summary>At most this many pictures, or bands of one, are painted at once.</summary>
    public const int MaxPainters = 4;

    private static readonly ParallelOptions Painters = new() { MaxDegreeOfParallelism = MaxPainters };

    /// <summary>True while the window shows the canvas larger than its design size.</summary>
    public bool Enlarged { get; private set; }

    public float ResolutionFor(Sprite sprite) => ResolutionFor(sprite, Enlarged);

    public static float ResolutionFor(Sprite sprite, bool enlarged) =>
        enlarged && Math.Max(sprite.Width, sprite.Height) <= DoubleResolutionLimit ? 2f : 1f;

    /// <summary>Follows the window's scale; pictures painted for the other size are painted again when next drawn.</summary>
    public void SetScale(float scale)
    {
        var enlarged = scale > 1.01f;
        if (enlarged == Enlarged) return;
        Enlarged = enlarged;
        var released = made.RemoveAll(t =>
        {
            if (t.Resolution == ResolutionFor(t.Sprite)) return false;
            RL.UnloadTexture(t.Texture);
            t.Sprite.HostTexture = null;
            return true;
        });
        if (released > 0) NativeHeap.Trim();
    }

    /// <summary>True when a picture of the list has no texture yet.</summary>
    public static bool HasMissing(IReadOnlyList<DrawCommand> list)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Sprite is { HostTexture: null }) return true;
        }
        return false;
    }

    /// <summary>
    /// Paints and uploads every picture of the list that has no texture yet, and counts each as
    /// drawn this frame: a kept frame shows pictures it does not draw again, and those must stay.
    /// </summary>
    public void Prepare(IReadOnlyList<DrawCommand> list)
    {
        Upload(PaintMissing(list));
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Sprite?.HostTexture is SpriteTexture t) t.LastUsed = frame;
        }
    }

    /// <summary>
    /// Paints the pictures of the list that have no texture yet, without touching the graphics
    /// card, so it may run before the window is open. <see cref="Upload(PaintedBatch)"/> finishes them.
    /// </summary>
    public PaintedBatch PaintMissing(IReadOnlyList<DrawCommand> list)
    {
        pending.Clear();
        seen.Clear();
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Sprite is { } s && !IsCurrent(s) && seen.Add(s)) pending.Add(s);
        }
        if (pending.Count == 0) return PaintedBatch.Empty;
        var watch = Stopwatch.StartNew();
        var sprites = pending.ToArray();
        var images = new Image[sprites.Length];
        var failures = new ConcurrentQueue<string>();
        if (sprites.Length == 1) images[0] = Paint(sprites[0], failures);
        else Parallel.For(0, sprites.Length, Painters, i => images[i] = Paint(sprites[i], failures));
        return new PaintedBatch(sprites, images, failures.ToArray(), watch.Elapsed);
    }

    public void Upload(PaintedBatch batch)
    {
        if (batch.Sprites.Count == 0) return;
        paintClock.Start();
        for (var i = 0; i < batch.Sprites.Count; i++)
        {
            if (!IsCurrent(batch.Sprites[i])) Upload(batch.Sprites[i], batch.Images[i]);
            else RL.UnloadImage(batch.Images[i]);
        }
        NativeHeap.Trim();
        paintClock.Stop();
        paintedElsewhere += batch.PaintTime;
        foreach (var failure in batch.Failures) log.Error(failure);
    }

    public SpriteTexture Get(Sprite sprite)
    {
        if (sprite.HostTexture is SpriteTexture ready && ready.Revision == sprite.Revision)
        {
            ready.LastUsed = frame;
            return ready;
        }
        paintClock.Start();
        var failures = new ConcurrentQueue<string>();
        var result = Upload(sprite, Paint(sprite, failures));
        paintClock.Stop();
        while (failures.TryDequeue(out var failure)) log.Error(failure);
        return result;
    }

    private Image Paint(Sprite sprite, ConcurrentQueue<string> failures)
    {
        var k = ResolutionFor(sprite);
        var w = ImagePainter.PixelsFor(sprite.Width, k);
        var h = ImagePainter.PixelsFor(sprite.Height, k);
        Image image;
        if ((long)w * h < BandedPixels)
        {
            using var painter = new ImagePainter(sprite.Width, sprite.Height, k, fonts);
            Run(sprite, painter, failures);
            image = painter.TakeImage();
        }
        else
        {
            // A backdrop is painted in bands side by side: each band runs the paint code and keeps only its rows.
            image = RL.GenImageColor(w, h, new Raylib_cs.Color(0, 0, 0, 0));
            var shared = image;
            var bands = Math.Clamp(Environment.ProcessorCount, 2, MaxPainters);
            var rows = (h + bands - 1) / bands;
            Parallel.For(0, bands, Painters, b =>
            {
                using var painter = new ImagePainter(shared, sprite.Width, sprite.Height, k, fonts, b * rows, (b + 1) * rows);
                Run(sprite, painter, b == 0 ? failures : null);
            });
        }
        MipChain.Build(ref image);
        return image;
    }

    private static void Run(Sprite sprite, ImagePainter painter, ConcurrentQueue<string>? failures)
    {
        try
        {
            sprite.Paint(painter);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A broken picture shows as what it managed to paint; the game goes on.
            failures?.Enqueue($"Picture {sprite.Name} could not be painted: {e.Message}");
        }
    }

    private static bool IsCurrent(Sprite sprite) => sprite.HostTexture is SpriteTexture t && t.Revision == sprite.Revision;

    private SpriteTexture Upload(Sprite sprite, Image image)
    {
        var revision = sprite.Revision;
        if (sprite.HostTexture is SpriteTexture stale)
        {
            // Painted for an earlier look of the picture: its texture gives way to the new one.
            made.Remove(stale);
            RL.UnloadTexture(stale.Texture);
            sprite.HostTexture = null;
        }
        var texture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        RL.SetTextureFilter(texture, TextureFilter.Trilinear);
        RL.SetTextureWrap(texture, TextureWrap.Clamp);
        var result = new SpriteTexture(sprite, texture, ResolutionFor(sprite), revision) { LastUsed = frame };
        made.Add(result);
        sprite.HostTexture = result;
        return result;
    }

    /// <summary>
    /// Called once a frame. Big pictures of a screen that is gone (the start screen's backdrop
    /// once Home shows) give their memory back; small ones stay, as they come and go with dialogs.
    /// </summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 30 != 0) return;
        var released = made.RemoveAll(t =>
        {
            if (t.Bytes < LargeBytes || frame - t.LastUsed < IdleFrames) return false;
            RL.UnloadTexture(t.Texture);
            t.Sprite.HostTexture = null;
            return true;
        });
        if (released > 0) NativeHeap.Trim();
    }

    public void Dispose()
    {
        foreach (var t in made) RL.UnloadTexture(t.Texture);
        made.Clear();
    }
}

using Kavrelo.Kit.Logging;
using Kavrelo.Kit.Raylib.Painting;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kavrelo.Kit.Raylib;

/// <summary>
/// The game's two typefaces, regular and bold. Glyphs are rasterised on a worker thread while
/// the window opens; the atlases go to the graphics card on the main thread in <see cref="Attach"/>.
/// A missing font file leaves Raylib's built-in font in its place, so the game still starts.
/// </summary>
public sealed unsafe class FontLibrary : IDisposable
{
    /// <summary>Glyphs are made this big and scaled down, so text stays crisp at any size.</summary>
    public const int BaseSize = 64;

    private const int Padding = 4;

    public const string RegularFile = "DejaVuSans.ttf";

    public const string BoldFile = "DejaVuSans-Bold.ttf";

    private readonly Task<RasterFont?[]> loading;
    private FontFace? regular;
    private FontFace? bold;
    private bool attached;

    public FontLibrary(string fontsFolder)
    {
        FontsFolder = fontsFolder;
        var codepoints = Codepoints();
        loading = Task.Run(() => new[]
        {
            RasterFont.Load(Path.Combine(fontsFolder, RegularFile), codepoints),
            RasterFont.Load(Path.Combine(fontsFolder, BoldFile), codepoints),
        });
    }

    public string FontsFolder { get; }

    /// <summary>
    /// Every character the game draws: ASCII, Latin-1, the few Latin letters beyond it that
    /// names use, card suits, marks and arrows. Each glyph costs atlas memory on the graphics
    /// card, so the set stays at what the screens show.
    /// </summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 0x20; c <= 0x7E; c++) list.Add(c);
        for (var c = 0xA0; c <= 0xFF; c++) list.Add(c);
        for (var c = 0x2190; c <= 0x2195; c++) list.Add(c);
        for (var c = 0x2660; c <= 0x2667; c++) list.Add(c);
        list.AddRange([
            0x131, 0x152, 0x153, 0x160, 0x161, 0x178, 0x17D, 0x17E,
            0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2212,
            0x21BB, 0x25B2, 0x25B6, 0x25BC, 0x25C0, 0x25CF, 0x2605, 0x2606, 0x266A, 0x266B,
            0x2713, 0x2714, 0x2715, 0x2716, 0x2764,
        ]);
        return list.ToArray();
    }

    /// <summary>The face for a weight; waits for the worker if it is still rasterising. Null when no font could be had.</summary>
    public FontFace? Face(bool isBold)
    {
        if (regular == null && bold == null && !attached)
        {
            var fonts = Rasterised();
            return (isBold ? fonts[1] ?? fonts[0] : fonts[0])?.Face;
        }
        return isBold ? bold : regular;
    }

    private RasterFont?[] Rasterised()
    {
        try
        {
            return loading.GetAwaiter().GetResult();
        }
        catch (IOException)
        {
            return [null, null];
        }
        catch (UnauthorizedAccessException)
        {
            return [null, null];
        }
    }

    /// <summary>Uploads the atlases; needs the window. Logs what is missing, once.</summary>
    public void Attach(Log log)
    {
        if (attached) return;
        attached = true;
        var fonts = Rasterised();
        foreach (var f in fonts) f?.Upload();
        regular = fonts[0]?.Face;
        bold = fonts[1]?.Face;
        if (regular == null || bold == null)
        {
            log.Warning($"Font missing in {FontsFolder}: text uses the built-in font.");
            var builtIn = new FontFace(RL.GetFontDefault(), premultiplied: false);
            regular ??= bold ?? builtIn;
            bold ??= regular;
        }
    }

    public void Dispose()
    {
        if (!loading.IsCompletedSuccessfully) return;
        foreach (var f in loading.Result) f?.Unload();
    }

    /// <summary>A font rasterised off the main thread, waiting for its texture.</summary>
    private sealed class RasterFont
    {
        private readonly Image atlas;

        private RasterFont(FontFace face, Image atlas)
        {
            Face = face;
            this.atlas = atlas;
        }

        public FontFace Face { get; }

        public static RasterFont? Load(string path, int[] codepoints)
        {
            if (!File.Exists(path)) return null;
            var bytes = File.ReadAllBytes(path);
            GlyphInfo* glyphs;
            fixed (byte* data = bytes)
            fixed (int* cps = codepoints)
            {
                glyphs = RL.LoadFontData(data, bytes.Length, BaseSize, cps, codepoints.Length, FontType.Default);
            }
            if (glyphs == null) return null;
            Rectangle* recs;
            var image = RL.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, Padding, 0);
            Premultiply(image);
            MipChain.Build(ref image);
            var font = new Font
            {
                BaseSize = BaseSize,
                GlyphCount = codepoints.Length,
                GlyphPadding = Padding,
                Glyphs = glyphs,
                Recs = recs,
            };
            return new RasterFont(new FontFace(font, premultiplied: true), image);
        }

        // The atlas is white with coverage in alpha; premultiplied, the grey channel is the coverage too.
        private static void Premultiply(Image image)
        {
            if (image.Format != PixelFormat.UncompressedGrayAlpha) return;
            var p = (byte*)image.Data;
            var n = image.Width * image.Height;
            for (var i = 0; i < n; i++) p[i * 2] = (byte)(p[i * 2] * p[i * 2 + 1] / 255);
        }

        public void Upload()
        {
            var texture = RL.LoadTextureFromImage(atlas);
            RL.SetTextureFilter(texture, TextureFilter.Trilinear);
            RL.UnloadImage(atlas);
            Face.SetTexture(texture);
        }

        public void Unload() => RL.UnloadFont(Face.Font);
    }
}

using System.Runtime.CompilerServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kavrelo.Kit.Raylib.Painting;

/// <summary>
/// Builds an image's mipmaps on the processor with a 2x2 box filter. Premultiplied pixels
/// average without dark fringes, and this is far quicker than asking a software GL driver to
/// generate them, which matters for the first frame.
/// </summary>
public static unsafe class MipChain
{
    public static int LevelCount(int width, int height) => 32 - int.LeadingZeroCount(Math.Max(1, Math.Max(width, height)));

    /// <summary>Replaces the image's data with the same level 0 followed by every smaller level.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Build(ref Image image)
    {
        var bpp = image.Format switch
        {
            PixelFormat.UncompressedR8G8B8A8 => 4,
            PixelFormat.UncompressedGrayAlpha => 2,
            PixelFormat.UncompressedGrayscale => 1,
            _ => 0,
        };
        if (bpp == 0 || image.Mipmaps > 1) return;
        var levels = LevelCount(image.Width, image.Height);
        long total = 0;
        for (int i = 0, w = image.Width, h = image.Height; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) total += (long)w * h * bpp;
        var data = (byte*)RL.MemAlloc((uint)total);
        var level0 = (long)image.Width * image.Height * bpp;
        Buffer.MemoryCopy(image.Data, data, total, level0);
        var src = data;
        var sw = image.Width;
        var sh = image.Height;
        var dst = data + level0;
        for (var i = 1; i < levels; i++)
        {
            var dw = Math.Max(1, sw / 2);
            var dh = Math.Max(1, sh / 2);
            for (var y = 0; y < dh; y++)
            {
                var y0 = Math.Min(y * 2, sh - 1);
                var y1 = Math.Min(y * 2 + 1, sh - 1);
                for (var x = 0; x < dw; x++)
                {
                    var x0 = Math.Min(x * 2, sw - 1);
                    var x1 = Math.Min(x * 2 + 1, sw - 1);
                    var a = src + (y0 * sw + x0) * bpp;
                    var b = src + (y0 * sw + x1) * bpp;
                    var c = src + (y1 * sw + x0) * bpp;
                    var d = src + (y1 * sw + x1) * bpp;
                    var o = dst + (y * dw + x) * bpp;
                    for (var ch = 0; ch < bpp; ch++) o[ch] = (byte)((a[ch] + b[ch] + c[ch] + d[ch] + 2) >> 2);
                }
            }
            src = dst;
            dst += dw * dh * bpp;
            sw = dw;
            sh = dh;
        }
        RL.MemFree(image.Data);
        image.Data = data;
        image.Mipmaps = levels;
    }
}

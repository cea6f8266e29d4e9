/*
 * Paints an image by merging neighbouring pixels of equal colour in a row into rectangles one
 * pixel high. Create only wraps the image in a callback, so the pixels are read when that callback
 * runs.
 */
using Kavrelo.Kit.Rendering;

namespace Kavrelo.Services.Imaging;

/// <summary>A sprite that paints a decoded picture: each row as runs of equal colour.</summary>
public static class PixelSprite
{
    public static Sprite Create(string name, PixelImage image)
    {
        ArgumentNullException.ThrowIfNull(image);
        return new Sprite(name, image.Width, image.Height, p => Paint(p, image));
    }

    private static void Paint(IPainter painter, PixelImage image)
    {
        painter.Clear(Color.Clear);
        for (var y = 0; y < image.Height; y++)
        {
            var x = 0;
            while (x < image.Width)
            {
                var c = image.Get(x, y);
                var end = x + 1;
                while (end < image.Width && image.Get(end, y) == c) end++;
                // Fully transparent runs are skipped, because Clear has already left those pixels
                // transparent.
                if (c.A > 0) painter.FillRect(x, y, end - x, 1, new Color(c.R, c.G, c.B, c.A));
                x = end;
            }
        }
    }
}

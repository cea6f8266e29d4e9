/*
 * Draws the catalogue's icons with StandInPictures.GameIcon, reduces them to masks of near-white
 * pixels and compares the masks pair by pair. Icons that differ only in their darker colours give
 * the same mask and so count as alike. The thresholds are pixel counts and depend on the icon
 * size.
 */
using Kavrelo.Services.Imaging;

namespace Kavrelo.Game.Tests.Services;

/// <summary>The more-games list tells its games apart by their pictures, not by colour alone.</summary>
public sealed class GameIconTests
{
    private static readonly string[] Games = ["Kavrelo Slots", "Kavrelo Tien Len", "Kavrelo Baccarat", "Kavrelo Mahjong", "Kavrelo Darts"];

    // Where the picture is near white: the drawn object's outline, whatever the game's colours.
    private static bool[] Shape(PixelImage image)
    {
        var mask = new bool[image.Width * image.Height];
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var (r, g, b, _) = image.Get(x, y);
                // Blue has the lower limit, so a slightly warm white still counts: (250, 245, 225)
                // is in, (250, 230, 225) is out.
                mask[y * image.Width + x] = r > 235 && g > 235 && b > 220;
            }
        }
        return mask;
    }

    [Fact]
    public void EachGameOfTheCatalogueDrawsAShapeOfItsOwn()
    {
        var shapes = Games.Select(g => Shape(StandInPictures.GameIcon(g))).ToArray();
        for (var i = 0; i < shapes.Length; i++)
        {
            Assert.True(shapes[i].Count(b => b) > 200, $"{Games[i]} draws almost nothing");
            // Starting at i + 1 compares a pair once: five games give 4 + 3 + 2 + 1 = 10
            // comparisons.
            for (var j = i + 1; j < shapes.Length; j++)
            {
                var differ = shapes[i].Zip(shapes[j]).Count(p => p.First != p.Second);
                Assert.True(differ > 500, $"{Games[i]} and {Games[j]} look alike ({differ} pixels differ)");
            }
        }
        // Drawing the same name again must give the same mask.
        Assert.Equal(Shape(StandInPictures.GameIcon("Kavrelo Slots")), shapes[0]);
    }
}

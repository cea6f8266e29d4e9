/*
 * Checks the game's registered pictures against ArtContract and against rules on how they should
 * look. Load fetches a sprite by path through the test host and fails with that path if there is
 * none. Some tests then read the sprite's own data or paint it on a RecordingPainter that counts
 * calls, while the others paint it with Raster and inspect pixels. The colour and count limits are
 * tolerances, so a redrawn picture may pass without matching its old pixels.
 */
using Kavrelo.Game.Tests.Support;
using Kavrelo.Kit.Rendering;

namespace Kavrelo.Game.Tests.Art;

public sealed class ArtPictureTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so every theory row gets its own host,
    /// disposed of afterwards.
    /// </summary>
    private readonly GameTestHost game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Member data has to be static, so the rows come from the contract alone, without a host.
    /// </summary>
    public static TheoryData<string, int, int> Pictures()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var (path, w, h) in ArtContract.Sprites()) data.Add(path, w, h);
        return data;
    }

    public static TheoryData<string> NineSliced() => new(ArtContract.NineSliced);

    private Sprite Load(string path)
    {
        var sprite = game.Host.Resources.TryLoad<Sprite>(path);
        Assert.True(sprite != null, $"no picture at {path}");
        return sprite;
    }

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Every_picture_is_registered_at_its_size_and_paints_inside_itself(string path, int width, int height)
    {
        var sprite = Load(path);
        Assert.Equal(path, sprite.Name);
        // A width of 0 in the contract leaves the size open, so only the limits below apply.
        if (width > 0) Assert.Equal((width, height), (sprite.Width, sprite.Height));
        Assert.InRange(sprite.Width, 8, 1280);
        Assert.InRange(sprite.Height, 8, 720);
        // A second load must hand back the very same object, not an equal copy.
        Assert.Same(sprite, game.Host.Resources.TryLoad<Sprite>(path));

        var painter = new RecordingPainter(sprite.Width, sprite.Height);
        sprite.Paint(painter);
        Assert.Empty(painter.Faults);
        Assert.True(painter.Calls > 0, "nothing painted");
        // At most one call in twenty may fall outside: 40 calls allow two misses, while 19 allow
        // none.
        Assert.True(painter.Outside * 20 <= painter.Calls, $"{painter.Outside} of {painter.Calls} shapes miss the picture");
    }

    [Theory]
    [MemberData(nameof(NineSliced))]
    public void Stretchable_pictures_keep_their_corners_in_a_nine_slice_border(string path)
    {
        var sprite = Load(path);
        var (l, t, r, b) = sprite.Border;
        // All four sides are needed, and the next check keeps at least one pixel between opposite
        // borders for the part that stretches.
        Assert.True(l > 0 && t > 0 && r > 0 && b > 0, $"{path} has no border");
        Assert.True(l + r < sprite.Width && t + b < sprite.Height, $"{path} border leaves no middle");
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    public void Card_faces_are_white_rounded_and_inked_in_their_suit_colour(int suit, bool red)
    {
        foreach (var rank in new[] { 1, 7, 10, 12, 13 })
        {
            var card = Raster.Paint(Load($"Cards/{rank}_{suit}"));
            // Opposite corner pixels of the 100 by 140 card must be fully transparent, which a
            // square-cornered face would fail.
            Assert.Equal(0, card.PixelAt(0, 0).A);
            Assert.Equal(0, card.PixelAt(99, 139).A);
            var centre = card.PixelAt(50, 20);
            Assert.Equal(255, centre.A);
            // Both inks need alpha above 200, so faint edge pixels are not counted. Mid greys
            // match neither test, being too dark for red and too light for black.
            var redInk = Raster.Count(card, c => c.A > 200 && c.R > 150 && c.G < 90 && c.B < 90);
            var darkInk = Raster.Count(card, c => c.A > 200 && c.R < 70 && c.G < 70 && c.B < 70);
            if (red)
            {
                Assert.True(redInk > 300, $"{rank}_{suit}: {redInk} red pixels");
                // A few dark pixels are allowed, under 50 of the card's 14,000.
                Assert.True(darkInk < 50, $"{rank}_{suit}: {darkInk} black pixels");
            }
            else
            {
                Assert.True(darkInk > 300, $"{rank}_{suit}: {darkInk} black pixels");
                // Court frames may carry a red border; a black number card has no red at all.
                if (rank <= 10) Assert.True(redInk < 20, $"{rank}_{suit}: {redInk} red pixels");
            }
        }
    }

    [Theory]
    [InlineData("Cards/")]
    [InlineData("Chips/")]
    [InlineData("UI/Button/")]
    [InlineData("UI/Icon/")]
    [InlineData("Chest/")]
    [InlineData("Wheel/")]
    public void No_two_pictures_of_a_family_look_the_same(string family)
    {
        var seen = new Dictionary<string, string>();
        foreach (var path in ArtContract.Sprites().Select(s => s.Path).Where(p => p.StartsWith(family, StringComparison.Ordinal)))
        {
            // Hashing the painted pixels finds exact twins only; two pictures that differ in a
            // single byte count as different.
            var key = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(Raster.Paint(Load(path)).ToRgba()));
            Assert.False(seen.TryGetValue(key, out var twin), $"{path} looks exactly like {twin}");
            seen[key] = path;
        }
        // Guards against a family prefix that matches nothing, for which the loop would pass
        // without checking a picture.
        Assert.True(seen.Count > 1);
    }

    [Fact]
    public void Avatars_are_round_and_clearly_different_people()
    {
        // Painted once and kept, since each face takes part in eleven of the 66 comparisons below.
        var faces = Enumerable.Range(0, 12).Select(i => Raster.Paint(Load($"Image/Avatar/{i}"))).ToList();
        foreach (var face in faces)
        {
            // Pixel (2, 2) is about 88 from the centre of the 128-pixel square, well outside a
            // circle of radius 64.
            Assert.Equal(0, face.PixelAt(2, 2).A);
            Assert.Equal(0, face.PixelAt(125, 125).A);
            Assert.Equal(255, face.PixelAt(64, 64).A);
        }
        for (var i = 0; i < faces.Count; i++)
        {
            // Starting at i + 1 compares each pair once and never a face with itself.
            for (var j = i + 1; j < faces.Count; j++)
            {
                var diff = Raster.MeanDifference(faces[i], faces[j]);
                Assert.True(diff > 12, $"avatars {i} and {j} differ by only {diff:F1}");
            }
        }
    }

    [Fact]
    public void Icons_are_light_shapes_on_transparent_so_they_can_be_tinted()
    {
        foreach (var name in ArtContract.Icons)
        {
            var icon = Raster.Paint(Load($"UI/Icon/{name}"));
            var solid = Raster.Count(icon, c => c.A > 160);
            // The lowest channel decides, so a strong colour fails as well as a dark one: pure red
            // has a minimum of 0. Only near-white or pale pixels reach 140 in all three.
            var dark = Raster.Count(icon, c => c.A > 160 && Math.Min(c.R, Math.Min(c.G, c.B)) < 140);
            Assert.True(solid > 200, $"{name}: only {solid} solid pixels");
            Assert.True(dark == 0, $"{name}: {dark} dark pixels");
            Assert.Equal(0, icon.PixelAt(0, 0).A);
        }
    }

    [Fact]
    public void Felt_and_backdrops_are_green_and_fill_their_picture()
    {
        var felt = Raster.Paint(Load("Table/PokerFelt"));
        var middle = felt.PixelAt(500, 255);
        // Green must lead by a clear margin, so a grey or barely tinted centre fails.
        Assert.True(middle.G > middle.R + 30 && middle.G > middle.B + 20, $"felt centre is {middle}");
        Assert.Equal(0, felt.PixelAt(2, 2).A);
        // Near the top edge of the 520-pixel-high picture, where red must be the strongest
        // channel, unlike the green centre.
        var rail = felt.PixelAt(500, 20);
        Assert.True(rail.R > rail.G && rail.R > rail.B, $"rail is {rail}");
        foreach (var path in new[] { "Table/Room", "Home/Background" })
        {
            var back = Raster.Paint(Load(path));
            // Every pixel must be fully opaque, all 921,600 of them at 1280 by 720, so nothing
            // behind a backdrop can show through.
            Assert.Equal(back.Width * back.Height, Raster.Count(back, c => c.A == 255));
        }
    }
}

/*
 * Builds one theory case per contact sheet from the sprite paths in ArtContract, so a new sprite
 * under a listed prefix is tested without an edit here. The test loads a path through the game
 * host, paints it with Raster.Paint and asserts on the number of visible pixels. Painted pictures
 * are kept in path order for Raster.Sheet, whose bytes go to Png.Encode. A sheet is written only
 * after its whole loop has passed, so a failing case writes no file.
 */
using Kavrelo.Game.Tests.Support;
using Kavrelo.Kit.Rendering;

namespace Kavrelo.Game.Tests.Art;

/// <summary>
/// Rasterises every picture in software and lays them out on contact sheets. Each picture must
/// come out with real content; with KAVRELO_ART_DUMP naming a folder, the sheets are written
/// there as PNG files to be looked at.
/// </summary>
public sealed class ArtSheetTests : IDisposable
{
    private readonly GameTestHost game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The chips-ui case leaves out UI/Icon/ because those paths have their own sheet.
    /// </summary>
    public static TheoryData<string, string[], int> Sheets() => new()
    {
        { "cards", Prefixed("Cards/"), 1500 },
        { "avatars", Prefixed("Image/Avatar/"), 1000 },
        { "chips-ui", [.. Prefixed("Chips/"), .. Prefixed("UI/").Where(p => !p.StartsWith("UI/Icon/", StringComparison.Ordinal))], 1000 },
        { "icons", Prefixed("UI/Icon/"), 900 },
        { "tables", Prefixed("Table/"), 1300 },
        { "home", Prefixed("Home/"), 1300 },
        { "rewards", [.. Prefixed("Chest/"), .. Prefixed("Wheel/")], 1300 },
    };

    private static string[] Prefixed(string prefix) =>
        ArtContract.Sprites().Select(s => s.Path).Where(p => p.StartsWith(prefix, StringComparison.Ordinal)).ToArray();

    [Theory]
    [MemberData(nameof(Sheets))]
    public void Every_picture_rasterises_to_visible_content(string sheet, string[] paths, int maxWidth)
    {
        var pictures = new List<RasterPainter>();
        foreach (var path in paths)
        {
            var sprite = game.Host.Resources.TryLoad<Sprite>(path);
            Assert.True(sprite != null, $"no picture at {path}");
            var picture = Raster.Paint(sprite);
            var visible = Raster.Count(picture, c => c.A > 40);
            // Either test is enough: a 40x40 picture needs 161 visible pixels to pass the
            // one-tenth rule, while a 100x100 one passes with 251, so thin drawings on large
            // canvases are accepted.
            Assert.True(visible * 10 > picture.Width * picture.Height || visible > 250, $"{path}: only {visible} visible pixels");
            pictures.Add(picture);
        }
        var folder = Environment.GetEnvironmentVariable("KAVRELO_ART_DUMP");
        if (string.IsNullOrEmpty(folder)) return;
        Directory.CreateDirectory(folder);
        var (w, h, rgba) = Raster.Sheet(pictures, maxWidth);
        File.WriteAllBytes(Path.Combine(folder, sheet + ".png"), Png.Encode(w, h, rgba));
    }
}

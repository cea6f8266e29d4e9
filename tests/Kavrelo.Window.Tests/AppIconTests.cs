using Kavrelo.Game;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Headless;
using Kavrelo.Kit.Logging;
using Kavrelo.Kit.Raylib;
using Kavrelo.Kit.Rendering;
using Kavrelo.Window.Tests.Support;
using RL = Raylib_cs.Raylib;

namespace Kavrelo.Window.Tests;

/// <summary>
/// The PNG icons the repository ships for desktop entries are the game's own icon picture, as
/// the window shows it. Set KAVRELO_WRITE_ICONS=1 to paint them again after changing the picture.
/// </summary>
public sealed class AppIconTests
{
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    public static string IconFile(int size) =>
        Path.Combine(Paths.RepoRoot, "packaging", "icons", "hicolor", $"{size}x{size}", "apps", "kavrelo.png");

    [Fact]
    public unsafe void TheShippedIconsAreWhatTheGamePaints()
    {
        using var host = new HeadlessHost(new HostServices { DataPath = Path.GetTempPath() }, new Log());
        KavreloGame.Install(host);
        var icon = host.Resources.Load<Sprite>(Host.WindowIconPath);
        Assert.NotNull(icon);
        var write = Environment.GetEnvironmentVariable("KAVRELO_WRITE_ICONS") == "1";
        foreach (var size in Sizes)
        {
            var painted = RaylibHost.PaintIcon(icon, size, null)!.Value;
            try
            {
                var file = IconFile(size);
                if (write)
                {
                    Directory.CreateDirectory(Path.GetDirectoryName(file)!);
                    Assert.True(RL.ExportImage(painted, file), file);
                    continue;
                }
                Assert.True(File.Exists(file), $"{file} is missing");
                var shipped = RL.LoadImage(file);
                try
                {
                    RL.ImageFormat(ref shipped, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
                    Assert.Equal((size, size), (shipped.Width, shipped.Height));
                    var a = (byte*)painted.Data;
                    var b = (byte*)shipped.Data;
                    var worst = 0;
                    for (var i = 0; i < size * size * 4; i++) worst = Math.Max(worst, Math.Abs(a[i] - b[i]));
                    Assert.True(worst <= 2, $"the {size} px icon differs from the painted one by {worst}");
                    // Corners see-through, the middle solid: an icon, not a square.
                    Assert.Equal(0, b[3]);
                    Assert.Equal(255, b[((size / 2) * size + size / 2) * 4 + 3]);
                }
                finally
                {
                    RL.UnloadImage(shipped);
                }
            }
            finally
            {
                RL.UnloadImage(painted);
            }
        }
    }
}

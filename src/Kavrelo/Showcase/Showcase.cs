/*
 * Builds the test scene behind an environment switch. A caller reads Requested, then hands its
 * host to Start, which registers Build under the scene name and loads that name. Build lays out
 * the nodes by hand under a single root, takes its pictures from ShowcaseArt and puts a
 * ShowcaseProbe on the root to log input and quitting. The window tests count on the fixed places,
 * so moving or resizing a node here can break them.
 */
using System.Numerics;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Rendering;
using Kavrelo.Kit.UI;

namespace Kavrelo;

/// <summary>
/// A fixed scene of every kind of drawing the window host does, at known places, for the
/// window tests (KAVRELO_TEST_SCENE=Showcase); players never see it. Its quit hook leaves
/// "showcase-quit.txt" in the data folder, so a test can tell the hooks ran.
/// </summary>
public static class Showcase
{
    public const string SceneName = "Showcase";

    /// <summary>
    /// An unset variable reads as null and gives false. The match is case-sensitive, so "showcase"
    /// gives false too.
    /// </summary>
    public static bool Requested => Environment.GetEnvironmentVariable("KAVRELO_TEST_SCENE") == SceneName;

    public static void Start(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        // Registration comes first because Load finds the scene by this name.
        host.Scenes.Register(SceneName, Build);
        host.Scenes.Load(SceneName);
    }

    private static void Build(Host host)
    {
        var root = host.CreateRoot("Showcase");
        root.Size = host.CanvasSize;
        root.AddComponent<ShowcaseProbe>();
        Ui.Image(root, "Background", null, Vector2.Zero, host.CanvasSize, Color.FromHex(0x0B3D2E));

        Ui.Image(root, "Card", ShowcaseArt.Card, new Vector2(-520, 200), new Vector2(100, 140));
        // Same sprite and size as "Card", so apart from its place only the rotation sets it apart.
        var rotated = Ui.Image(root, "CardRotated", ShowcaseArt.Card, new Vector2(-380, 200), new Vector2(100, 140));
        rotated.Node.LocalRotation = 30;
        Ui.Image(root, "Panel", ShowcaseArt.Panel, new Vector2(-170, 200), new Vector2(260, 140));

        var radial = Ui.Image(root, "Radial", null, new Vector2(40, 200), new Vector2(120, 120), Color.FromHex(0xE53935));
        radial.FillMethod = FillMethod.Radial360;
        // A quarter of the full turn, 90 degrees. The ring below shows 0.6 of it, 216 degrees, and
        // the bar half of its 200 units.
        radial.FillAmount = 0.25f;
        var ring = Ui.Image(root, "Ring", ShowcaseArt.Ring, new Vector2(200, 200), new Vector2(120, 120), Color.FromHex(0xFFC107));
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0.6f;
        var bar = Ui.Image(root, "Bar", null, new Vector2(420, 200), new Vector2(200, 30), Color.FromHex(0x1E88E5));
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0.5f;
        Ui.Image(root, "Shapes", ShowcaseArt.Shapes, new Vector2(-400, -170), new Vector2(256, 256));

        // The left, centred and right labels share x 160 and width 400, so their alignment shows
        // against the same box.
        Ui.Label(root, "Left", "Left aligned", new Vector2(160, 60), new Vector2(400, 40), 28, Color.White, align: TextAlign.Left);
        Ui.Label(root, "Center", "Centred ♠♣♦♥ …×•★✓", new Vector2(160, 10), new Vector2(400, 40), 28, Color.White);
        var right = Ui.Label(root, "Right", "1,250,000", new Vector2(160, -40), new Vector2(400, 40), 34, Color.FromHex(0xFFD54F), bold: true, align: TextAlign.Right);
        right.Outline = Color.Black;
        Ui.Label(root, "Small", "Small text at 14 px: The quick brown fox jumps over the lazy dog.", new Vector2(160, -80), new Vector2(560, 20), 14, Color.White);

        var clip = Ui.Node(root, "Clip", new Vector2(420, -220), new Vector2(100, 100));
        clip.AddComponent<ClipRegion>();
        // Three times the width and height of its clipping parent, so at most a ninth of it can
        // show.
        Ui.Image(clip, "Wide", null, Vector2.Zero, new Vector2(300, 300), Color.FromHex(0xFFEB3B));

        Ui.Button(root, "Click", ShowcaseArt.Button, new Vector2(100, -250), new Vector2(220, 70), "Click me", 28,
            Color.White, () => host.Log.Info("Showcase clicked"));
    }
}

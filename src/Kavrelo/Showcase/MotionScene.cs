using System.Globalization;
using System.Numerics;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Rendering;
using Kavrelo.Kit.Tweens;
using Kavrelo.Kit.UI;

namespace Kavrelo;

/// <summary>
/// A scene where everything moves, for the window tests (KAVRELO_TEST_SCENE=Motion); players
/// never see it. Cards slide, turn and fade over one another, a ring fills, a number counts,
/// a translucent overlay comes and goes (which shifts every later node's place in the tree), a
/// picture is painted again in another colour, and a clipped strip scrolls: each of the ways
/// a frame can differ from the last, for drawing only what changed. S stops it all, so that
/// what the window shows can be compared with a screenshot.
/// </summary>
public static class MotionScene
{
    public const string SceneName = "Motion";

    public static bool Requested => Environment.GetEnvironmentVariable("KAVRELO_TEST_SCENE") == SceneName;

    public static void Start(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Scenes.Register(SceneName, Build);
        host.Scenes.Load(SceneName);
    }

    private static readonly Color[] Shades = [Color.FromHex(0x1E88E5), Color.FromHex(0xE53935), Color.FromHex(0x43A047)];

    private static void Build(Host host)
    {
        var root = host.CreateRoot("Motion");
        root.Size = host.CanvasSize;
        root.AddComponent<ShowcaseProbe>();
        var motion = root.AddComponent<MotionStop>();
        Ui.Image(root, "Background", ShowcaseArt.Shapes, Vector2.Zero, host.CanvasSize);
        Ui.Image(root, "Panel", ShowcaseArt.Panel, new Vector2(-300, 150), new Vector2(360, 200));

        var slide = Ui.Image(root, "Slide", ShowcaseArt.Card, new Vector2(-500, 150), new Vector2(100, 140));
        host.Tweens.To(() => slide.Node.LocalPosition.X, x => slide.Node.LocalPosition = slide.Node.LocalPosition with { X = x }, 400, 1.3, motion, "slide")
            .SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutQuad);

        var turn = Ui.Image(root, "Turn", ShowcaseArt.Card, new Vector2(-100, 150), new Vector2(100, 140));
        host.Tweens.To(() => turn.Node.LocalRotation, r => turn.Node.LocalRotation = r, 360, 2.1, motion, "turn").SetLoops(-1).SetEase(Ease.Linear);

        var fade = Ui.Image(root, "Fade", ShowcaseArt.Card, new Vector2(-40, 120), new Vector2(100, 140));
        host.Tweens.To(() => fade.Alpha, a => fade.Alpha = a, 0.1f, 0.7, motion, "fade").SetLoops(-1, LoopType.Yoyo);

        var ring = Ui.Image(root, "Ring", ShowcaseArt.Ring, new Vector2(300, 180), new Vector2(120, 120), Color.FromHex(0xFFC107));
        ring.FillMethod = FillMethod.Radial360;
        host.Tweens.To(() => ring.FillAmount, f => ring.FillAmount = f, 0f, 1.7, motion, "ring").SetLoops(-1).SetEase(Ease.Linear);

        var count = Ui.Label(root, "Count", "0", new Vector2(300, 180), new Vector2(120, 40), 30, Color.White, bold: true);
        count.Outline = Color.Black;
        var counted = 0f;
        host.Tweens.To(() => counted, c =>
        {
            counted = c;
            count.Text = ((int)c).ToString("N0", CultureInfo.InvariantCulture);
        }, 99_999, 3, motion, "count").SetLoops(-1).SetEase(Ease.Linear);

        var clip = Ui.Node(root, "Clip", new Vector2(420, -200), new Vector2(160, 120));
        clip.AddComponent<ClipRegion>();
        var strip = Ui.Image(clip, "Strip", ShowcaseArt.Shapes, new Vector2(-120, 0), new Vector2(256, 256));
        host.Tweens.To(() => strip.Node.LocalPosition.X, x => strip.Node.LocalPosition = strip.Node.LocalPosition with { X = x }, 120, 0.9, motion, "strip")
            .SetLoops(-1, LoopType.Yoyo);

        // Painted again in the next colour now and then: the same picture, other pixels.
        var shade = 0;
        var swatch = new Sprite("Motion/Swatch", 96, 96, p => p.FillRoundedRect(0, 0, 96, 96, 20, Shades[Volatile.Read(ref shade) % Shades.Length]));
        Ui.Image(root, "Swatch", swatch, new Vector2(-450, -220), new Vector2(96, 96));
        var label = Ui.Label(root, "Label", "Painted again", new Vector2(-450, -290), new Vector2(200, 30), 20, Color.White);
        Every(host, motion, 0.45, _ =>
        {
            Interlocked.Increment(ref shade);
            swatch.Repaint();
            label.Color = label.Color == Color.White ? Color.FromHex(0xFFD54F) : Color.White;
        });

        // A dimmed overlay with a panel, in front of everything, put on and taken off again;
        // a sibling made ahead of the others moves every later node's place in the tree.
        var overlay = Ui.Node(root, "Overlay", Vector2.Zero, host.CanvasSize);
        Ui.Image(overlay, "Dim", null, new Vector2(0, -200), new Vector2(800, 200), Color.FromHex(0x000000, 120));
        Ui.Image(overlay, "Box", ShowcaseArt.Panel, new Vector2(0, -120), new Vector2(420, 160));
        Ui.Label(overlay, "Title", "An overlay", new Vector2(0, -120), new Vector2(400, 40), 30, Color.White, bold: true);
        overlay.SetActive(false);
        var extra = Ui.Image(root, "Extra", ShowcaseArt.Card, new Vector2(-560, -40), new Vector2(60, 84));
        extra.Node.SetSiblingIndex(0);
        Every(host, motion, 0.8, beat =>
        {
            overlay.SetActive(beat % 3 == 1);
            extra.Node.SetActive(beat % 2 == 0);
        });
    }

    // A clock that runs for the scene's life and calls back each time another period has passed.
    private static void Every(Host host, MotionStop motion, double seconds, Action<int> beat)
    {
        const float Hour = 3600;
        var now = 0f;
        var last = 0;
        host.Tweens.To(() => now, t =>
        {
            now = t;
            var n = (int)(t / seconds);
            if (n == last) return;
            last = n;
            beat(n);
        }, Hour, Hour, motion, "every " + seconds.ToString(CultureInfo.InvariantCulture)).SetEase(Ease.Linear);
    }
}

/// <summary>Stops the motion scene's tweens, which all have it as their target (each its own property), when S is pressed.</summary>
public sealed class MotionStop : Component
{
    protected override void Update()
    {
        if (!Host.Input.IsKeyPressed(Kit.Input.Key.S)) return;
        Host.Tweens.Kill(this);
        Log.Info("Motion stopped");
    }
}

/*
 * Paints the icons from plain shapes and lists them by name. All pairs each name with a paint
 * method, and Icon wraps such a pair in a Sprite keyed by that name, handing the method over as a
 * delegate. The paint methods keep no state between calls, and their coordinates are bare numbers
 * for a 64 by 64 field, so changing Size alone would not rescale the drawings. Where tones differ,
 * later shapes cover earlier ones, so the order of calls matters. Ring angles are degrees
 * clockwise from straight up.
 */
using Kavrelo.Kit.Rendering;

namespace Kavrelo.Game.Art;

/// <summary>White glyph icons on transparent, 64x64, tinted by the code that shows them.</summary>
internal static class IconArt
{
    public const int Size = 64;
    private static readonly Color W = Color.FromHex(0xf7f7f2);

    /// <summary>
    /// The name becomes part of the sprite key in Icon, so renaming an entry changes its key, and
    /// two entries with one name would share a key.
    /// </summary>
    public static readonly (string Name, Action<IPainter> Paint)[] All =
    [
        ("Close", Close), ("Settings", Settings), ("Rank", Rank), ("Leaderboard", Leaderboard),
        ("Share", Share), ("Invite", Invite), ("Video", Video), ("Gift", Gift), ("Wheel", Wheel),
        ("PrizeWheel", PrizeWheel), ("More", More), ("Menu", Menu), ("Back", Back), ("Help", Help),
        ("Chart", Chart), ("Chest", Chest), ("Star", Star), ("Check", Check), ("Lock", Lock),
        ("Sound", Sound), ("Music", Music), ("Facebook", Facebook), ("Guest", Guest),
        ("Mail", Mail), ("NewGame", NewGame), ("Studio", Studio), ("Slots", Slots), ("Solitaire", Solitaire), ("Bingo", Bingo), ("Placeholder", Placeholder),
    ];

    public static Sprite Icon(string name, Action<IPainter> paint) => new($"UI/Icon/{name}", Size, Size, paint);

    private static void Close(IPainter p)
    {
        p.Line(16, 16, 48, 48, 8, W);
        p.Line(48, 16, 16, 48, 8, W);
    }

    private static void Settings(IPainter p)
    {
        // Each tooth is turned by the same angle it is placed at, so it points outwards. It spans
        // radii 14 to 26: the inner part merges with the ring, 5 units show beyond its edge at 21,
        // and the hole of radius 8 stays open.
        for (var i = 0; i < 8; i++) p.FillPolygon(Shapes.Box(32 + 20 * MathF.Sin(i * MathF.PI / 4), 32 - 20 * MathF.Cos(i * MathF.PI / 4), 11, 12, i * 45), W);
        p.FillRing(32, 32, 8, 21, W);
    }

    private static void Rank(IPainter p)
    {
        // The lower half disc is 34 wide at y 22, exactly where the rectangle above it ends, so
        // the two join as one cup.
        p.FillRing(32, 22, 0, 17, W, 90, 270);
        p.FillRect(15, 8, 34, 14, W);
        p.FillRing(15, 18, 5, 9, W, 180, 360);
        p.FillRing(49, 18, 5, 9, W, 0, 180);
        p.FillRect(28, 38, 8, 10, W);
        p.FillRoundedRect(18, 47, 28, 9, 3, W);
    }

    private static void Leaderboard(IPainter p)
    {
        // All three bars stand on y 56 (22 + 34, 33 + 23, 40 + 16), so a new height needs a
        // matching top.
        p.FillRoundedRect(24, 22, 16, 34, 2, W);
        p.FillRoundedRect(6, 33, 16, 23, 2, W);
        p.FillRoundedRect(42, 40, 16, 16, 2, W);
        Shapes.FillStar(p, 32, 11, 8, 3.5f, 5, W);
    }

    private static void Share(IPainter p)
    {
        p.Line(20, 32, 44, 18, 4, W);
        p.Line(20, 32, 44, 46, 4, W);
        p.FillCircle(20, 32, 9, W);
        p.FillCircle(44, 17, 9, W);
        p.FillCircle(44, 47, 9, W);
    }

    private static void Person(IPainter p, float cx, float scale)
    {
        // The head scales about y 32 while the shoulders keep their base at y 58. At scale 1.05
        // the head's centre moves from 22 to 21.5.
        p.FillCircle(cx, 22 * scale + (1 - scale) * 32, 11 * scale, W);
        // The end is 450 rather than 90 so that the sweep runs from left over the top to right.
        p.FillRing(cx, 58, 0, 22 * scale, W, 270, 450);
    }

    private static void Invite(IPainter p)
    {
        Person(p, 26, 1);
        p.FillRect(44, 20, 6, 22, W);
        p.FillRect(36, 28, 22, 6, W);
    }

    private static void Video(IPainter p)
    {
        p.FillRoundedRect(6, 18, 36, 28, 6, W);
        p.FillTriangle(44, 32, 58, 20, 58, 44, W);
    }

    private static void Gift(IPainter p)
    {
        p.FillRoundedRect(10, 28, 44, 28, 3, W);
        p.FillRoundedRect(7, 21, 50, 9, 3, W);
        // The right loop mirrors the left: 60 to 330 becomes 30 to 300, leaving both bows open
        // towards the middle.
        p.FillRing(24, 16, 3, 8, W, 60, 330);
        p.FillRing(40, 16, 3, 8, W, 30, 300);
        // The ribbon needs a darker tone and must come last, since white on the white box would
        // not show.
        p.FillRect(29, 21, 6, 35, Color.FromHex(0xc8c8c0));
    }

    private static void Wheel(IPainter p)
    {
        p.FillRing(32, 32, 22, 27, W);
        // Stepping by two fills every other 45 degree sector, starting at 0, 90, 180 and 270;
        // those between stay transparent.
        for (var i = 0; i < 8; i += 2) p.FillRing(32, 32, 0, 19, W, i * 45, i * 45 + 45);
        p.FillCircle(32, 32, 5, W);
    }

    private static void PrizeWheel(IPainter p)
    {
        Wheel(p);
        // The pointer starts above the rim and its tip crosses the clear gap between rim and
        // sectors, where it stays visible.
        p.FillTriangle(24, 2, 40, 2, 32, 14, W);
    }

    private static void More(IPainter p)
    {
        for (var i = 0; i < 3; i++) p.FillCircle(14 + i * 18, 32, 6, W);
    }

    private static void Menu(IPainter p)
    {
        for (var i = 0; i < 3; i++) p.FillRoundedRect(10, 16 + i * 14, 44, 7, 3.5f, W);
    }

    private static void Back(IPainter p)
    {
        p.Line(14, 32, 30, 16, 8, W);
        p.Line(14, 32, 30, 48, 8, W);
        p.Line(16, 32, 52, 32, 8, W);
    }

    private static void Help(IPainter p)
    {
        // Ending at 500, which is 140 past a full turn, carries the hook from the left over the
        // top to the lower right, where the short line takes over.
        p.FillRing(32, 22, 8, 15, W, 270, 500);
        p.Line(36, 34, 32, 38, 7, W);
        p.FillRect(28.5f, 37, 7, 8, W);
        p.FillCircle(32, 53, 4.5f, W);
    }

    private static void Chart(IPainter p)
    {
        p.FillRect(8, 52, 48, 4, W);
        // The bars all end at y 50, 2 units above the base line.
        p.FillRect(12, 38, 9, 12, W);
        p.FillRect(27, 28, 9, 22, W);
        p.FillRect(42, 16, 9, 34, W);
        p.Line(10, 30, 26, 18, 3, W);
        p.Line(26, 18, 38, 22, 3, W);
        p.Line(38, 22, 54, 6, 3, W);
    }

    private static void Chest(IPainter p)
    {
        p.FillRoundedRect(8, 14, 48, 16, 7, W);
        p.FillRoundedRect(8, 31, 48, 25, 3, W);
        // The darker clasp bridges the slit between lid and body at y 30 to 31.
        p.FillRoundedRect(27, 24, 10, 14, 2, Color.FromHex(0xbdbdb5));
    }

    /// <summary>
    /// The centre sits at 34, not 32, because a five-pointed star reaches less far down than up: it
    /// spans about y 6 to 57.
    /// </summary>
    private static void Star(IPainter p) => Shapes.FillStar(p, 32, 34, 28, 12, 5, W);

    private static void Check(IPainter p)
    {
        p.Line(12, 33, 26, 47, 9, W);
        p.Line(26, 47, 53, 18, 9, W);
    }

    private static void Lock(IPainter p)
    {
        p.FillRing(32, 26, 10, 16, W, 270, 450);
        // The legs continue the ring's 6 unit thickness straight down and end 2 units inside the
        // body, so no seam shows.
        p.FillRect(16, 26, 6, 6, W);
        p.FillRect(42, 26, 6, 6, W);
        p.FillRoundedRect(11, 30, 42, 28, 5, W);
        p.FillCircle(32, 41, 4, Color.FromHex(0x9e9e96));
        p.FillRect(30.5f, 42, 3, 8, Color.FromHex(0x9e9e96));
    }

    private static void Sound(IPainter p)
    {
        p.FillRect(8, 24, 12, 16, W);
        p.FillPolygon([new(18, 24), new(32, 12), new(32, 52), new(18, 40)], W);
        p.FillRing(34, 32, 8, 12, W, 45, 135);
        p.FillRing(34, 32, 16, 20, W, 40, 140);
    }

    private static void Music(IPainter p)
    {
        p.FillEllipse(18, 48, 9, 7, W);
        p.FillEllipse(46, 42, 9, 7, W);
        p.FillRect(23, 14, 5, 34, W);
        p.FillRect(51, 8, 5, 34, W);
        p.FillPolygon([new(23, 14), new(56, 6), new(56, 15), new(23, 23)], W);
    }

    private static void Facebook(IPainter p)
    {
        p.FillRing(32, 32, 24, 29, W);
        p.FillRect(29, 28, 7, 26, W);
        // This quarter ring turns the stem into the top bar: its left end covers x 29 to 36 like
        // the stem, its upper end y 17 to 24 like the bar.
        p.FillRing(40, 28, 4, 11, W, 270, 360);
        p.FillRect(40, 17, 6, 7, W);
        p.FillRect(23, 32, 20, 6, W);
    }

    private static void Guest(IPainter p) => Person(p, 32, 1.05f);

    private static void Mail(IPainter p)
    {
        p.StrokeRoundedRect(9, 17, 46, 32, 5, 5, W);
        p.Line(12, 20, 32, 36, 5, W);
        p.Line(52, 20, 32, 36, 5, W);
    }

    private static void NewGame(IPainter p)
    {
        Sparkle(p, 28, 34, 22, W);
        Sparkle(p, 49, 15, 9, W);
        Sparkle(p, 50, 48, 6, W);
    }

    private static void Sparkle(IPainter p, float cx, float cy, float r, Color c)
    {
        // The waist points lie at 0.28 r on both axes. At 0.5 r they would fall on the straight
        // edges and leave a plain diamond.
        var w = r * 0.28f;
        p.FillPolygon([new(cx, cy - r), new(cx + w, cy - w), new(cx + r, cy), new(cx + w, cy + w),
            new(cx, cy + r), new(cx - w, cy + w), new(cx - r, cy), new(cx - w, cy - w)], c);
    }

    // The studio's other games: a shop front for the studio itself, then one object per game.
    private static void Studio(IPainter p)
    {
        p.FillPolygon([new(8, 26), new(14, 10), new(50, 10), new(56, 26)], W);
        p.FillRect(12, 30, 40, 24, W);
        p.FillRect(8, 52, 48, 5, W);
        p.FillRoundedRect(27, 36, 10, 16, 2, Color.FromHex(0xb4b4ac));
    }

    private static void Slots(IPainter p)
    {
        p.StrokeRoundedRect(6, 12, 44, 42, 6, 5, W);
        for (var i = 0; i < 3; i++) p.FillRoundedRect(12 + i * 12.5f, 24, 8, 18, 2, W);
        p.Line(54, 44, 56, 20, 4, W);
        p.FillCircle(56, 16, 5, W);
    }

    private static void Solitaire(IPainter p)
    {
        p.FillPolygon(Shapes.Box(24, 34, 26, 36, -14), W);
        // The front card is laid down twice, grey and then 4 units smaller in white, which leaves
        // a 2 unit border that separates it from the white card behind.
        p.FillPolygon(Shapes.Box(40, 32, 26, 36, 12), Color.FromHex(0x8a8a84));
        p.FillPolygon(Shapes.Box(40, 32, 22, 32, 12), W);
        Pips.Spade(p, 40, 32, 14, Color.FromHex(0x8a8a84));
    }

    private static void Bingo(IPainter p)
    {
        p.FillCircle(32, 32, 26, W);
        // White over grey leaves a ring 3 units wide, from radius 12 to 15.
        p.FillCircle(32, 32, 15, Color.FromHex(0x8a8a84));
        p.FillCircle(32, 32, 12, W);
        p.FillRect(30, 25, 4, 14, Color.FromHex(0x8a8a84));
        p.FillRect(27, 26, 5, 3, Color.FromHex(0x8a8a84));
    }

    private static void Placeholder(IPainter p)
    {
        p.StrokeRoundedRect(7, 10, 50, 44, 6, 4, W);
        p.FillCircle(22, 24, 5, W);
        // Both peaks share the base y 49 and overlap from x 30 to 40, so they read as one ridge.
        p.FillTriangle(12, 49, 28, 30, 40, 49, W);
        p.FillTriangle(30, 49, 42, 36, 53, 49, W);
    }
}

using Kavrelo.Game.Art;
using Kavrelo.Game.Settings;
using Kavrelo.Kit.Rendering;

namespace Kavrelo.Game.Tests.Art;

/// <summary>
/// The suits of the painted cards must stay apart for players with the common red-green
/// colour blindnesses. The ink is read off a painted two of each suit, the view of a protanope
/// and a deuteranope is simulated (Machado, Oliveira and Fernandes 2009, full severity, in linear
/// RGB), and each pair of suits must lie at least <see cref="MinimumDistance"/> apart in CIELAB.
/// </summary>
public sealed class SuitColourBlindnessTests
{
    /// <summary>CIE76 distance; about 2.3 is just noticeable, 20 is a plainly different colour.</summary>
    public const double MinimumDistance = 20;

    private static readonly double[,] Normal = { { 1, 0, 0 }, { 0, 1, 0 }, { 0, 0, 1 } };
    private static readonly double[,] Protanopia = { { 0.152286, 1.052583, -0.204868 }, { 0.114503, 0.786281, 0.099216 }, { -0.003882, -0.048116, 1.051998 } };
    private static readonly double[,] Deuteranopia = { { 0.367322, 0.860646, -0.227968 }, { 0.280085, 0.672501, 0.047413 }, { -0.011820, 0.042940, 0.968881 } };

    public static TheoryData<string, DeckColours, int[]> Cases => new()
    {
        // Two colours: only red against black has to hold; spades and clubs are meant to match.
        { "normal", DeckColours.Two, [0, 3] },
        { "protanopia", DeckColours.Two, [0, 3] },
        { "deuteranopia", DeckColours.Two, [0, 3] },
        { "normal", DeckColours.Four, [0, 1, 2, 3] },
        { "protanopia", DeckColours.Four, [0, 1, 2, 3] },
        { "deuteranopia", DeckColours.Four, [0, 1, 2, 3] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheSuitsOfThePaintedCardsStayApart(string vision, DeckColours deck, int[] suits)
    {
        var matrix = vision switch { "protanopia" => Protanopia, "deuteranopia" => Deuteranopia, _ => Normal };
        var seen = suits.ToDictionary(s => s, s => Lab(Simulate(InkOnCard(deck, s), matrix)));
        var pairs = from a in suits from b in suits where a < b select (a, b, Distance(seen[a], seen[b]));
        var tooClose = pairs.Where(p => p.Item3 < MinimumDistance).Select(p => $"{p.a}/{p.b}: {p.Item3:F1}").ToArray();
        Assert.True(tooClose.Length == 0, $"{deck} deck under {vision}: suits too close: {string.Join(", ", tooClose)}");
    }

    [Fact]
    public void TheFourColourDeckPaintsItsOwnInksAndTheTwoColourDeckKeepsRedAndBlack()
    {
        Assert.Equal(TableLook.FourColours, Enumerable.Range(0, 4).Select(s => InkOnCard(DeckColours.Four, s)).ToArray());
        var two = Enumerable.Range(0, 4).Select(s => InkOnCard(DeckColours.Two, s)).ToArray();
        Assert.Equal(two[0], two[1]);
        Assert.Equal(two[2], two[3]);
        Assert.NotEqual(two[0], two[3]);
    }

    // The centre of the big pip of the two, where nothing but the suit's ink lies.
    private static Color InkOnCard(DeckColours deck, int suit)
    {
        var painter = new RasterPainter(CardArt.Width, CardArt.Height);
        CardArt.PaintFace(painter, 1, suit, deck);
        return painter.PixelAt(CardArt.Width / 2 + 5, 80);
    }

    private static (double R, double G, double B) Simulate(Color c, double[,] m)
    {
        double[] v = [Linear(c.R), Linear(c.G), Linear(c.B)];
        double Row(int i) => Math.Clamp(m[i, 0] * v[0] + m[i, 1] * v[1] + m[i, 2] * v[2], 0, 1);
        return (Row(0), Row(1), Row(2));
    }

    private static double Linear(byte channel)
    {
        var c = channel / 255.0;
        return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    }

    private static (double L, double A, double B) Lab((double R, double G, double B) c)
    {
        var x = (0.4124 * c.R + 0.3576 * c.G + 0.1805 * c.B) / 0.95047;
        var y = 0.2126 * c.R + 0.7152 * c.G + 0.0722 * c.B;
        var z = (0.0193 * c.R + 0.1192 * c.G + 0.9505 * c.B) / 1.08883;
        static double F(double t) => t > 0.008856 ? Math.Cbrt(t) : 7.787 * t + 16.0 / 116;
        return (116 * F(y) - 16, 500 * (F(x) - F(y)), 200 * (F(y) - F(z)));
    }

    private static double Distance((double L, double A, double B) p, (double L, double A, double B) q) =>
        Math.Sqrt((p.L - q.L) * (p.L - q.L) + (p.A - q.A) * (p.A - q.A) + (p.B - q.B) * (p.B - q.B));
}

using Kavrelo.Game.Poker;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Headless;
using Kavrelo.Kit.Services;

namespace Kavrelo.Game.Tests.Poker;

/// <summary>
/// The engine's own deck and draw, dealt out to the last card many times: every card must be
/// equally likely at every position. A chi-square over card × position (52 × 52 cells, 52 × 51
/// degrees of freedom) must not reject at p = 0.001 for the real source, and must reject
/// draws that are broken in the usual ways.
/// </summary>
public sealed class DealFairnessTests
{
    private const int Cards = 52;

    // Upper 0.1 % point of the standard normal.
    private const double Z999 = 3.090232306167813;

    [Fact]
    public void A_million_deals_put_every_card_evenly_at_every_position()
    {
        var chi = ChiSquare(new SeededRandom(20261222), 1_000_000);
        Assert.True(chi < Critical(Cards * (Cards - 1)), $"chi-square {chi:F1} above {Critical(Cards * (Cards - 1)):F1}");
    }

    public static TheoryData<string, Func<SeededRandom, IRandom>> BrokenDraws => new()
    {
        // Never picks the first remaining card: the classic index off by one.
        { "index off by one", inner => new OffByOne(inner) },
        // A byte reduced modulo the deck size: low indices come up more often.
        { "biased modulo", inner => new ByteModulo(inner) },
    };

    [Theory]
    [MemberData(nameof(BrokenDraws))]
    public void Broken_draws_are_caught_within_a_few_thousand_deals(string name, Func<SeededRandom, IRandom> broken)
    {
        var chi = ChiSquare(broken(new SeededRandom(5)), 4_000);
        Assert.True(chi > Critical(Cards * (Cards - 1)), $"{name}: chi-square {chi:F1} not above {Critical(Cards * (Cards - 1)):F1}");
    }

    [Fact]
    public void Wilson_Hilferty_matches_the_table_value()
    {
        // The tabled 0.1 % point of chi-square with 100 degrees of freedom is 149.449.
        Assert.InRange(Critical(100), 149.2, 149.7);
    }

    // Wilson–Hilferty: (X/k)^(1/3) is close to normal with mean 1 - 2/(9k) and variance 2/(9k).
    private static double Critical(int df)
    {
        var v = 2.0 / (9.0 * df);
        var root = 1 - v + Z999 * Math.Sqrt(v);
        return df * root * root * root;
    }

    private static double ChiSquare(IRandom random, int deals)
    {
        var counts = new long[Cards * Cards];
        using var host = new HeadlessHost(new HostServices { Random = random, DataPath = Path.GetTempPath(), AssetsPath = Path.GetTempPath() });
        using (host.Enter())
        {
            var game = host.CreateRoot("PK").AddComponent<PokerGame>();
            for (var d = 0; d < deals; d++)
            {
                game.buildDeck();
                for (var position = 0; position < Cards; position++) counts[game.getACard() * Cards + position]++;
            }
        }
        var expected = deals / (double)Cards;
        double chi = 0;
        foreach (var observed in counts)
        {
            var diff = observed - expected;
            chi += diff * diff / expected;
        }
        return chi;
    }

    private sealed class OffByOne(SeededRandom inner) : IRandom
    {
        public int Range(int minInclusive, int maxExclusive) =>
            maxExclusive - minInclusive > 1 ? inner.Range(minInclusive + 1, maxExclusive) : minInclusive;

        public float Range(float minInclusive, float maxInclusive) => inner.Range(minInclusive, maxInclusive);
    }

    private sealed class ByteModulo(SeededRandom inner) : IRandom
    {
        public int Range(int minInclusive, int maxExclusive) =>
            minInclusive + (int)(inner.NextULong() & 0xFF) % (maxExclusive - minInclusive);

        public float Range(float minInclusive, float maxInclusive) => inner.Range(minInclusive, maxInclusive);
    }
}

namespace Kavrelo.Game.Poker;

/// <summary>
/// The raises the action bar offers the player who holds the turn, every one a round total (what
/// his bet in this round comes to), between the smallest legal raise and the most he may put in.
/// The pot fractions follow the card-room rule: a pot-sized raise first matches the bet, then
/// adds the whole pot as it would stand after that call.
/// </summary>
public readonly record struct RaiseOffers(long RoundBet, long ToCall, long Pot, long Smallest, long Largest, long Stack)
{
    /// <summary>The fractions of the pot offered beside the slider, in display order.</summary>
    public static readonly (string Name, int Numerator, int Denominator)[] PotFractions = [("½ Pot", 1, 2), ("¾ Pot", 3, 4), ("Pot", 1, 1)];

    /// <summary>What the table offers its turn holder now; nothing to raise when nobody holds the turn.</summary>
    public static RaiseOffers For(PokerGame game)
    {
        ArgumentNullException.ThrowIfNull(game);
        var w = game.waitingForPlayer;
        if (w == null) return default;
        long pot = 0;
        foreach (var p in game.potList) pot += p.money;
        foreach (var p in game.players) pot += p.chipBetInRound;
        var largest = game.maxRaise;
        return new RaiseOffers(
            w.chipBetInRound,
            game.minBet,
            pot,
            Math.Min(game.minRaise, largest),
            largest,
            w.chipBetInRound + w.money);
    }

    /// <summary>The highest bet of the round, which every raise must pass.</summary>
    public long Reach => RoundBet + ToCall;

    /// <summary>Whether any raise is possible: the most he may put in passes the bet to match.</summary>
    public bool CanRaise => Largest > Reach;

    /// <summary>The largest offer puts in every chip he has (else it stops at what the others can match).</summary>
    public bool LargestIsAllIn => Largest >= Stack;

    /// <summary>
    /// The raise to <paramref name="numerator"/>/<paramref name="denominator"/> of the pot, held
    /// inside the legal range: never below the smallest raise, never above the most he may bet.
    /// </summary>
    public long PotFraction(int numerator, int denominator)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(denominator);
        var afterCall = (Int128)Pot + ToCall;
        var total = Reach + afterCall * numerator / denominator;
        return Clamp(total > long.MaxValue ? long.MaxValue : (long)total);
    }

    /// <summary>Any round total brought inside [smallest, largest].</summary>
    public long Clamp(long total) => Math.Clamp(total, Smallest, Math.Max(Smallest, Largest));

    /// <summary>
    /// The round total at a point <paramref name="t"/> (0..1) along the slider: exact at both
    /// ends, and in between a whole number of <paramref name="step"/>s above the smallest raise.
    /// </summary>
    public long AtSlider(double t, long step)
    {
        if (!(t > 0)) return Smallest;
        if (t >= 1 || Largest <= Smallest) return Largest;
        var span = Largest - Smallest;
        var raw = (Int128)Math.Round(t * span, MidpointRounding.AwayFromZero);
        if (step > 1) raw = (raw + step / 2) / step * step;
        return raw >= span ? Largest : Smallest + (long)raw;
    }

    /// <summary>Where a round total sits along the slider, 0..1.</summary>
    public double SliderPoint(long total)
    {
        if (Largest <= Smallest) return 1;
        return Math.Clamp((double)(total - Smallest) / (Largest - Smallest), 0, 1);
    }
}

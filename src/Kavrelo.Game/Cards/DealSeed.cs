using System.Security.Cryptography;

namespace Kavrelo.Game.Cards;

/// <summary>What a check of a recorded deal found.</summary>
public enum DealVerdict
{
    /// <summary>The seed matches its commitment and deals exactly the recorded cards.</summary>
    Match,

    /// <summary>The hand was dealt without a seed (a scripted deck), so there is nothing to check.</summary>
    NoSeed,

    /// <summary>The seed or the commitment is not 32 bytes of hexadecimal text.</summary>
    Malformed,

    /// <summary>SHA-256 of the seed is not the commitment published before the deal.</summary>
    CommitmentMismatch,

    /// <summary>The seed deals other cards than the ones recorded.</summary>
    DeckMismatch,
}

/// <summary>
/// A verifiable deal: before the cards go out the table publishes SHA-256 of the hand's secret
/// seed; after the hand the seed itself is shown. Hashing the seed proves it was fixed before the
/// deal, and dealing again from it proves the cards came from it and from nothing else.
/// </summary>
public static class DealSeed
{
    public const int Length = 32;

    public static byte[] Commitment(ReadOnlySpan<byte> seed) => SHA256.HashData(seed);

    /// <summary>The first <paramref name="count"/> cards the seed deals, in draw order.</summary>
    public static int[] Replay(ReadOnlySpan<byte> seed, int count)
    {
        var deck = new Deck(new DealStream(seed));
        deck.Build();
        var cards = new int[Math.Clamp(count, 0, Deck.Size)];
        for (var i = 0; i < cards.Length; i++) cards[i] = deck.getACard();
        return cards;
    }

    public static string Hex(ReadOnlySpan<byte> bytes) => Convert.ToHexStringLower(bytes);

    /// <summary>Checks a recorded hand: its seed, the commitment shown before the deal, and the cards in draw order.</summary>
    public static DealVerdict Verify(string? seedHex, string? commitmentHex, IReadOnlyList<int> dealt)
    {
        ArgumentNullException.ThrowIfNull(dealt);
        if (string.IsNullOrEmpty(seedHex) && string.IsNullOrEmpty(commitmentHex)) return DealVerdict.NoSeed;
        byte[] seed, commitment;
        try
        {
            seed = Convert.FromHexString(seedHex ?? "");
            commitment = Convert.FromHexString(commitmentHex ?? "");
        }
        catch (FormatException)
        {
            return DealVerdict.Malformed;
        }
        if (seed.Length != Length || commitment.Length != 32) return DealVerdict.Malformed;
        if (!CryptographicOperations.FixedTimeEquals(Commitment(seed), commitment)) return DealVerdict.CommitmentMismatch;
        if (dealt.Count > Deck.Size) return DealVerdict.DeckMismatch;
        var again = Replay(seed, dealt.Count);
        for (var i = 0; i < again.Length; i++)
        {
            if (again[i] != dealt[i]) return DealVerdict.DeckMismatch;
        }
        return DealVerdict.Match;
    }

    /// <summary>The line the hand's info shows for a verdict.</summary>
    public static string Describe(DealVerdict verdict) => verdict switch
    {
        DealVerdict.Match => "Verified: the seed matches the commitment and deals exactly these cards.",
        DealVerdict.NoSeed => "This hand was dealt without a seed; there is nothing to verify.",
        DealVerdict.Malformed => "Not verified: the recorded seed or commitment is damaged.",
        DealVerdict.CommitmentMismatch => "Not verified: the seed does not match the commitment shown before the deal.",
        _ => "Not verified: the seed deals other cards than the ones recorded.",
    };
}

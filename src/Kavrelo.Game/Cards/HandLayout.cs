namespace Kavrelo.Game.Cards;

/// <summary>
/// Which sorted positions make the best cards of a hand without flush or straight. That
/// depends only on how many cards each held rank has, from the highest rank down, not on
/// which ranks they are, so it is worked out once per layout and kept in a table.
/// </summary>
internal static class HandLayout
{
    /// <summary>
    /// The category and best-card positions for a layout: bit p of <paramref name="ends"/> is
    /// set when sorted position p is the last card of its rank (position n − 1 always is).
    /// Returns the category in byte 0 and the sorted position of best card i in byte 1 + i;
    /// 0 for a layout no hand has.
    /// </summary>
    public static ulong PatternFor(ulong ends, int n)
    {
        if (n <= 0 || n > 52 || ends >> (n - 1) != 1) return 0;
        Span<int> start = stackalloc int[13];
        Span<int> size = stackalloc int[13];
        var groups = 0;
        var from = 0;
        for (var p = 0; p < n; p++)
        {
            if (((ends >> p) & 1) == 0) continue;
            if (groups == 13 || p - from >= 4) return 0;
            start[groups] = from;
            size[groups] = p - from + 1;
            groups++;
            from = p + 1;
        }

        var picked = new Picked(n);
        for (var g = 0; g < groups; g++)
        {
            if (size[g] != 4) continue;
            picked.TakeGroup(start[g], 4);
            picked.TakeRest();
            return picked.Pattern(PK.PokerType.Tu_Qui);
        }

        // Ranks from the top: the first with three cards is the set, a later one with three
        // becomes the pair of the full house; pairs fill the pair and then the second pair.
        int three = -1, pair = -1, second = -1;
        for (var g = 0; g < groups; g++)
        {
            if (size[g] == 3)
            {
                if (three < 0) three = g;
                else pair = g;
            }
            else if (size[g] == 2)
            {
                if (pair < 0) pair = g;
                else if (second < 0) second = g;
            }
        }

        if (three >= 0 && pair >= 0)
        {
            picked.TakeGroup(start[three], 3);
            picked.TakeGroup(start[pair], size[pair]);
            return picked.Pattern(PK.PokerType.Cu_Lu);
        }
        if (three >= 0)
        {
            picked.TakeGroup(start[three], 3);
            picked.TakeRest();
            return picked.Pattern(PK.PokerType.Xam_Chi);
        }
        if (pair >= 0)
        {
            picked.TakeGroup(start[pair], 2);
            if (second >= 0) picked.TakeGroup(start[second], 2);
            picked.TakeRest();
            return picked.Pattern(second >= 0 ? PK.PokerType.Hai_Doi : PK.PokerType.Mot_Doi);
        }
        picked.TakeRest();
        return picked.Pattern(PK.PokerType.Bai_Cao);
    }

    /// <summary>Sorted positions chosen so far, at most min(n, 5).</summary>
    private ref struct Picked(int n)
    {
        private readonly int room = Math.Min(n, 5);
        private ulong positions;
        private ulong used;
        private int count;

        public void TakeGroup(int first, int size)
        {
            for (var p = first; p < first + size; p++) Take(p);
        }

        public void TakeRest()
        {
            for (var p = 0; p < n && count < room; p++)
            {
                if ((used & (1UL << p)) == 0) Take(p);
            }
        }

        public readonly ulong Pattern(PK.PokerType type) => (ulong)type | positions;

        private void Take(int p)
        {
            used |= 1UL << p;
            if (count == room) return;
            positions |= (ulong)p << (8 + 8 * count);
            count++;
        }
    }
}

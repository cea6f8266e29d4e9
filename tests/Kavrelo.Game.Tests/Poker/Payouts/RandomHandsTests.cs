namespace Kavrelo.Game.Tests.Poker.Payouts;

public sealed class RandomHandsTests
{
    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    [InlineData(3UL)]
    [InlineData(4UL)]
    public void Random_hands_pay_what_the_contributions_say_and_every_offer_is_taken(ulong seed)
    {
        using var run = new RandomHands(seed);
        run.Play(25_000);
        Assert.True(run.Failures.Count == 0, string.Join("\n", run.Failures));
        Assert.Equal(25_000, run.Hands);
        // The run reached the cases it is for: showdowns, chips handed back to folded seats,
        // stacks above 2^24, and every kind of action.
        Assert.True(run.Showdowns > 2_000, $"{run.Showdowns} showdowns");
        Assert.True(run.Returned > 20, $"{run.Returned} returns to folded seats");
        Assert.True(run.Huge > 5_000, $"{run.Huge} stacks above 2^24");
        foreach (var kind in (string[])["fold", "check", "call", "smallest raise", "½ pot", "¾ pot", "pot", "all-in", "slider", "bot raise", "any amount"])
        {
            Assert.True(run.Kinds.GetValueOrDefault(kind) > 500, $"{kind}: {run.Kinds.GetValueOrDefault(kind)}");
        }
    }
}

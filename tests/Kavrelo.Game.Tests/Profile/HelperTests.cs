/*
 * Checks the identities Helper gives to bots and new players: names from a text resource split on
 * blanks, one of six avatar images, and a stack scaled to the buy-in. Each test builds its own
 * ProfileHost, a game host with a fixed seed, and makes the calls that draw at random through its
 * Run, which enters the host around the call.
 */
using Kavrelo.Game.Profile;
using Kavrelo.Kit.Content;
using Kavrelo.Kit.Services;

namespace Kavrelo.Game.Tests.Profile;

public sealed class HelperTests
{
    [Fact]
    public void TheNameListSplitsOnAnyRunOfBlanks()
    {
        using var p = new ProfileHost();
        p.Test.Host.Resources.Register("Config/Name", new TextAsset("Orla  Vesk\r\nTamm\t"));
        // Drops the list held since set-up, so that GetNameList reads the text just registered.
        p.Helper.names = null;
        Assert.Equal(["Orla", "Vesk", "Tamm"], p.Helper.GetNameList());
    }

    [Fact]
    public void TheShippedNameListHoldsSingleWordNames()
    {
        using var p = new ProfileHost();
        var names = p.Helper.names!;
        Assert.True(names.Count >= 60, $"{names.Count} names");
        Assert.All(names, n => Assert.Matches("^[A-Z][a-z]+$", n));
        Assert.Equal(names.Count, names.Distinct().Count());
    }

    /// <summary>
    /// The bounds are 0.75 and 3 times the buy-in, worked out in float. In the last row 123,456,789
    /// becomes 123,456,792 as a float, and 0.75 of that rounds to 92,592,592.
    /// </summary>
    [Theory]
    [InlineData(0L, 0L, 0L)]
    [InlineData(1_000L, 750L, 3_000L)]
    [InlineData(123_456_789L, 92_592_592L, 370_370_367L)]
    public void BotStacksScaleWithTheBuyIn(long buyin, long min, long max)
    {
        using var p = new ProfileHost();
        p.Profile.moneyBuyin = buyin;
        var bots = p.Run(() => p.Helper.GetAIList(200));
        Assert.Equal(200, bots.Count);
        Assert.All(bots, b =>
        {
            Assert.InRange(b.money, min, max);
            Assert.Matches("^Image/Avatar/[0-5]$", b.avatarUrl);
            Assert.Contains(b.name, p.Helper.names!);
            Assert.Equal(0, b.totalMatch);
        });
        Assert.Empty(p.Run(() => p.Helper.GetAIList(0)));
        Assert.Empty(p.Run(() => p.Helper.GetAIList(-3)));
    }

    [Fact]
    public void ABotDrawsItsNameThenItsAvatarThenItsStack()
    {
        using var p = new ProfileHost(seed: 99);
        p.Profile.moneyBuyin = 10_000;
        var bot = p.Run(() => p.Helper.GetAIInfo());

        // A second generator with the same seed repeats the draws, so swapping two of them in
        // Helper, or drawing anything earlier, fails here.
        var same = new SeededRandom(99);
        var names = p.Helper.names!;
        Assert.Equal(names[same.Range(0, names.Count)], bot.name);
        Assert.Equal("Image/Avatar/" + same.Range(0, 6), bot.avatarUrl);
        Assert.Equal((long)same.Range(0.75f * 10_000f, 3.0f * 10_000f), bot.money);
    }

    [Fact]
    public void AnEmptyNameListGivesNamelessBotsAndPlayers()
    {
        using var p = new ProfileHost();
        p.Helper.names = [];
        var bot = p.Run(() => p.Helper.GetAIInfo());
        Assert.Equal("", bot.name);
        Assert.Null(p.Run(() => p.Helper.GetRandomName()));
        Assert.Equal("", p.Run(() => p.Helper.GetNewUserInfo()).name);
    }
}

using Kavrelo.Game.Tests.Support;
using Kavrelo.Services;
using Kavrelo.Services.Social;

namespace Kavrelo.Game.Tests.Services;

/// <summary>The stand-ins' own rules: settings read with defaults, a damaged login record, friends' daily drift.</summary>
public sealed class StandInTests
{
    [Theory]
    [InlineData("", null, 1.5)]
    [InlineData("not json {", "", 1.5)]
    [InlineData("[1,2,3]", "not a JSON object", 1.5)]
    [InlineData("{\"ads\":{\"fillRate\":\"lots\",\"loadSeconds\":-5,\"bannerPosition\":\"Sideways\"}}", null, 0)]
    public void BrokenSettingsKeepTheirDefaultsOrTheNearestSoundValue(string text, string? error, double loadSeconds)
    {
        var parsed = ServicesSettings.Parse(text, out var reason);
        var defaults = new ServicesSettings();
        if (error == null) Assert.Null(reason);
        else Assert.Contains(error, reason!, StringComparison.Ordinal);
        Assert.Equal(defaults.Ads.FillRate, parsed.Ads.FillRate);
        Assert.Equal(loadSeconds, parsed.Ads.LoadSeconds);
        Assert.Equal(defaults.Ads.BannerPosition, parsed.Ads.BannerPosition);
        Assert.Equal(defaults.MoreGames.Url, parsed.MoreGames.Url);
    }

    [Fact]
    public void TheShippedSettingsAreReadWhole()
    {
        var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "Config", "Services.json"));
        var parsed = ServicesSettings.Parse(text, out var error);
        Assert.Null(error);
        Assert.Equal(5, parsed.Social.Friends.Count);
        Assert.Equal("rewardedVideo", parsed.Ads.PlacementId);
        Assert.StartsWith("https://", parsed.MoreGames.Url, StringComparison.Ordinal);
    }

    [Fact]
    public void ADamagedLoginRecordIsSetAsideAndThePlayerIsLoggedOut()
    {
        using var t = new GameTestHost(install: false);
        File.WriteAllText(Path.Combine(t.Folder, "social.json"), "{\"loggedIn\": tru");
        var social = ServiceHub.Of(t.Host).Social;
        Assert.False(social.IsLoggedIn);
        Assert.Contains(t.Memory.Lines, l => l.Message.StartsWith("Social login state unreadable", StringComparison.Ordinal));
        Assert.False(File.Exists(Path.Combine(t.Folder, "social.json")));
    }

    [Fact]
    public void AFriendsMoneyHoldsForADayAndDriftsWithinItsBound()
    {
        using var t = new GameTestHost(install: false);
        var social = ServiceHub.Of(t.Host).Social;
        var friend = new SocialFriend("42", "Kim", 1_000_000);
        var today = social.MoneyToday(friend);
        t.Clock.Advance(TimeSpan.FromHours(3));
        Assert.Equal(today, social.MoneyToday(friend));
        var days = Enumerable.Range(1, 30).Select(_ =>
        {
            t.Clock.Advance(TimeSpan.FromDays(1));
            return social.MoneyToday(friend);
        }).ToList();
        Assert.True(days.Distinct().Count() > 20);
        Assert.All(days, m => Assert.InRange(m, 800_000, 1_200_000));
    }
}

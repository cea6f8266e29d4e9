/*
 * Checks how a profile loads through a social login and how saves then post scores. FakeSocial is
 * added to the host as a component, where LoadUserAsFacebook finds it; it plays back prepared
 * answers and records the scores it receives. Without such a component nothing is loaded and a
 * warning is logged.
 */
using Kavrelo.Game.Profile;
using Kavrelo.Kit.Core;

namespace Kavrelo.Game.Tests.Profile;

public sealed class SocialLoginTests
{
    /// <summary>A social bridge that answers each login request with the errors it is given.</summary>
    private sealed class FakeSocial : Component, ISocialLogin
    {
        public List<string?> Answers { get; } = [];

        public bool LoggedIn { get; set; }

        public List<long> Scores { get; } = [];

        public bool IsLoggedin() => LoggedIn;

        /// <summary>
        /// Gives all answers in order before it returns. Null means success and sets LoggedIn
        /// before the callback runs, so a save made inside the callback already counts as logged
        /// in.
        /// </summary>
        public void Login(Action<string?>? callback)
        {
            foreach (var answer in Answers)
            {
                if (answer == null) LoggedIn = true;
                callback?.Invoke(answer);
            }
        }

        public void SetScore(long score) => Scores.Add(score);
    }

    [Fact]
    public void WithoutASocialBridgeTheLoginDoesNothingAndSaysSo()
    {
        using var p = new ProfileHost();
        var called = 0;
        p.Run(() => p.Profile.LoadUserAsFacebook(() => called++));
        Assert.Equal(0, called);
        Assert.False(p.Profile.isLoaded);
        Assert.Null(p.UserText);
        Assert.Contains(p.Test.Memory.Lines, l => l.Level == Kit.Logging.LogLevel.Warning && l.Message.Contains("social", StringComparison.Ordinal));
    }

    /// <summary>
    /// The second number is how often the caller's callback must run: once for each null, whether
    /// or not an error came before it.
    /// </summary>
    [Theory]
    [InlineData(new[] { "cancelled" }, 0)]
    [InlineData(new[] { "denied", "denied" }, 0)]
    [InlineData(new[] { (string?)null }, 1)]
    [InlineData(new[] { (string?)null, null }, 2)]
    [InlineData(new[] { "denied", null }, 1)]
    public void EachSuccessfulLoginAnswerLoadsTheProfile(string?[] answers, int loads)
    {
        using var p = new ProfileHost();
        var social = p.Run(() => p.Test.Host.CreateRoot("Social").AddComponent<FakeSocial>());
        social.Answers.AddRange(answers);
        var called = 0;
        p.Run(() => p.Profile.LoadUserAsFacebook(() => called++));
        Assert.Equal(loads, called);
        Assert.Equal(loads > 0, p.Profile.isLoaded);
    }

    [Fact]
    public void WhileLoggedInEverySavePostsTheMoneyAsAScore()
    {
        using var p = new ProfileHost();
        var social = p.Run(() => p.Test.Host.CreateRoot("Social").AddComponent<FakeSocial>());
        social.Answers.Add(null);
        p.Run(() => p.Profile.LoadUserAsFacebook(null));
        p.Run(() => p.Profile.addMoney(500));
        social.LoggedIn = false;
        p.Run(() => p.Profile.addMoney(500));
        // The save during the login's load posts 2,000,000 and the first 500 chips make it
        // 2,000,500; the second 500 are added while logged out and post nothing.
        Assert.Equal([2_000_000, 2_000_500], social.Scores);
    }
}

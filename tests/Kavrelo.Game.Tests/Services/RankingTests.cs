using Kavrelo.Game.Profile;
using Kavrelo.Game.Social;
using Kavrelo.Kit.Core;
using Kavrelo.Services;

namespace Kavrelo.Game.Tests.Services;

/// <summary>The friends' ranking with and without login, share and the leaderboard's sign-in.</summary>
public sealed class RankingTests
{
    private static List<RankItem> Rows(RankDialog dialog) => dialog.listItem.Where(r => !r.IsDestroyed).ToList();

    // Canvas y grows upwards.
    private static float Top(Node node) => node.WorldRectCenter().Y + node.Size.Y * node.WorldScale.Y / 2;

    private static float Bottom(Node node) => node.WorldRectCenter().Y - node.Size.Y * node.WorldScale.Y / 2;

    [Fact]
    public void LoggedOutTheRankingShowsThePlayerAloneWithTheLoginButton()
    {
        using var s = new ServicesScene();
        var dialog = s.Show<RankDialog>(RankDialog.Path);

        var row = Assert.Single(Rows(dialog));
        Assert.Equal("1", row.txtIndex!.Text);
        using (s.Host.Enter())
        {
            Assert.Equal(UserProfile.Instance.nickname, row.txtName!.Text);
            Assert.NotEmpty(row.txtName.Text);
        }
        Assert.Equal("2M", row.txtMoney!.Text);
        Assert.Same(s.Host.Resources.TryLoad<Kavrelo.Kit.Rendering.Sprite>("Image/Avatar/0"), row.avatar!.Sprite);
        Assert.True(dialog.btnFB!.Node.ActiveSelf);
        Assert.True(Bottom(dialog.scroll!.Viewport) > Top(dialog.btnFB.Node), "the list runs under the login button");
        Assert.False(s.LoadingShown);
        Assert.DoesNotContain(s.Hub.Http.Requested, u => u.Contains("/picture", StringComparison.Ordinal));
    }

    [Fact]
    public void LoggedInTheFriendsAreRankedBestFirstWithTheirDownloadedPictures()
    {
        using var s = new ServicesScene(settings => settings.Social.AnswerSeconds = 0.2);
        var social = s.Hub.Social;
        social.Drift = false;
        social.Friends.Clear();
        social.Friends.AddRange([new("201", "Ann", 500), new("202", "Bao", 1_500), new("203", "Cam", 1_000)]);

        s.Do(() => FacebookScript.Instance.Login(null));
        s.Answer(allow: true);
        s.Answer(allow: true);
        Assert.True(social.IsLoggedIn);
        // Every save posts the money while logged in; the player ranks among the friends.
        s.Do(() => UserProfile.Instance.setMoney(200));
        s.Host.RunUntil(() => social.PostedScore == 200, "score posted", 5);

        var dialog = s.Show<RankDialog>(RankDialog.Path);
        Assert.False(dialog.btnFB!.Node.ActiveSelf);
        // Logged in, the rows reach down over the hidden button's place instead of leaving it empty.
        Assert.True(Bottom(dialog.scroll!.Viewport) < Top(dialog.btnFB.Node), "an empty band is left where the login button was");
        Assert.True(s.LoadingShown);
        s.Host.RunUntil(() => Rows(dialog).Count == 4 && Rows(dialog).All(r => r.isPictureReady), "ranking filled", 5);
        s.Host.Step(2);

        var rows = Rows(dialog);
        var nickname = s.Enter(() => UserProfile.Instance.nickname);
        Assert.Equal(["1", "2", "3", "4"], rows.Select(r => r.txtIndex!.Text));
        // The player's posted score is his own row, once, under his nickname and his picture.
        Assert.Equal(["Bao", "Cam", "Ann", nickname], rows.Select(r => r.txtName!.Text));
        Assert.Equal(["1.5K", "1K", "500", "200"], rows.Select(r => r.txtMoney!.Text));
        foreach (var (row, id) in rows.Zip(new[] { "202", "203", "201" }))
        {
            var url = social.PictureUrl(id);
            Assert.Contains(url, s.Hub.Http.Requested);
            Assert.Equal("Rank/" + url, row.avatar!.Sprite!.Name);
            Assert.Equal(128, row.avatar.Sprite.Width);
        }
        Assert.Same(s.Host.Resources.TryLoad<Kavrelo.Kit.Rendering.Sprite>("Image/Avatar/0"), rows[3].avatar!.Sprite);
        Assert.False(s.LoadingShown);

        // Closing drops the rows; the next opening asks again.
        s.Do(() => dialog.OnCloseDialog());
        s.Host.Step();
        Assert.Empty(Rows(dialog));
    }

    [Theory]
    [InlineData("share", true, FacebookScript.Shared)]
    [InlineData("share", false, null)]
    [InlineData("invite", true, FacebookScript.Invited)]
    [InlineData("invite", false, null)]
    public void ASentShareOrInviteIsConfirmedAndACancelStaysQuiet(string action, bool send, string? toast)
    {
        using var s = new ServicesScene();
        s.Do(() => FacebookScript.Instance.Login(null));
        s.Answer(true);
        s.Answer(true);
        s.Do(() => { if (action == "share") FacebookScript.Instance.Share(); else FacebookScript.Instance.Invite(); });
        s.Answer(send);
        s.Host.Step(2);
        var toasts = Kavrelo.Game.Tests.Rewards.RewardsFixture.Toasts(s.Test).Where(m => m.Length > 0).ToList();
        if (toast == null) Assert.Empty(toasts);
        else Assert.Equal([toast], toasts);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LoggingInFromTheRankingFillsItWithTheFriendsAtOnce(bool allow)
    {
        using var s = new ServicesScene(settings => settings.Social.AnswerSeconds = 0.2);
        var social = s.Hub.Social;
        social.Drift = false;
        social.Friends.Clear();
        social.Friends.AddRange([new("201", "Ann", 500), new("202", "Bao", 1_500)]);
        var dialog = s.Show<RankDialog>(RankDialog.Path);
        Assert.Single(Rows(dialog));

        s.Host.Click(dialog.btnFB!.Node);
        s.Answer(allow);
        if (allow) s.Answer(allow: true);
        s.Host.Advance(2);

        if (allow)
        {
            Assert.False(dialog.btnFB.Node.ActiveSelf);
            s.Host.RunUntil(() => Rows(dialog).Any(r => r.txtName!.Text == "Bao"), "friends shown", 5);
            // The player ranks among the friends with the money of the moment.
            Assert.Equal([s.Enter(() => UserProfile.Instance.nickname), "Bao", "Ann"], Rows(dialog).Select(r => r.txtName!.Text));
            Assert.Equal("2M", Rows(dialog)[0].txtMoney!.Text);
            s.Host.Step(2);
            Assert.False(s.LoadingShown);
        }
        else
        {
            Assert.True(dialog.btnFB.Node.ActiveSelf);
            Assert.Single(Rows(dialog));
            Assert.False(s.LoadingShown);
        }
    }

    [Theory]
    // what the player grants: reading only, or reading and posting; whether his score was ever posted
    [InlineData(false)]
    [InlineData(true)]
    public void AfterALoginThePlayerKeepsHisOwnRowOnceWithHisNicknameAndMoney(bool grantPosting)
    {
        using var s = new ServicesScene(settings => settings.Social.AnswerSeconds = 0.2);
        var social = s.Hub.Social;
        social.Drift = false;
        social.Friends.Clear();
        social.Friends.AddRange([new("201", "Ann", 500), new("202", "Bao", 3_000_000)]);
        s.Do(() => UserProfile.Instance.setNickname("Mira"));
        var dialog = s.Show<RankDialog>(RankDialog.Path);
        s.Host.Click(dialog.btnFB!.Node);
        s.Answer(allow: true);
        s.Answer(allow: grantPosting);
        s.Host.RunUntil(() => Rows(dialog).Count == 3 && !s.LoadingShown, "ranking filled", 5);
        s.Host.Advance(2);
        Assert.Equal(grantPosting, social.PostedScore != null);
        Assert.Equal(["Bao", "Mira", "Ann"], Rows(dialog).Select(r => r.txtName!.Text));
        Assert.Equal("2M", Rows(dialog)[1].txtMoney!.Text);

        // Opened again later with other money: his row follows the profile, never the network's
        // older post, and he is still there once.
        s.Do(() => dialog.OnCloseDialog());
        s.Host.Advance(1);
        s.Do(() => UserProfile.Instance.money = 4_000_000);
        dialog = s.Show<RankDialog>(RankDialog.Path);
        s.Host.RunUntil(() => Rows(dialog).Count == 3 && !s.LoadingShown, "ranking filled again", 5);
        s.Host.Advance(1);
        Assert.Equal(["Mira", "Bao", "Ann"], Rows(dialog).Select(r => r.txtName!.Text));
        Assert.Equal("4M", Rows(dialog)[0].txtMoney!.Text);
    }

    [Fact]
    public void ALoginKeptFromAnEarlierRunStillFindsThePlayersOwnEntry()
    {
        var folder = Directory.CreateTempSubdirectory("kavrelo-rank-").FullName;
        try
        {
            using (var first = new ServicesScene(settings => settings.Social.AnswerSeconds = 0.1, dataFolder: folder))
            {
                first.Do(() => FacebookScript.Instance.Login(null));
                first.Answer(true);
                first.Answer(true);
                first.Do(() => UserProfile.Instance.setMoney(700));
                first.Host.RunUntil(() => first.Hub.Social.PostedScore == 700, "score posted", 5);
            }
            using var s = new ServicesScene(settings => settings.Social.AnswerSeconds = 0.1, dataFolder: folder);
            var social = s.Hub.Social;
            Assert.True(social.IsLoggedIn);
            social.Drift = false;
            social.Friends.Clear();
            social.Friends.Add(new("201", "Ann", 500));
            s.Do(() => UserProfile.Instance.money = 900);
            var dialog = s.Show<RankDialog>(RankDialog.Path);
            s.Host.RunUntil(() => Rows(dialog).Count >= 2 && !s.LoadingShown, "ranking filled", 5);
            s.Host.Advance(1);
            var nickname = s.Enter(() => UserProfile.Instance.nickname);
            Assert.Equal([nickname, "Ann"], Rows(dialog).Select(r => r.txtName!.Text));
            Assert.Equal("900", Rows(dialog)[0].txtMoney!.Text);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void AFriendWhosePictureFailsShowsThePlaceholder()
    {
        using var s = new ServicesScene(settings => settings.Social.AnswerSeconds = 0.1);
        s.Hub.Social.Drift = false;
        s.Hub.Social.Friends.Clear();
        s.Hub.Social.Friends.Add(new("301", "Dee", 700));
        s.Do(() => FacebookScript.Instance.Login(null));
        s.Answer(true);
        s.Answer(true);
        // The network no longer knows this user's picture.
        s.Hub.Http.ServePrefix(s.Hub.Social.PictureUrl("301"), _ => Kavrelo.Kit.Services.HttpResult<byte[]>.Fail("HTTP 404", 404));

        var dialog = s.Show<RankDialog>(RankDialog.Path);
        s.Host.RunUntil(() => Rows(dialog).Count >= 1 && Rows(dialog).All(r => r.isPictureReady), "ranking filled", 5);
        var dee = Rows(dialog).First(r => r.txtName!.Text == "Dee");
        Assert.Same(s.Placeholder, dee.avatar!.Sprite);
    }

    [Fact]
    public void SharingWhileLoggedOutStartsALoginAndSharesNothing()
    {
        using var s = new ServicesScene();
        s.Do(() => FacebookScript.Instance.Share());
        s.Host.RunUntil(() => s.Host.Find("StandIn.Social/Panel") != null, "a sheet", 5);
        Assert.Equal("Continue with your account?", s.Host.Require("StandIn.Social/Panel/Title").GetComponent<Kavrelo.Kit.UI.Label>()!.Text);
        s.Answer(allow: false);
        s.Answer(allow: false);
        s.Host.Step(5);
        Assert.False(s.Hub.Social.IsLoggedIn);
        Assert.Empty(s.Hub.Social.SharedPosts);
        Assert.Null(s.Host.Find("StandIn.Social"));

        // Logged in, the share sheet posts the store page.
        s.Do(() => FacebookScript.Instance.Login(null));
        s.Answer(true);
        s.Answer(true);
        s.Do(() => FacebookScript.Instance.Share());
        s.Answer(true);
        Assert.Equal([s.Hub.Settings.StorePage], s.Hub.Social.SharedPosts);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheLeaderboardAsksForSignInFirstAndOpensOnlyOnSuccess(bool signIn)
    {
        using var s = new ServicesScene(settings => settings.GameServices.AutoSignIn = false);
        s.Host.Step(60);
        var games = s.Hub.GameServices;
        Assert.False(games.IsAuthenticated);

        s.Do(() => PlayGoogleService.Instance.OnShowLeaderBoard());
        s.Host.Step();
        Assert.NotNull(s.Host.Find("StandIn.GameServices.SignIn"));
        Assert.False(games.IsShowingLeaderboard);

        s.Host.Click("StandIn.GameServices.SignIn/Panel/" + (signIn ? "SignIn" : "Cancel"));
        s.Host.Step(3);
        Assert.Equal(signIn, games.IsShowingLeaderboard);
        Assert.Equal(signIn, games.IsAuthenticated);
        if (!signIn) Assert.Contains(s.Test.Memory.Lines, l => l.Message == "Login failed");
    }

    [Fact]
    public void TheHomeScreensMoneyReachesTheLeaderboardOnceSignedIn()
    {
        using var s = new ServicesScene();
        s.Host.Step(60);
        Assert.True(s.Hub.GameServices.IsAuthenticated);
        s.Do(() => PlayGoogleService.Instance.OnAddScoreToLeaderBoard(4_200_000));
        s.Host.RunUntil(() => s.Hub.GameServices.BestScore == 4_200_000, "score reported", 5);
        Assert.Contains(s.Hub.GameServices.Entries(), e => e.Name == s.Hub.Settings.GameServices.AccountName && e.Score == 4_200_000);
        Assert.Contains(s.Test.Memory.Lines, l => l.Message == "Add Score Success");

        // Opened from the game, the board names the player by his nickname, not the account's stand-in name.
        s.Do(() =>
        {
            UserProfile.Instance.setNickname("Mira");
            PlayGoogleService.Instance.OnShowLeaderBoard();
        });
        s.Host.Step(3);
        Assert.True(s.Hub.GameServices.IsShowingLeaderboard);
        Assert.Contains(s.Hub.GameServices.Entries(), e => e.Name == "Mira" && e.Score == 4_200_000);
        Assert.DoesNotContain(s.Hub.GameServices.Entries(), e => e.Name == s.Hub.Settings.GameServices.AccountName);
    }
}

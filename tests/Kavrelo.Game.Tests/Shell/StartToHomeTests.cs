/*
 * Plays the start screen through to the home screen on a host that runs the whole game, by clicks
 * and the Escape key. A test starts the game, waits for the start screen to be built, and then
 * follows "play now" or the social login, reading the outcome from the current scene, the toasts
 * and the log kept in memory. A later run is a second host on the same data folder, which shows
 * what was saved. Closing before a profile is loaded must leave no trace on disk.
 */
using Kavrelo.Game.Home;
using Kavrelo.Game.Profile;
using Kavrelo.Game.Shell;
using Kavrelo.Game.Tests.Support;
using Kavrelo.Kit.Input;
using Kavrelo.Kit.Rendering;

namespace Kavrelo.Game.Tests.Shell;

/// <summary>The start screen to the home screen, by clicks, and the money carried to the next run.</summary>
public sealed class StartToHomeTests
{
    [Fact]
    public void PlayNowOpensHomeWithTheProfileAndTheNextRunKeepsTheMoney()
    {
        using var first = new GameTestHost(install: false);
        var host = first.Host;
        KavreloGame.Start(host);
        // Makes sure the picture exists before the home screen asks for it, so the very same
        // sprite can be looked for there.
        var avatar0 = EnsureAvatar(first);
        host.RunUntil(() => host.Find("Canvas/BtnPlayNow") != null, "start screen built", 5);
        host.Step();
        // The installed game has its social bridge, so the social login is offered.
        Assert.True(host.Require("Canvas/BtnFacebook").ActiveSelf);
        Assert.True(host.IsClickable(host.Require("Canvas/BtnPlayNow")));
        host.Click("Canvas/BtnPlayNow");
        // The move to Home may already be over when the click returns, so either the loading
        // overlay or the new scene will do.
        Assert.True(host.Find("Canvas/Dialogs/Loading")?.ActiveInHierarchy == true || host.Scenes.Current == "Home");
        // The money reads "0" until the profile has been filled in, so the wait goes on past the
        // scene change.
        host.RunUntil(() => host.Scenes.Current == "Home" && host.FindObjectOfType<HomeScene>() is { } h && h.txtMoney!.Text != "0", "home shown", 10);
        Assert.DoesNotContain(first.Memory.Lines, l => l.Level >= Kit.Logging.LogLevel.Warning);

        var home = host.FindObjectOfType<HomeScene>()!;
        Assert.Equal("Kavrelo", home.txtNickName!.Text);
        Assert.Equal("2M", home.txtMoney!.Text);
        Assert.Same(avatar0, home.avatar!.Sprite);
        Assert.Null(host.Find("Canvas/Dialogs/Loading"));

        UserProfile.Of(host).addMoney(1_234_567);
        // The new player's 2,000,000 plus 1,234,567 makes 3,234,567, which is shortened to 3.23M
        // and must show without a reload.
        Assert.Equal("3.23M", home.txtMoney.Text);
        host.Quit();

        // The first run has quit, but its host is disposed only at the end of the test, so its
        // folder is still there to be read.
        using var second = new GameTestHost(install: false, dataFolder: first.Folder);
        KavreloGame.Start(second.Host);
        second.Host.RunUntil(() => second.Host.Find("Canvas/BtnPlayNow") != null, "start screen built", 5);
        second.Host.Click("Canvas/BtnPlayNow");
        second.Host.RunUntil(() => second.Host.FindObjectOfType<HomeScene>() is { } h && h.txtMoney!.Text != "0", "home shown", 10);
        Assert.Equal("3.23M", second.Host.FindObjectOfType<HomeScene>()!.txtMoney!.Text);
        // The text on screen is shortened; this checks that the saved amount is exact to the last
        // unit.
        Assert.Equal(3_234_567, UserProfile.Of(second.Host).getMoney());
    }

    /// <summary>The data folder's files and their bytes, to tell that a run wrote nothing.</summary>
    private static Dictionary<string, string> Files(string folder) =>
        Directory.GetFiles(folder, "*", SearchOption.AllDirectories)
            .Where(f => !f.EndsWith(".log", StringComparison.Ordinal) && !f.EndsWith(".lock", StringComparison.Ordinal))
            .ToDictionary(f => Path.GetRelativePath(folder, f), f => Convert.ToBase64String(File.ReadAllBytes(f)), StringComparer.Ordinal);

    /// <summary>
    /// Returns a started game two seconds after its start screen appeared, with no profile loaded
    /// yet. The caller must dispose the host; without a folder the host uses one of its own.
    /// </summary>
    private static GameTestHost AtTheStartScreen(string? folder = null)
    {
        var t = new GameTestHost(install: false, dataFolder: folder);
        KavreloGame.Start(t.Host);
        t.Host.RunUntil(() => t.Host.Find("Canvas/BtnPlayNow") != null, "start screen built", 5);
        t.Host.Advance(2);
        return t;
    }

    [Fact]
    public void ClosingAtTheStartScreenIsQuietAndLeavesThePlayersFilesAsTheyWere()
    {
        // A player who has played: his record and settings are on disk.
        var folder = Directory.CreateTempSubdirectory("kavrelo-start-").FullName;
        try
        {
            // This run ends by Dispose alone, without Quit, and the record must be on disk all the
            // same.
            using (var played = AtTheStartScreen(folder))
            {
                played.Host.Click("Canvas/BtnPlayNow");
                played.Host.RunUntil(() => played.Host.FindObjectOfType<HomeScene>() != null, "home shown", 10);
                UserProfile.Of(played.Host).addMoney(777);
            }
            // Taken between two runs, when no host has the folder open, and compared byte for byte
            // after the run that was only opened and closed.
            var before = Files(folder);
            Assert.Contains("user.json", before.Keys);
            using (var closed = AtTheStartScreen(folder))
            {
                closed.Host.Quit();
                Assert.DoesNotContain(closed.Memory.Lines, l => l.Level >= Kit.Logging.LogLevel.Warning);
                Assert.DoesNotContain("Save", closed.Memory.Messages);
            }
            Assert.Equal(before["user.json"], Files(folder)["user.json"]);

            // The next run finds all of it.
            using var next = AtTheStartScreen(folder);
            next.Host.Click("Canvas/BtnPlayNow");
            next.Host.RunUntil(() => next.Host.FindObjectOfType<HomeScene>() != null, "home shown", 10);
            Assert.Equal(2_000_777, UserProfile.Of(next.Host).getMoney());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }

        // A first start closed at once: no record is made for a player who never played, and nothing is said.
        using var fresh = AtTheStartScreen();
        fresh.Host.Quit();
        Assert.DoesNotContain(fresh.Memory.Lines, l => l.Level >= Kit.Logging.LogLevel.Warning);
        Assert.False(File.Exists(Path.Combine(fresh.Folder, "user.json")));
    }

    [Fact]
    public void AChangeAskedOfTheProfileBeforeItIsLoadedIsToldAsLostAndNeverWritesOverTheFile()
    {
        using var t = AtTheStartScreen();
        UserProfile.Of(t.Host).addMoney(500);
        Assert.Contains(UserProfile.NotLoadedWarning, t.Memory.Messages);
        // Cleared, so the warning found below can only come from closing the game.
        t.Memory.Clear();
        t.Host.Quit();
        // Said again at the close, where it is finally lost, and nothing empty was written.
        Assert.Contains(t.Memory.Lines, l => l.Level == Kit.Logging.LogLevel.Warning && l.Message == UserProfile.NotLoadedWarning);
        Assert.False(File.Exists(Path.Combine(t.Folder, "user.json")));
    }

    [Fact]
    public void TheFacebookLoginWaitsForThePlayerWithoutAnErrorAndARefusalSaysSo()
    {
        using var t = new GameTestHost(install: false);
        var host = t.Host;
        KavreloGame.Start(host);
        host.RunUntil(() => host.Find("Canvas/BtnFacebook") != null, "start screen built", 5);
        host.Step();

        // Waits for a consent sheet and presses one of its buttons. Both sheets of a login share
        // one node path, and the step after the click lets the answered one go before the next is
        // looked for.
        void Answer(bool allow)
        {
            host.RunUntil(() => host.Find("StandIn.Social/Panel") != null, "social sheet shown", 5);
            host.Click("StandIn.Social/Panel/" + (allow ? "Allow" : "Cancel"));
            host.Step();
        }

        host.Click("Canvas/BtnFacebook");
        host.RunUntil(() => host.Find("StandIn.Social/Panel") != null, "social sheet shown", 5);
        // The player reads the consent sheet for longer than any loading limit.
        host.Advance(8);
        Assert.DoesNotContain(Rewards.RewardsFixture.Toasts(t), m => m.Length > 0);
        // The login asks twice, so a refusal takes two answers, as the consent further down does.
        Answer(false);
        Answer(false);
        host.Advance(1);
        Assert.Equal("Init", host.Scenes.Current);
        // Two refusals, one message: the player is told once that the login was not done.
        Assert.Equal([InitScene.LoginNotDone], Rewards.RewardsFixture.Toasts(t).Where(m => m.Length > 0));

        host.Advance(3);
        host.Click("Canvas/BtnFacebook");
        Answer(true);
        Answer(true);
        host.RunUntil(() => host.Scenes.Current == "Home" && host.FindObjectOfType<HomeScene>() != null, "home shown", 10);
        Assert.DoesNotContain(t.Memory.Lines, l => l.Message.Contains("Has error occurred", StringComparison.Ordinal));
    }

    [Fact]
    public void Escape_cancels_the_social_consent_sheets_as_their_Cancel_button_does()
    {
        using var t = new GameTestHost(install: false);
        var host = t.Host;
        KavreloGame.Start(host);
        host.RunUntil(() => host.Find("Canvas/BtnFacebook") != null, "start screen built", 5);
        host.Step();
        host.Click("Canvas/BtnFacebook");
        // The login asks twice (read, then publish): Esc answers each as Cancel would.
        for (var sheet = 0; sheet < 2; sheet++)
        {
            host.RunUntil(() => host.Find("StandIn.Social/Panel") != null, "social sheet shown", 5);
            host.Advance(0.6);
            host.PressKey(Key.Escape);
            // Gives the answered sheet time to go, so the next wait finds the second sheet and not
            // the first.
            host.Step(2);
        }
        host.Advance(1);
        Assert.Null(host.Find("StandIn.Social/Panel"));
        Assert.Equal("Init", host.Scenes.Current);
        // A cancelled login must not load a profile behind the start screen.
        Assert.False(UserProfile.Of(host).isLoaded);
        Assert.Equal([InitScene.LoginNotDone], Rewards.RewardsFixture.Toasts(t).Where(m => m.Length > 0));
    }

    /// <summary>
    /// Returns the registered avatar if there is one, and otherwise registers a sprite whose
    /// painter draws nothing. Either way the caller holds the instance that later loads should
    /// give, which Assert.Same relies on.
    /// </summary>
    private static Sprite EnsureAvatar(GameTestHost t)
    {
        var existing = t.Host.Resources.TryLoad<Sprite>("Image/Avatar/0");
        if (existing != null) return existing;
        var sprite = new Sprite("avatar-0", 128, 128, _ => { });
        t.Host.Resources.Register("Image/Avatar/0", sprite);
        return sprite;
    }
}

/*
 * Prepares player and chest data for reward tests and reads back what the game tells the player.
 * Player sets up the run managers and the profile; Box, BoxText, AnswerOk and Toasts then look at
 * the GameManager of the same host. They keep no state of their own, so the host passed in decides
 * which game is meant.
 */
using Kavrelo.Game.Profile;
using Kavrelo.Game.Shell;
using Kavrelo.Game.Tests.Support;
using Kavrelo.Kit.Content;

namespace Kavrelo.Game.Tests.Rewards;

/// <summary>Small helpers the reward tests share: a chest table of one's own, a player with money, the message box.</summary>
internal static class RewardsFixture
{
    /// <summary>
    /// The Type 2 rows are neither in ID order (2, 1, 3) nor in rising order of Total (5, 3, 2), so
    /// code that relies on file order gives a different result from code that sorts.
    /// </summary>
    public const string TwoLadders = """
        { "datas": [
          { "ID": 2, "Type": 2, "Name": "Play 5", "Current": 0, "Total": 5, "Money": 500, "isReward": 0 },
          { "ID": 1, "Type": 2, "Name": "Play 3", "Current": 0, "Total": 3, "Money": 300, "isReward": 0 },
          { "ID": 3, "Type": 2, "Name": "Play 2", "Current": 0, "Total": 2, "Money": 200, "isReward": 0 },
          { "ID": 10, "Type": 3, "Name": "Win 2", "Current": 0, "Total": 2, "Money": 1000, "isReward": 0 },
          { "ID": 20, "Type": 4, "Name": "Stay 5 min", "Current": 0, "Total": 300, "Money": 2000, "isReward": 0 },
          { "ID": 30, "Type": 1, "Name": "Login", "Current": 0, "Total": 9, "Money": 900, "isReward": 0 },
          { "ID": 31, "Type": 1, "Name": "Odd login", "Current": 0, "Total": 4, "Money": 400, "isReward": 0 }
        ] }
        """;

    public static void UseChestTable(GameTestHost t, string json) => t.Host.Resources.Register("Chests", new TextAsset(json));

    /// <summary>
    /// The managers must exist before UserProfile.Instance is used. A profile that is already
    /// loaded is kept, but its money and spin count are overwritten, so leaving out spins sets the
    /// count to 0.
    /// </summary>
    public static UserProfile Player(GameTestHost t, long money, int spins = 0)
    {
        using (t.Host.Enter())
        {
            Kavrelo.Game.Shell.SceneBuilder.EnsureRunManagers(t.Host);
            var p = UserProfile.Instance;
            if (!p.isLoaded) p.LoadUserAsGuest(null);
            p.money = money;
            p.spinCount = spins;
            return p;
        }
    }

    public static MessageBox? Box(GameTestHost t)
    {
        return GameManager.ExistingIn(t.Host)?.messageBox;
    }

    /// <summary>
    /// Null without a box; an empty title drops the ": " as well, leaving the bare content.
    /// </summary>
    public static string? BoxText(GameTestHost t) => Box(t) is { } b ? (b.title.Length > 0 ? b.title + ": " : "") + b.content : null;

    /// <summary>Answers the open box with OK, as the player would.</summary>
    public static void AnswerOk(GameTestHost t)
    {
        var box = Box(t) ?? throw new InvalidOperationException("No message box");
        if (box.btnOk != null)
        {
            // Wait out the opening animation with a small margin, since the button has to be
            // clickable before the click.
            t.Host.Advance(MessageBox.AnimationSeconds + 0.05);
            Assert.True(t.Host.IsClickable(box.btnOk.Node), "the OK button can be clicked");
            t.Host.Click(box.btnOk.Node);
            t.Host.Advance(0.4);
            return;
        }
        // A box without an OK button cannot be clicked, so its callback is invoked directly.
        box.callback?.Invoke();
    }

    /// <summary>The toasts asked for in this scene, newest last.</summary>
    public static IEnumerable<string> Toasts(GameTestHost t)
    {
        using (t.Host.Enter())
        {
            var toast = GameManager.Existing?.notification;
            // The toast on show comes first, then the queued ones. The list is filled inside the
            // Enter scope, so callers can enumerate it after the scope has ended.
            return toast == null ? [] : [toast.content, .. toast.contents];
        }
    }
}

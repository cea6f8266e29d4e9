/*
 * Checks that chips taken to a table are never missing from the saved record. Two tests play real
 * poker and Blackjack and, at chosen moments, pass the data folder to AssertRestartGives, which
 * loads a copy as a new run would. The other two work on the profile alone: BuyIn moves chips to
 * the table, SitAtTable gives the profile a function to ask for the current stack, and LeaveTable
 * brings them back.
 */
using Kavrelo.Game.Blackjack;
using Kavrelo.Game.Profile;
using Kavrelo.Game.Tests.BlackjackTable;
using Kavrelo.Game.Tests.PokerTable;
using TableDriver = Kavrelo.Game.PokerTable.PokerTable;

namespace Kavrelo.Game.Tests.Profile;

/// <summary>
/// The chips at a table are on disk at the end of every frame: a copy of the data folder taken
/// at any frame end, opened by a new run, gives the player back exactly what leaving by the
/// table menu at that moment would have given, and says so.
/// </summary>
public sealed class TableJournalTests
{
    [Fact]
    public void ACrashAtThePokerTableAtAnyFrameCostsNothingALeaveWouldKeep()
    {
        using var s = new PokerSession(seed: 31);
        var before = s.Profile.getMoney();
        var dialog = s.OpenBuyIn();
        s.Host.Click(dialog.Node.Find("Box/BuyIn")!);
        // Bought in, the table not built yet: the chips are in the record all the same.
        var bought = s.Profile.moneyBuyin;
        Assert.True(bought > 0);
        // The whole balance from before the buy-in must return, since the chips bought are added
        // back to what was left.
        AssertRestartGives(s.Test.Folder, before, bought);

        s.Host.RunUntil(() => s.Host.Scenes.Current == "PK" && s.Host.FindObjectOfType<TableDriver>() != null, "poker table", 10);
        var changes = 0;
        // No stack is -1, so the amount in the first frame is checked too.
        var last = -1L;
        // Ends after at least 8 different amounts and 2 finished hands; the frame limit keeps a
        // stuck table from looping forever.
        for (var frame = 0; frame < 60_000 && (changes < 8 || s.Manager.HandsFinished < 2); frame++)
        {
            s.Host.Step();
            s.CloseMessages();
            if (s.Control.IsOnTurn && s.Host.IsClickable(s.Control.btnFold!.Node))
            {
                var call = s.Control.panelOnTurnCall!.ActiveSelf ? s.Control.btnCall! : s.Control.btnCheck!;
                // Folds on frames divisible by five and otherwise calls or checks, so that the
                // stack moves both with and without a fold.
                s.Host.Click(frame % 5 == 0 ? s.Control.btnFold.Node : call.Node);
            }
            var leave = s.Table.LeaveAmount();
            // A restart is costly to try, so it is done only when the amount has changed.
            if (leave == last) continue;
            last = leave;
            changes++;
            AssertRestartGives(s.Test.Folder, s.Profile.getMoney() + leave, leave);
        }
        Assert.True(changes >= 8, $"the stack changed {changes} times");
    }

    [Fact]
    public void ACrashAtTheBlackjackTableMidGameGivesBackTheTableMoneyAndTheStakeAtRisk()
    {
        using var t = new TableFixture();
        var before = t.Profile.getMoney();
        t.BuyInFromHome();
        var atTable = t.Player.money + t.Player.moneyInMath;
        AssertRestartGives(t.Folder, before, atTable);
        t.Deal(TableFixture.Hand("10s 9h 10d 7c"));
        Assert.True(t.Game.isPlaying);
        // Same amount as before the deal: the stake has moved into the game but still belongs to
        // the player.
        AssertRestartGives(t.Folder, before, atTable);
        t.Click(Paths.Stand);
        t.Settle();
        var after = t.Game.getTotalMoney();
        // The hand must not end level, or the check below could pass on the old record.
        Assert.NotEqual(atTable, after);
        AssertRestartGives(t.Folder, t.Profile.getMoney() + after, after);
    }

    [Fact]
    public void ABuyInIsOneSaveAndLeavingIsAnother()
    {
        using var p = new ProfileHost();
        var profile = p.Load();
        var written = new List<UserInfo>();
        p.Run(() => profile.Saving += written.Add);

        // One chip more than the new player's 2,000,000, then zero: both are refused and nothing
        // is saved.
        Assert.False(p.Run(() => profile.BuyIn(2_000_001)));
        Assert.False(p.Run(() => profile.BuyIn(0)));
        Assert.Empty(written);
        Assert.True(p.Run(() => profile.BuyIn(500_000)));
        var one = Assert.Single(written);
        // Both amounts change in one record, so no crash can fall between taking the chips and
        // putting them on the table.
        Assert.Equal((1_500_000L, 500_000L), (one.money, one.tableMoney));
        // A second table cannot be bought while chips sit at one.
        Assert.False(p.Run(() => profile.BuyIn(1_000)));

        var stack = 650_000L;
        p.Run(() => profile.SitAtTable(() => stack));
        // Sitting down asks for the stack and saves it at once, without waiting for a frame to
        // end.
        Assert.Equal(650_000, written[^1].tableMoney);
        stack = 600_000;
        p.Test.Host.Step();
        Assert.Equal((1_500_000L, 600_000L), (written[^1].money, written[^1].tableMoney));
        var saves = written.Count;
        p.Test.Host.Step(3);
        // Three frames with an unchanged stack write nothing.
        Assert.Equal(saves, written.Count);

        p.Run(() => profile.LeaveTable(stack));
        // 1,500,000 kept plus the 600,000 brought back from the table.
        Assert.Equal((2_100_000L, 0L), (written[^1].money, written[^1].tableMoney));
        Assert.DoesNotContain("tableMoney", p.UserText, StringComparison.Ordinal);
        stack = 1;
        p.Test.Host.Step();
        // The one extra save is the leave itself: the stack function is no longer asked, so
        // setting it to 1 has no effect.
        Assert.Equal(saves + 1, written.Count);
    }

    [Fact]
    public void LeftoverTableChipsInTheRecordComeHomeAtTheNextStartWithTheirAmountNamed()
    {
        using var p = new ProfileHost();
        p.Load();
        File.WriteAllText(p.UserFile, "{\"name\":\"A\",\"avatarUrl\":\"Image/Avatar/0\",\"money\":1000000,\"totalMatch\":0,\"id\":0,\"level\":1,\"tableMoney\":1000000}");
        var profile = p.Load();
        Assert.Equal(2_000_000, profile.getMoney());
        Assert.Equal(0, profile.tableMoney);
        Assert.Equal("The game closed while you were at a table. Your 1,000,000 table chips were returned to you.", profile.TakeLoadNotice());
        var record = UserInfoJson.Read(p.UserText, out _)!;
        Assert.Equal((2_000_000L, 0L), (record.money, record.tableMoney));
        // The first load wrote the record back with no table chips, so loading again does not
        // return them twice.
        Assert.Equal(2_000_000, p.Load().getMoney());
    }

    // Opens a copy of the data folder as the next run would after a crash now.
    private static void AssertRestartGives(string folder, long worth, long table)
    {
        // Loading may rewrite the record, so it works on a copy and the running game's folder
        // stays untouched.
        var copy = Directory.CreateTempSubdirectory("kavrelo-journal-").FullName;
        foreach (var f in Directory.GetFiles(folder)) File.Copy(f, Path.Combine(copy, Path.GetFileName(f)));
        using var next = new ProfileHost(copy);
        var profile = next.Load();
        Assert.Equal(worth, profile.getMoney());
        if (table > 0) Assert.Contains(UserProfile.Chips(table) + " table chips", profile.TakeLoadNotice(), StringComparison.Ordinal);
        Directory.Delete(copy, recursive: true);
    }
}

/*
 * Puts damaged, odd or leftover files in the data folder and checks what the next load makes of
 * them. The tests share one pattern: load once, replace files by hand, then load again on the same
 * ProfileHost and look at the balance, the folder and the notice. The notice is handed over by
 * TakeLoadNotice a single time, either to the test itself or to the Home screen.
 */
using Kavrelo.Game.Home;
using Kavrelo.Game.Profile;
using Kavrelo.Game.Shell;

namespace Kavrelo.Game.Tests.Profile;

/// <summary>A damaged "user.json" is kept aside, the last good copy or a new record is used, and the player is told once.</summary>
public sealed class RecoveryTests
{
    private const string GoodBackup = "{\"name\":\"Brisko\",\"avatarUrl\":\"Image/Avatar/3\",\"money\":777000,\"totalMatch\":0,\"id\":0,\"level\":1}";
    /// <summary>
    /// The name a damaged record is moved to; the time in it comes from the test host's clock,
    /// which is why it can be written out here.
    /// </summary>
    private const string Stamp = "user.json.corrupt-20261222T120000Z";

    /// <summary>
    /// Pairs each text with and without a backup. Besides broken JSON there is money as a string,
    /// with a fraction or negative, repeated keys, an array at the root and an empty file;
    /// 9223372036854775808 is one more than a long can hold.
    /// </summary>
    public static TheoryData<string, bool> Damaged()
    {
        var data = new TheoryData<string, bool>();
        string[] texts =
        [
            "{{ this is not json",
            "{\"name\":\"A\",\"money\":\"2000000\"}",
            "{\"name\":\"A\",\"money\":1500.5}",
            "{\"name\":\"A\",\"money\":1e30}",
            "{\"name\":\"A\",\"money\":9223372036854775808}",
            "{\"money\":-42}",
            "{\"money\":5,\"money\":2020000}",
            "{\"name\":\"A\",\"name\":\"B\",\"money\":5}",
            "{\"money\":5,\"tableMoney\":-3}",
            "[1,2,3]",
            "",
        ];
        foreach (var text in texts)
        {
            data.Add(text, true);
            data.Add(text, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void ADamagedRecordIsKeptAsideAndTheLastGoodCopyOrANewPlayerTakesItsPlace(string text, bool withBackup)
    {
        using var p = new ProfileHost();
        p.Load();
        File.WriteAllText(p.UserFile, text);
        var bak = Path.Combine(p.Test.Folder, "user.json.bak");
        // Whatever the first load left as a backup is replaced or removed, so the row alone
        // decides which way the recovery goes.
        if (withBackup) File.WriteAllText(bak, GoodBackup);
        else File.Delete(bak);

        var profile = p.Load();

        Assert.Equal(withBackup ? 777_000 : 2_000_000, profile.getMoney());
        Assert.Equal(text, File.ReadAllText(Path.Combine(p.Test.Folder, Stamp)));
        Assert.NotNull(UserInfoJson.Read(p.UserText, out _));
        var notice = profile.TakeLoadNotice();
        Assert.StartsWith("Your saved profile could not be read", notice, StringComparison.Ordinal);
        Assert.Contains(withBackup ? "last good copy" : "new profile", notice, StringComparison.Ordinal);
        Assert.Null(profile.TakeLoadNotice());
    }

    /// <summary>
    /// 2000000.0 is accepted because its value is whole, unlike 1500.5 above. An unknown key does
    /// no harm, and missing money counts as 0.
    /// </summary>
    [Theory]
    [InlineData("{\"money\":2000000.0,\"name\":\"A\",\"extra\":[1]}", 2_000_000)]
    [InlineData("{\"name\":\"A\"}", 0)]
    public void ReadableRecordsAreTakenAsTheyAre(string text, long money)
    {
        using var p = new ProfileHost();
        p.Load();
        File.WriteAllText(p.UserFile, text);
        var profile = p.Load();
        Assert.Equal(money, profile.getMoney());
        Assert.Null(profile.TakeLoadNotice());
        Assert.Empty(Directory.GetFiles(p.Test.Folder, "*corrupt*"));
    }

    [Fact]
    public void TheHomeScreenTellsThePlayerOnce()
    {
        using var p = new ProfileHost();
        p.Load();
        File.WriteAllText(p.UserFile, "garbage");
        // The notice of this load is not taken here, so it is still waiting when Home opens.
        p.Load();
        var host = p.Test.Host;

        p.Test.LoadScene("Home");
        host.Step();
        var box = p.Run(() => GameManager.Instance.messageBox);
        Assert.NotNull(box);
        Assert.True(box.Node.ActiveInHierarchy);
        Assert.StartsWith("Your saved profile could not be read", box.txtContent!.Text, StringComparison.Ordinal);
        host.Advance(0.4);
        host.Click(box.btnOk!.Node);
        host.Advance(0.4);
        Assert.False(box.Node.ActiveSelf);

        p.Test.LoadScene("Home");
        host.Step();
        // Shows that Home really came up again, so the missing box means the notice is used up.
        Assert.NotNull(host.FindObjectOfType<HomeScene>());
        Assert.Null(p.Run(() => GameManager.Instance.messageBox));
    }

    [Fact]
    public void TemporaryFilesLeftByACrashAreRemovedWhenOldAndKeptWhileASaveMayOwnThem()
    {
        using var p = new ProfileHost();
        var stale = Path.Combine(p.Test.Folder, "user.json.tmp-4242");
        var staleBak = Path.Combine(p.Test.Folder, "user.json.bak.tmp-4242");
        var fresh = Path.Combine(p.Test.Folder, "user.json.tmp-4343");
        var other = Path.Combine(p.Test.Folder, "other.tmp-1");
        foreach (var f in new[] { stale, staleBak, fresh, other })
        {
            File.WriteAllText(f, "{");
            // An hour of age makes a file stale, but only names built on the record or its backup
            // are removed: "other.tmp-1" is just as old and stays.
            if (f != fresh) File.SetLastWriteTimeUtc(f, DateTime.UtcNow.AddHours(-1));
        }
        p.Load();
        Assert.False(File.Exists(stale));
        Assert.False(File.Exists(staleBak));
        Assert.True(File.Exists(fresh));
        Assert.True(File.Exists(other));
    }
}

/*
 * Runs the game and the profile on storage that refuses writes, and checks the balance in memory,
 * the files on disk and the message to the player. SmallDisk makes the fault real where it can be
 * mounted; otherwise a WriteFault function on the host's storage returns the exception a write
 * must fail with. Each fault is set up only after the files it needs are in place, then lifted to
 * see what is written afterwards. The last test leaves the disk alone and puts something
 * unreadable where the record should be.
 */
using Kavrelo.Game.Home;
using Kavrelo.Game.Profile;
using Kavrelo.Game.Shell;
using Kavrelo.Game.Tests.Support;
using Kavrelo.Kit.Logging;

namespace Kavrelo.Game.Tests.Profile;

/// <summary>
/// A full disk and a read-only data folder, on a real tiny file system where the machine allows
/// it (else through the store's fault seam): the game plays on, says once that it cannot save,
/// leaves no temporary file, overwrites nothing, and saves again as soon as it can.
/// </summary>
public sealed class StorageFaultTests
{
    public enum Fault
    {
        FullDisk,
        ReadOnlyFolder,
    }

    [Theory]
    [InlineData(Fault.FullDisk, true)]
    [InlineData(Fault.ReadOnlyFolder, true)]
    [InlineData(Fault.FullDisk, false)]
    [InlineData(Fault.ReadOnlyFolder, false)]
    public void TheGamePlaysOnSaysSoOnceAndSavesAgainWhenItCan(Fault fault, bool realDisk)
    {
        // Declared before the host because using disposes in reverse order: the host is gone
        // before the disk is unmounted.
        using var disk = new SmallDisk(mount: realDisk);
        using var t = new GameTestHost(dataFolder: disk.Folder);
        var host = t.Host;
        KavreloGame.Start(host);
        host.RunUntil(() => host.Find("Canvas/BtnPlayNow") != null, "start screen", 5);
        host.Click("Canvas/BtnPlayNow");
        host.RunUntil(() => host.Scenes.Current == "Home" && host.FindObjectOfType<HomeScene>() != null, "home", 10);
        host.Advance(1);
        // Closes the panels that greet the player, so the message box found later is the one about
        // saving. The amount on disk is read after this, as the base for all the sums below.
        CloseAll(t);
        var profile = host.FindObjectOfType<UserProfile>()!;
        var onDisk = Money(disk.Folder);

        var real = fault == Fault.FullDisk ? disk.Fill() : disk.ReadOnly(true);
        var blocked = true;
        // The function is asked at write time and reads the captured flag, so clearing the flag
        // later ends the fault. Returning null lets the write through. The texts carry a temporary
        // path on purpose: the player's message must not show it.
        if (!real)
        {
            host.Storage.WriteFault = _ => !blocked ? null : fault == Fault.FullDisk
                ? new IOException("No space left on device : '" + disk.Folder + "/user.json.tmp-1'")
                : new UnauthorizedAccessException("Access to the path '" + disk.Folder + "/user.json.tmp-1' is denied.");
        }

        using (host.Enter()) profile.addMoney(1234);
        using (host.Enter()) profile.addMoney(1);
        host.Advance(0.5);
        // Memory and disk part here: the profile has both additions, 1234 + 1, while the file
        // keeps its old amount.
        Assert.Equal(onDisk + 1235, profile.getMoney());
        Assert.Equal(onDisk, Money(disk.Folder));
        Assert.Empty(Directory.GetFiles(disk.Folder, "*.tmp-*"));
        var box = host.FindObjectOfType<MessageBox>();
        Assert.True(box is { IsOpen: true }, string.Join("\n", t.Memory.Lines.Select(l => l.Message).TakeLast(15)));
        Assert.StartsWith("Your progress could not be saved: " + (fault == Fault.FullDisk ? "No space left on device" : ""), box.content, StringComparison.Ordinal);
        Assert.DoesNotContain(".tmp-", box.content, StringComparison.Ordinal);
        host.Click(box.btnOk!.Node);
        host.Advance(0.5);

        // Told once: more failed saves and the retries do not bring the message back.
        using (host.Enter()) profile.addMoney(1);
        // Long enough for two retry periods to pass while the fault still holds.
        host.Advance(SaveGuard.RetrySeconds * 2 + 1);
        Assert.False(box.IsOpen);
        Assert.Empty(Directory.GetFiles(disk.Folder, "*.tmp-*"));

        // Room again: the next retry writes what is owed without anyone asking.
        if (real && fault == Fault.FullDisk) disk.Free();
        else if (real) disk.ReadOnly(false);
        blocked = false;
        host.Advance(SaveGuard.RetrySeconds + 1);
        // 1234 + 1 + 1: the retry writes the newest balance, including what was added after the
        // message was closed.
        Assert.Equal(onDisk + 1236, Money(disk.Folder));
        Assert.Empty(host.Storage.PendingWrites);
    }

    [Fact]
    public void TheLogNeverThrowsOnAFullDisk()
    {
        using var disk = new SmallDisk(64);
        // The sink is created while there is still room, so the disk runs full under a log already
        // in use.
        using var sink = new FileLogSink(Path.Combine(disk.Folder, "kavrelo.log"));
        var log = new Log();
        log.AddSink(sink);
        disk.Fill();
        var line = new string('x', 2000);
        // About a million characters, far more than the 64 KB disk holds even when empty.
        for (var i = 0; i < 500; i++) log.Info(line);
        // Without a mount Fill does nothing and the writes may succeed, so only the absence of an
        // exception is checked then.
        if (disk.Mounted) Assert.True(sink.Failed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AReadOnlyFolderWithADamagedRecordUsesTheBackupAndOverwritesNothing(bool realDisk)
    {
        using var disk = new SmallDisk(mount: realDisk);
        // Both files must be written before the disk turns read-only.
        File.WriteAllText(Path.Combine(disk.Folder, "user.json"), "{{ damaged");
        File.WriteAllText(Path.Combine(disk.Folder, "user.json.bak"), "{\"name\":\"B\",\"avatarUrl\":\"Image/Avatar/1\",\"money\":777000,\"totalMatch\":0,\"id\":0,\"level\":1}");
        var real = disk.ReadOnly(true);
        using var p = new ProfileHost(disk.Folder);
        var blocked = true;
        if (!real) p.Test.Host.Storage.WriteFault = _ => blocked ? new UnauthorizedAccessException("Access to the path is denied.") : null;
        var profile = p.Load();
        Assert.Equal(777_000, profile.getMoney());
        Assert.Contains("777,000 chips", profile.TakeLoadNotice(), StringComparison.Ordinal);
        // The damaged record cannot be moved aside in a read-only folder, so it has to stay where
        // it is, unchanged.
        Assert.Equal("{{ damaged", File.ReadAllText(Path.Combine(disk.Folder, "user.json")));
        p.Run(() => profile.addMoney(5));
        Assert.Equal("{{ damaged", File.ReadAllText(Path.Combine(disk.Folder, "user.json")));
        // The folder writable again: the record that could not be read is still not written over.
        if (real) disk.ReadOnly(false);
        blocked = false;
        p.Run(() => profile.addMoney(5));
        Assert.Equal("{{ damaged", File.ReadAllText(Path.Combine(disk.Folder, "user.json")));
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("missing")]
    [InlineData("fifo")]
    [InlineData("huge")]
    public void ARecordThatIsNotAFileOrIsGoneRestoresTheBackupAndNamesItsBalance(string kind)
    {
        using var p = new ProfileHost();
        p.Load();
        var user = p.UserFile;
        File.Delete(user);
        File.WriteAllText(user + ".bak", "{\"name\":\"B\",\"avatarUrl\":\"Image/Avatar/1\",\"money\":777000,\"totalMatch\":0,\"id\":0,\"level\":1}");
        // "missing" needs no case: the record was deleted above.
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(user);
                File.WriteAllText(Path.Combine(user, "inside.txt"), "kept");
                break;
            case "fifo":
                // Where no fifo can be made the test ends here without checking anything.
                if (!OperatingSystem.IsLinux() || System.Diagnostics.Process.Start("mkfifo", user) is not { } mk) return;
                mk.WaitForExit();
                break;
            case "huge":
                // 100L << 20 is 104,857,600 bytes, set as a length without writing any content.
                using (var fs = new FileStream(user, FileMode.Create)) fs.SetLength(100L << 20);
                break;
        }
        var profile = p.Load();
        Assert.Equal(777_000, profile.getMoney());
        Assert.StartsWith("Your saved profile could not be read, so your last good copy was restored: 777,000 chips.", profile.TakeLoadNotice(), StringComparison.Ordinal);
        // What stood there is kept aside, whole; the record is written again.
        Assert.Equal(777_000, UserInfoJson.Read(p.UserText, out _)!.money);
        // A folder is moved aside together with what is in it. For "missing" there is nothing to
        // keep, so neither check applies.
        if (kind == "folder") Assert.Equal("kept", File.ReadAllText(Path.Combine(Directory.GetDirectories(p.Test.Folder, "user.json.corrupt-*").Single(), "inside.txt")));
        if (kind is "fifo" or "huge") Assert.Single(Directory.GetFiles(p.Test.Folder, "user.json.corrupt-*"));
    }

    /// <summary>
    /// Reads the file and not the profile, so it shows what a new start would find; an unreadable
    /// record throws.
    /// </summary>
    private static long Money(string folder) => UserInfoJson.Read(File.ReadAllText(Path.Combine(folder, "user.json")), out _)!.money;

    private static void CloseAll(GameTestHost t)
    {
        var host = t.Host;
        // Up to three rounds, as closing one panel may bring up another. Each round takes the
        // daily reward first, then a message box, with half a second after each.
        for (var i = 0; i < 3; i++)
        {
            if (host.FindObjectOfType<Game.Rewards.DailyReward>() is { Node.ActiveInHierarchy: true } daily && daily.Node.Find("Content/Close") is { } close) host.Click(close);
            host.Advance(0.5);
            if (host.FindObjectOfType<MessageBox>() is { IsOpen: true } box) host.Click(box.btnOk!.Node);
            host.Advance(0.5);
        }
    }
}

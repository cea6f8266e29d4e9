/*
 * Drives the player record through a ProfileHost: balance, spins, listeners and what reaches the
 * disk. Load gives the profile, Run wraps most calls that change it, and Saves and UserText show
 * whether a call wrote the file. The tests of persistence open a second host on the first one's
 * folder, so the values they read there must have come from disk.
 */
using System.Text.Json;
using Kavrelo.Game.Profile;

namespace Kavrelo.Game.Tests.Profile;

public sealed class UserProfileTests
{
    [Fact]
    public void AFirstStartMakesANewPlayerAndWritesTheRecordInItsKeyOrder()
    {
        using var p = new ProfileHost();
        var profile = p.Load();

        Assert.Equal(2_000_000, profile.getMoney());
        Assert.Equal("Image/Avatar/0", profile.GetAvatarUrl());
        Assert.Equal(1, profile.level);
        Assert.Equal(0, profile.getId());
        Assert.Equal(0, profile.spinCount);
        Assert.Contains(profile.getNickname(), p.Helper.names!);
        // The fallback of -1 would show up if the key were missing, so a 0 here is a stored value.
        Assert.Equal(0, p.Test.Host.Prefs.GetInt(UserProfile.KEY_OLDUSER, -1));
        Assert.True(p.Test.Host.Prefs.HasKey(UserProfile.KEY_OLDUSER));

        using var doc = JsonDocument.Parse(p.UserText!);
        // The record's own keys in their order; the spins it now also keeps come after them.
        Assert.Equal(["name", "avatarUrl", "money", "totalMatch", "id", "level", "spins"], doc.RootElement.EnumerateObject().Select(e => e.Name));
        // A balance written as a JSON string would fail here, before GetInt64 could throw on it.
        Assert.Equal(JsonValueKind.Number, doc.RootElement.GetProperty("money").ValueKind);
        Assert.Equal(2_000_000, doc.RootElement.GetProperty("money").GetInt64());
    }

    [Fact]
    public void ReduceMoneyTakesAllOfItButRefusesOneChipMoreWithoutWritingOrTelling()
    {
        using var p = new ProfileHost();
        var profile = p.Load();
        var heard = new List<long>();
        profile.AddUpdateMoney(heard.Add);
        // Taken after the listener is registered, so the comparison below covers the refused call
        // alone.
        var saves = p.Saves;
        var text = p.UserText;

        Assert.False(p.Run(() => profile.reduceMoney(2_000_001)));
        Assert.Equal(2_000_000, profile.getMoney());
        Assert.Equal(saves, p.Saves);
        Assert.Equal(text, p.UserText);
        // Registering calls the listener at once with the current balance, which is the single
        // entry; the refusal adds none.
        Assert.Equal([2_000_000], heard);

        Assert.True(p.Run(() => profile.reduceMoney(2_000_000)));
        Assert.Equal(0, profile.getMoney());
        Assert.Equal(saves + 1, p.Saves);
        Assert.Equal([2_000_000, 0], heard);
    }

    [Fact]
    public void AddMoneyRefusesATakeLargerThanTheBalanceAndNeverWrapsPastTheTop()
    {
        using var p = new ProfileHost();
        var profile = p.Load();
        var saves = p.Saves;
        // 2,000,000 less 2,500,000 would be negative. The take is refused whole, not cut down to
        // 0, and nothing is saved.
        p.Run(() => profile.addMoney(-2_500_000));
        Assert.Equal(2_000_000, profile.getMoney());
        Assert.Equal(saves, p.Saves);

        p.Run(() => profile.addMoney(-2_000_000));
        Assert.Equal(0, profile.getMoney());

        // Leaves room for just 10 more. A plain addition of 1,000,000 would wrap to a negative
        // long, so the balance has to stop at long.MaxValue.
        p.Run(() => profile.setMoney(long.MaxValue - 10));
        p.Run(() => profile.addMoney(1_000_000));
        Assert.Equal(long.MaxValue, profile.getMoney());
        using var doc = JsonDocument.Parse(p.UserText!);
        Assert.Equal(long.MaxValue, doc.RootElement.GetProperty("money").GetInt64());

        // A negative balance is ignored, and a negative take returns false, so reduceMoney cannot
        // serve as a way to add.
        p.Run(() => profile.setMoney(-5));
        Assert.Equal(long.MaxValue, profile.getMoney());
        Assert.False(p.Run(() => profile.reduceMoney(-5)));
    }

    [Fact]
    public void AMoneyListenerRegisteredTwiceIsCalledOnceAndKeptOnce()
    {
        using var p = new ProfileHost();
        var profile = p.Load();
        var heard = new List<long>();
        UserProfile.OnUpdateMoney listener = heard.Add;
        profile.AddUpdateMoney(listener);
        profile.AddUpdateMoney(listener);
        Assert.Single(profile.callbackUpdateMoneys!);
        p.Run(() => profile.addMoney(10));
        // The first value comes from registering and the second from addMoney. A second
        // registration that counted would have repeated one or both.
        Assert.Equal([2_000_000, 2_000_010], heard);
        profile.RemoveUpdateMoney(listener);
        p.Run(() => profile.setMoney(3));
        Assert.Equal(2, heard.Count);
    }

    /// <summary>
    /// 2,147,483,648 is int.MaxValue + 1, the first balance a signed 32-bit field would lose. The 0
    /// case shows that an empty balance is not mistaken for a new player, who would get 2,000,000.
    /// </summary>
    [Theory]
    [InlineData(2_147_483_648L)]
    [InlineData(5_000_000_000_123L)]
    [InlineData(long.MaxValue)]
    [InlineData(0L)]
    public void MoneyBeyond32BitsSurvivesASaveAndALoad(long money)
    {
        using var first = new ProfileHost();
        var profile = first.Load();
        first.Run(() => profile.setMoney(money));

        using var second = new ProfileHost(first.Test.Folder);
        Assert.Equal(money, second.Load().getMoney());
        Assert.Contains(money.ToString(System.Globalization.CultureInfo.InvariantCulture), second.UserText!, StringComparison.Ordinal);
    }

    [Fact]
    public void SpinsAreRefusedBelowOneAndKeptInTheSettings()
    {
        using var p = new ProfileHost();
        var profile = p.Load();
        var heard = new List<int>();
        // The two delegates are separate objects but equal, having the same target and method, so
        // the list ends up calling once per change. Unlike the money listener, this one is not
        // called on registering, as the empty list below shows.
        profile.AddOnUpdateSpinCallback(heard.Add);
        profile.AddOnUpdateSpinCallback(heard.Add);
        Assert.False(p.Run(() => profile.ReduceSpin(1)));
        Assert.Equal(0, profile.spinCount);
        Assert.Empty(heard);

        p.Run(() => profile.AddSpin(2));
        Assert.True(p.Run(() => profile.ReduceSpin(1)));
        Assert.Equal([2, 1], heard);
        Assert.Equal(1, p.Test.Host.Prefs.GetInt(UserProfile.KEY_SPIN_COUNT));

        // Loading again drops the spin listeners and brings the count back as 1, so a listener has
        // to register after the load.
        p.Load();
        Assert.Empty(profile.spinCallbacks);
        Assert.Equal(1, profile.spinCount);
    }

    [Fact]
    public void QuittingSavesTheProfileButAnUnloadedProfileNeverOverwritesTheFile()
    {
        using var played = new ProfileHost();
        var profile = played.Load();
        profile.setNickname("Kavrelo");
        played.Test.Host.Quit();
        Assert.Contains("\"name\":\"Kavrelo\"", played.UserText!, StringComparison.Ordinal);

        using var idle = new ProfileHost(played.Test.Folder);
        var before = idle.UserText;
        // Load was not called on this host, so the profile holds no record. Writing it out here or
        // on quitting would replace the real player's file.
        idle.Run(() => idle.Profile.addMoney(1));
        idle.Test.Host.Quit();
        Assert.Equal(before, idle.UserText);
    }

    [Fact]
    public void ARecordOnDiskIsReadEvenWhenTheSettingsWereLost()
    {
        using var first = new ProfileHost();
        first.Run(() => first.Load().setMoney(123_456));
        // Removes the old-user mark along with the other settings. If that mark alone decided, the
        // second start would make a new player with 2,000,000 instead of reading 123,456.
        File.Delete(Path.Combine(first.Test.Folder, Kit.Storage.Prefs.FileName));

        using var second = new ProfileHost(first.Test.Folder);
        Assert.Equal(123_456, second.Load().getMoney());
    }

    [Fact]
    public void ASecondProfileComponentRemovesItselfAndTheFirstIsKeptAcrossLoads()
    {
        using var p = new ProfileHost();
        var first = p.Profile;
        var extra = p.Run(() => p.Test.Host.CreateRoot("Extra").AddComponent<UserProfile>());
        // The extra component is checked after a step, which gives its removal time to take
        // effect.
        p.Test.Host.Step();
        Assert.True(extra.IsDestroyed);
        Assert.True(first.callonce);
        Assert.True(first.Node.KeepOnLoad);
        Assert.True(p.Helper.Node.KeepOnLoad);
        Assert.Same(first, p.Profile);
    }
}

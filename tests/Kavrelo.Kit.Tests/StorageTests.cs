using Kavrelo.Kit.Storage;

namespace Kavrelo.Kit.Tests;

public class StorageTests
{
    [Fact]
    public void Writes_replace_whole_files_and_keep_the_previous_copy()
    {
        using var t = new TestHost();
        var store = t.Host.Storage;
        Assert.True(store.WriteText("//user.json", "one", keepBackup: true));
        Assert.True(store.WriteText("/user.json", "two", keepBackup: true));
        Assert.Equal("two", store.ReadText("user.json"));
        Assert.Equal("one", File.ReadAllText(store.PathOf("user.json") + ".bak"));
        Assert.Empty(Directory.GetFiles(t.Folder, "*.tmp-*"));
    }

    [Theory]
    [InlineData("../escape.json")]
    [InlineData("/../../etc/passwd")]
    [InlineData("..")]
    [InlineData("")]
    public void Names_cannot_leave_the_data_folder(string name)
    {
        using var t = new TestHost();
        Assert.Throws<ArgumentException>(() => t.Host.Storage.PathOf(name));
        // A sibling whose name starts like the data folder's is outside it too.
        var sibling = "../" + Path.GetFileName(t.Host.Storage.DataPath.TrimEnd('/')) + "2/x.json";
        Assert.Throws<ArgumentException>(() => t.Host.Storage.PathOf(sibling));
    }

    [Theory]
    [InlineData("{\"money\":5,\"money\":2020000}")]
    [InlineData("{\"a\":{\"b\":1,\"b\":2}}")]
    [InlineData("[{\"x\":1,\"x\":1}]")]
    [InlineData("{\"KEY_SPIN_COUNT\":1,\"KEY_SPIN_COUNT\":9}")]
    public void A_repeated_key_anywhere_is_bad_data_for_the_one_reader(string text)
    {
        Assert.Null(JsonText.Parse(text, out var error));
        Assert.NotNull(error);
        using var t = new TestHost();
        File.WriteAllText(t.Host.Storage.PathOf(Prefs.FileName), text);
        Assert.False(t.Host.Prefs.HasKey("KEY_SPIN_COUNT"));
        Assert.Single(Directory.GetFiles(t.Host.Storage.DataPath, "settings.json.corrupt-*"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"KEY\": \"text\"}")]
    [InlineData("[1,2,3]")]
    public void An_unreadable_settings_file_is_set_aside_and_defaults_used(string content)
    {
        using var t = new TestHost();
        File.WriteAllText(Path.Combine(t.Folder, Prefs.FileName), content);
        var prefs = new Prefs(t.Host.Storage, t.Host.Log);
        Assert.False(prefs.HasKey("KEY"));
        prefs.SetInt("KEY_OLDUSER", 0);
        Assert.True(new Prefs(t.Host.Storage, t.Host.Log).HasKey("KEY_OLDUSER"));
        Assert.Single(Directory.GetFiles(t.Folder, Prefs.FileName + ".corrupt-*"));
    }

    [Fact]
    public void Json_from_outside_is_depth_limited()
    {
        var deep = new string('[', 100) + new string(']', 100);
        Assert.Null(JsonText.Parse(deep, out var error));
        Assert.NotNull(error);
        Assert.NotNull(JsonText.Parse("{\"a\":[1,{\"b\":2}]}"));
    }
}

public class JsonNumberTests
{
    [Theory]
    [InlineData("2000000", 2000000L)]
    [InlineData("9223372036854775807", long.MaxValue)]
    [InlineData("5e3", 5000L)]
    [InlineData("9223372036854775808", null)]
    [InlineData("1.5", null)]
    [InlineData("12345678901234567.5", null)]
    [InlineData("\"100\"", null)]
    public void Whole_numbers_only(string json, long? expected)
    {
        var o = (System.Text.Json.Nodes.JsonObject)JsonText.Parse("{\"money\":" + json + "}")!;
        Assert.Equal(expected, JsonText.GetLong(o, "money"));
    }
}

public sealed class InstanceLockTests
{
    [Fact]
    public void OneCopyAtATimeHoldsAFolderAndLettingGoFreesIt()
    {
        var folder = Directory.CreateTempSubdirectory("kavrelo-lock-").FullName;
        try
        {
            using (var first = Kavrelo.Kit.Storage.InstanceLock.TryTake(folder))
            {
                Assert.NotNull(first);
                Assert.True(first.Held);
                Assert.Null(Kavrelo.Kit.Storage.InstanceLock.TryTake(folder));
            }
            using var again = Kavrelo.Kit.Storage.InstanceLock.TryTake(folder);
            Assert.NotNull(again);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}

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
    public void Names_cannot_leave_the_data_folder(string name)
    {
        using var t = new TestHost();
        Assert.Throws<ArgumentException>(() => t.Host.Storage.PathOf(name));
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

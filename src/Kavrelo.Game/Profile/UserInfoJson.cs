using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Kavrelo.Kit.Storage;

namespace Kavrelo.Game.Profile;

/// <summary>
/// The text of "user.json": one object with the keys name, avatarUrl, money, totalMatch, id,
/// level in that order. Money is a plain JSON number, so amounts beyond 32 bits stay exact.
/// </summary>
public static class UserInfoJson
{
    public static string Write(UserInfo user)
    {
        ArgumentNullException.ThrowIfNull(user);
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteString("name", user.name ?? "");
            w.WriteString("avatarUrl", user.avatarUrl ?? "");
            w.WriteNumber("money", user.money);
            w.WriteNumber("totalMatch", user.totalMatch);
            w.WriteNumber("id", user.id);
            w.WriteNumber("level", user.level);
            if (user.tableMoney != 0) w.WriteNumber("tableMoney", user.tableMoney);
            if (user.spins is { } spins) w.WriteNumber("spins", spins);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>
    /// The record in the text, or null with the reason. Unknown keys are skipped and missing ones
    /// keep the empty record's values; money that is not a whole number in range makes the
    /// record unreadable, as it could only come from a damaged or hand-edited file.
    /// </summary>
    public static UserInfo? Read(string? text, out string? error)
    {
        var root = JsonText.Parse(text, out error);
        if (root == null)
        {
            error ??= "empty";
            return null;
        }
        if (root is not JsonObject o)
        {
            error = "not a JSON object";
            return null;
        }
        var user = new UserInfo();
        if (o.TryGetPropertyValue("money", out var moneyNode))
        {
            if (!TryWholeNumber(moneyNode, long.MinValue, long.MaxValue, out var money))
            {
                error = "money is not a whole number in range";
                return null;
            }
            user.money = money;
        }
        // A balance below zero is never written by the game; it can only be damage.
        if (user.money < 0)
        {
            error = "money is negative";
            return null;
        }
        if (o.TryGetPropertyValue("tableMoney", out var tableNode))
        {
            if (!TryWholeNumber(tableNode, 0, long.MaxValue, out var table))
            {
                error = "tableMoney is not a whole number in range";
                return null;
            }
            user.tableMoney = table;
        }
        if (o.TryGetPropertyValue("spins", out var spinsNode))
        {
            if (!TryWholeNumber(spinsNode, 0, int.MaxValue, out var spins))
            {
                error = "spins is not a whole number in range";
                return null;
            }
            user.spins = (int)spins;
        }
        user.name = JsonText.GetString(o, "name") ?? "";
        user.avatarUrl = JsonText.GetString(o, "avatarUrl") ?? "";
        user.totalMatch = ReadInt(o, "totalMatch");
        user.id = ReadInt(o, "id");
        user.level = ReadInt(o, "level");
        return user;
    }

    private static int ReadInt(JsonObject o, string key) =>
        o.TryGetPropertyValue(key, out var node) && TryWholeNumber(node, int.MinValue, int.MaxValue, out var v) ? (int)v : 0;

    private static bool TryWholeNumber(JsonNode? node, long min, long max, out long value)
    {
        value = 0;
        if (node is not JsonValue jv || jv.GetValueKind() != JsonValueKind.Number) return false;
        if (jv.TryGetValue<long>(out var l))
        {
            value = l;
            return l >= min && l <= max;
        }
        // "2000000.0" or "2e6" are still whole numbers; anything beyond decimal's range is not in range anyway.
        if (!jv.TryGetValue<decimal>(out var d) || d != decimal.Truncate(d) || d < min || d > max) return false;
        value = (long)d;
        return true;
    }
}

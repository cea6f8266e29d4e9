using Kavrelo.Game.PokerTable;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Rendering;

namespace Kavrelo.Game.Scenes;

/// <summary>The painted seat badges and banners of the poker table: one per role and action name.</summary>
public static class PokerBadgeArt
{
    public const string Folder = "PK/Badge/";

    private static readonly (PKStatus.Type Type, string Text, uint Colour)[] Badges =
    [
        (PKStatus.Type.SMALL_BLIND, "SMALL BLIND", 0x2F7FD8),
        (PKStatus.Type.BIG_BLIND, "BIG BLIND", 0x7B4FD6),
        (PKStatus.Type.DEALDER_BIGBLIND, "DEALER · BB", 0x7B4FD6),
        (PKStatus.Type.CHECK, "CHECK", 0x2E9E4F),
        (PKStatus.Type.CALL, "CALL", 0x1F8FA8),
        (PKStatus.Type.RAISE, "RAISE", 0xE08A1E),
        (PKStatus.Type.ALLIN, "ALL IN", 0xD23A32),
        (PKStatus.Type.FOLD, "FOLD", 0x6B6B6B),
    ];

    /// <summary>The badge pictures by status; PLAYER and DEALER have none (the dealer has his button).</summary>
    public static List<PKStatus.StatusModel> Models(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var list = new List<PKStatus.StatusModel>();
        foreach (var (type, text, colour) in Badges) list.Add(new PKStatus.StatusModel(type, Badge(host, type.ToString(), text, colour)));
        return list;
    }

    public static Sprite Badge(Host host, string key, string text, uint colour)
    {
        ArgumentNullException.ThrowIfNull(host);
        var path = Folder + key;
        var cached = host.Resources.TryLoad<Sprite>(path);
        if (cached != null) return cached;
        var fill = Color.FromHex(colour);
        var sprite = new Sprite(path, 132, 34, p =>
        {
            p.FillRoundedRect(0, 0, 132, 34, 17, new Color(0, 0, 0, 120));
            p.FillRoundedRect(2, 2, 128, 30, 15, fill);
            p.FillRoundedRect(6, 4, 120, 11, 6, new Color(255, 255, 255, 50));
            p.TextCentered(text, 66, 17, 17, Color.White, bold: true);
        });
        host.Resources.Register(path, sprite);
        return sprite;
    }

    /// <summary>A ribbon banner ("RAISE", "ALL IN", "WINNER").</summary>
    public static Sprite Banner(Host host, string key, string text, uint colour)
    {
        ArgumentNullException.ThrowIfNull(host);
        var path = Folder + "Banner/" + key;
        var cached = host.Resources.TryLoad<Sprite>(path);
        if (cached != null) return cached;
        var fill = Color.FromHex(colour);
        var dark = new Color((byte)(fill.R / 2), (byte)(fill.G / 2), (byte)(fill.B / 2), 255);
        var sprite = new Sprite(path, 170, 50, p =>
        {
            p.FillTriangle(0, 10, 22, 10, 22, 46, dark);
            p.FillTriangle(170, 10, 148, 10, 148, 46, dark);
            p.FillRoundedRect(10, 2, 150, 40, 8, new Color(0, 0, 0, 110));
            p.FillRoundedRect(12, 0, 146, 38, 8, fill);
            p.StrokeRoundedRect(12, 0, 146, 38, 8, 2, Color.FromHex(0xF5C542));
            p.TextCentered(text, 85, 19, 22, Color.White, bold: true);
        });
        host.Resources.Register(path, sprite);
        return sprite;
    }

    /// <summary>The dealer button, painted when the art has none.</summary>
    public static Sprite Dealer(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var art = host.Resources.TryLoad<Sprite>("Table/DealerButton");
        if (art != null) return art;
        var path = Folder + "Dealer";
        var cached = host.Resources.TryLoad<Sprite>(path);
        if (cached != null) return cached;
        var sprite = new Sprite(path, 40, 40, p =>
        {
            p.FillCircle(20, 21, 19, new Color(0, 0, 0, 110));
            p.FillCircle(20, 19, 18, Color.FromHex(0xFAFAF2));
            p.FillRing(20, 19, 13, 16, Color.FromHex(0xC9A23A));
            p.TextCentered("D", 20, 19, 18, Color.FromHex(0x222222), bold: true);
        });
        host.Resources.Register(path, sprite);
        return sprite;
    }
}

using Kavrelo.Kit.Core;

namespace Kavrelo.Game.Art;

/// <summary>
/// Registers every picture and sound under its resource path. Nothing is painted or synthesised
/// here: each factory runs the first time its path is loaded, so start-up stays quick.
/// </summary>
public static class ArtInstaller
{
    public static void Install(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var r = host.Resources;
        var look = new TableLook();
        r.Register(TableLook.ResourcePath, look);
        Settings.PlayerSettings.Of(host).Listen(look.Follow);
        for (var rank = 0; rank < 13; rank++)
        {
            for (var suit = 0; suit < 4; suit++)
            {
                var (rk, st) = (rank, suit);
                r.Register($"Cards/{rank + 1}_{suit}", () => CardArt.Face(rk, st, look));
            }
        }
        r.Register("Cards/Back", () => CardArt.Back(look));
        for (var i = 0; i < Settings.PlayerSettings.BackNames.Count; i++)
        {
            var design = i;
            r.Register($"Cards/Back/{i}", () => CardArt.BackDesign(design));
        }
        for (var i = 0; i < AvatarArt.Looks.Length; i++)
        {
            var index = i;
            r.Register($"Image/Avatar/{i}", () => AvatarArt.Avatar(index));
        }
        for (var i = 0; i < ChipArt.TierCount; i++)
        {
            var tier = i;
            r.Register($"Chips/{i}", () => ChipArt.Chip(tier));
        }
        r.Register("Chips/Stack", () => ChipArt.Stack());
        InstallUi(r);
        foreach (var (name, paint) in IconArt.All) r.Register($"UI/Icon/{name}", () => IconArt.Icon(name, paint));
        r.Register(Host.WindowIconPath, () => AppIconArt.Icon());
        r.Register("Table/Room", () => TableArt.Room());
        r.Register("Table/PokerFelt", () => TableArt.PokerFelt(look));
        r.Register("Table/BlackjackFelt", () => TableArt.BlackjackFelt(look));
        r.Register("Table/DealerButton", () => TableArt.DealerButton());
        r.Register("Table/CardShoe", () => TableArt.CardShoe());
        r.Register("Table/PotArea", () => TableArt.PotArea());
        r.Register("Home/Background", () => HomeArt.Background());
        r.Register("Home/TilePoker", () => HomeArt.TilePoker());
        r.Register("Home/TileBlackjack", () => HomeArt.TileBlackjack());
        r.Register("Home/Logo", () => HomeArt.Logo());
        for (var i = 0; i < 4; i++)
        {
            var tier = i;
            r.Register($"Chest/{i}", () => ChestArt.Closed(tier));
        }
        r.Register("Chest/Open", () => ChestArt.Open());
        r.Register("Wheel/Lucky", () => WheelArt.LuckyWheel());
        r.Register("Wheel/Prize", () => WheelArt.PrizeWheel());
        r.Register("Wheel/Pointer", () => WheelArt.Pointer());
        r.Register("Wheel/Hub", () => WheelArt.Hub());
        r.Register("Wheel/Light", () => WheelArt.Light());
        r.Register("Sound/BG", () => LoungeTune.Clip());
        foreach (var (key, make) in SoundArt.Effects) r.Register($"Sound/{key}", () => SoundArt.Clip(key, make));
    }

    private static void InstallUi(Kit.Content.Resources r)
    {
        r.Register("UI/White", () => UiArt.White());
        r.Register("UI/Circle", () => UiArt.Circle());
        r.Register("UI/Ring", () => UiArt.Ring());
        r.Register("UI/RoundRect", () => UiArt.RoundRect());
        r.Register("UI/Panel", () => UiArt.Panel());
        r.Register("UI/PanelHeader", () => UiArt.PanelHeader());
        r.Register("UI/Glow", () => UiArt.Glow());
        foreach (var (name, top, bottom) in UiArt.Buttons) r.Register($"UI/Button/{name}", () => UiArt.Button(name, top, bottom));
        r.Register("UI/SliderTrack", () => UiArt.SliderTrack());
        r.Register("UI/SliderFill", () => UiArt.SliderFill());
        r.Register("UI/SliderHandle", () => UiArt.SliderHandle());
        r.Register("UI/Toggle/On", () => UiArt.Toggle(true));
        r.Register("UI/Toggle/Off", () => UiArt.Toggle(false));
        r.Register("UI/Coin", () => UiArt.Coin());
        r.Register("UI/Spin", () => UiArt.Spin());
        r.Register("UI/Badge", () => UiArt.Badge());
    }
}

using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Kavrelo.Game.Rewards;
using Kavrelo.Kit.Content;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Rendering;
using Kavrelo.Kit.Storage;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.Scenes;

/// <summary>The prize wheel dialog, its slices' ratios from "Config/PrizeWheel".</summary>
public static class WheelDialogTemplate
{
    private static readonly float[] FallbackRatios = [0f, 0.5f, 1f, 1.5f, 2f, 3f, 5f, 10f];

    public static Template Create() => new("PrizeWheel", Build);

    private static Node Build(Node parent)
    {
        var host = parent.Host;
        var root = Ui.Node(parent, "PrizeWheel", Vector2.Zero, host.CanvasSize);
        var dialog = root.AddComponent<WheelDialog>();
        var content = RewardArt.Frame(root, "PRIZE WHEEL", new Vector2(960, 650), dialog.OnCloseDialog, out var close);
        dialog.closeButton = close;
        var ratios = LoadDesign(host, dialog);

        var wheelNode = Ui.Node(content, "Wheel", new Vector2(-200, -30), new Vector2(520, 520));
        RewardArt.Picture(wheelNode, "Light", "Wheel/Light", Vector2.Zero, new Vector2(530, 530), Color.FromHex(0xFFD24A, 60));
        var disc = RewardArt.Picture(wheelNode, "Disc", "Wheel/Prize", Vector2.Zero, new Vector2(480, 480), Color.FromHex(0x2B1B3A)).Node;
        var circle = disc.AddComponent<WheelCircle>();
        circle.totalItem = ratios.Count;
        dialog.circle = circle;
        for (var i = 0; i < ratios.Count; i++)
        {
            var part = Ui.Node(disc, "Slice" + i, Vector2.Zero, new Vector2(480, 480));
            part.LocalRotation = -i * 360f / ratios.Count;
            var tag = ratios[i] == 0 ? "MISS" : "x" + ratios[i].ToString("0.##", CultureInfo.InvariantCulture);
            Ui.Label(part, "Ratio", tag, new Vector2(0, 118), new Vector2(90, 28), 20, RewardArt.PaleGold, bold: true);
            var value = Ui.Label(part, "Value", "", new Vector2(0, 166), new Vector2(120, 40), 28, Color.White, bold: true);
            value.Outline = Color.FromHex(0x000000, 200);
            dialog.wheelItemList.Add(new WheelDialog.WheelItem { txtValue = value, ratio = ratios[i] });
        }
        RewardArt.Picture(wheelNode, "Pointer", "Wheel/Pointer", new Vector2(0, 250), new Vector2(64, 84), RewardArt.Gold);
        RewardArt.Picture(wheelNode, "Hub", "Wheel/Hub", Vector2.Zero, new Vector2(110, 110), RewardArt.Gold);

        var side = Ui.Node(content, "Side", new Vector2(270, -20), new Vector2(330, 520));
        Ui.Label(side, "StakeTitle", "Your stake", new Vector2(0, 190), new Vector2(300, 36), 26, RewardArt.PaleGold);
        RewardArt.Picture(side, "Coin", "UI/Coin", new Vector2(-105, 128), new Vector2(52, 52), RewardArt.Gold);
        dialog.txtMoney = RewardArt.Amount(side, "Stake", "", new Vector2(25, 128), new Vector2(230, 70), 52);
        dialog.slider = BuildSlider(side, new Vector2(0, 50), new Vector2(280, 28));
        Ui.Label(side, "Less", "less", new Vector2(-120, 16), new Vector2(80, 24), 18, Color.FromHex(0xBBBBBB));
        Ui.Label(side, "More", "more", new Vector2(120, 16), new Vector2(80, 24), 18, Color.FromHex(0xBBBBBB));
        dialog.spinButton = RewardArt.Button(side, "Spin", "UI/Button/Green", new Vector2(0, -70), new Vector2(280, 84), "SPIN", 36,
            Color.FromHex(0x27AE60), dialog.OnClickSpin);
        dialog.defaultButton = dialog.spinButton;
        Ui.Label(side, "Hint", "The bigger the prize, the rarer the slice", new Vector2(0, -140), new Vector2(320, 30), 19, Color.FromHex(0xCFCFCF));
        Ui.Label(side, "Hint2", "Each slice pays stake x its ratio", new Vector2(0, -172), new Vector2(320, 30), 19, Color.FromHex(0xCFCFCF));
        return root;
    }

    private static Slider BuildSlider(Node parent, Vector2 position, Vector2 size)
    {
        var track = RewardArt.Picture(parent, "Slider", "UI/SliderTrack", position, size, Color.FromHex(0x333333));
        track.RaycastTarget = true;
        track.PreserveAspect = false;
        var fill = RewardArt.Picture(track.Node, "Fill", "UI/SliderFill", Vector2.Zero, size, RewardArt.Gold);
        fill.PreserveAspect = false;
        fill.FillMethod = FillMethod.Horizontal;
        var handle = RewardArt.Picture(track.Node, "Handle", "UI/SliderHandle", Vector2.Zero, new Vector2(44, 44), Color.White);
        var slider = track.Node.AddComponent<Slider>();
        slider.Fill = fill;
        slider.Handle = handle.Node;
        slider.WholeNumbers = true;
        return slider;
    }

    private static List<float> LoadDesign(Host host, WheelDialog dialog)
    {
        var text = host.Resources.TryLoad<TextAsset>("Config/PrizeWheel")?.Text;
        if (JsonText.Parse(text, out var error) is JsonObject root && root["ratios"] is JsonArray array && array.Count >= 2)
        {
            var ratios = new List<float>();
            foreach (var r in array)
            {
                if (r is JsonValue v && v.TryGetValue<double>(out var d) && d >= 0 && double.IsFinite(d)) ratios.Add((float)d);
            }
            if (ratios.Count == array.Count)
            {
                if (JsonText.GetLong(root, "minMoney") is { } min && min > 0) dialog.minMoney = min;
                return ratios;
            }
            error = "a ratio is not a number of 0 or more";
        }
        host.Log.Error($"Prize wheel table Config/PrizeWheel unusable ({error ?? "no ratios"}); the usual slices are used.");
        return [.. FallbackRatios];
    }
}

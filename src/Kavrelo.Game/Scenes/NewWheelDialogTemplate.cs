using System.Numerics;
using System.Text.Json.Nodes;
using Kavrelo.Game.Rewards;
using Kavrelo.Kit.Content;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Rendering;
using Kavrelo.Kit.Storage;
using Kavrelo.Kit.Tweens;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.Scenes;

/// <summary>The lucky wheel dialog as the scene editor would hold it, with its slices from "Config/Wheel".</summary>
public static class NewWheelDialogTemplate
{
    private static readonly Color[] SliceFallback =
    [
        Color.FromHex(0xC0392B), Color.FromHex(0x27AE60), Color.FromHex(0x2980B9), Color.FromHex(0x8E44AD),
        Color.FromHex(0xD35400), Color.FromHex(0x16A085), Color.FromHex(0xF39C12), Color.FromHex(0x2C3E50),
    ];

    public static Template Create() => new("NewWheel", Build);

    private static Node Build(Node parent)
    {
        var root = Ui.Node(parent, "NewWheel", Vector2.Zero, parent.Host.CanvasSize);
        var dialog = root.AddComponent<NewWheelDialog>();
        var content = RewardArt.Frame(root, "LUCKY WHEEL", new Vector2(960, 650), dialog.OnCloseDialog, out _);
        dialog.content = content;

        var wheelNode = Ui.Node(content, "Wheel", new Vector2(-200, -30), new Vector2(520, 520));
        RewardArt.Picture(wheelNode, "Light", "Wheel/Light", Vector2.Zero, new Vector2(530, 530), Color.FromHex(0xFFD24A, 60));
        var disc = RewardArt.Picture(wheelNode, "Disc", "Wheel/Lucky", Vector2.Zero, new Vector2(480, 480), Color.FromHex(0x3B2A12)).Node;
        var ratio = wheelNode.AddComponent<WheelRatio>();
        var wheel = wheelNode.AddComponent<Wheel>();
        wheel.disc = disc;
        wheel.ratio = ratio;
        dialog.wheel = wheel;
        ApplyDesign(parent.Host, ratio, wheel);

        for (var i = 0; i < ratio.prizes.Count; i++)
        {
            var part = Ui.Node(disc, "Slice" + i, Vector2.Zero, new Vector2(480, 480));
            part.LocalRotation = -i * Wheel.SliceAngle;
            if (disc.GetComponent<Image>()!.Sprite == null)
            {
                Ui.Image(part, "Wedge", null, new Vector2(0, 150), new Vector2(120, 170), SliceFallback[i % SliceFallback.Length]);
            }
            var p = ratio.prizes[i];
            var icon = p.multiplier < 0 ? "UI/Spin" : p.multiplier > 0 ? "UI/Coin" : "UI/Icon/Star";
            p.prizeImage = RewardArt.Sprite(parent, icon);
            Ui.Image(part, "Icon", p.prizeImage, new Vector2(0, 112), new Vector2(46, 46), p.prizeImage == null ? RewardArt.Gold : Color.White);
            var label = Ui.Label(part, "Text", "", new Vector2(0, 168), new Vector2(120, 40), 28, Color.White, bold: true);
            label.Outline = Color.FromHex(0x000000, 200);
            p.part = part;
        }

        RewardArt.Picture(wheelNode, "Pointer", "Wheel/Pointer", new Vector2(0, 250), new Vector2(64, 84), RewardArt.Gold);
        var spin = RewardArt.Button(wheelNode, "Spin", "Wheel/Hub", Vector2.Zero, new Vector2(140, 140), "SPIN", 34, RewardArt.Gold, wheel.Spin);
        spin.Node.Find("Text")!.GetComponent<Label>()!.Color = Color.White;
        dialog.defaultButton = spin;

        var side = Ui.Node(content, "Side", new Vector2(270, -20), new Vector2(330, 520));
        Ui.Label(side, "SpinsTitle", "Your spins", new Vector2(0, 190), new Vector2(300, 36), 26, RewardArt.PaleGold);
        RewardArt.Picture(side, "SpinIcon", "UI/Spin", new Vector2(-70, 128), new Vector2(64, 64), RewardArt.Gold);
        wheel.txtSpinCount = RewardArt.Amount(side, "SpinCount", "0", new Vector2(30, 128), new Vector2(160, 70), 58);
        RewardArt.Button(side, "BuySpin", "UI/Button/Gold", new Vector2(0, 20), new Vector2(280, 74), "BUY 1 SPIN", 28,
            RewardArt.Gold, () => { PlayButtonSound(wheel.Host); wheel.BuySpin(); });
        wheel.txtBuySpin = Ui.Label(side, "Price", "", new Vector2(0, -36), new Vector2(280, 34), 26, RewardArt.PaleGold, bold: true);
        var video = RewardArt.Button(side, "Video", "UI/Button/Purple", new Vector2(0, -130), new Vector2(280, 74), "FREE SPIN", 28,
            Color.FromHex(0x8E44AD), wheel.watchVideo);
        // The caption moves right of the camera icon instead of being padded with spaces.
        var caption = video.Node.Find("Text")!;
        caption.LocalPosition = new Vector3(22, 0, 0);
        caption.Size = new Vector2(200, caption.Size.Y);
        RewardArt.Picture(video.Node, "Icon", "UI/Icon/Video", new Vector2(-100, 0), new Vector2(40, 40), Color.White);
        Ui.Label(side, "VideoHint", "Watch a video for a spin", new Vector2(0, -186), new Vector2(300, 30), 20, Color.FromHex(0xCFCFCF));
        return root;
    }

    private static void PlayButtonSound(Host host) => Shell.SoundManager.Of(host).OnPlaySound("BT");

    private static void ApplyDesign(Host host, WheelRatio ratio, Wheel wheel)
    {
        var text = host.Resources.TryLoad<TextAsset>("Config/Wheel")?.Text;
        var design = WheelRatio.ParseDesign(text, out var error);
        if (design == null)
        {
            host.Log.Error($"Lucky wheel table Config/Wheel unusable ({error}); every slice pays one base prize.");
            ratio.prizes = [.. Enumerable.Range(0, WheelRatio.SliceCount).Select(_ => new WheelRatio.PrizeInfo { multiplier = 1, proportion = 1 })];
            return;
        }
        ratio.basePrize = design.Value.BasePrize;
        ratio.prizes = design.Value.Prizes;
        if (JsonText.Parse(text) is not JsonObject root) return;
        if (root["speed"] is JsonValue s && s.TryGetValue<double>(out var speed) && speed > 0) wheel.speed = (float)speed;
        if (root["cycleCount"] is JsonValue c && c.TryGetValue<double>(out var cycles) && cycles >= 1) wheel.cycleCount = (float)cycles;
        if (JsonText.GetString(root, "curve") is { } name && Enum.TryParse<Ease>(name, out var ease) && Easing.Evaluate(ease, 1f) >= 1f)
        {
            wheel.curve = t => Easing.Evaluate(ease, t);
        }
    }
}

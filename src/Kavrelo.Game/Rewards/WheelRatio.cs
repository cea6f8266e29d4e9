using System.Text.Json.Nodes;
using Kavrelo.Game.Shell;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Rendering;
using Kavrelo.Kit.Storage;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.Rewards;

/// <summary>
/// The lucky wheel's prize table and its draw. Slices pay a multiple of the base prize (positive
/// multiplier), spins (negative) or nothing (0); each is drawn in proportion to its weight.
/// </summary>
public sealed class WheelRatio : Component
{
    public const int SliceCount = 8;

    public sealed class PrizeInfo
    {
        public Node? part;
        public Sprite? prizeImage;
        public int multiplier;
        public int proportion;
    }

    public long basePrize = 10000;
    public List<PrizeInfo> prizes = [];
    public List<float> map = [];
    public int sum;

    protected override void Awake() => Setup();

    /// <summary>Totals the weights, labels every slice and builds the cumulative map.</summary>
    public void Setup()
    {
        sum = 0;
        foreach (var p in prizes) sum += Math.Max(0, p.proportion);
        map = [0f];
        var running = 0f;
        foreach (var p in prizes)
        {
            running += Math.Max(0, p.proportion);
            map.Add(running);
            if (p.part == null) continue;
            var label = p.part.GetComponentInChildren<Label>(includeInactive: true);
            if (label != null) label.Text = LabelOf(p);
            var image = p.part.GetComponentInChildren<Image>(includeInactive: true);
            if (image != null && p.prizeImage != null) image.Sprite = p.prizeImage;
        }
    }

    public string LabelOf(PrizeInfo p) =>
        p.multiplier < 0 ? Math.Abs(p.multiplier) + " spin" : UIHelper.ParseMoney(p.multiplier * basePrize);

    /// <summary>Draws a slice: its index, and in <paramref name="prize"/> money (positive), minus the spins (negative) or 0.</summary>
    public int GetWheelResult(out long prize)
    {
        var a = Host.Random.Range(0, sum + 1);
        var index = PickSlice(a);
        var m = prizes.Count > index ? prizes[index].multiplier : 0;
        prize = m > 0 ? m * basePrize : m;
        return index;
    }

    /// <summary>The slice a draw falls in; a draw of exactly the total falls to the last slice.</summary>
    public int PickSlice(int a)
    {
        for (var i = 0; i + 1 < map.Count - 1; i++)
        {
            if (map[i] <= a && a < map[i + 1]) return i;
        }
        return Math.Max(0, prizes.Count - 1);
    }

    /// <summary>
    /// Reads the design table "Config/Wheel": { "basePrize", "prizes": [ { "multiplier", "proportion" } x 8 ] }.
    /// Null with the reason when it is not a table of eight slices with non-negative weights.
    /// </summary>
    public static (long BasePrize, List<PrizeInfo> Prizes)? ParseDesign(string? text, out string? error)
    {
        if (JsonText.Parse(text, out error) is not JsonObject root) return null;
        var basePrize = JsonText.GetLong(root, "basePrize") ?? 10000;
        if (basePrize <= 0)
        {
            error = "basePrize must be positive";
            return null;
        }
        if (!root.TryGetPropertyValue("prizes", out var node) || node is not JsonArray array || array.Count != SliceCount)
        {
            error = "\"prizes\" must list " + SliceCount + " slices";
            return null;
        }
        var prizes = new List<PrizeInfo>();
        foreach (var entry in array)
        {
            if (entry is not JsonObject o || JsonText.GetInt(o, "multiplier") is not { } m || JsonText.GetInt(o, "proportion") is not { } w || w < 0)
            {
                error = "a slice lacks its multiplier or a non-negative proportion";
                return null;
            }
            prizes.Add(new PrizeInfo { multiplier = m, proportion = w });
        }
        return (basePrize, prizes);
    }
}

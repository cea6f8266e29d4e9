/*
 * Reads the JSON tables from the assets folder beside the test build and checks their numbers. The
 * chest, daily and lucky wheel tables go through the game's own parsers, while the prize wheel's
 * ratios are read straight from the JSON. Rewards must grow step by step, and both wheels must
 * return less than they cost on average, so editing an asset can fail these tests without any code
 * change.
 */
using System.Text.Json.Nodes;
using Kavrelo.Game.Rewards;
using Kavrelo.Kit.Storage;

namespace Kavrelo.Game.Tests.Rewards;

/// <summary>The shipped design tables: readable, complete, and not a money machine.</summary>
public class DesignDataTests
{
    private static string Asset(string path) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", path));

    [Fact]
    public void The_chest_table_has_rising_ladders_and_the_login_chest()
    {
        var table = Chestdata.Parse(Asset("Chests.json"), out var error);
        Assert.Null(error);
        Assert.Single(table!.datas, c => c.Type == (int)ChestType.LOGIN && c.Total == Chest.LoginTotal);
        foreach (var kind in new[] { ChestType.PLAY, ChestType.WIN, ChestType.TIME })
        {
            var ladder = table.datas.Where(c => c.Type == (int)kind).OrderBy(c => c.ID).ToList();
            Assert.True(ladder.Count >= 2, kind + " has a ladder");
            // Zipping the ladder with itself shifted by one pairs neighbours, so three chests give
            // two pairs. A single chest would give none and pass unchecked, hence the count above.
            Assert.All(ladder.Zip(ladder.Skip(1)), p => Assert.True(p.Second.Total > p.First.Total && p.Second.Money > p.First.Money));
        }
        Assert.All(table.datas, c => Assert.True(c.Current == 0 && c.isReward == 0 && c.Money > 0 && c.Name.Length > 0));
        Assert.DoesNotContain(table.datas, c => c.Type == (int)ChestType.CARD);
    }

    [Fact]
    public void The_daily_schedule_has_seven_growing_days()
    {
        var days = DailyReward.ParseSchedule(Asset("Config/DailyReward.json"), out var error)!;
        Assert.Null(error);
        Assert.Equal([1, 2, 3, 4, 5, 6, 7], days.Select(d => d.day));
        Assert.All(days.Zip(days.Skip(1)), p => Assert.True(p.Second.money > p.First.money));
    }

    [Fact]
    public void A_bought_lucky_spin_returns_less_than_its_price_on_average()
    {
        var design = WheelRatio.ParseDesign(Asset("Config/Wheel.json"), out var error);
        Assert.Null(error);
        var prizes = design!.Value.Prizes;
        // A draw can be any whole number from 0 to the sum inclusive, one more outcome than the
        // sum: weights adding up to 9 give ten.
        var total = prizes.Sum(p => p.proportion) + 1.0;
        // Slice 7 also takes the draw of exactly the total.
        double Chance(int i) => (prizes[i].proportion + (i == 7 ? 1 : 0)) / total;
        var money = Enumerable.Range(0, 8).Where(i => prizes[i].multiplier > 0).Sum(i => Chance(i) * prizes[i].multiplier);
        // A multiplier of -2 stands for two free spins, so the sign is turned round to count them.
        var spins = Enumerable.Range(0, 8).Where(i => prizes[i].multiplier < 0).Sum(i => Chance(i) * -prizes[i].multiplier);
        // This bound also keeps 1 - spins at 0.5 or more, so the division below stays well away
        // from zero.
        Assert.InRange(spins, 0, 0.5);
        // The value of a spin v solves v = money + spins * v, in base prizes.
        var value = money / (1 - spins);
        Assert.InRange(value, 0.8, 0.999);
    }

    [Fact]
    public void A_prize_wheel_stake_returns_less_than_itself_on_average()
    {
        var root = (JsonObject)JsonText.Parse(Asset("Config/PrizeWheel.json"))!;
        var ratios = ((JsonArray)root["ratios"]!).Select(r => (double)r!).ToList();
        // Without a zero ratio, IndexOf below would return -1 and the lookup would throw.
        Assert.Contains(0.0, ratios);
        var n = ratios.Count;
        // A slice's weight falls as its ratio grows: with eight slices, a ratio of 2 weighs 12.5 /
        // 2 = 6.25.
        var weights = ratios.Select(r => r == 0 ? 100.0 / n : 100.0 / n / r).ToList();
        // Whatever the weights leave of 100 goes to the first zero slice, on top of its own share.
        var zeroShare = 100 - weights.Sum() + weights[ratios.IndexOf(0.0)];
        // Weight times ratio is 100 / n for each paying slice, so the result is the share of
        // slices that pay: seven of eight would give 0.875.
        var expected = ratios.Select((r, i) => r == 0 ? 0 : weights[i] * r).Sum() / 100;
        Assert.True(zeroShare > 0);
        Assert.InRange(expected, 0.7, 0.95);
    }
}

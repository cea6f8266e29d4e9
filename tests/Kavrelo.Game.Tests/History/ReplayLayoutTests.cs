using Kavrelo.Game.History;
using Kavrelo.Game.Shell;
using Kavrelo.Game.Tests.Home;
using Kavrelo.Game.Tests.Services;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.Tests.History;

/// <summary>The replay's words, step by step: no two written things on top of each other.</summary>
public sealed class ReplayLayoutTests
{
    [Fact]
    public void No_two_texts_of_the_replay_overlap_at_any_step()
    {
        using var s = new ServicesScene();
        using (s.Host.Enter())
        {
            var store = HandHistory.Of(s.Host).Store!;
            store.Add(SheetStackingTests.Hand(0));
        }
        var sheet = s.Show<HistoryDialog>(HistoryDialog.Path);
        s.Host.Click(sheet.list!.Find("Hand" + sheet.Rows[0].Id)!);
        s.Host.Step(2);
        var replay = s.Host.FindObjectOfType<ReplayDialog>()!;
        var panel = replay.Node.Find("Panel")!;
        // The chances are worked out on a thread of their own, in real time.
        var until = DateTime.UtcNow.AddSeconds(20);
        while (replay.Equities == null && DateTime.UtcNow < until)
        {
            Thread.Sleep(5);
            s.Host.Step();
        }
        Assert.NotNull(replay.Equities);
        for (var step = 0; step < replay.Replay!.Frames.Count; step++)
        {
            var texts = panel.Walk()
                .Select(n => n.GetComponent<Label>())
                .OfType<Label>()
                .Where(l => l.Enabled && l.Text.Length > 0)
                .Select(l => (l.Text, Box: DialogLayoutTests.TextOf(s.Host, l)))
                .ToList();
            if (replay.Equities![step] != null) Assert.Contains(texts, t => t.Text.EndsWith('%'));
            for (var i = 0; i < texts.Count; i++)
            {
                for (var j = i + 1; j < texts.Count; j++)
                {
                    Assert.False(texts[i].Box.Overlaps(texts[j].Box, 0f), $"step {step}: \"{texts[i].Text}\" {texts[i].Box} overlaps \"{texts[j].Text}\" {texts[j].Box}");
                }
            }
            s.Host.Click(panel.Find("BtnForward")!);
        }
    }
}

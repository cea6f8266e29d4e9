using System.Collections;
using System.Numerics;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Timing;
using Kavrelo.Kit.Tweens;
using Kavrelo.Kit.UI;

namespace Kavrelo.Kit.Tests;

public class SmokeTests
{
    private sealed class Probe : Component
    {
        public List<string> Events { get; } = [];

        protected override void Awake() => Events.Add("awake");

        protected override void Start() => Events.Add("start");

        public IEnumerator Seq()
        {
            Events.Add("seq0@" + Time.Frame);
            yield return Wait.Seconds(0.5);
            Events.Add("seq1@" + Time.Frame);
        }
    }

    [Fact]
    public void Sequence_tween_and_click_work_together()
    {
        using var t = new TestHost();
        var h = t.Host;
        var root = h.CreateRoot("Root");
        var probe = root.AddComponent<Probe>();
        probe.StartCoroutine(probe.Seq());
        var clicks = 0;
        Ui.Button(root, "Btn", null, new Vector2(100, 0), new Vector2(50, 50), "Go", onClick: () => clicks++);
        root.DOLocalMoveY(60, 1.0);
        h.Advance(1.0);
        Assert.Equal(60, root.LocalPosition.Y);
        Assert.Contains("seq1@29", probe.Events);
        h.Click("Root/Btn");
        Assert.Equal(1, clicks);
    }
}

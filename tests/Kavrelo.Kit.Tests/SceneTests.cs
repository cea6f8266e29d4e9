using Kavrelo.Kit.Core;

namespace Kavrelo.Kit.Tests;

public class SceneTests
{
    private sealed class Manager : MonoSingleton<Manager>
    {
        public int Inits { get; private set; }

        public override void Init() => Inits++;
    }

    private sealed class Lifecycle : Component
    {
        public static List<string> Seen { get; } = [];

        public string Tag { get; set; } = "";

        protected override void Awake() => Seen.Add("awake " + Tag);

        protected override void OnEnable() => Seen.Add("enable " + Tag);

        protected override void OnDisable() => Seen.Add("disable " + Tag);

        protected override void OnDestroy() => Seen.Add("destroy " + Tag);
    }

    [Fact]
    public void A_load_applies_on_a_later_frame_and_keeps_marked_roots()
    {
        using var t = new TestHost();
        var h = t.Host;
        h.Scenes.Register("One", host => host.CreateRoot("OneRoot").AddComponent<Manager>());
        h.Scenes.Register("Two", host => host.CreateRoot("TwoRoot").AddComponent<Manager>());
        var kept = h.CreateRoot("Kept");
        kept.KeepOnLoad = true;
        h.Scenes.Load("One");
        Assert.Null(h.Find("OneRoot"));
        h.Step();
        var first = h.Find("OneRoot")!.GetComponent<Manager>();
        using (h.Enter()) Assert.Same(first, Manager.Instance);
        h.Scenes.Load("Two");
        h.Step();
        Assert.Null(h.Find("OneRoot"));
        Assert.NotNull(h.Find("Kept"));
        using (h.Enter())
        {
            var second = Manager.Instance;
            Assert.NotSame(first, second);
            Assert.Equal("TwoRoot", second.Node.Name);
        }
    }

    [Fact]
    public async Task A_rehearsal_builds_the_scene_on_a_worker_in_its_own_host_once_and_leaves_the_real_one_alone()
    {
        using var t = new TestHost();
        using var stage = new TestHost(2);
        var h = t.Host;
        var builtIn = new System.Collections.Concurrent.ConcurrentQueue<(Host Host, int Thread)>();
        void Table(Host host)
        {
            builtIn.Enqueue((host, Environment.CurrentManagedThreadId));
            host.CreateRoot("TableRoot");
        }
        h.Scenes.Register("Table", Table);
        // Without a host to rehearse in (a test host, a headless run) nothing happens.
        Assert.True(h.Scenes.Rehearse("Table").IsCompletedSuccessfully);
        Assert.Empty(builtIn);

        var made = 0;
        h.Scenes.RehearsalHost = () =>
        {
            made++;
            stage.Host.Scenes.Register("Table", Table);
            return stage.Host;
        };
        await h.Scenes.Rehearse("Table").WaitAsync(TimeSpan.FromSeconds(10));
        var (where, thread) = Assert.Single(builtIn);
        Assert.Same(stage.Host, where);
        Assert.NotEqual(Environment.CurrentManagedThreadId, thread);
        Assert.NotNull(stage.Host.Find("TableRoot"));
        Assert.Null(h.Find("TableRoot"));
        Assert.Null(h.Scenes.Current);
        // Once is enough: the code is compiled by then. A scene nobody registered is no rehearsal.
        await h.Scenes.Rehearse("Table").WaitAsync(TimeSpan.FromSeconds(10));
        await h.Scenes.Rehearse("Nowhere").WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal(1, made);
        Assert.Single(builtIn);
    }

    [Fact]
    public async Task A_failed_rehearsal_costs_the_real_game_nothing_but_a_warning()
    {
        using var t = new TestHost();
        var h = t.Host;
        h.Scenes.Register("Table", host => host.CreateRoot("TableRoot"));
        h.Scenes.RehearsalHost = () => throw new InvalidOperationException("no stage");
        await h.Scenes.Rehearse("Table").WaitAsync(TimeSpan.FromSeconds(10));
        h.Step();
        Assert.Contains("Scene 'Table' could not be rehearsed: no stage", t.Memory.Messages);
        h.Scenes.Load("Table");
        h.Step();
        Assert.NotNull(h.Find("TableRoot"));
    }

    [Fact]
    public void A_missing_singleton_is_made_once_with_a_warning()
    {
        using var t = new TestHost();
        using (t.Host.Enter())
        {
            var a = Manager.Instance;
            var b = Manager.Instance;
            Assert.Same(a, b);
            Assert.Equal(1, a.Inits);
            Assert.Equal("Temp Instance of Manager", a.Node.Name);
        }
        Assert.Contains("No instance of Manager, a temporary one is created.", t.Memory.Messages);
    }

    [Fact]
    public void Templates_wake_after_they_are_whole_and_hooks_follow_activation()
    {
        using var t = new TestHost();
        Lifecycle.Seen.Clear();
        var template = new Template("T", parent =>
        {
            var n = parent.AddChild("Made");
            n.AddComponent<Lifecycle>().Tag = "x";
            Assert.Empty(Lifecycle.Seen);
            return n;
        });
        var root = t.Host.CreateRoot("Root");
        var made = t.Host.Instantiate(template, root);
        Assert.Equal(["awake x", "enable x"], Lifecycle.Seen);
        root.SetActive(false);
        root.SetActive(true);
        made.Destroy();
        Assert.Equal(4, Lifecycle.Seen.Count);
        t.Host.Step();
        Assert.Equal(["awake x", "enable x", "disable x", "enable x", "disable x", "destroy x"], Lifecycle.Seen);
        Assert.True(made.IsDestroyed);
        Assert.Null(root.Find("Made"));
    }
}

/*
 * Checks which node a pointer reaches and what a press, release or drag there does. Tests build
 * canvases, buttons, images or a slider through Ui, then act through the host's Click, ClickAt,
 * Drag or HitTest. Handlers append to a list or raise a counter, and the assertions compare that
 * record, so both a missing and an extra click fail.
 */
using System.Numerics;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.UI;

namespace Kavrelo.Kit.Tests;

public class InputTests
{
    /// <summary>
    /// Returns two canvases with the dialog layer inactive, so a test that needs the backdrop must
    /// activate it. The caller disposes the host.
    /// </summary>
    private static (TestHost T, Button Low, Button High, Image Backdrop, List<string> Clicks) Stack()
    {
        var t = new TestHost();
        var clicks = new List<string>();
        var root = t.Host.CreateRoot("Root");
        var scene = Ui.Canvas(root, "Scene", 0);
        var dialogs = Ui.Canvas(root, "Dialogs", 10);
        // Drawn later in the tree but on a lower canvas: must stay below the dialog layer.
        var low = Ui.Button(scene.Node, "Low", null, Vector2.Zero, new Vector2(200, 80), "Low", onClick: () => clicks.Add("low"));
        var backdrop = Ui.Backdrop(dialogs.Node);
        var high = Ui.Button(dialogs.Node, "High", null, new Vector2(300, 0), new Vector2(100, 60), "High", onClick: () => clicks.Add("high"));
        dialogs.Node.SetActive(false);
        return (t, low, high, backdrop, clicks);
    }

    [Fact]
    public void A_modal_backdrop_takes_clicks_meant_for_what_is_behind_it()
    {
        var (t, low, high, _, clicks) = Stack();
        using var _t = t;
        t.Host.Click(low.Node);
        // Both dialog children hang under this node, so activating it brings in the backdrop as
        // well as the button. The next click on Low then lands on the backdrop, and "low" is
        // recorded just once.
        high.Node.Parent!.SetActive(true);
        t.Host.Click(low.Node);
        t.Host.Click(high.Node);
        Assert.Equal(["low", "high"], clicks);
    }

    [Fact]
    public void A_higher_canvas_wins_even_when_earlier_in_the_tree()
    {
        using var t = new TestHost();
        var clicks = new List<string>();
        var root = t.Host.CreateRoot("Root");
        var top = Ui.Canvas(root, "Top", 5);
        var bottom = Ui.Canvas(root, "Bottom", 1);
        Ui.Button(top.Node, "A", null, Vector2.Zero, new Vector2(100, 100), onClick: () => clicks.Add("top"));
        Ui.Button(bottom.Node, "B", null, Vector2.Zero, new Vector2(100, 100), onClick: () => clicks.Add("bottom"));
        t.Host.Step();
        // Both buttons cover this point and Bottom comes later in the tree, so canvas order 5 over
        // 1 alone decides.
        t.Host.ClickAt(Vector2.Zero);
        Assert.Equal(["top"], clicks);
    }

    [Fact]
    public void Release_elsewhere_or_on_a_disabled_button_is_no_click()
    {
        var (t, low, high, _, clicks) = Stack();
        using var _t = t;
        t.Host.Step();
        // Low covers 100 to each side and 40 up and down; the press at its centre is released at
        // (500, 300), far outside.
        t.Host.Drag(Vector2.Zero, new Vector2(500, 300));
        low.Interactable = false;
        t.Host.Click(low.Node);
        Assert.Empty(clicks);
        Assert.False(t.Host.IsClickable(low.Node));
        low.Interactable = true;
        Assert.True(t.Host.IsClickable(low.Node));
    }

    [Fact]
    public void Clicks_reach_the_handler_above_a_child_picture()
    {
        using var t = new TestHost();
        var clicks = 0;
        var root = t.Host.CreateRoot("Root");
        var button = Ui.Button(root, "Btn", null, Vector2.Zero, new Vector2(200, 100), onClick: () => clicks++);
        // With raycast on, the icon is what the pointer hits. It has no click handler, so the
        // click must rise to its parent button.
        Ui.Image(button.Node, "Icon", null, Vector2.Zero, new Vector2(40, 40), raycast: true);
        t.Host.Click("Root/Btn/Icon");
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_rotated_and_scaled_target_is_hit_where_it_is_drawn()
    {
        using var t = new TestHost();
        var root = t.Host.CreateRoot("Root");
        root.LocalScale = new System.Numerics.Vector3(2, 2, 1);
        var img = Ui.Image(root, "Bar", null, new Vector2(50, 0), new Vector2(100, 10), raycast: true);
        img.Node.LocalRotation = 90;
        t.Host.Step();
        // The root's scale moves the bar's centre to (100, 0), and with the turn it is 20 wide and
        // 200 high, so y = 90 is inside. The point (190, 0) would be hit if the rotation were
        // ignored.
        Assert.Equal(img.Node, t.Host.HitTest(new Vector2(100, 90)));
        Assert.Null(t.Host.HitTest(new Vector2(190, 0)));
    }

    [Fact]
    public void A_slider_follows_the_pointer_in_whole_numbers()
    {
        using var t = new TestHost();
        var root = t.Host.CreateRoot("Root");
        var n = Ui.Image(root, "S", null, Vector2.Zero, new Vector2(200, 20), raycast: true).Node;
        var slider = n.AddComponent<Slider>();
        slider.WholeNumbers = true;
        slider.MinValue = 0;
        slider.MaxValue = 10;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        t.Host.Step();
        t.Host.Drag(new Vector2(-100, 0), new Vector2(38, 0), steps: 2);
        // The track runs from -100 to 100, so 38 lies 138/200 along it, which is 6.9 of 10 and
        // rounds to 7.
        Assert.Equal(7, slider.Value);
        // Values reported during the drag must be whole too, not just the final one.
        Assert.All(seen, v => Assert.Equal(MathF.Round(v), v));
    }
}

using System.Diagnostics;
using System.Globalization;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Input;
using Kavrelo.Kit.UI;

namespace Kavrelo.Kit.Raylib;

/// <summary>
/// For the window tests (KAVRELO_TEST_LOG_BUTTONS=1): once the clickable things on screen
/// (buttons and anything else that takes a click) have stayed put for a quarter of a second,
/// logs each one's caption and window position, so a test can click "Play now" wherever the
/// layout puts it. The caption is the label named "Text", else the first label inside, else
/// the node's name.
/// </summary>
public sealed class ButtonReport
{
    /// <summary>How long the buttons must stay put, in seconds of the real clock (frames come unevenly).</summary>
    public const double StableSeconds = 0.25;

    private readonly Stopwatch since = Stopwatch.StartNew();

    private string lastLogged = "";
    private string candidate = "";

    /// <summary>True when a list waits to be logged and has stood long enough: a frame should check it.</summary>
    public bool IsDue => candidate != lastLogged && since.Elapsed.TotalSeconds >= StableSeconds;

    /// <summary>Seconds until <see cref="IsDue"/> turns true; infinite while no new list waits.</summary>
    public double SecondsUntilDue => candidate != lastLogged ? Math.Max(0, StableSeconds - since.Elapsed.TotalSeconds) : double.PositiveInfinity;

    private static Component? HandlerOf(Node? node)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            foreach (var c in n.Components)
            {
                if (c is IPointerHandler && c.Enabled && !c.IsDestroyed) return c;
            }
        }
        return null;
    }

    public void AfterFrame(Host host, CanvasView view)
    {
        var lines = new List<string>();
        var seen = new HashSet<Component>();
        foreach (var cmd in host.DrawList)
        {
            var handler = HandlerOf(cmd.Target);
            if (handler == null || !((IPointerHandler)handler).Interactable || !handler.IsActiveAndEnabled || !seen.Add(handler)) continue;
            var centre = handler.Node.WorldRectCenter();
            // Only what a click at its centre would really reach.
            if (HandlerOf(host.HitTest(centre)) != handler) continue;
            var at = view.ToWindow(centre);
            var caption = handler.Node.Find("Text")?.GetComponent<Label>()?.Text
                ?? handler.Node.GetComponentInChildren<Label>(false)?.Text
                ?? handler.Node.Name;
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"Button \"{caption}\" at {at.X:F0},{at.Y:F0} ({handler.Node.Path})"));
        }
        var signature = string.Join('\n', lines);
        if (signature != candidate)
        {
            candidate = signature;
            since.Restart();
            return;
        }
        // While an overlay's guard drops clicks, a list would only invite clicks that do nothing.
        if (since.Elapsed.TotalSeconds < StableSeconds || signature == lastLogged || host.InputGuarded) return;
        lastLogged = signature;
        foreach (var line in lines) host.Log.Info(line);
        host.Log.Info($"Buttons listed: {lines.Count}");
    }
}

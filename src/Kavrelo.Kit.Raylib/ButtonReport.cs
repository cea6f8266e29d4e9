using System.Globalization;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.UI;

namespace Kavrelo.Kit.Raylib;

/// <summary>
/// For the window tests (KAVRELO_TEST_LOG_BUTTONS=1): once the clickable buttons on screen have
/// stayed put for a quarter of a second, logs each one's caption and window position, so a test
/// can click "Play now" wherever the layout puts it.
/// </summary>
public sealed class ButtonReport
{
    private const int StableFrames = 15;

    private string lastLogged = "";
    private string candidate = "";
    private int stableFor;

    public void AfterFrame(Host host, CanvasView view)
    {
        var lines = new List<string>();
        var seen = new HashSet<Button>();
        foreach (var cmd in host.DrawList)
        {
            var button = cmd.Target?.GetComponentInParent<Button>();
            if (button == null || !button.Interactable || !button.IsActiveAndEnabled || !seen.Add(button)) continue;
            var centre = button.Node.WorldRectCenter();
            // Only a button that a click at its centre would really reach.
            if (host.HitTest(centre)?.GetComponentInParent<Button>() != button) continue;
            var at = view.ToWindow(centre);
            var caption = button.Node.Find("Text")?.GetComponent<Label>()?.Text ?? button.Node.Name;
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"Button \"{caption}\" at {at.X:F0},{at.Y:F0} ({button.Node.Path})"));
        }
        var signature = string.Join('\n', lines);
        if (signature != candidate)
        {
            candidate = signature;
            stableFor = 0;
            return;
        }
        if (++stableFor < StableFrames || signature == lastLogged) return;
        lastLogged = signature;
        foreach (var line in lines) host.Log.Info(line);
        host.Log.Info($"Buttons listed: {lines.Count}");
    }
}

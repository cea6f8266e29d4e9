/*
 * Holds the push identifier and the timed messages, with defaults that Read overrides from the
 * settings.
 */
namespace Kavrelo.Services;

public sealed class PushSettings
{
    public string AppId { get; set; } = "5f3c2a10-7d4e-4b8a-9c61-2e0b8f4d7a93";

    /// <summary>Messages the stand-in push service delivers while the game runs, after a delay from start.</summary>
    public List<PushMessage> Messages { get; } =
    [
        new(900, "Kavrelo", "Your lucky wheel is ready for another spin!"),
    ];

    internal void Read(SettingsReader r)
    {
        AppId = r.Text("appId", AppId);
        // Listed messages replace the default one instead of joining it; with none listed, the
        // default stays.
        var section = r.Items("messages").ToList();
        if (section.Count == 0) return;
        Messages.Clear();
        foreach (var m in section)
        {
            var text = m.Text("text", "");
            // Entries without text are dropped, and a negative delay becomes 0.
            if (text.Length > 0) Messages.Add(new PushMessage(Math.Max(0, m.Number("afterSeconds", 0)), m.Text("title", "Kavrelo"), text));
        }
    }
}

public sealed record PushMessage(double AfterSeconds, string Title, string Text);

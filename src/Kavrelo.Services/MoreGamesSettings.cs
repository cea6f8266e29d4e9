namespace Kavrelo.Services;

/// <summary>Where the publisher's list of games comes from, and how much of it is accepted.</summary>
public sealed class MoreGamesSettings
{
    public string Url { get; set; } = "https://publisher.kavrelo.test/api/games?page=1";

    public double TimeoutSeconds { get; set; } = 10;

    public int MaxRedirects { get; set; } = 3;

    public long MaxListBytes { get; set; } = 1 << 20;

    public long MaxIconBytes { get; set; } = 2 << 20;

    /// <summary>Largest icon width and height accepted, checked from the file's header before decoding.</summary>
    public int MaxIconSize { get; set; } = 1024;

    internal void Read(SettingsReader r)
    {
        Url = r.Text("url", Url);
        TimeoutSeconds = Math.Clamp(r.Number("timeoutSeconds", TimeoutSeconds), 0.1, 60);
        MaxRedirects = Math.Clamp(r.Integer("maxRedirects", MaxRedirects), 0, 10);
        MaxListBytes = (long)Math.Clamp(r.Number("maxListBytes", MaxListBytes), 1024, 16 << 20);
        MaxIconBytes = (long)Math.Clamp(r.Number("maxIconBytes", MaxIconBytes), 1024, 16 << 20);
        MaxIconSize = Math.Clamp(r.Integer("maxIconSize", MaxIconSize), 16, 4096);
    }
}

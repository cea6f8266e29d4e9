using Kavrelo.Kit.Core;
using Kavrelo.Kit.Storage;

namespace Kavrelo.Game.Settings;

/// <summary>Two colours (spades and clubs black, hearts and diamonds red) or four (clubs green, diamonds blue).</summary>
public enum DeckColours
{
    Two = 0,
    Four = 1,
}

/// <summary>The size of the player's own cards and the board.</summary>
public enum CardSize
{
    Normal = 0,
    Large = 1,
}

/// <summary>How quickly the table presents what happened; never a rule or the player's own time to act.</summary>
public enum PlaySpeed
{
    Normal = 0,
    Fast = 1,
}

/// <summary>
/// What the player chose once and expects to find again: music and sound, and the table's look
/// and pace. Every value lives in the settings file (<see cref="Prefs"/>) and is written the
/// moment it changes, so a scene change or a restart keeps it. A value the file holds out of
/// range reads as the default. Listeners hear every change at once, so an open table follows.
/// </summary>
public sealed class PlayerSettings
{
    public const string ResourcePath = "Settings/Player";
    public const string KEY_MUSIC_OFF = "KEY_MUSIC_OFF";
    public const string KEY_SOUND_OFF = "KEY_SOUND_OFF";
    public const string KEY_DECK = "KEY_DECK";
    public const string KEY_CARD_SIZE = "KEY_CARD_SIZE";
    public const string KEY_FELT = "KEY_FELT";
    public const string KEY_CARD_BACK = "KEY_CARD_BACK";
    public const string KEY_PLAY_SPEED = "KEY_PLAY_SPEED";
    public const string KEY_ODDS_OFF = "KEY_ODDS_OFF";

    /// <summary>Felt colours to choose from; the first is the table's own green.</summary>
    public static readonly IReadOnlyList<string> FeltNames = ["Green", "Blue", "Burgundy", "Charcoal"];

    /// <summary>Card back designs to choose from; the first is the red lattice.</summary>
    public static readonly IReadOnlyList<string> BackNames = ["Red lattice", "Blue waves", "Black and gold"];

    /// <summary>Presentation lasts this share of its normal time at fast speed.</summary>
    public const double FastShare = 0.5;

    private readonly Prefs prefs;
    private readonly List<Action<PlayerSettings>> listeners = [];

    private PlayerSettings(Prefs prefs) => this.prefs = prefs;

    /// <summary>The settings of one host, made on first use.</summary>
    public static PlayerSettings Of(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var settings = host.Resources.TryLoad<PlayerSettings>(ResourcePath);
        if (settings != null) return settings;
        settings = new PlayerSettings(host.Prefs);
        host.Resources.Register(ResourcePath, settings);
        return settings;
    }

    /// <summary>Music muted.</summary>
    public bool MusicOff
    {
        get => prefs.GetInt(KEY_MUSIC_OFF) == 1;
        set => Set(KEY_MUSIC_OFF, value ? 1 : 0);
    }

    /// <summary>Sound effects muted.</summary>
    public bool SoundOff
    {
        get => prefs.GetInt(KEY_SOUND_OFF) == 1;
        set => Set(KEY_SOUND_OFF, value ? 1 : 0);
    }

    public DeckColours Deck
    {
        get => (DeckColours)Read(KEY_DECK, 2);
        set => Set(KEY_DECK, (int)value);
    }

    public CardSize CardSize
    {
        get => (CardSize)Read(KEY_CARD_SIZE, 2);
        set => Set(KEY_CARD_SIZE, (int)value);
    }

    /// <summary>Index into <see cref="FeltNames"/>.</summary>
    public int Felt
    {
        get => Read(KEY_FELT, FeltNames.Count);
        set => Set(KEY_FELT, Math.Clamp(value, 0, FeltNames.Count - 1));
    }

    /// <summary>Index into <see cref="BackNames"/>.</summary>
    public int CardBack
    {
        get => Read(KEY_CARD_BACK, BackNames.Count);
        set => Set(KEY_CARD_BACK, Math.Clamp(value, 0, BackNames.Count - 1));
    }

    public PlaySpeed Speed
    {
        get => (PlaySpeed)Read(KEY_PLAY_SPEED, 2);
        set => Set(KEY_PLAY_SPEED, (int)value);
    }

    /// <summary>The player's chance to win shown beside his cards (on unless turned off).</summary>
    public bool OddsShown
    {
        get => prefs.GetInt(KEY_ODDS_OFF) != 1;
        set => Set(KEY_ODDS_OFF, value ? 0 : 1);
    }

    /// <summary>The share of its normal length a presentation step takes at the chosen speed.</summary>
    public double PresentationShare => Speed == PlaySpeed.Fast ? FastShare : 1.0;

    /// <summary>A presentation time at the chosen speed.</summary>
    public double Present(double seconds) => seconds * PresentationShare;

    /// <summary>A presentation time at the chosen speed, for tween durations.</summary>
    public float Present(float seconds) => (float)(seconds * PresentationShare);

    /// <summary>Calls the listener now and at every later change, until removed.</summary>
    public void Listen(Action<PlayerSettings> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (!listeners.Contains(listener)) listeners.Add(listener);
        listener(this);
    }

    public void Unlisten(Action<PlayerSettings> listener) => listeners.Remove(listener);

    private int Read(string key, int count)
    {
        var v = prefs.GetInt(key);
        return v >= 0 && v < count ? v : 0;
    }

    private void Set(string key, int value)
    {
        if (prefs.HasKey(key) && prefs.GetInt(key) == value) return;
        prefs.SetInt(key, value);
        foreach (var listener in listeners.ToArray()) listener(this);
    }
}

/// <summary>
/// Presentation times at the player's play speed: deal and chip flights, the pauses between
/// hands and rounds, the bots' thinking, the wheels' spin. Never the player's own turn timer.
/// </summary>
public static class Pace
{
    public static double Of(Host host, double seconds) => PlayerSettings.Of(host).Present(seconds);

    public static float Of(Host host, float seconds) => PlayerSettings.Of(host).Present(seconds);
}

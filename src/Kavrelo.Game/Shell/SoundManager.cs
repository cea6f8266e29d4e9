using Kavrelo.Game.Settings;
using Kavrelo.Kit.Core;

namespace Kavrelo.Game.Shell;

/// <summary>
/// The scene's way to sound: game code asks for an effect by key, and the settings switch music
/// and effects through the two flags, which reach the scene's sound player through listeners.
/// The flags are the player's: they are read from the settings file when the scene's manager is
/// made and written back at every change, so a mute holds across scenes and restarts.
/// </summary>
public sealed class SoundManager : MonoSingleton<SoundManager>
{
    public delegate void OnSettingAudio(bool isMute);

    public SoundBase? sound;

    /// <summary>Music muted.</summary>
    public bool isMusic;

    /// <summary>Effects muted.</summary>
    public bool isSound;

    public object? data;

    public List<OnSettingAudio>? callbackMusic;

    public List<OnSettingAudio>? callbackSound;

    protected override void Awake()
    {
        base.Awake();
        var settings = PlayerSettings.Of(Host);
        isMusic = settings.MusicOff;
        isSound = settings.SoundOff;
    }

    public void OnPlaySound(string key)
    {
        if (sound == null || sound.IsDestroyed) sound = Host.FindObjectOfType<SoundBase>();
        sound?.PlayOnShot(key);
    }

    public void AddSettingMusic(OnSettingAudio callback) => Add(ref callbackMusic, callback, isMusic);

    public void AddSettingSound(OnSettingAudio callback) => Add(ref callbackSound, callback, isSound);

    public void OnChangeSettingMusic(bool isMusic)
    {
        this.isMusic = isMusic;
        PlayerSettings.Of(Host).MusicOff = isMusic;
        Notify(callbackMusic, isMusic);
    }

    public void OnChangeSettingSound(bool isSound)
    {
        this.isSound = isSound;
        PlayerSettings.Of(Host).SoundOff = isSound;
        Notify(callbackSound, isSound);
    }

    private static void Add(ref List<OnSettingAudio>? list, OnSettingAudio callback, bool flag)
    {
        ArgumentNullException.ThrowIfNull(callback);
        list ??= [];
        if (list.Contains(callback)) return;
        callback(flag);
        list.Add(callback);
    }

    private static void Notify(List<OnSettingAudio>? list, bool flag)
    {
        if (list == null) return;
        foreach (var callback in list.ToArray()) callback(flag);
    }
}

using Kavrelo.Kit.Audio;
using Kavrelo.Kit.Core;

namespace Kavrelo.Game.Shell;

/// <summary>
/// The scene's sound player: a looping music channel and an effects channel, with the scene's
/// clips found by key. A key without a clip plays nothing.
/// </summary>
public abstract class SoundBase : Component
{
    public const string MusicKey = "BG";

    /// <summary>Every key the game plays; each scene's list takes the clips it finds for them.</summary>
    public static readonly IReadOnlyList<string> Keys =
        ["BG", "BT", "TURN", "CHECK", "CALL", "RAISE", "ALLIN", "FOLD", "CHIP", "CARD", "WIN", "SPIN"];

    public sealed class AudioModel(string key, AudioClip audioClip)
    {
        public string key = key;
        public AudioClip audioClip = audioClip;
    }

    public IAudioChannel? audioMusic;
    public IAudioChannel? audioSound;
    public List<AudioModel> audios = [];
    public Dictionary<string, AudioModel> models = new(StringComparer.Ordinal);
    public object? data;

    /// <summary>The clips "Sound/" + key that exist among the host's resources, in key order.</summary>
    public static List<AudioModel> LoadClips(Host host, IEnumerable<string>? keys = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        var list = new List<AudioModel>();
        foreach (var key in keys ?? Keys)
        {
            var clip = host.Resources.TryLoad<AudioClip>("Sound/" + key);
            if (clip != null) list.Add(new AudioModel(key, clip));
        }
        return list;
    }

    protected override void Awake()
    {
        audioMusic ??= Host.Audio.CreateChannel(GetType().Name + " music");
        audioSound ??= Host.Audio.CreateChannel(GetType().Name + " effects");
        models = new Dictionary<string, AudioModel>(StringComparer.Ordinal);
        foreach (var model in audios)
        {
            models.TryAdd(model.key, model);
        }
        OnLoadSound(SoundManager.Of(Host).data);
    }

    public virtual void OnLoadSound(object? data)
    {
        this.data = data;
        var manager = SoundManager.Of(Host);
        manager.sound = this;
        manager.AddSettingMusic(OnPlayMusic);
        manager.AddSettingSound(OnPlaySound);
    }

    public virtual void OnPlayMusic(bool isMusic)
    {
        if (audioMusic == null) return;
        audioMusic.Mute = isMusic;
        if (isMusic) return;
        var model = getAudioModelByKey(MusicKey);
        if (model == null) return;
        audioMusic.Clip = model.audioClip;
        audioMusic.Loop = true;
        audioMusic.Play();
    }

    public virtual void OnPlaySound(bool isSound)
    {
        if (audioSound != null) audioSound.Mute = isSound;
    }

    public virtual void PlayOnShot(string key)
    {
        var model = getAudioModelByKey(key);
        if (model != null) audioSound?.PlayOneShot(model.audioClip);
    }

    public virtual AudioModel? getAudioModelByKey(string key)
    {
        if (models.Count == 0) return null;
        return models.TryGetValue(key, out var model) ? model : null;
    }

    // The next scene has its own player; the old music must not play on under it.
    protected override void OnDestroy()
    {
        audioMusic?.Stop();
        audioSound?.Stop();
    }
}

namespace Kavrelo.Kit.Audio;

public interface IAudio
{
    /// <summary>False when there is no audio device: everything plays silently.</summary>
    bool Available { get; }

    IAudioChannel CreateChannel(string name);
}

public interface IAudioChannel
{
    string Name { get; }

    bool Mute { get; set; }

    bool Loop { get; set; }

    AudioClip? Clip { get; set; }

    bool IsPlaying { get; }

    /// <summary>Plays the channel's clip from its beginning.</summary>
    void Play();

    void Stop();

    /// <summary>Plays a clip once, over whatever else the channel is sounding.</summary>
    void PlayOneShot(AudioClip clip);
}

/// <summary>Audio that only remembers what it was asked to play: the headless host's, and tests'.</summary>
public sealed class RecordingAudio : IAudio
{
    public List<RecordingChannel> Channels { get; } = [];

    public bool Available => true;

    public IAudioChannel CreateChannel(string name)
    {
        var c = new RecordingChannel(name);
        Channels.Add(c);
        return c;
    }
}

public sealed class RecordingChannel(string name) : IAudioChannel
{
    public string Name { get; } = name;

    public bool Mute { get; set; }

    public bool Loop { get; set; }

    public AudioClip? Clip { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Every clip heard on this channel, in order; muted plays are not heard.</summary>
    public List<string> Heard { get; } = [];

    public int PlayCount { get; private set; }

    public void Play()
    {
        if (Clip == null) return;
        IsPlaying = true;
        PlayCount++;
        if (!Mute) Heard.Add(Clip.Name);
    }

    public void Stop() => IsPlaying = false;

    public void PlayOneShot(AudioClip clip)
    {
        if (!Mute) Heard.Add(clip.Name);
    }
}

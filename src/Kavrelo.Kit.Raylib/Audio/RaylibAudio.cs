using Kavrelo.Kit.Audio;
using Kavrelo.Kit.Logging;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kavrelo.Kit.Raylib.Audio;

/// <summary>
/// Sound through Raylib. Each clip becomes one sound the first time it is played, with aliases
/// for overlapping one-shots. Without an audio device every channel keeps its state and plays
/// nothing, and the log says so once.
/// </summary>
public sealed unsafe class RaylibAudio : IAudio, IDisposable
{
    /// <summary>At most this many copies of one clip sound at once; a further one-shot is dropped.</summary>
    public const int MaxVoices = 8;

    private readonly List<RaylibAudioChannel> channels = [];
    private readonly List<AudioClip> loaded = [];
    private readonly Log log;
    private bool opened;

    public RaylibAudio(Log log) => this.log = log;

    public bool Available { get; private set; }

    /// <summary>Opens the audio device; the game runs silent when there is none.</summary>
    public void Open()
    {
        if (opened) return;
        opened = true;
        RL.InitAudioDevice();
        Available = RL.IsAudioDeviceReady();
        if (!Available)
        {
            log.Warning("No audio device: the game runs silent.");
            return;
        }
        // Channels the game started before the device was open begin sounding now.
        foreach (var c in channels) c.Resume();
    }

    public IAudioChannel CreateChannel(string name)
    {
        var channel = new RaylibAudioChannel(name, this);
        channels.Add(channel);
        return channel;
    }

    /// <summary>
    /// How long the window may sleep before <see cref="Update"/> is needed: until the first
    /// playing clip ends (a looping one starts again then). The device may run a little behind
    /// the clock, so a clip that should have ended is looked at again shortly.
    /// </summary>
    public double SecondsUntilDue()
    {
        var due = double.PositiveInfinity;
        foreach (var c in channels) due = Math.Min(due, c.SecondsLeft);
        return Math.Max(due, 0.005);
    }

    /// <summary>Called once a frame: looping channels start their clip again when it ends.</summary>
    public void Update()
    {
        foreach (var c in channels) c.Update();
    }

    internal ClipVoices? Voices(AudioClip clip)
    {
        if (!Available) return null;
        if (clip.HostSound is ClipVoices ready) return ready;
        if (clip.Samples.Length == 0 || clip.SampleRate <= 0) return null;
        Sound sound;
        fixed (float* data = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = data,
            };
            sound = RL.LoadSoundFromWave(wave);
        }
        if (!RL.IsSoundValid(sound))
        {
            log.Warning($"Sound {clip.Name} could not be loaded.");
            return null;
        }
        var voices = new ClipVoices(sound);
        clip.HostSound = voices;
        loaded.Add(clip);
        return voices;
    }

    public void Dispose()
    {
        foreach (var c in channels) c.Release();
        foreach (var clip in loaded)
        {
            if (clip.HostSound is ClipVoices v) v.Unload();
            clip.HostSound = null;
        }
        loaded.Clear();
        if (opened && Available) RL.CloseAudioDevice();
        Available = false;
    }
}

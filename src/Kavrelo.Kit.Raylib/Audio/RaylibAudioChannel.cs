using System.Diagnostics;
using Kavrelo.Kit.Audio;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kavrelo.Kit.Raylib.Audio;

/// <summary>
/// A named channel: its own clip (music, looping when asked) and one-shots over it. Muting
/// silences the clip where it is, so unmuting resumes the tune rather than restarting it.
/// </summary>
public sealed class RaylibAudioChannel : IAudioChannel
{
    private readonly RaylibAudio audio;
    private readonly Stopwatch silentClock = new();
    private AudioClip? clip;
    private Sound? voice;
    private bool mute;

    internal RaylibAudioChannel(string name, RaylibAudio audio)
    {
        Name = name;
        this.audio = audio;
    }

    public string Name { get; }

    public bool Loop { get; set; }

    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            if (voice is { } v) RL.SetSoundVolume(v, mute ? 0f : 1f);
        }
    }

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            Stop();
            ReleaseVoice();
            clip = value;
        }
    }

    /// <summary>True from Play until Stop, or until a clip that does not loop has ended.</summary>
    public bool IsPlaying { get; private set; }

    public void Play()
    {
        if (clip == null) return;
        IsPlaying = true;
        silentClock.Restart();
        if (voice == null && audio.Voices(clip) is { } voices) voice = voices.Alias();
        if (voice is not { } v) return;
        RL.StopSound(v);
        RL.SetSoundVolume(v, mute ? 0f : 1f);
        RL.PlaySound(v);
    }

    public void Stop()
    {
        IsPlaying = false;
        if (voice is { } v) RL.StopSound(v);
    }

    public void PlayOneShot(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (mute || audio.Voices(clip)?.Free() is not { } v) return;
        RL.SetSoundVolume(v, 1f);
        RL.PlaySound(v);
    }

    internal void Update()
    {
        if (!IsPlaying || clip == null) return;
        var ended = voice is { } v ? !RL.IsSoundPlaying(v) : silentClock.Elapsed.TotalSeconds >= clip.Length;
        if (!ended) return;
        if (Loop) Play();
        else IsPlaying = false;
    }

    /// <summary>How long until the clip ends and <see cref="Update"/> has something to do.</summary>
    internal double SecondsLeft => IsPlaying && clip != null ? clip.Length - silentClock.Elapsed.TotalSeconds : double.PositiveInfinity;

    internal void Resume()
    {
        if (IsPlaying && Loop) Play();
    }

    internal void Release() => ReleaseVoice();

    private void ReleaseVoice()
    {
        if (voice is { } v) RL.UnloadSoundAlias(v);
        voice = null;
    }
}

using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kavrelo.Kit.Raylib.Audio;

/// <summary>One clip's sound and the aliases that let it overlap itself.</summary>
internal sealed class ClipVoices(Sound sound)
{
    private readonly List<Sound> aliases = [];

    public Sound Sound { get; } = sound;

    /// <summary>A copy that is not sounding, made on demand up to the voice limit; null when all are busy.</summary>
    public Sound? Free()
    {
        if (!RL.IsSoundPlaying(Sound)) return Sound;
        foreach (var a in aliases)
        {
            if (!RL.IsSoundPlaying(a)) return a;
        }
        if (aliases.Count + 1 >= RaylibAudio.MaxVoices) return null;
        var alias = RL.LoadSoundAlias(Sound);
        aliases.Add(alias);
        return alias;
    }

    /// <summary>A copy of its own for a channel that loops or stops its clip.</summary>
    public Sound Alias() => RL.LoadSoundAlias(Sound);

    public void Unload()
    {
        foreach (var a in aliases) RL.UnloadSoundAlias(a);
        aliases.Clear();
        RL.UnloadSound(Sound);
    }
}

/*
 * Checks which clips are heard, when music plays or is muted, and how settings reach their
 * listeners. The headless host's channels record the names of the clips they play, so the tests
 * trigger sounds through SoundManager and then read the music and effects channels of the current
 * scene. One test builds its own player with two clips under one key.
 */
using Kavrelo.Game.Shell;
using Kavrelo.Kit.Audio;

namespace Kavrelo.Game.Tests.Shell;

public sealed class SoundTests
{
    /// <summary>
    /// Reads the channels from the current Parts, so it must be called again after a scene load to
    /// get the new ones.
    /// </summary>
    private static (RecordingChannel Music, RecordingChannel Effects) Channels(ShellScene s)
    {
        var sound = s.Parts.Sound;
        return ((RecordingChannel)sound.audioMusic!, (RecordingChannel)sound.audioSound!);
    }

    [Fact]
    public void TheSceneStartsWithLoopingMusicAndEffectsByKey()
    {
        using var s = new ShellScene();
        var (music, effects) = Channels(s);
        Assert.True(music.IsPlaying);
        Assert.True(music.Loop);
        Assert.Equal(["bg"], music.Heard);

        using (s.Host.Enter())
        {
            SoundManager.Instance.OnPlaySound("BT");
            // The scene lists FOLD but has no clip for it.
            SoundManager.Instance.OnPlaySound("FOLD");
            // A key the scene does not list at all. Like FOLD it is passed over without an
            // exception, and only "bt" is heard.
            SoundManager.Instance.OnPlaySound("NOPE");
        }
        Assert.Equal(["bt"], effects.Heard);
    }

    [Fact]
    public void MutingMusicSilencesItUnmutingRestartsItAndEffectsAreApart()
    {
        using var s = new ShellScene();
        var (music, effects) = Channels(s);
        var manager = s.Parts.SoundManager;
        using var scope = s.Host.Enter();

        // True means muted, for music and for effects alike.
        manager.OnChangeSettingMusic(true);
        Assert.True(music.Mute);
        Assert.False(effects.Mute);
        manager.OnPlaySound("BT");
        Assert.Equal(["bt"], effects.Heard);

        manager.OnChangeSettingMusic(false);
        Assert.False(music.Mute);
        // One play from the scene's start and one from unmuting.
        Assert.Equal(2, music.PlayCount);

        manager.OnChangeSettingSound(true);
        manager.OnPlaySound("BT");
        // The second "BT" came while effects were muted, so the channel heard nothing new.
        Assert.Equal(["bt"], effects.Heard);
        Assert.False(music.Mute);
        Assert.Equal(2, music.PlayCount);
    }

    [Fact]
    public void AListenerRegisteredTwiceIsCalledAndKeptOnce()
    {
        using var s = new ShellScene();
        var manager = s.Parts.SoundManager;
        var heard = new List<bool>();
        SoundManager.OnSettingAudio listener = m => heard.Add(m);
        manager.AddSettingMusic(listener);
        manager.AddSettingMusic(listener);
        manager.AddSettingSound(listener);
        manager.OnChangeSettingMusic(true);
        // Registering calls the listener at once with the present value: false for music, nothing
        // for the repeat, false for sound. The change to music then adds a single true.
        Assert.Equal([false, false, true], heard);
        // The listener kept once, and one that was registered before it.
        Assert.Equal(2, manager.callbackMusic!.Count);
    }

    [Fact]
    public void TheFirstClipOfAKeyWinsAndAMissingClipPlaysNothing()
    {
        using var t = new Support.GameTestHost();
        var first = new AudioClip("first", new float[4], 8000);
        var second = new AudioClip("second", new float[4], 8000);
        SoundHome? player = null;
        t.Host.Scenes.Register("Dup", h =>
        {
            SceneBuilder.Create<SoundHome>(h, soundKeys: []);
            player = h.CreateRoot("Player").AddComponent<SoundHome>(p => p.audios =
                [new SoundBase.AudioModel("BT", first), new SoundBase.AudioModel("BT", second)]);
        });
        t.LoadScene("Dup");
        player!.PlayOnShot("BT");
        Assert.Equal(["first"], ((RecordingChannel)player!.audioSound!).Heard);
        // No model has the key "BG", so the lookup gives null and the music channel stays still.
        Assert.Null(player.getAudioModelByKey("BG"));
        Assert.False(((RecordingChannel)player.audioMusic!).IsPlaying);
    }

    [Fact]
    public void LeavingTheSceneStopsItsMusicAndTheNextSceneKeepsThePlayersMute()
    {
        using var s = new ShellScene();
        var (music, _) = Channels(s);
        s.Parts.SoundManager.OnChangeSettingMusic(true);
        // The same host loads the scene afresh: the old channel must fall silent, and the new one
        // must be muted from the start by the setting kept from before.
        s.Test.LoadScene(ShellScene.Scene);
        Assert.False(music.IsPlaying);
        var (next, _) = Channels(s);
        Assert.NotSame(music, next);
        Assert.True(next.Mute);
        Assert.False(next.IsPlaying);
        Assert.True(s.Parts.SoundManager.isMusic);
    }
}

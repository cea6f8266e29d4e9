using Kavrelo.Game.Shell;
using Kavrelo.Kit.UI;
using Kavrelo.Services;

namespace Kavrelo.Game.Social;

/// <summary>Music and sound switches, the store rating link and quitting.</summary>
public sealed class SettingDialog : BaseDialog
{
    public const string Path = "GUI/Dialogs/Setting";
    public const string QuitQuestion = "Are you sure?";

    public Label? txtSound;
    public Label? txtMusic;

    /// <summary>Effects muted, as the sound manager's flag.</summary>
    public bool isOnSound;

    /// <summary>Music muted, as the sound manager's flag.</summary>
    public bool isOnMusic;

    public override void OnShow(object? data)
    {
        base.OnShow(data);
        var sound = SoundManager.Of(Host);
        isOnMusic = sound.isMusic;
        isOnSound = sound.isSound;
        ShowTexts();
    }

    // The flags mean "muted", so a set flag reads Off.
    private void ShowTexts()
    {
        if (txtMusic != null) txtMusic.Text = isOnMusic ? "Music: Off" : "Music: On";
        if (txtSound != null) txtSound.Text = isOnSound ? "Sound: Off" : "Sound: On";
        ShowSwitch(txtMusic, isOnMusic);
        ShowSwitch(txtSound, isOnSound);
    }

    // A switched-off button turns grey, so its state reads at a glance and not only by its text.
    private void ShowSwitch(Label? caption, bool muted)
    {
        var face = caption?.Node.Parent?.GetComponent<Image>();
        var art = ShellLook.Art(Host, muted ? "UI/Button/Gray" : "UI/Button/Green");
        if (face != null && art != null) face.Sprite = art;
    }

    public void OnClickSound()
    {
        isOnSound = !isOnSound;
        ShowTexts();
        SoundManager.Of(Host).OnChangeSettingSound(isOnSound);
    }

    public void OnClickMusic()
    {
        isOnMusic = !isOnMusic;
        ShowTexts();
        SoundManager.Of(Host).OnChangeSettingMusic(isOnMusic);
    }

    public void OnClickRate()
    {
        OnCloseDialog();
        WebLink.Open(Host, ServiceHub.Of(Host).Settings.StorePage);
    }

    public void OnClickQuit() => GameManager.Of(Host).ShowMessageBox(QuitQuestion, MESSAGETYPE.YES_NO, OnQuit);

    public void OnQuit()
    {
        OnCloseDialog();
        Host.RequestQuit();
    }
}

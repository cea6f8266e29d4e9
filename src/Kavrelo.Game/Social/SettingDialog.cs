using Kavrelo.Game.Art;
using Kavrelo.Game.Settings;
using Kavrelo.Game.Shell;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Rendering;
using Kavrelo.Kit.UI;
using Kavrelo.Services;

namespace Kavrelo.Game.Social;

/// <summary>
/// Music and sound switches, the store rating link, quitting and the version; and the Table
/// section, whose choices are written to the settings file and reach the open table at once.
/// </summary>
public sealed class SettingDialog : BaseDialog
{
    /// <summary>One choice button of the Table section and when it is the chosen one.</summary>
    public sealed record Choice(Image Face, Func<PlayerSettings, bool> Chosen);

    public const string Path = "GUI/Dialogs/Setting";
    public const string QuitQuestion = "Are you sure?";

    public Label? txtSound;
    public Label? txtMusic;

    /// <summary>Effects muted, as the sound manager's flag.</summary>
    public bool isOnSound;

    /// <summary>Music muted, as the sound manager's flag.</summary>
    public bool isOnMusic;

    public Label? txtVersion;

    /// <summary>The switch for the player's chance to win beside his cards at the poker table.</summary>
    public Label? txtOdds;

    public List<Choice> choices = [];

    /// <summary>The preview's patch of felt, tinted with the chosen cloth.</summary>
    public Image? imgPreviewFelt;

    public Node? previewCards;

    private PlayerSettings? settings;

    public override void OnShow(object? data)
    {
        base.OnShow(data);
        var sound = SoundManager.Of(Host);
        isOnMusic = sound.isMusic;
        isOnSound = sound.isSound;
        ShowTexts();
        if (txtVersion != null) txtVersion.Text = "Version " + Host.Services.Version;
        settings = PlayerSettings.Of(Host);
        settings.Listen(ShowTable);
    }

    public override void OnHide()
    {
        settings?.Unlisten(ShowTable);
        base.OnHide();
    }

    protected override void OnDestroy() => settings?.Unlisten(ShowTable);

    private void ShowTable(PlayerSettings s)
    {
        var on = ShellLook.Art(Host, "UI/Button/Green");
        var off = ShellLook.Art(Host, "UI/Button/Gray");
        foreach (var choice in choices)
        {
            var chosen = choice.Chosen(s);
            var art = chosen ? on : off;
            if (art != null) choice.Face.Sprite = art;
            else choice.Face.Color = chosen ? Color.FromHex(0x2E9E4F) : Color.FromHex(0x5D6670);
        }
        if (imgPreviewFelt != null) imgPreviewFelt.Color = TableLook.Felts[s.Felt].Cloth;
        if (txtOdds != null) txtOdds.Text = s.OddsShown ? "Win odds: On" : "Win odds: Off";
        ShowSwitch(txtOdds, !s.OddsShown);
    }

    public void OnClickOdds() => Choose(s => s.OddsShown = !s.OddsShown);

    public void OnClickDeck(DeckColours deck) => Choose(s => s.Deck = deck);

    public void OnClickCardSize(CardSize size) => Choose(s => s.CardSize = size);

    public void OnClickFelt(int felt) => Choose(s => s.Felt = felt);

    public void OnClickBack(int design) => Choose(s => s.CardBack = design);

    public void OnClickSpeed(PlaySpeed speed) => Choose(s => s.Speed = speed);

    private void Choose(Action<PlayerSettings> change)
    {
        SoundManager.Of(Host).OnPlaySound("BT");
        change(PlayerSettings.Of(Host));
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

/*
 * Clicks through the profile, avatar and settings dialogs in a ServicesScene and checks what they
 * show and what they change. Show opens a dialog, Require finds a node by its path, and Host.Click
 * presses it. UserProfile.Instance and SoundManager.Instance are reached inside s.Do throughout,
 * and new tests should do the same. Effects are checked at several ends: the dialog's texts and
 * sprites, the shared managers, the saved user.json, the caller's callback and the recorded
 * browser.
 */
using Kavrelo.Game.Profile;
using Kavrelo.Game.Shell;
using Kavrelo.Game.Social;
using Kavrelo.Kit.Rendering;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.Tests.Services;

/// <summary>The player's card with the avatar picker, the other player's card, and the settings.</summary>
public sealed class ProfileDialogTests
{
    /// <summary>
    /// Used with Assert.Same, which relies on the resources returning the same sprite object for
    /// the same path as the dialog got.
    /// </summary>
    private static Sprite Avatar(ServicesScene s, int i) => s.Host.Resources.TryLoad<Sprite>("Image/Avatar/" + i)!;

    [Fact]
    public void ThePlayersCardShowsKavreloForAnEmptyNameAndZeroLevelAndMatches()
    {
        using var s = new ServicesScene();
        s.Do(() =>
        {
            UserProfile.Instance.setNickname("");
            // Level and matches are set to values other than zero on purpose: the card must show 0
            // for both whatever the profile holds.
            UserProfile.Instance.level = 9;
            UserProfile.Instance.totalMatch = 31;
            UserProfile.Instance.setMoney(1_234_567);
        });
        var card = s.Show<UserInfoDialog>(UserInfoDialog.Path);
        Assert.Equal("Kavrelo", card.txtNickName!.Text);
        // Money is written without group separators.
        Assert.Equal("1234567", card.txtMoney!.Text);
        Assert.Equal("LV: 0", card.txtLevel!.Text);
        Assert.Equal("Total Match: 0", card.txtTotalMatch!.Text);
        Assert.Same(Avatar(s, 0), card.imgAvartar!.Sprite);
    }

    [Fact]
    public void ChoosingAvatarSevenAndPressingOkUpdatesTheProfileTheCardAndTheCaller()
    {
        using var s = new ServicesScene();
        var heard = new List<string>();
        // The callback stands for the dialog's caller, which is to hear the chosen avatar's path.
        var card = s.Show<UserInfoDialog>(UserInfoDialog.Path, (Action<string>)heard.Add);
        s.Host.Click(s.Require(card.Node, "Panel/BtnAvatar"));
        var picker = s.Host.FindObjectOfType<AvatarDialog>()!;
        // The picker takes the card's place: one frame, one backdrop.
        Assert.False(card.Node.ActiveSelf, "the card stays drawn under the picker");
        Assert.Equal(12, picker.avatars!.Count);
        Assert.Equal(Enumerable.Range(0, 12).Select(i => "Image/Avatar/" + i), picker.avatars.Select(a => a.AvatarURL));
        // A profile whose avatar was not changed starts at avatar 0, and the picker marks that
        // one.
        Assert.True(picker.avatars[0].toggle!.IsOn);
        Assert.Equal("Image/Avatar/0", picker.currentAvatarUrl);

        s.Host.Click(s.Require(picker.avatars[7].Node, "Hit"));
        Assert.True(picker.avatars[7].toggle!.IsOn);
        // The avatars work as one group: switching 7 on switches 0 off.
        Assert.False(picker.avatars[0].toggle!.IsOn);
        // Touching the chosen one again keeps it chosen.
        s.Host.Click(s.Require(picker.avatars[7].Node, "Hit"));
        Assert.True(picker.avatars[7].toggle!.IsOn);

        s.Host.Click(s.Require(picker.Node, "Panel/BtnOk"));
        s.Do(() => Assert.Equal("Image/Avatar/7", UserProfile.Instance.GetAvatarUrl()));
        // OK writes the choice to disk at once; the quotes make sure the whole value matches, not
        // a longer path that begins the same way.
        Assert.Contains("\"Image/Avatar/7\"", File.ReadAllText(Path.Combine(s.Test.Folder, "user.json")), StringComparison.Ordinal);
        Assert.Same(Avatar(s, 7), card.imgAvartar!.Sprite);
        // The caller hears of the change once, although avatar 7 was clicked twice.
        Assert.Equal(["Image/Avatar/7"], heard);
        Assert.False(picker.Node.ActiveSelf);
        Assert.True(card.Node.ActiveSelf, "OK did not bring the card back");
    }

    [Fact]
    public void ClosingThePickerWithoutOkChangesNothingAndReopeningSelectsTheSavedAvatar()
    {
        using var s = new ServicesScene();
        var heard = new List<string>();
        var card = s.Show<UserInfoDialog>(UserInfoDialog.Path, (Action<string>)heard.Add);
        // Taken after the card has opened, so a later difference can only come from the picker.
        var saved = File.ReadAllText(Path.Combine(s.Test.Folder, "user.json"));
        s.Host.Click(s.Require(card.Node, "Panel/BtnAvatar"));
        var picker = s.Host.FindObjectOfType<AvatarDialog>()!;
        s.Host.Click(s.Require(picker.avatars![7].Node, "Hit"));
        s.Host.Click(s.Require(picker.Node, "Panel/BtnClose"));

        s.Do(() => Assert.Equal("Image/Avatar/0", UserProfile.Instance.GetAvatarUrl()));
        // Choosing without OK must leave the file as it was, to the letter.
        Assert.Equal(saved, File.ReadAllText(Path.Combine(s.Test.Folder, "user.json")));
        Assert.Same(Avatar(s, 0), card.imgAvartar!.Sprite);
        Assert.Empty(heard);
        Assert.True(card.Node.ActiveSelf, "closing the picker did not bring the card back");

        s.Host.Click(s.Require(card.Node, "Panel/BtnAvatar"));
        // The reference from the first opening is read again, so the test counts on the same
        // dialog object being reused. The mark must return from 7 to the saved 0, and the count of
        // 12 shows that the entries are not added a second time.
        Assert.True(picker.avatars[0].toggle!.IsOn);
        Assert.False(picker.avatars[7].toggle!.IsOn);
        Assert.Equal(12, picker.avatars.Count);
    }

    [Fact]
    public void TheOtherPlayersCardShowsTheGivenPlayerWithLevelAndMatchesAtZero()
    {
        using var s = new ServicesScene();
        OtherInfoDialog? card = null;
        // The card gets its data as arguments: name, avatar path and money.
        s.Do(() => card = OtherInfoDialog.Show(s.Host, "Linh", "Image/Avatar/4", 56_000));
        Assert.Equal("Linh", card!.txtNickName!.Text);
        Assert.Equal("56000", card.txtMoney!.Text);
        Assert.Equal("LV: 0", card.txtLevel!.Text);
        Assert.Same(Avatar(s, 4), card.imgAvartar!.Sprite);
    }

    [Fact]
    public void TheSettingsSwitchesChangeTheSoundManagersFlags()
    {
        using var s = new ServicesScene();
        var dialog = s.Show<SettingDialog>(SettingDialog.Path);
        SoundManager sound = null!;
        // The manager is fetched once and its flags are then read directly after each click.
        s.Do(() => sound = SoundManager.Instance);
        Assert.Equal("Music: On", dialog.txtMusic!.Text);
        Assert.Equal("Sound: On", dialog.txtSound!.Text);

        s.Host.Click(s.Require(dialog.Node, "Panel/BtnMusic"));
        // The flags mean silenced: isMusic is true when the label says Off and false when it says
        // On. The same holds for isSound.
        Assert.True(sound.isMusic);
        Assert.False(sound.isSound);
        Assert.Equal("Music: Off", dialog.txtMusic.Text);

        s.Host.Click(s.Require(dialog.Node, "Panel/BtnSound"));
        Assert.True(sound.isSound);
        Assert.Equal("Sound: Off", dialog.txtSound.Text);

        // The button's sprite name tells its state: green for on, gray for off.
        string Face(string button) => s.Require(dialog.Node, "Panel/" + button).GetComponent<Kavrelo.Kit.UI.Image>()!.Sprite!.Name;
        Assert.Equal(["UI/Button/Gray", "UI/Button/Gray"], [Face("BtnMusic"), Face("BtnSound")]);

        s.Host.Click(s.Require(dialog.Node, "Panel/BtnMusic"));
        Assert.False(sound.isMusic);
        Assert.Equal("Music: On", dialog.txtMusic.Text);
        // Music goes back on while sound stays off, so the two switches are independent.
        Assert.Equal(["UI/Button/Green", "UI/Button/Gray"], [Face("BtnMusic"), Face("BtnSound")]);

        // A later opening reads the manager's flags again.
        s.Host.Click(s.Require(dialog.Node, "Panel/BtnClose"));
        s.Show<SettingDialog>(SettingDialog.Path);
        // This is the first opening's reference, so the reopened dialog has to be the same object.
        Assert.Equal("Sound: Off", dialog.txtSound.Text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void QuittingAsksFirst(bool yes)
    {
        using var s = new ServicesScene();
        var dialog = s.Show<SettingDialog>(SettingDialog.Path);
        s.Host.Click(s.Require(dialog.Node, "Panel/BtnQuit"));
        // Gives the message box time to appear before it is looked up.
        s.Host.Step(30);
        var box = s.Host.FindObjectOfType<MessageBox>()!;
        Assert.Equal(SettingDialog.QuitQuestion, box.txtContent!.Text);
        // Pressing Quit only asks; nothing is requested until the box is answered.
        Assert.False(s.Host.QuitRequested);
        // The right button means yes, the left one no.
        s.Host.Click((yes ? box.btnRight : box.btnLeft)!.Node);
        Assert.Equal(yes, s.Host.QuitRequested);
        // After yes the settings dialog is closed; after no it stays open and the game goes on.
        Assert.Equal(!yes, dialog.Node.ActiveSelf);
    }

    [Fact]
    public void RateClosesTheDialogAndOpensTheStorePage()
    {
        using var s = new ServicesScene();
        var dialog = s.Show<SettingDialog>(SettingDialog.Path);
        s.Host.Click(s.Require(dialog.Node, "Panel/BtnRate"));
        Assert.False(dialog.Node.ActiveSelf);
        // Comparing with a one-element list also shows that the page was opened once.
        Assert.Equal([s.Hub.Settings.StorePage], s.Test.Browser.Opened);
    }
}

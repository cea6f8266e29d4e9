/*
 * Exposes identity and daily-reward state; only the avatar setter saves, so a new name or id waits
 * for the next save.
 */
namespace Kavrelo.Game.Profile;

public sealed partial class UserProfile
{
    public void setNickname(string nickName) => nickname = nickName ?? "";

    public string getNickname() => nickname;

    public void setID(int id) => this.id = id;

    public int getId() => id;

    public void SetAvatarUrl(string url)
    {
        avatarUrl = url ?? "";
        // Before the record is loaded this writes nothing, and the load then replaces the value.
        SaveUserInfo();
    }

    public string GetAvatarUrl() => avatarUrl;

    public int getIndexDaily() => indexDaily;

    public bool getIsDaily() => isDaily;

    public void turnOffDaily() => isDaily = false;
}

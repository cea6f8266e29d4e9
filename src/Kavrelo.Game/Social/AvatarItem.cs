using Kavrelo.Kit.Core;
using Kavrelo.Kit.Rendering;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.Social;

/// <summary>One choice of the avatar picker; once chosen it cannot be switched off by touching it again.</summary>
public sealed class AvatarItem : Component
{
    public Image? avatar;
    public Toggle? toggle;
    public string avatarUrl = "";

    public string AvatarURL => avatarUrl;

    public void Init(string avatarUrl, ToggleGroup? group, Action<string> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        this.avatarUrl = avatarUrl;
        if (avatar != null) avatar.Sprite = Host.Resources.TryLoad<Sprite>(avatarUrl);
        if (toggle == null) return;
        toggle.Group = group;
        toggle.OnValueChanged.AddListener(on => OnValueChagned(on, callback));
    }

    public void OnValueChagned(bool on, Action<string> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (toggle != null) toggle.Interactable = !on;
        if (on) callback(avatarUrl);
    }
}

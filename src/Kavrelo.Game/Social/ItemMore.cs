using Kavrelo.Kit.Core;
using Kavrelo.Kit.UI;

namespace Kavrelo.Game.Social;

/// <summary>A row of the more-games list; a click opens its game's store link.</summary>
public sealed class ItemMore : Component
{
    public DialogMore? host;
    public int index;
    public Image? background;
    public Label? txtTitle;
    public Image? imgIcon;
    public Label? txtDescription;

    public void OnClick() => host?.OnClickDownload(index);
}

using Kavrelo.Kit.Rendering;

namespace Kavrelo.Game.Social;

/// <summary>A game as the more-games list shows it, with its downloaded icon.</summary>
public sealed class MoreGameItem
{
    public int id { get; set; }

    public string name { get; set; } = "";

    public Sprite? icon { get; set; }

    public string description { get; set; } = "";

    public string link { get; set; } = "";
}

using System.Numerics;
using Kavrelo.Kit.Core;

namespace Kavrelo.Game.Settings;

/// <summary>
/// Scales the node it sits on (a hand of the player's or the board) with the player's card
/// size, from the moment it starts and at every change of the setting.
/// </summary>
public sealed class CardSizeFollower : Component
{
    /// <summary>Large cards are this much bigger than normal ones.</summary>
    public const float LargeScale = 1.25f;

    private PlayerSettings? settings;
    private bool keepBottom;
    private bool scales = true;
    private float besideReach;
    private Vector3 home;
    private Action<float>? then;

    public float Scale { get; private set; } = 1f;

    /// <summary>Puts a follower on the node; it takes the size at once, even while the node is hidden.</summary>
    /// <param name="keepBottom">Grow upwards only, so the cards stay clear of what lies below them (the player's name plate).</param>
    /// <param name="then">Told the scale after each change, for a hand that must also rearrange itself to fit.</param>
    public static CardSizeFollower Attach(Node node, bool keepBottom = false, Action<float>? then = null)
    {
        ArgumentNullException.ThrowIfNull(node);
        return node.AddComponent<CardSizeFollower>(f =>
        {
            f.keepBottom = keepBottom;
            f.then = then;
            f.home = node.LocalPosition;
            f.settings = PlayerSettings.Of(node.Host);
            f.settings.Listen(f.Apply);
        });
    }

    /// <summary>
    /// Keeps a node that stands beside a hand (the player's chance to win) clear of it: the node
    /// keeps its size and moves outwards as far as the hand's edge does, the hand reaching
    /// <paramref name="reach"/> from its centre at normal size (negative for a node on the left).
    /// </summary>
    public static CardSizeFollower AttachBeside(Node node, float reach)
    {
        ArgumentNullException.ThrowIfNull(node);
        return node.AddComponent<CardSizeFollower>(f =>
        {
            f.scales = false;
            f.besideReach = reach;
            f.home = node.LocalPosition;
            f.settings = PlayerSettings.Of(node.Host);
            f.settings.Listen(f.Apply);
        });
    }

    protected override void OnDestroy() => settings?.Unlisten(Apply);

    private void Apply(PlayerSettings s)
    {
        if (IsDestroyed)
        {
            s.Unlisten(Apply);
            return;
        }
        Scale = s.CardSize == CardSize.Large ? LargeScale : 1f;
        if (!scales)
        {
            Node.LocalPosition = home + new Vector3((Scale - 1f) * besideReach, 0, 0);
            return;
        }
        Node.LocalScale = new Vector3(Scale, Scale, 1f);
        if (keepBottom) Node.LocalPosition = home + new Vector3(0, (Scale - 1f) * Node.Size.Y / 2f, 0);
        then?.Invoke(Scale);
    }
}

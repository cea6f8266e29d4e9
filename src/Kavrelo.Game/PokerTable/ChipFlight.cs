using System.Collections;
using System.Numerics;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.UI;
using Kavrelo.Kit.Rendering;
using Kavrelo.Kit.Timing;
using Kavrelo.Kit.Tweens;

namespace Kavrelo.Game.PokerTable;

/// <summary>
/// Chips flying across the table: six chips from the shared "Chip" pool, one every 0.1 s, each
/// going back to the pool when it lands. The poker seats, the poker driver and the Blackjack
/// table all fly chips this way.
/// </summary>
public static class ChipFlight
{
    public const string PoolName = "Chip";
    public const int Count = 6;
    public const double Interval = 0.1;

    /// <summary>
    /// Runs the flight on <paramref name="owner"/>; chips travel under <paramref name="layer"/> (the
    /// source's parent when none), wearing <paramref name="look"/> when given (the chip clicked).
    /// </summary>
    public static Coroutine? Start(Component owner, Node from, Node to, double seconds, Node? layer = null, Sprite? look = null)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        return owner.StartCoroutine(Fly(from, to, seconds, layer, look));
    }

    public static IEnumerator Fly(Node from, Node to, double seconds, Node? layer = null, Sprite? look = null)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        var host = from.Host;
        var parent = layer ?? from.Parent ?? from;
        for (var i = 0; i < Count; i++)
        {
            if (!from.IsDestroyed && !to.IsDestroyed) Launch(host, parent, from.Position, to.Position, seconds, look);
            yield return Wait.Seconds(Settings.Pace.Of(host, Interval));
        }
    }

    private static void Launch(Host host, Node parent, Vector3 start, Vector3 end, double seconds, Sprite? look)
    {
        var chip = host.Pool.Spawn(PoolName, parent);
        if (chip == null) return;
        chip.Position = start;
        chip.LocalRotation = 0;
        // A pooled chip goes back wearing the pool's own picture, whatever it flew as.
        var image = look == null ? null : chip.GetComponent<Image>();
        var usual = image?.Sprite;
        if (image != null) image.Sprite = look;
        chip.DOMove(end, Settings.Pace.Of(host, seconds)).OnComplete(() =>
        {
            if (image != null) image.Sprite = usual;
            host.Pool.Release(chip);
        });
    }
}

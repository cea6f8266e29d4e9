/*
 * Starts tweens on a node's position, scale and rotation through its host's TweenManager. Each
 * passes the node as target and a name as key, and a new tween kills the running one with the same
 * node and key. The getter runs once the delay has passed, so the start value is the node's at
 * that moment. Different keys do not replace each other: a move and a moveX run together, and the
 * one created later writes last in a frame.
 */
using System.Numerics;
using Kavrelo.Kit.Core;

namespace Kavrelo.Kit.Tweens;

/// <summary>Tweens of a node's transform. Each property has one running tween at most.</summary>
public static class NodeTweens
{
    private static TweenManager M(Node n) => n.Host.Tweens;

    public static Tween DOMove(this Node n, Vector3 end, double seconds) =>
        M(n).To(() => n.Position, v => n.Position = v, end, seconds, n, "move");

    /// <summary>
    /// Z is read at this call, not when a delay ends, and is then held as part of the target.
    /// </summary>
    public static Tween DOMove(this Node n, Vector2 end, double seconds) => n.DOMove(new Vector3(end, n.Position.Z), seconds);

    /// <summary>
    /// Shares the key of DOMove, so either replaces the other.
    /// </summary>
    public static Tween DOLocalMove(this Node n, Vector3 end, double seconds) =>
        M(n).To(() => n.LocalPosition, v => n.LocalPosition = v, end, seconds, n, "move");

    public static Tween DOLocalMove(this Node n, Vector2 end, double seconds) => n.DOLocalMove(new Vector3(end, n.LocalPosition.Z), seconds);

    /// <summary>
    /// Only X is replaced on each write and the rest is read afresh, so a moveY can run alongside.
    /// </summary>
    public static Tween DOLocalMoveX(this Node n, float end, double seconds) =>
        M(n).To(() => n.LocalPosition.X, v => n.LocalPosition = n.LocalPosition with { X = v }, end, seconds, n, "moveX");

    public static Tween DOLocalMoveY(this Node n, float end, double seconds) =>
        M(n).To(() => n.LocalPosition.Y, v => n.LocalPosition = n.LocalPosition with { Y = v }, end, seconds, n, "moveY");

    public static Tween DOScale(this Node n, float end, double seconds) => n.DOScale(new Vector3(end, end, end), seconds);

    public static Tween DOScale(this Node n, Vector3 end, double seconds) =>
        M(n).To(() => n.LocalScale, v => n.LocalScale = v, end, seconds, n, "scale");

    public static Tween DOScaleX(this Node n, float end, double seconds) =>
        M(n).To(() => n.LocalScale.X, v => n.LocalScale = n.LocalScale with { X = v }, end, seconds, n, "scaleX");

    public static Tween DOScaleY(this Node n, float end, double seconds) =>
        M(n).To(() => n.LocalScale.Y, v => n.LocalScale = n.LocalScale with { Y = v }, end, seconds, n, "scaleY");

    /// <summary>Rotates about z to an angle in degrees; angles beyond 360 turn that many times.</summary>
    public static Tween DORotate(this Node n, float endDegrees, double seconds) =>
        M(n).To(() => n.LocalRotation, v => n.LocalRotation = v, endDegrees, seconds, n, "rotate");

    /// <summary>Shakes the scale around its value at the start and settles back on it.</summary>
    public static Tween DOShakeScale(this Node n, double seconds, float strength = 0.3f, int vibrato = 10) =>
        M(n).Create(n, "scale", seconds, () =>
        {
            var start = n.LocalScale;
            return (e, _) =>
            {
                var decay = 1f - e;
                // With the defaults at e = 0.25, the sine is 1 and decay 0.75, so the scale is
                // 1.225 times the start.
                var wobble = MathF.Sin(e * vibrato * MathF.PI) * strength * decay;
                // An ease set later may pass 1 and turn decay negative; from 1 on, the start scale
                // is written as it was read.
                n.LocalScale = e >= 1f ? start : start * (1f + wobble);
            };
        }).SetEase(Ease.Linear);

    /// <summary>
    /// Without complete, values stay where they are and no completions run.
    /// </summary>
    public static void DOKill(this Node n, bool complete = false) => M(n).Kill(n, complete);
}

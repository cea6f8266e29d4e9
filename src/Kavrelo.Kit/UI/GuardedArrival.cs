using Kavrelo.Kit.Core;
using Kavrelo.Kit.Rendering;

namespace Kavrelo.Kit.UI;

/// <summary>
/// Shows that a control which has just taken another's place does not answer yet: while a guard
/// over part of the screen holds its node (<see cref="Host.GuardInput(double, Node[])"/>), the
/// subtree is drawn faint and fades up as the guard runs, then stands at full strength in the
/// very frame the guard ends and clicks land again. The look is read from the guard when the
/// frame is drawn, never kept apart from it, so the two cannot drift.
/// </summary>
public sealed class GuardedArrival : Component, IDrawScope
{
    /// <summary>Strength as the guard begins.</summary>
    public float FromAlpha { get; set; } = 0.25f;

    /// <summary>Strength in the guard's last frame; the step from here to full marks the moment it answers.</summary>
    public float ToAlpha { get; set; } = 0.6f;

    /// <summary>True while the guard holds it and it is drawn as not answering.</summary>
    public bool IsArriving => Host.ScopeGuardProgress(Node) != null;

    public void Enter(DrawContext ctx)
    {
        ArgumentNullException.ThrowIfNull(ctx);
        if (ctx.Host.ScopeGuardProgress(Node) is not { } progress) return;
        var eased = 1f - ((1f - progress) * (1f - progress));
        ctx.Alpha *= FromAlpha + ((ToAlpha - FromAlpha) * Math.Clamp(eased, 0f, 1f));
    }
}

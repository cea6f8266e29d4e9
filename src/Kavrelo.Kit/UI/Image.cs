/*
 * Submits one draw command for the node's rectangle, with the place taken from WorldRect and the
 * colour, tint and highlight already mixed by EffectiveColor; the fill settings travel with the
 * command.
 */
using Kavrelo.Kit.Rendering;

namespace Kavrelo.Kit.UI;

/// <summary>A picture stretched over the node's rectangle; without a picture, a plain coloured rectangle.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }

    public FillMethod FillMethod { get; set; }

    public float FillAmount { get; set; } = 1f;

    public bool FillClockwise { get; set; } = true;

    /// <summary>Keeps the picture's proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    public override void Emit(DrawContext ctx)
    {
        var (center, size, rotation) = WorldRect();
        if (PreserveAspect && Sprite != null && Sprite.Height > 0 && size.Y != 0)
        {
            var aspect = Sprite.Width / (float)Sprite.Height;
            // A rectangle wider than the picture loses width, otherwise it loses height: a square
            // picture in 200 by 100 is drawn at 100 by 100. Sign keeps a negative, mirrored size
            // mirrored.
            if (MathF.Abs(size.X / size.Y) > aspect) size = size with { X = MathF.Sign(size.X) * MathF.Abs(size.Y) * aspect };
            else size = size with { Y = MathF.Sign(size.Y) * MathF.Abs(size.X) / aspect };
        }
        var color = EffectiveColor();
        // A fully transparent image is still submitted when it is a raycast target, because the
        // command carries the node the pointer can hit.
        if (color.A == 0 && !RaycastTarget) return;
        ctx.Add(new DrawCommand
        {
            Kind = DrawKind.Image,
            Center = center,
            Size = size,
            Rotation = rotation,
            Color = color,
            Sprite = Sprite,
            Fill = FillMethod,
            FillAmount = Math.Clamp(FillAmount, 0f, 1f),
            FillClockwise = FillClockwise,
        }, RaycastTarget ? Node : null);
    }
}

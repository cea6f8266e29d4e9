/*
 * Keeps a number inside a range and moves a fill image and a handle to match. Value,
 * NormalizedValue, both range setters and the pointer handlers all end in Set, which clamps,
 * stores, refreshes the visuals and then raises OnValueChanged unless told not to. LateUpdate
 * repeats the refresh, so a changed range, size or direction shows even when the value stays the
 * same.
 */
using System.Numerics;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Input;

namespace Kavrelo.Kit.UI;

public enum SliderDirection
{
    LeftToRight,
    BottomToTop,
}

/// <summary>
/// A value in a float range, set by pressing and dragging along the node's rectangle. The fill
/// picture and the handle follow the value.
/// </summary>
public sealed class Slider : Component, IPointerHandler
{
    private float minValue;
    private float maxValue = 1f;
    private float value;

    public UIEvent<float> OnValueChanged { get; } = new();

    public bool Interactable { get; set; } = true;

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public bool WholeNumbers { get; set; }

    /// <summary>Shown over the filled part: an image whose fill amount follows the value.</summary>
    public Image? Fill { get; set; }

    /// <summary>Moves along the rectangle with the value.</summary>
    public Node? Handle { get; set; }

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            // Clamps the current value to the new range; listeners are told only if that moves it.
            Value = this.value;
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Value = this.value;
        }
    }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>0..1 along the range.</summary>
    public float NormalizedValue
    {
        // An empty or reversed range reads as 0, which also avoids a division by zero.
        get => maxValue > minValue ? (value - minValue) / (maxValue - minValue) : 0f;
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    private void Set(float v, bool notify)
    {
        // The bounds are set one at a time and may be reversed in between, and Math.Clamp throws
        // when the lower exceeds the upper. Raising MinValue to 5 while MaxValue is still 1 clamps
        // to 1..5.
        var lo = Math.Min(minValue, maxValue);
        var hi = Math.Max(minValue, maxValue);
        var clamped = Math.Clamp(v, lo, hi);
        // Halves go to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
        if (WholeNumbers) clamped = MathF.Round(clamped);
        // Stopping here keeps a listener that writes the same value back from setting off another
        // round of events.
        if (clamped == value) return;
        value = clamped;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(value);
    }

    protected override void Start() => UpdateVisuals();

    protected override void LateUpdate() => UpdateVisuals();

    private void UpdateVisuals()
    {
        // Allows the value to be set while the component has no node yet; Start places the visuals
        // later.
        if (Node == null) return;
        var t = NormalizedValue;
        if (Fill != null) Fill.FillAmount = t;
        if (Handle != null)
        {
            // The handle's position counts from the centre: at width 200 and a quarter of the
            // range it sits at -100 + 50 = -50.
            var size = Node.Size;
            Handle.LocalPosition = Direction == SliderDirection.LeftToRight
                ? new Vector3(-size.X / 2 + size.X * t, 0, 0)
                : new Vector3(0, -size.Y / 2 + size.Y * t, 0);
        }
    }

    private void SetFromPointer(Vector2 canvasPoint)
    {
        if (!Interactable) return;
        // Brings the point into the node's own space, so moving, turning or scaling the node does
        // not skew the result. On a width of 200, a local X of 50 gives (50 + 100) / 200 = 0.75; a
        // drag past either end is clamped by NormalizedValue.
        System.Numerics.Matrix3x2.Invert(Node.WorldMatrix(), out var inv);
        var local = Vector2.Transform(canvasPoint, inv);
        var size = Node.Size;
        var t = Direction == SliderDirection.LeftToRight
            ? (size.X > 0 ? (local.X + size.X / 2) / size.X : 0)
            : (size.Y > 0 ? (local.Y + size.Y / 2) / size.Y : 0);
        NormalizedValue = t;
    }

    public void OnPointerDown(Vector2 position) => SetFromPointer(position);

    public void OnDrag(Vector2 position) => SetFromPointer(position);
}

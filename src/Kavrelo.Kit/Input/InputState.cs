using System.Numerics;

namespace Kavrelo.Kit.Input;

/// <summary>
/// One snapshot of the keyboard and pointer per frame. Hosts write it before the frame runs;
/// the frame reads it, so a click is seen the same way in the window and in tests.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> down = [];
    private readonly HashSet<Key> pressed = [];
    private readonly HashSet<Key> released = [];

    /// <summary>Pointer position in canvas coordinates (centre origin, y up).</summary>
    public Vector2 Pointer { get; private set; } = new(float.NaN, float.NaN);

    public bool PointerDown { get; private set; }

    public bool PointerPressed { get; private set; }

    public bool PointerReleased { get; private set; }

    public float Wheel { get; private set; }

    public string TypedText { get; private set; } = "";

    public bool IsKeyDown(Key key) => down.Contains(key);

    public bool IsKeyPressed(Key key) => pressed.Contains(key);

    public bool IsKeyReleased(Key key) => released.Contains(key);

    public IReadOnlyCollection<Key> PressedKeys => pressed;

    /// <summary>Begins a new frame's snapshot: edges are cleared, held keys and buttons stay.</summary>
    public void BeginFrame()
    {
        pressed.Clear();
        released.Clear();
        PointerPressed = false;
        PointerReleased = false;
        Wheel = 0;
        TypedText = "";
    }

    /// <summary>Forgets this frame's presses and releases, keeping what is held; typed text and the wheel stay.</summary>
    public void DropEdges()
    {
        pressed.Clear();
        released.Clear();
        PointerPressed = false;
        PointerReleased = false;
    }

    public void SetPointer(Vector2 position) => Pointer = position;

    public void SetPointerButton(bool isDown)
    {
        if (isDown && !PointerDown) PointerPressed = true;
        if (!isDown && PointerDown) PointerReleased = true;
        PointerDown = isDown;
    }

    public void SetKey(Key key, bool isDown)
    {
        if (isDown && down.Add(key)) pressed.Add(key);
        if (!isDown && down.Remove(key)) released.Add(key);
    }

    public void AddWheel(float delta) => Wheel += delta;

    public void AddText(string text) => TypedText += text;
}

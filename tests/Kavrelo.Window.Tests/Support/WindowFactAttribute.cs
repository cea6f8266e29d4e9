namespace Kavrelo.Window.Tests.Support;

/// <summary>A test that needs a display server; skipped, with the reason, where none can be started.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (Tools.MissingReason is { } reason) Skip = reason;
    }
}

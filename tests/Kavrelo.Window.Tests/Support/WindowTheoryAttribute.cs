namespace Kavrelo.Window.Tests.Support;

/// <summary>A table of window tests; skipped, with the reason, where no display server can be started.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (Tools.MissingReason is { } reason) Skip = reason;
    }
}

namespace Kavrelo.Services.Push;

public interface IDesktopNotifier
{
    /// <summary>Shows a notification; false when the desktop could not take it.</summary>
    bool Show(string title, string text);
}

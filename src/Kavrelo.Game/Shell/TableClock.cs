using Kavrelo.Kit.Core;
using Kavrelo.Kit.Timing;

namespace Kavrelo.Game.Shell;

/// <summary>
/// The one clock both tables keep: the turn timer, the bots' pauses and the table's own
/// sequences all count its time, so the scene's <see cref="GameManager"/> stops the whole table
/// with one call while a dialog or an advert covers it, and it resumes where it stood.
/// </summary>
public static class TableClock
{
    public const string GroupName = "table";

    public static PauseGroup Of(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Scheduler.Group(GroupName);
    }

    /// <summary>Puts a table component's sequences and countdowns on the table's clock.</summary>
    public static void Keep(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        component.PauseGroup = Of(component.Host);
    }
}

/*
 * Severities in ascending order; Log.IsOn compares them numerically, so a MinLevel of Off silences
 * everything.
 */
namespace Kavrelo.Kit.Logging;

public enum LogLevel
{
    Log = 0,
    Warning = 1,
    Error = 2,
    Off = 3,
}

namespace Kavrelo.Game.Shell;

/// <summary>The button set of a message box.</summary>
public enum MESSAGETYPE
{
    OK = 0,
    YES_NO = 1,
}

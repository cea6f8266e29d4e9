namespace Kavrelo.Game.Shell;

/// <summary>The sound player of the game tables.</summary>
public sealed class SoundPK : SoundBase
{
}

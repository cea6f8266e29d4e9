namespace Kavrelo.Game.Shell;

/// <summary>The sound player of the start and home screens.</summary>
public sealed class SoundHome : SoundBase
{
}

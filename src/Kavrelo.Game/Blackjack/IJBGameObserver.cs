namespace Kavrelo.Game.Blackjack;

/// <summary>Whoever keeps the games (the history): told once a game is settled, and only listens.</summary>
public interface IJBGameObserver
{
    /// <summary>The game is settled: hands, categories, points, ranks and the stake are final.</summary>
    void OnGameSettled(JBGame game);
}

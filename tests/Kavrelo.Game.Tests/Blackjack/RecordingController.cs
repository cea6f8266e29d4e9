/*
 * Turns each driver callback into a line of text stamped with the host's time, in the order of
 * arrival, so tests can compare whole sequences.
 */
using System.Globalization;
using Kavrelo.Game.Blackjack;

namespace Kavrelo.Game.Tests.Blackjack;

/// <summary>Stands in for the table driver: writes down every report with the moment it came.</summary>
internal sealed class RecordingController(Func<double> now) : IJBController
{
    public List<(double At, string Text)> Events { get; } = [];

    /// <summary>
    /// Evaluated anew on each read, so it includes reports that arrived since the last one.
    /// </summary>
    public IEnumerable<string> Texts => Events.Select(e => e.Text);

    public void OnBet(JBPlayer player, long money) => Add($"OnBet {player.nickname} {money}");

    public void OnTurn(JBPlayer player) => Add($"OnTurn {player.nickname}");

    public void OnEndTurn(JBPlayer player) => Add($"OnEndTurn {player.nickname}");

    public void OnPlit(JBPlayer player, int cardID) => Add($"OnPlit {player.nickname} {cardID}");

    public void OnFinish(IReadOnlyList<JBPlayer> players) =>
        Add("OnFinish " + string.Join(" ", players.Select(p => p.nickname + ":" + p.rank.ToString(CultureInfo.InvariantCulture))));

    /// <summary>
    /// Rounding to milliseconds removes floating-point noise from the summed frame times.
    /// </summary>
    private void Add(string text) => Events.Add((Math.Round(now(), 3), text));
}

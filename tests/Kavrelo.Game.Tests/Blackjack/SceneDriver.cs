using Kavrelo.Game.Blackjack;
using Kavrelo.Kit.Core;

namespace Kavrelo.Game.Tests.Blackjack;

/// <summary>A driver placed in the scene as a component, the way the table driver sits there.</summary>
internal sealed class SceneDriver : Component, IJBController
{
    public List<string> Heard { get; } = [];

    public void OnBet(JBPlayer player, long money) => Heard.Add($"OnBet {money}");

    public void OnTurn(JBPlayer player) => Heard.Add("OnTurn");

    public void OnEndTurn(JBPlayer player) => Heard.Add("OnEndTurn");

    public void OnPlit(JBPlayer player, int cardID) => Heard.Add("OnPlit");

    public void OnFinish(IReadOnlyList<JBPlayer> players) => Heard.Add("OnFinish");
}

using System.Globalization;
using Kavrelo.Game.Profile;
using Kavrelo.Game.Shell;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Headless;
using Kavrelo.Kit.Services;

// "play": see PlaySession. Otherwise: loads the profile in the given data folder and saves it as fast as it can, until killed.
// Each save writes money m with the name "P" + m, so a reader can tell one whole save from a
// mix of two. Prints "ready <money>" once the first save of this run is on disk.
if (args.Length == 3 && args[0] == "play")
{
    return new Kavrelo.SaveProbe.PlaySession(args[1], int.Parse(args[2], CultureInfo.InvariantCulture)).Run();
}
if (args.Length == 2 && args[0] == "history") return HistoryProbe.Run(args[1], flood: false);
if (args.Length == 2 && args[0] == "history-flood") return HistoryProbe.Run(args[1], flood: true);
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Kavrelo.SaveProbe <data folder> | play <data folder> <seed> | history <data folder> | history-flood <data folder>");
    return 2;
}

using var host = new HeadlessHost(new HostServices
{
    DataPath = args[0],
    AssetsPath = Path.Combine(AppContext.BaseDirectory, "assets"),
    Random = new SeededRandom(1),
});
SceneBuilder.EnsureRunManagers(host);
var profile = UserProfile.Of(host);
profile.LoadUserAsGuest(null);
if (profile.getMoney() < 5_000_000_000) Save(profile, 5_000_000_000);
else Save(profile, profile.getMoney());
Console.Out.WriteLine("ready " + profile.getMoney().ToString(CultureInfo.InvariantCulture));
Console.Out.Flush();
while (true) Save(profile, profile.getMoney() + 1);

static void Save(UserProfile profile, long money)
{
    profile.setNickname("P" + money.ToString(CultureInfo.InvariantCulture));
    profile.setMoney(money);
}

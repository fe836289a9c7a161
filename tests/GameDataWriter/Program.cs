using Tarnel.Foundation;
using Tarnel.Startup;
using Tarnel.Platform.Core;
using Tarnel.Platform.Hosting;
using Tarnel.Platform.Storage;

// Usage: GameDataWriter <data folder>. Boots the game headless on the store in that folder, prints
// "ready", then changes player data and named times in a loop until it is killed. Each pass ends by
// storing its number under "writerSeq" and printing "done N", so the test knows what must have survived.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: GameDataWriter <data folder>");
    return 2;
}

Log.Shared.AddSink(Log.ConsoleSink);
using var prefs = new SqlitePreferences(Path.Combine(args[0], SqlitePreferences.DefaultFileName));
var host = new HeadlessHost(12345);
GameApp.Boot(host.Engine, new GameSettings { DataDir = args[0], DrawArtAhead = false }, prefs);
if (!host.RunUntil(() => Persist.Instance?.StartupDone == true, 60) || TimeMgr.Instance is not { } time)
{
    Console.Error.WriteLine("start-up did not finish");
    return 1;
}

var data = DataMgr.Instance;
var seq = (long)time.GetTimeByKey("writerSeq", -1) + 1;
Console.Out.WriteLine("ready");
for (; seq < int.MaxValue; seq++)
{
    data.AddGold(seq % 2 == 0 ? 7 : -3);
    data.AddWeaponUnlock(30001 + (int)(seq % 400));
    data.AddDiamond(1);
    data.AddFixNum(seq % 2 == 0 ? -1 : 1);
    data.AddPrice("1_5");
    data.ReducePrice("2_1");
    if (seq % 50 == 0) data.InitDaily();
    time.SetTimeStampByKey(GameStatic.key_TimeOffline);
    time.SetTimeByKey("writerSeq", (int)seq);
    if (seq % 10 == 0) host.Frame();
    Console.Out.WriteLine($"done {seq}");
}
return 0;

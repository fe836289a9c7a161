using StoreWriter;
using Tarnel.Platform.Core;
using Tarnel.Platform.Storage;

// Usage: StoreWriter <data folder>. Continues after the last sequence number the store holds,
// writing each record and then its number, until the process is killed. Prints "done N" once
// both writes of record N have returned, so the test knows what the store must still hold.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: StoreWriter <data folder>");
    return 2;
}

var log = new Log();
log.AddSink(Log.ConsoleSink);
using var prefs = SqlitePreferences.OpenInDataFolder(args[0], log);
var seq = (long)prefs.GetInt(CrashRecord.LastKey, -1) + 1;
Console.Out.WriteLine("ready");
Console.Out.Flush();
for (; seq < int.MaxValue; seq++)
{
    prefs.SetString(CrashRecord.KeyOf(seq), CrashRecord.Make(seq));
    prefs.SetInt(CrashRecord.LastKey, (int)seq);
    Console.Out.WriteLine($"done {seq}");
}
return 0;

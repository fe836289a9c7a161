using System.Diagnostics;
using Tarnel.Platform.Graphics;
using Tarnel.Art;

// Draws every registered sprite and lays each atlas out on a contact sheet PNG, so the art can be looked at.
// Usage: artdump OUTPUT_FOLDER [TABLES_FOLDER]
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: artdump OUTPUT_FOLDER [TABLES_FOLDER]");
    return 2;
}
var output = args[0];
Directory.CreateDirectory(output);
var tables = args.Length > 1 ? args[1] : null;

var atlases = new SpriteAtlases();
var clock = Stopwatch.StartNew();
ArtKit.RegisterAll(atlases, tables);
Console.WriteLine($"RegisterAll: {clock.ElapsedMilliseconds} ms");

clock.Restart();
var required = ArtKit.RequiredSprites(tables);
var byAtlas = required.GroupBy(r => r.atlas).ToDictionary(g => g.Key, g => g.Select(r => r.name).ToList());
var missing = 0;
foreach (var (atlas, name) in required)
    if (atlases.Get(atlas, name) is null) { Console.WriteLine($"missing {atlas}/{name}"); missing++; }
Console.WriteLine($"on-demand sprites: {clock.ElapsedMilliseconds} ms, {required.Count} required, {missing} missing");

foreach (var (atlas, names) in byAtlas)
{
    var sprites = names.Select(n => atlases.Get(atlas, n)).OfType<Sprite>().ToList();
    var path = Path.Combine(output, atlas + ".png");
    PngWriter.Write(ContactSheet.Build(sprites), path);
    Console.WriteLine($"{path}: {sprites.Count} sprites");
}
// The sales screens' atlas registers on its own; its sheets are split so the backdrops get a page each.
SellArt.Register(atlases);
var sell = SellArt.Names.Select(n => atlases.Get(SellArt.Atlas, n)).OfType<Sprite>().ToList();
PngWriter.Write(ContactSheet.Build(sell.Where(s => s.Width < 500).ToList()), Path.Combine(output, SellArt.Atlas + ".png"));
PngWriter.Write(ContactSheet.Build(sell.Where(s => s.Width >= 500).ToList(), 2300), Path.Combine(output, SellArt.Atlas + "_scenes.png"));
Console.WriteLine($"{SellArt.Atlas}: {sell.Count} sprites, {clock.ElapsedMilliseconds} ms");
return missing == 0 ? 0 : 1;

using Engine;

// Saves a settings file over and over, as the game does, so a test can kill it mid-write.
// Usage: SettingsSaveLoop <file> <saves>. Prints "start", then "saved N" after each flush.
// Each save writes a record whose text repeats its number, and the number itself, so a reader
// can tell a torn file from a whole one.
if (args.Length < 2 || !int.TryParse(args[1], out var saves))
{
    Console.Error.WriteLine("usage: SettingsSaveLoop <file> <saves>");
    return 2;
}
Log.SetSinks(new ConsoleLogSink());
var store = new FileSettingsStore(args[0]);
int first = store.GetInt("save") + 1;
Console.Out.WriteLine("start");
Console.Out.Flush();
var body = new string('x', 4096);
for (int n = first; n < first + saves; n++)
{
    store.SetString("PlayerSaveData0", $"{{\"save\": {n}, \"pad\": \"{body}\"}}");
    store.SetInt("save", n);
    if (!store.Flush()) return 1;
    Console.Out.WriteLine("saved " + n);
    Console.Out.Flush();
}
return 0;

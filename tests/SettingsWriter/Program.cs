using HappyMolars.Engine;

// Writes the game's settings file in a loop, as fast as frames go, for the test that kills it at
// random moments: each frame sets a counter and a copy of it, saves, then prints the counter (so
// whatever was printed has reached the disk). Starts from the counter the file already holds.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: HappyMolars.SettingsWriter FOLDER");
    return 64;
}
var run = new Run(new Platform { SettingsBackend = FileSettingsBackend.InFolder(args[0]) });
int start = run.Settings.GetInt("count");
for (int i = start + 1; ; i++)
{
    run.Settings.SetInt("count", i);
    run.Settings.SetString("copy", "v" + i);
    run.Settings.SetString("padding", new string('x', 200 + i % 300));
    run.Settings.Save();
    Console.WriteLine(i);
}

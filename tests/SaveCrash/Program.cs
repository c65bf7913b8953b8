using Rubble.SaveCrash;

// Saves state after state into the data directory given as the argument until it is killed. It carries
// on from the state it finds, prints "ready" once its first save is on disk, and quits when its input
// closes, so it never outlives the test that started it.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Rubble.SaveCrash <data directory>");
    return 2;
}

var game = SavedStates.NewGame(args[0]);
game.LoadGame();
var number = game.coins;
var watcher = new Thread(() =>
{
    while (Console.In.Read() >= 0) { }
    Environment.Exit(0);
}) { IsBackground = true };
watcher.Start();

SavedStates.Apply(game, ++number);
if (!game.SaveGame()) return 1;
Console.WriteLine("ready");
Console.Out.Flush();
while (true)
{
    SavedStates.Apply(game, ++number);
    if (!game.SaveGame()) return 1;
}

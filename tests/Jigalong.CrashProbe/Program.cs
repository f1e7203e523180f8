using Game.Struct;
using Game.Struct.Puzzle;
using Jigalong.CrashProbe;
using Jigalong.Platform.Backends.Headless;
using Jigalong.Platform.Core;
using Jigalong.Platform.Logging;

// Saves progress and a preference in a loop until killed, or until a signal asks it to quit as the game quits:
// then it finishes the save under way and exits with 0. Prints each counter once both are on disk.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Jigalong.CrashProbe DATA_FOLDER");
    return 2;
}

// The game's own start on the folder: its lock, its clearing of what killed runs left behind, its signals.
var engine = new Engine(new HeadlessBackend(320, 240), new EngineOptions { DataDir = args[0] }) { Log = { EchoToStderr = false } };
using var signals = QuitSignals.Listen(engine);
using (engine)
{
    var log = engine.Log;
    var file = new SavedDataFile(engine.DataFolder, log);
    var preferences = engine.Preferences;
    var data = file.Load();
    var picture = CrashProbeState.Picture();

    // Carries on from whatever the last killed run left, so every round starts on a file a kill interrupted.
    for (var counter = CrashProbeState.Counter(data) + 1; !engine.QuitRequested; counter++)
    {
        data.SetItemProgress(picture, PuzzleMode.Three_On_Three, counter % 100);
        data.SetInstalledTilesId(picture, CrashProbeState.Tiles(counter));
        if (!file.Save(data)) return 1;
        preferences.SetInt(CrashProbeState.PreferenceKey, counter);
        if (log.Count(LogLevel.Error) > 0) return 1;
        // One small write to the pipe, so a kill cannot cut a number short.
        Console.Out.Write($"{counter}\n");
    }
}
return 0;

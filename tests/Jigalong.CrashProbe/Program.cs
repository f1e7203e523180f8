using Game.Struct;
using Game.Struct.Puzzle;
using Jigalong.CrashProbe;
using Jigalong.Platform.Logging;
using Jigalong.Platform.Storage;

// Saves progress and a preference in a loop until killed; prints each counter once both are on disk.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Jigalong.CrashProbe DATA_FOLDER");
    return 2;
}

var folder = new DataFolder(args[0]);
var log = new EngineLog();
var file = new SavedDataFile(folder, log);
var preferences = new PreferenceStore(folder, log);
var data = file.Load();
var picture = CrashProbeState.Picture();

// Carries on from whatever the last killed run left, so every round starts on a file a kill interrupted.
for (var counter = CrashProbeState.Counter(data) + 1; ; counter++)
{
    data.SetItemProgress(picture, PuzzleMode.Three_On_Three, counter % 100);
    data.SetInstalledTilesId(picture, CrashProbeState.Tiles(counter));
    if (!file.Save(data)) return 1;
    preferences.SetInt(CrashProbeState.PreferenceKey, counter);
    if (log.Count(LogLevel.Error) > 0) return 1;
    // One small write to the pipe, so a kill cannot cut a number short.
    Console.Out.Write($"{counter}\n");
}

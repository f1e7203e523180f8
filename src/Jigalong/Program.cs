using Game.Common;
using Game.Scenes;
using Jigalong.Platform.Backends.Raylib;
using Jigalong.Platform.Core;
using Jigalong.Platform.Logging;
using Jigalong.Platform.Storage;

namespace Game;

public static class Program
{
    public static int Main(string[] args)
    {
        var log = new EngineLog();
        // A reminder's timer starts the game this way after it has closed: no window, one notification.
        if (ReminderFromTimer.IsAsked(args)) return ReminderFromTimer.Run(args, log, GameSettings.NotificationIconAddress);
        var options = RaylibWindowOptions.FromArgs(args, log.Warning);
        Engine engine;
        try
        {
            engine = new Engine(new RaylibBackend(options), new EngineOptions { DataDir = DataFolder.ParseDataDirArgument(args) }, log);
        }
        catch (InvalidOperationException e)
        {
            log.Error(e.Message);
            return 1;
        }
        // Logout, kill, Ctrl+C and a closed terminal quit as closing the window does: the puzzle saves first.
        using var signals = QuitSignals.Listen(engine);
        using (engine)
        {
            SimulatedCutOuts.Apply(engine.Device, name => Argument(args, name), log.Warning);
            // Developer switch: "--scene Puzzle [--mode 4x4] [--installed N] [--overlays off] [--finish-demo]" opens the puzzle on its own.
            if (Argument(args, "--scene") == PuzzleBoardScene.Name)
            {
                GameFont.Load(engine);
                Game.Core.RunContext.Of(engine).screenSize = () => (engine.ScreenWidth, engine.ScreenHeight);
                var puzzle = PuzzleBoardScene.OptionsFrom(name => Argument(args, name), log.Warning);
                if (args.Contains(FinishDemo.Switch)) FinishDemo.Register(engine, puzzle);
                else PuzzleBoardScene.Register(engine, puzzle);
                // With "--tutorial-demo" the hint tutorial plays over it once the board is ready.
                if (args.Contains(TutorialDemo.Switch)) TutorialDemo.Attach(engine);
                engine.Scenes.Load(PuzzleBoardScene.Name);
            }
            else
            {
                GameScenes.Start(engine, new GameSettings());
                if (args.Contains(DialogDemo.Switch)) DialogDemo.Attach(engine);
                // Developer switch: "--dialog settings|gate|clear|rate" opens that dialog over the menu.
                if (Argument(args, DialogPreview.Switch) is { } dialog) DialogPreview.Attach(engine, dialog);
            }
            engine.Run();
        }
        return 0;
    }

    /// <summary>The value after <paramref name="name"/>, or null.</summary>
    private static string? Argument(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}

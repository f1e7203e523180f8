using System.Numerics;
using Jigalong.BareWindow;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

var options = BareWindowOptions.Parse(args);
if (options == null)
{
    Console.Error.WriteLine("Usage: Jigalong.BareWindow [--no-msaa] [--redraw]");
    return 2;
}

// The same window the game opens (RaylibBackend): the flags, size, frame rate and Escape handling.
var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
if (options.Msaa) flags |= ConfigFlags.Msaa4xHint;
RL.SetTraceLogLevel(TraceLogLevel.Warning);
RL.SetConfigFlags(flags);
RL.InitWindow(1280, 720, "Jigalong bare window");
if (!RL.IsWindowReady())
{
    Console.Error.WriteLine("Could not open a window.");
    return 1;
}
RL.SetExitKey(KeyboardKey.Null);
RL.SetTargetFPS(60);
RL.SetWindowMinSize(320, 240);
if (!options.Redraw) RL.EnableEventWaiting();

var frame = 0;
while (!RL.WindowShouldClose())
{
    RL.BeginDrawing();
    RL.ClearBackground(new Color(120, 190, 240, 255));
    // Just enough that a screen grab sees more than a flat fill: a gradient, a shape and some text.
    RL.DrawRectangleGradientV(0, RL.GetRenderHeight() / 2, RL.GetRenderWidth(), RL.GetRenderHeight() / 2, Color.SkyBlue, Color.DarkGreen);
    RL.DrawCircleV(new Vector2(200 + frame % 600, 200), 60, Color.Gold);
    RL.DrawText("bare window", 40, 40, 40, Color.White);
    RL.EndDrawing();
    if (options.Redraw) frame++;
}
RL.CloseWindow();
return 0;

using Raylib_cs;

// A bare Raylib-cs program: opens a 1280×720 window as the game does, draws one cleared frame (or as many as
// its argument says, at 60 a second) and closes. The start-up benchmark times it against the game, process
// start to exit; the window memory benchmark weighs it against the game.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(1280, 720, "bare");
if (!Raylib.IsWindowReady())
{
    Console.Error.WriteLine("error: no window could be opened");
    return 1;
}
var frames = args.Length > 0 && int.TryParse(args[0], out var asked) && asked > 0 ? asked : 1;
Raylib.SetTargetFPS(60);
for (var f = 0; f < frames; f++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(170, 214, 240, 255));
    Raylib.EndDrawing();
}
Raylib.CloseWindow();
return 0;

using Raylib_cs;

// A bare Raylib-cs program: opens a 1280×720 window as the game does, draws one cleared frame and closes.
// The start-up benchmark times it against the game, process start to exit.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(1280, 720, "bare");
if (!Raylib.IsWindowReady())
{
    Console.Error.WriteLine("error: no window could be opened");
    return 1;
}
Raylib.BeginDrawing();
Raylib.ClearBackground(new Color(170, 214, 240, 255));
Raylib.EndDrawing();
Raylib.CloseWindow();
return 0;

using Raylib_cs;

// Opens a window as the game does, draws one empty frame and says so: the startup benchmark times
// this line against the game's own "First frame drawn.".
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(1280, 720, "Empty window");
Raylib.BeginDrawing();
Raylib.ClearBackground(new Color(30, 59, 47, 255));
Raylib.EndDrawing();
Console.WriteLine("First frame drawn.");
Raylib.CloseWindow();

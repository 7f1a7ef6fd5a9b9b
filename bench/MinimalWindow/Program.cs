using Raylib_cs;

// The same window the game opens (size and flags), one frame with one line of text, then closed.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
Raylib.InitWindow(450, 800, "Minimal window");
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.RayWhite);
Raylib.DrawText("Hello, window!", 20, 20, 24, Color.DarkGray);
Raylib.EndDrawing();
Raylib.CloseWindow();
Console.WriteLine("frames=1");

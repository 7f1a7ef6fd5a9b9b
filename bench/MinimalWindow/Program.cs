using Raylib_cs;

// The smallest honest window: the game's size, vsync asked for, 60 frames a second, one line of text.
// `MinimalWindow [N]` draws N frames (one by default, for start-up timings) and closes.
int frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 1;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(450, 800, "minimal window");
Raylib.SetTargetFPS(60);
int drawn = 0;
for (; drawn < frames && !Raylib.WindowShouldClose(); drawn++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.RayWhite);
    Raylib.DrawText("A minimal raylib window", 40, 380, 24, Color.DarkGray);
    Raylib.EndDrawing();
}
Raylib.CloseWindow();
Console.WriteLine($"frames={drawn}");

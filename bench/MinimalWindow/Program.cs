using Raylib_cs;

// The smallest honest window: the game's size, vsync asked for, 60 frames a second, one line of text.
int frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : int.MaxValue;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(450, 800, "minimal window");
Raylib.SetTargetFPS(60);
for (int i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.RayWhite);
    Raylib.DrawText("A minimal raylib window", 40, 380, 24, Color.DarkGray);
    Raylib.EndDrawing();
}
Raylib.CloseWindow();

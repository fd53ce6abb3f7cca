// The latency anchor: a minimal raylib program whose rectangle jumps by 40 px on each click
// release (as the game's buttons act), with raylib's own loop and limiter at 60 fps.
//   dotnet run -c Release --project bench/frames/anchor -- SECONDS
using Raylib_cs;

int seconds = args.Length > 0 && int.TryParse(args[0], out int s) ? s : 20;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(540, 960, "anchor");
Raylib.SetTargetFPS(60);
int y = 400;
var started = DateTime.UtcNow;
while (!Raylib.WindowShouldClose() && (DateTime.UtcNow - started).TotalSeconds < seconds)
{
    if (Raylib.IsMouseButtonReleased(MouseButton.Left)) y = y == 400 ? 360 : 400;
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(10, 10, 14, 255));
    Raylib.DrawRectangle(200, y, 140, 300, Color.SkyBlue);
    Raylib.EndDrawing();
}
Raylib.CloseWindow();

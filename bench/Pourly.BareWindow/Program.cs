using System.Diagnostics;
using Raylib_cs;

namespace Pourly.BareWindow;

/// <summary>Opens a window the game's size, draws one frame, prints the time since the process started and exits.</summary>
public static class Program
{
    public static int Main()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(540, 960, "Pourly bare window");
        if (!Raylib.IsWindowReady()) return 1;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(10, 10, 14, 255));
        Raylib.EndDrawing();
        using (Process self = Process.GetCurrentProcess())
            Console.WriteLine($"first-frame-ms {Math.Round((DateTime.Now - self.StartTime).TotalMilliseconds)}");
        Raylib.CloseWindow();
        return 0;
    }
}

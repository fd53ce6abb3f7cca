using System.Diagnostics;
using Raylib_cs;

namespace Pourly.BareWindow;

/// <summary>
/// Opens a window the game's size, shows one frame, prints the time since the process started and
/// exits. The plain frame is only cleared; with --draw it also holds a textured rectangle and a
/// line of text, which is what any game's first frame costs the GL driver (its shader compiler
/// starts only with the first real draw).
///
/// Drawing yardsticks (see bench/drawing/measure.sh), each timed for --seconds after --warm-up:
///   --plain-board idle|pour   the game's level-85 play screen, at rest or mid-pour, drawn with plain raylib
///   --clear-loop              a window that is only cleared each frame
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        float seconds = Number(args, "--seconds", 5f), warmUp = Number(args, "--warm-up", 1f);
        if (args.Contains("--clear-loop")) return PlainBoard.Run(null, warmUp, seconds);
        int board = Array.IndexOf(args, "--plain-board");
        if (board >= 0 && board + 1 < args.Length)
        {
            bool pour = args[board + 1] == "pour";
            int shot = Array.IndexOf(args, "--screenshot");
            return PlainBoard.Run(BoardRecording.Record(AssetsRoot(), pour), warmUp, seconds, shot >= 0 && shot + 1 < args.Length ? args[shot + 1] : null);
        }
        bool draw = args.Contains("--draw");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(540, 960, "Pourly bare window");
        if (!Raylib.IsWindowReady()) return 1;
        Texture2D texture = default;
        if (draw)
        {
            Image checker = Raylib.GenImageChecked(64, 64, 8, 8, Color.SkyBlue, Color.DarkBlue);
            texture = Raylib.LoadTextureFromImage(checker);
            Raylib.UnloadImage(checker);
        }
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(10, 10, 14, 255));
        if (draw)
        {
            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, 64, 64), new Rectangle(70, 300, 400, 400), System.Numerics.Vector2.Zero, 0, Color.White);
            Raylib.DrawText("Pourly", 70, 200, 60, Color.White);
        }
        Raylib.EndDrawing();
        using (Process self = Process.GetCurrentProcess())
            Console.WriteLine($"first-frame-ms {Math.Round((DateTime.Now - self.StartTime).TotalMilliseconds)}");
        if (draw) Raylib.UnloadTexture(texture);
        Raylib.CloseWindow();
        return 0;
    }

    private static float Number(string[] args, string name, float fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && float.TryParse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture, out float v) ? v : fallback;
    }

    private static string AssetsRoot()
    {
        string? dir = AppContext.BaseDirectory;
        while (dir != null && !File.Exists(Path.Combine(dir, "Pourly.sln"))) dir = Path.GetDirectoryName(dir);
        return Path.Combine(dir ?? Directory.GetCurrentDirectory(), "assets");
    }
}

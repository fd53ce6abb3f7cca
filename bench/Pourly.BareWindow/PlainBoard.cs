/*
 * Replays a recorded game frame in a bare raylib window and measures what that costs. Run opens
 * the window, loads the pictures the recording names, then repeats the same frame until the timed
 * seconds are over or the window is closed. In each pass Draw walks the recording's order list and
 * hands each entry to DrawQuad or DrawText, all into a render texture that is then copied to the
 * window. Raylib calls need the open window, so loading follows InitWindow and unloading precedes
 * CloseWindow.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Pourly.BareWindow;

/// <summary>
/// The yardstick for the game's drawing: the same picture as the game's play screen (its recorded
/// quads and texts) drawn with plain raylib each frame, through one render texture the window's
/// size, with masks replaced by a scissor box. No engine, no scene, no shader of its own.
/// With no recording it only clears the window: the least a frame costs.
/// Prints the frames per second and the process's CPU per frame over the timed seconds.
/// </summary>
public static class PlainBoard
{
    /// <summary>
    /// Returns 1 if the window could not be opened, otherwise 0. A null frame skips loading and
    /// replay, leaving only the clear.
    /// </summary>
    public static int Run(BoardRecording.Frame? frame, float warmUp, float seconds, string? screenshot = null)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "Pourly plain board");
        if (!Raylib.IsWindowReady()) return 1;
        // Caps the loop at 60 frames a second, so a cheaper frame shows up in the CPU figure
        // rather than in a higher fps.
        Raylib.SetTargetFPS(60);
        var textures = new Dictionary<string, Texture2D>();
        if (frame != null)
            foreach (RecordedQuad q in frame.Quads)
                if (q.Texture != null && !textures.ContainsKey(q.Texture))
                {
                    Texture2D t = Raylib.LoadTexture(q.Texture);
                    Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
                    textures[q.Texture] = t;
                }
        RenderTexture2D target = Raylib.LoadRenderTexture(540, 960);

        var clock = Stopwatch.StartNew();
        TimeSpan cpu0 = default;
        long frames = 0;
        double timedFrom = 0;
        bool timing = false;
        while (!Raylib.WindowShouldClose())
        {
            if (frame != null)
            {
                Raylib.BeginTextureMode(target);
                Raylib.ClearBackground(Color.Black);
                Raylib.BeginBlendMode(BlendMode.Alpha);
                Draw(frame, textures);
                Raylib.EndBlendMode();
                Raylib.EndTextureMode();
            }
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(10, 10, 14, 255));
            // The negative source height flips the picture, because OpenGL stores render textures
            // bottom row first.
            if (frame != null)
                Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, 540, -960), new Rectangle(0, 0, 540, 960), Vector2.Zero, 0, Color.White);
            Raylib.EndDrawing();

            double now = clock.Elapsed.TotalSeconds;
            // The frame that crosses the warm-up only sets the baselines; counting starts with the
            // next. With 5 seconds at 60 fps, about 300 frames are counted.
            if (!timing && now >= warmUp)
            {
                timing = true;
                timedFrom = now;
                cpu0 = Process.GetCurrentProcess().TotalProcessorTime;
                frames = 0;
            }
            else if (timing)
            {
                frames++;
                if (now - timedFrom >= seconds) break;
            }
        }
        double wall = clock.Elapsed.TotalSeconds - timedFrom;
        if (screenshot != null) Raylib.TakeScreenshot(screenshot);
        double cpuMs = (Process.GetCurrentProcess().TotalProcessorTime - cpu0).TotalMilliseconds;
        // Math.Max keeps the CPU division valid when no frame was counted.
        Console.WriteLine($"frames {frames} seconds {wall:0.000} fps {frames / wall:0.0} cpu-ms-per-frame {cpuMs / Math.Max(1, frames):0.00}");
        foreach (Texture2D t in textures.Values) Raylib.UnloadTexture(t);
        Raylib.UnloadRenderTexture(target);
        Raylib.CloseWindow();
        return 0;
    }

    private static void Draw(BoardRecording.Frame frame, Dictionary<string, Texture2D> textures)
    {
        System.Numerics.Vector4? scissor = null;
        // Separate cursors into the two lists: the order false, true, false draws quad 0, text 0,
        // quad 1.
        int q = 0, t = 0;
        // Quads and texts in the game's order.
        foreach (bool isText in frame.Order)
        {
            System.Numerics.Vector4? clip = isText ? frame.Texts[t].Clip : frame.Quads[q].Clip;
            // Scissor calls are made only when the box changes, so neighbours under the same mask
            // share one.
            if (clip != scissor)
            {
                if (scissor != null) Raylib.EndScissorMode();
                // Box (10.5, 20, 100.25, 80) becomes x 10, y 20, width 90 (89.75 rounded up),
                // height 60.
                if (clip is { } c) Raylib.BeginScissorMode((int)c.X, (int)c.Y, (int)MathF.Ceiling(c.Z - c.X), (int)MathF.Ceiling(c.W - c.Y));
                scissor = clip;
            }
            if (isText) DrawText(frame.Texts[t++]);
            else DrawQuad(frame.Quads[q++], textures);
        }
        if (scissor != null) Raylib.EndScissorMode();
    }

    private static void DrawQuad(in RecordedQuad r, Dictionary<string, Texture2D> textures)
    {
        // Plain quads use raylib's default white texture, so the vertex colour shows unchanged.
        uint id = r.Texture != null && textures.TryGetValue(r.Texture, out Texture2D tex) ? tex.Id : Rlgl.GetTextureIdDefault();
        Pourly.Engine.Quad p = r.Quad;
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(r.Color.R8, r.Color.G8, r.Color.B8, r.Color.A8);
        // Corners go out as 0, 3, 2, 1: raylib culls back faces, so reversing this winding could
        // hide the quads. Each UV must precede its own vertex.
        Rlgl.TexCoord2f(p.Uv0.X, p.Uv0.Y); Rlgl.Vertex2f(p.P0.X, p.P0.Y);
        Rlgl.TexCoord2f(p.Uv3.X, p.Uv3.Y); Rlgl.Vertex2f(p.P3.X, p.P3.Y);
        Rlgl.TexCoord2f(p.Uv2.X, p.Uv2.Y); Rlgl.Vertex2f(p.P2.X, p.P2.Y);
        Rlgl.TexCoord2f(p.Uv1.X, p.Uv1.Y); Rlgl.Vertex2f(p.P1.X, p.P1.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void DrawText(in RecordedText r)
    {
        var colour = new Color(r.Color.R8, r.Color.G8, r.Color.B8, r.Color.A8);
        // A zero origin makes the text turn about its recorded position. Letter spacing is a tenth
        // of the size, so 40 gives 4.
        Raylib.DrawTextPro(Raylib.GetFontDefault(), r.Text, r.Origin, Vector2.Zero, r.Rotation, r.Size, r.Size / 10, colour);
    }
}

using System.Numerics;
using System.Text.Json;
using Pourly.Game.Data;
using StbImageSharp;

namespace Pourly.Desktop.Tests;

/// <summary>
/// The pour as the window draws it: frames of a one-layer and a three-layer pour, read
/// pixel by pixel inside and around the tilted copy's glass. Inside the glass, below the liquid's
/// surface, nothing may show the dark night sky behind it (a gap between layers, or liquid that
/// floats off the low wall); around the glass, no liquid colour may appear that was not there
/// before the pour (liquid drawn outside the glass). The glass is placed from the scene dump taken
/// on the same frame, and its inside read from the tube's own mask picture.
/// </summary>
public sealed class PourPictureTests
{
    private const int Tube = 2; // the bulb flask: a narrow neck on a wide bulb, the hardest to fill right
    private const float GlassWidth = 160, GlassHeight = 440;

    [DisplayTheory]
    // Level 2 (1,6,8,1 | 6,6,8,1 | ...): one layer from a full bottle onto an empty one on the right, tilting to -69 degrees.
    [InlineData(2, 0, 3, 1, new[] { 0.2f, 0.4f, 0.9f, 1.3f })]
    // Level 0 (1 | 1,1,1): three layers onto the bottle on the left, tilting to 99 degrees, the steepest pour.
    [InlineData(0, 1, 0, 3, new[] { 0.5f, 1.2f, 2.0f, 2.3f })]
    public void Mid_pour_the_tilted_glass_is_full_below_the_surface_and_nothing_spills_outside_it(int level, int from, int to, int layers, float[] shots)
    {
        using var temp = new TempDirectory();
        Directory.CreateDirectory(temp.DataDir);
        var record = new DataGame { CurrentLevel = level, DefaultTube = Tube };
        File.WriteAllText(temp.PreferencesFile, JsonSerializer.Serialize(new Dictionary<string, string> { ["zentrabox"] = DataGameXml.Write(record) }));

        var script = new List<string> { "wait 1.3", "screenshot before.png", $"tap Bottle{from}", "wait 0.3", $"tap Bottle{to}" };
        float now = 0;
        foreach (float t in shots)
        {
            script.AddRange([$"wait {t - now:0.###}", $"screenshot {t:0.0}.png", $"dump {t:0.0}.json"]);
            now = t;
        }
        script.Add("quit");
        string file = temp.Write("pour.txt", string.Join('\n', script) + "\n");
        ProcessResult run;
        using (Display.Wrapped display = Display.Take())
            run = Pourly.Run(["--fixed-step", "--script", file, "--data-dir", temp.DataDir], temp.Path,
                wrapper: display.Command, timeout: TimeSpan.FromSeconds(30));
        Assert.True(run.ExitCode == 0, run.ToString());

        Mask mask = Mask.Read(Path.Combine(Pourly.AssetsFolder, "Sprites", "Tubes", $"tube_{Tube}_mask.png"));
        ImageResult reference = Png(Path.Combine(temp.Path, "before.png"));
        var problems = new List<string>();
        foreach (float t in shots)
        {
            string name = $"{t:0.0}";
            ImageResult frame = Png(Path.Combine(temp.Path, name + ".png"));
            using JsonDocument dump = JsonDocument.Parse(File.ReadAllText(Path.Combine(temp.Path, name + ".json")));
            problems.AddRange(Check($"{layers} layer(s) at {name} s", frame, reference, dump.RootElement, mask, to));
        }
        Assert.True(problems.Count == 0, string.Join('\n', problems));
    }

    private static IEnumerable<string> Check(string name, ImageResult frame, ImageResult reference, JsonElement dump, Mask mask, int target)
    {
        JsonElement copy = Find(dump, "BottleTemp") ?? throw new InvalidDataException($"{name}: no floating copy in the dump");
        JsonElement content = Find(copy, "RectContent")!.Value;
        JsonElement glassNode = Find(content, "Mask")!.Value;
        var glass = new Placement(Rect(glassNode), content.TryGetProperty("rotation", out JsonElement r) ? r.GetSingle() : 0);
        var colours = new List<(int R, int G, int B)>();
        foreach (JsonElement layer in glassNode.GetProperty("children").EnumerateArray())
            if (layer.GetProperty("name").GetString() is ['W', 'a', 't', 'e', 'r', >= '0' and <= '3'])
                colours.Add(Hex(layer.GetProperty("color").GetString()!));
        Vector4 stream = Find(copy, "WaterLine") is { } line ? Grow(Rect(line), 3) : default;
        Vector4 targetBox = Rect(Find(Find(dump, "Bottle" + target)!.Value, "Mask")!.Value);

        // Inside: walking down each column, once the liquid has begun, no dark sky until the glass ends.
        int holes = 0;
        (int x0, int y0, int x1, int y1) = Box(glass.Bounds, 2, frame);
        for (int x = x0; x < x1; x++)
        {
            bool inLiquid = false;
            for (int y = y0; y < y1; y++)
            {
                Vector2 m = glass.ToMask(x + 0.5f, y + 0.5f);
                if (!mask.DeepInside(m)) continue;
                (int R, int G, int B) c = Pixel(frame, x, y);
                if (Near(c, colours, 70)) inLiquid = true;
                else if (inLiquid && Math.Max(c.R, Math.Max(c.G, c.B)) < 110) holes++;
            }
        }
        if (holes > 3) yield return $"{name}: {holes} pixels of sky inside the glass below the liquid's surface (tilt {glass.Degrees:0.#})";

        // Around: liquid colours outside the glass that the board did not already show there.
        int spilled = 0;
        (x0, y0, x1, y1) = Box(glass.Bounds, 24, frame);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                if (Contains(stream, x, y) || Contains(targetBox, x, y)) continue;
                if (!mask.ClearlyOutside(glass.ToMask(x + 0.5f, y + 0.5f))) continue;
                if (Near(Pixel(frame, x, y), colours, 30) && !Near(Pixel(reference, x, y), colours, 30)) spilled++;
            }
        if (spilled > 3) yield return $"{name}: {spilled} pixels of liquid outside the glass (tilt {glass.Degrees:0.#})";
    }

    /// <summary>The glass on screen: its centre, size and turn, from the dump's bounding box and the copy's rotation.</summary>
    private readonly struct Placement
    {
        private readonly Vector2 _centre;
        private readonly float _scale, _cos, _sin;
        public readonly Vector4 Bounds;
        public readonly float Degrees;

        public Placement(Vector4 bounds, float degrees)
        {
            Bounds = bounds;
            Degrees = degrees;
            (_sin, _cos) = MathF.SinCos(degrees * MathF.PI / 180);
            _centre = new Vector2((bounds.X + bounds.Z) / 2, (bounds.Y + bounds.W) / 2);
            _scale = (bounds.Z - bounds.X) / (GlassWidth * MathF.Abs(_cos) + GlassHeight * MathF.Abs(_sin));
        }

        /// <summary>A screen point (y down) in the mask picture's pixels (y down from its top).</summary>
        public Vector2 ToMask(float sx, float sy)
        {
            float dx = (sx - _centre.X) / _scale, up = -(sy - _centre.Y) / _scale;
            // The glass turns counter-clockwise by its rotation: undo it.
            float x = dx * _cos + up * _sin, y = -dx * _sin + up * _cos;
            return new Vector2(x + GlassWidth / 2, GlassHeight / 2 - y);
        }
    }

    private sealed class Mask(byte[] alpha, int width, int height)
    {
        public static Mask Read(string path)
        {
            ImageResult image = Png(path);
            var alpha = new byte[image.Width * image.Height];
            for (int i = 0; i < alpha.Length; i++) alpha[i] = image.Data[i * 4 + 3];
            return new Mask(alpha, image.Width, image.Height);
        }

        private int At(float x, float y)
        {
            int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
            return ix < 0 || iy < 0 || ix >= width || iy >= height ? 0 : alpha[iy * width + ix];
        }

        /// <summary>Opaque here and 6 mask pixels around: well away from the glass's soft edge.</summary>
        public bool DeepInside(Vector2 p) => Around(p, 6, a => a >= 250);

        /// <summary>Clear here and 8 mask pixels around.</summary>
        public bool ClearlyOutside(Vector2 p) => Around(p, 8, a => a == 0);

        private bool Around(Vector2 p, float d, Func<int, bool> test) =>
            test(At(p.X, p.Y)) && test(At(p.X - d, p.Y)) && test(At(p.X + d, p.Y)) && test(At(p.X, p.Y - d)) && test(At(p.X, p.Y + d))
            && test(At(p.X - d, p.Y - d)) && test(At(p.X + d, p.Y + d)) && test(At(p.X - d, p.Y + d)) && test(At(p.X + d, p.Y - d));
    }

    private static JsonElement? Find(JsonElement node, string name)
    {
        if (node.TryGetProperty("name", out JsonElement n) && n.GetString() == name) return node;
        foreach (string key in (string[])["nodes", "children"])
            if (node.TryGetProperty(key, out JsonElement list))
                foreach (JsonElement child in list.EnumerateArray())
                    if (Find(child, name) is { } found) return found;
        return null;
    }

    private static Vector4 Rect(JsonElement node)
    {
        float[] r = node.GetProperty("rect").EnumerateArray().Select(v => v.GetSingle()).ToArray();
        return new Vector4(r[0], r[1], r[0] + r[2], r[1] + r[3]);
    }

    private static Vector4 Grow(Vector4 r, float d) => new(r.X - d, r.Y - d, r.Z + d, r.W + d);

    private static bool Contains(Vector4 r, int x, int y) => x >= r.X && x <= r.Z && y >= r.Y && y <= r.W;

    private static (int, int, int, int) Box(Vector4 r, int grow, ImageResult image) =>
        (Math.Max(0, (int)r.X - grow), Math.Max(0, (int)r.Y - grow), Math.Min(image.Width, (int)r.Z + grow), Math.Min(image.Height, (int)r.W + grow));

    private static (int R, int G, int B) Pixel(ImageResult image, int x, int y)
    {
        int i = (y * image.Width + x) * 4;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }

    private static bool Near((int R, int G, int B) c, List<(int R, int G, int B)> colours, int distance) =>
        colours.Any(k => Math.Abs(c.R - k.R) + Math.Abs(c.G - k.G) + Math.Abs(c.B - k.B) < distance * 3 / 2);

    private static (int, int, int) Hex(string hex)
    {
        hex = hex.TrimStart('#');
        return (Convert.ToInt32(hex[..2], 16), Convert.ToInt32(hex[2..4], 16), Convert.ToInt32(hex[4..6], 16));
    }

    private static ImageResult Png(string path) => ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
}

/*
 * Runs the program on a short script and judges it from outside, by its exit code, its error text
 * and the picture it saves. Two tests share Screenshot, which returns decoded pixels only once the
 * run has exited with 0 and left its file; one counts colours, the other uses Orange to compare a
 * region with its mirror image. The last test takes no display and expects the start to fail.
 */
using StbImageSharp;

namespace Pourly.Desktop.Tests;

[Collection(XServerCollection.Name)]
public sealed class WindowSmokeTests
{
    private const int Width = 540;
    private const int Height = 960;

    private static ImageResult Screenshot(TempDirectory temp, string? program, params string[] extra)
    {
        // By then the loading curtain has gone.
        string script = temp.Write("shot.txt", "wait 1.6\nscreenshot out.png\nquit\n");
        using Display.Wrapped display = Display.Take();
        ProcessResult run = Pourly.Run(["--script", script, "--data-dir", temp.DataDir, .. extra], temp.Path,
            executable: program, wrapper: display.Command, timeout: TimeSpan.FromSeconds(30));
        // Checked before the file, so a failed run is reported as such and not as a missing
        // screenshot.
        Assert.True(run.ExitCode == 0, run.ToString());
        string png = Path.Combine(temp.Path, "out.png");
        Assert.True(File.Exists(png), "no screenshot\n" + run);
        return ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlueAlpha);
    }

    [DisplayTheory]
    [InlineData("game", "")]
    [InlineData("game", "--fixed-step")]
    [InlineData("engine tour", "")]
    public void The_window_draws_a_full_frame_that_a_script_can_save(string program, string mode)
    {
        using var temp = new TempDirectory();
        ImageResult image = Screenshot(temp, program == "game" ? null : Pourly.TourExecutable, mode.Length > 0 ? [mode] : []);

        Assert.Equal(Width, image.Width);
        Assert.Equal(Height, image.Height);
        var colours = new HashSet<int>();
        // Steps by four because Screenshot has the decoder give RGBA whatever the file holds;
        // alpha is left out, so pixels differing only in it count as one colour.
        for (int i = 0; i < image.Data.Length; i += 4)
            colours.Add(image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2]);
        Assert.True(colours.Count > 500, $"only {colours.Count} colours: the frame looks blank");
    }

    [DisplayTheory]
    [InlineData("--fixed-step")]
    public void The_screenshot_is_the_right_way_up(string mode)
    {
        using var temp = new TempDirectory();
        ImageResult image = Screenshot(temp, null, mode);

        // The orange undo button sits at the bottom left, over the dark night sky.
        float button = Orange(image, 110, 865, 240, 910);
        // The same columns with the rows flipped: 865 to 910 becomes 50 to 95 of 960, where an
        // upside-down picture would have the button.
        float mirrored = Orange(image, 110, Height - 910, 240, Height - 865);
        Assert.True(button > 100 && mirrored < 40, $"orange at the bottom {button:0}, where it would be mirrored {mirrored:0}");
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":97")] // a display nobody serves
    public void Without_a_display_a_window_run_says_so_and_exits_1(string? display)
    {
        using var temp = new TempDirectory();
        ProcessResult run = Pourly.Run(["--data-dir", temp.DataDir], temp.Path,
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains("cannot open a window", run.Errors);
        // A start that fails must leave no data directory behind.
        Assert.False(Directory.Exists(temp.DataDir));
    }

    /// <summary>How much redder than blue a region is, on average (0 to 255).</summary>
    private static float Orange(ImageResult image, int x0, int y0, int x1, int y1)
    {
        // The right and bottom bounds are exclusive; an empty region would give NaN, which fails
        // both comparisons in the caller.
        long sum = 0, count = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                int i = (y * image.Width + x) * 4;
                // Clamped at zero so bluish pixels cannot cancel out orange ones.
                sum += Math.Max(0, image.Data[i] - image.Data[i + 2]);
                count++;
            }
        return sum / (float)count;
    }
}

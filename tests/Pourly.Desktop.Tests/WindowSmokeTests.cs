using StbImageSharp;

namespace Pourly.Desktop.Tests;

[Collection(XServerCollection.Name)]
public sealed class WindowSmokeTests
{
    private const int Width = 540;
    private const int Height = 960;

    private static ImageResult Screenshot(TempDirectory temp, params string[] extra)
    {
        string script = temp.Write("shot.txt", "wait 1\nscreenshot out.png\nquit\n");
        ProcessResult run = Pourly.Run(["--script", script, "--data-dir", temp.DataDir, .. extra], temp.Path,
            wrapper: Display.Wrapper, timeout: TimeSpan.FromSeconds(30));
        Assert.True(run.ExitCode == 0, run.ToString());
        string png = Path.Combine(temp.Path, "out.png");
        Assert.True(File.Exists(png), "no screenshot\n" + run);
        return ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlueAlpha);
    }

    [DisplayTheory]
    [InlineData("--demo")]
    [InlineData("--fixed-step")]
    public void The_window_draws_a_full_frame_that_a_script_can_save(string mode)
    {
        using var temp = new TempDirectory();
        ImageResult image = Screenshot(temp, mode);

        Assert.Equal(Width, image.Width);
        Assert.Equal(Height, image.Height);
        var colours = new HashSet<int>();
        for (int i = 0; i < image.Data.Length; i += 4)
            colours.Add(image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2]);
        Assert.True(colours.Count > 500, $"only {colours.Count} colours: the frame looks blank");
    }

    [DisplayTheory]
    [InlineData("--demo")]
    public void The_screenshot_is_the_right_way_up(string mode)
    {
        using var temp = new TempDirectory();
        ImageResult image = Screenshot(temp, mode);

        // The demo's light panel fills the upper middle of the screen over a dark night sky.
        float panel = Brightness(image, 100, 280, 440, 460);
        float mirrored = Brightness(image, 100, Height - 460, 440, Height - 280);
        Assert.True(panel > 200 && mirrored < 120, $"upper band {panel:0}, mirrored band {mirrored:0}");
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":97")] // a display nobody serves
    public void Without_a_display_a_window_run_says_so_and_exits_1(string? display)
    {
        using var temp = new TempDirectory();
        ProcessResult run = Pourly.Run(["--demo", "--data-dir", temp.DataDir], temp.Path,
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains("cannot open a window", run.Errors);
        Assert.False(Directory.Exists(temp.DataDir));
    }

    private static float Brightness(ImageResult image, int x0, int y0, int x1, int y1)
    {
        long sum = 0, count = 0;
        for (int y = y0; y < y1; y++)
        for (int x = x0; x < x1; x++)
        {
            int i = (y * image.Width + x) * 4;
            sum += (image.Data[i] + image.Data[i + 1] + image.Data[i + 2]) / 3;
            count++;
        }
        return sum / (float)count;
    }
}

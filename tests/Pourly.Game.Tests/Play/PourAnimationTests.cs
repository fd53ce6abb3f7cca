using System.Numerics;
using Pourly.Engine;
using Pourly.Game.Core;
using Pourly.Game.Core.Play;
using Pourly.Game.Tests.Data;

namespace Pourly.Game.Tests.Play;

/// <summary>The pour as the player sees it: the copy's tilt through the stages, and its liquid lying level in the tilted glass.</summary>
[Collection(DataStaticsCollection.Name)]
public class PourAnimationTests
{
    private static readonly int[] Empty = [-1, -1, -1, -1];

    /// <summary>Level 2's five bottles with the given contents; the copy lifted from <paramref name="source"/> and poured onto <paramref name="target"/>.</summary>
    private static GameFixture Pouring(int[][] contents, int source, int target, int tube = 0)
    {
        var game = new GameFixture().StartPlaying();
        game.Data.CurrentLevel = 2;
        game.Data.DefaultTube = tube;
        game.Play.RefreshThemes();
        game.Play.StartGame();
        for (int i = 0; i < 5; i++) game.Bottle(i).SetInfo(i < contents.Length ? contents[i] : Empty);
        game.Host.RunFrames(1);
        game.Tap("Bottle" + source);
        game.Run(0.3f);
        game.Tap("Bottle" + target);
        return game;
    }

    // From a four-layer source the tilt runs 0, then 20 towards the target, then 50, then 69 for
    // one layer or 89 for three; clockwise (negative) towards a target on the right.
    [Theory]
    [InlineData(0, 4, 1, new[] { -20f, -50f, -69f, 0f })] // bottle 4 lies right of its row's centre
    [InlineData(4, 0, 1, new[] { 20f, 50f, 69f, 0f })]
    [InlineData(0, 4, 3, new[] { -20f, -50f, -89f, 0f })]
    public void The_copy_tilts_through_the_stages_towards_the_target(int source, int target, int layers, float[] angles)
    {
        int[][] contents = new int[5][];
        for (int i = 0; i < 5; i++) contents[i] = Empty;
        contents[source] = layers == 1 ? [2, 3, 4, 5] : [2, 5, 5, 5];
        var game = Pouring(contents, source, target);
        Node content = game.Play.BottleTemp.RectContent;
        float timePour = 0.7f * layers + 0.1f;
        // Just before the end of the fly, of the tilt to the mouth, of the pour's tilt, and of the landing.
        const float frame = 1f / 60f;
        float[] ends = [0.3f - frame, 0.45f - frame, 0.45f + timePour / 2 - frame, 1.0f + 0.7f * layers - frame];
        float now = 0;
        for (int i = 0; i < ends.Length; i++)
        {
            game.Run(ends[i] - now);
            now = ends[i];
            Assert.True(MathF.Abs(angles[i] - content.LocalRotation) < 4f, $"stage {i + 1}: {content.LocalRotation} not {angles[i]}");
        }
    }

    [Fact]
    public void The_bubbles_of_the_surface_wave_keep_their_place_and_look_through_a_pour()
    {
        var game = Pouring([[2, 5, 5, 5]], 0, 1);
        WaterEffect wave = game.Play.BottleTemp.WaterEffect;
        Image[] bubbles = [wave.ImageCircle1!, wave.ImageCircle2!, wave.ImageCircle3!];
        var before = bubbles.Select(b => (b.Node.LocalPosition, b.Node.LocalScale, b.Node.LocalRotation, b.Color)).ToArray();
        for (int step = 0; step < 20; step++)
        {
            game.Run(0.1f);
            Assert.Equal(before, bubbles.Select(b => (b.Node.LocalPosition, b.Node.LocalScale, b.Node.LocalRotation, b.Color)).ToArray());
        }
    }

    [Fact]
    public void A_level_start_during_a_pour_stops_it_for_good()
    {
        var game = Pouring([[2, 5, 5, 5]], 0, 1);
        game.Run(0.6f);
        game.Play.StartGame();
        int[][] before = game.Play.Bottles.Select(b => b.WaterIds.ToArray()).ToArray();
        game.Run(3f);
        Assert.False(game.Play.IsPour);
        Assert.False(game.Play.BottleTemp.Node.ActiveSelf);
        Assert.Equal(before, game.Play.Bottles.Select(b => b.WaterIds.ToArray()).ToArray());
        Assert.Empty(game.Play.GameActions);
    }

    /// <summary>The band of each shown layer: its lowest and highest height along the world's up, in the glass's units.</summary>
    private static (float Low, float High)[] Bands(BottleTemp temp)
    {
        var bands = new List<(float, float)>();
        float turn = temp.ImageMask.Node.WorldRotation * MathF.PI / 180f;
        var up = new Vector2(MathF.Sin(turn), MathF.Cos(turn));
        foreach (Image layer in temp.ImageWaters)
        {
            if (!layer.Node.ActiveSelf) continue;
            float middle = Vector2.Dot(layer.Node.LocalPosition, up), half = layer.Node.Size.Y / 2;
            bands.Add((middle - half, middle + half));
        }
        return bands.ToArray();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void In_every_tube_the_tilted_layers_are_stacked_level_bands_that_keep_their_share(int tube)
    {
        var game = Pouring([[2, 3, 5, 5], [5, -1, -1, -1]], 0, 1, tube);
        BottleTemp temp = game.Play.BottleTemp;
        for (int frame = 0; frame < 110; frame++) // the whole pour, frame by frame
        {
            game.Host.RunFrames(1);
            if (!temp.Node.ActiveSelf) break;
            (float Low, float High)[] bands = Bands(temp);
            for (int i = 0; i < 4; i++)
            {
                Assert.Equal(0f, temp.ImageWaters[i].Node.WorldRotation, 3);
                Assert.True(temp.ImageWaters[i].Node.Size.X >= 470, "a band spans the glass at any tilt");
            }
            for (int i = 1; i < bands.Length; i++)
                Assert.True(MathF.Abs(bands[i].Low - bands[i - 1].High) < 0.01f, $"frame {frame}: a gap or an overlap between bands {i - 1} and {i}");
            // The lowest band reaches below the lowest point of the glass's inside.
            float turn = temp.ImageMask.Node.WorldRotation * MathF.PI / 180f;
            Assert.True(bands[0].Low <= LowestInside(tube, turn), $"frame {frame}: the liquid floats off the low wall");
        }
    }

    [Fact]
    public void Upright_the_copys_bands_are_the_bottles_own_layers()
    {
        var game = new GameFixture().StartPlaying();
        game.Bottle(0).SetInfo([2, 3, 4, -1]);
        game.Tap("Bottle0");
        game.Run(0.3f);
        (float Low, float High)[] bands = Bands(game.Play.BottleTemp);
        Assert.Equal(3, bands.Length);
        for (int i = 0; i < 3; i++) Assert.Equal(Bottle.LayerTops[i], bands[i].High, 1);
    }

    private static float LowestInside(int tube, float turn)
    {
        string text = File.ReadAllText(Path.Combine(GameFixture.AssetsRoot, "Sprites", "Tubes", $"tube_{tube}_shape.txt"));
        GlassShape shape = GlassShape.Parse(text, BottleTemp.SHAPE_ROW, 440)!;
        return shape.Extent(new Vector2(MathF.Sin(turn), MathF.Cos(turn))).Low;
    }
}

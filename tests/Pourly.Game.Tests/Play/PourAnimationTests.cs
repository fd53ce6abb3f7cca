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

    public static TheoryData<int, int, int, int[]> StreamPours()
    {
        var data = new TheoryData<int, int, int, int[]>();
        for (int tube = 0; tube < 6; tube++)
        {
            // While the stream runs at full length the copy turns through, in degrees:
            data.Add(tube, 0, 4, [2, 3, 4, 5]); // to the right, one layer of four: 64 to 69
            data.Add(tube, 0, 4, [5, -1, -1, -1]); // to the right, the only layer: 94 to 99
            data.Add(tube, 4, 0, [2, 5, 5, 5]); // to the left, three layers of four: 58 to 89
        }
        return data;
    }

    /// <summary>
    /// While the stream runs at its full length it hangs from the tilted glass's rim (its top at the
    /// outline's edge, not above it or beside it) and falls into the target's mouth down to its liquid.
    /// The outline is read from the tube's shape file, whose outside column the tools check against the picture.
    /// </summary>
    [Theory]
    [MemberData(nameof(StreamPours))]
    public void The_stream_hangs_from_the_rim_and_lands_on_the_targets_liquid(int tube, int source, int target, int[] poured)
    {
        int[][] contents = new int[5][];
        for (int i = 0; i < 5; i++) contents[i] = Empty;
        contents[source] = poured;
        contents[target] = [5, -1, -1, -1];
        var game = Pouring(contents, source, target, tube);
        BottleTemp temp = game.Play.BottleTemp;
        Bottle into = game.Bottle(target);
        float full = 420 - 80 * 1;
        float[] inside = TubeShapeFile.Column(tube, 0), outside = TubeShapeFile.Column(tube, 1);
        int checkedFrames = 0;
        for (int frame = 0; frame < 60 * 4 && game.Play.IsPour; frame++)
        {
            game.Host.RunFrames(1);
            Node stream = temp.WaterLine.Node;
            if (!stream.ActiveSelf || stream.SizeDelta.Y < full * 0.99f) continue;
            checkedFrames++;
            float tilt = temp.ImageMask.Node.WorldRotation;
            Matrix3x2.Invert(temp.Node.WorldMatrix, out Matrix3x2 toCopy);
            Matrix3x2 glassToCopy = temp.ImageMask.Node.WorldMatrix * toCopy;
            Vector2 top = stream.LocalPosition;
            float half = stream.SizeDelta.X * stream.LocalScale.X / 2, length = stream.SizeDelta.Y * stream.LocalScale.Y;
            // The stream is 5 units wide, whatever the tilt and the reach.
            Assert.Equal(5f, 2 * half, 3);

            // The stream's top meets the glass's outline at one of its top corners.
            float nearest = float.MaxValue;
            for (int band = 0; band < outside.Length; band++)
            {
                if (outside[band] <= 0) continue;
                foreach (float side in (float[])[-1, 1])
                    foreach (float y in (float[])[220 - band * 4, 216 - band * 4])
                    {
                        Vector2 p = Vector2.Transform(new Vector2(side * outside[band], y), glassToCopy);
                        nearest = MathF.Min(nearest, MathF.Min(Vector2.Distance(p, top + new Vector2(-half, 0)), Vector2.Distance(p, top + new Vector2(half, 0))));
                    }
            }
            // It tucks a few units in under the rim, so no hairline of sky shows between them.
            Assert.True(nearest < 8f, $"tilt {tilt:0.#}: the stream's top is {nearest:0.#} units off the glass's outline");

            // It falls into the target's mouth and reaches its liquid.
            Matrix3x2 targetToCopy = into.ImageMask.Node.WorldMatrix * toCopy;
            int mouth = Array.FindIndex(inside, w => w > 0);
            Vector2 mouthCentre = Vector2.Transform(new Vector2(0, 220 - mouth * 4), targetToCopy);
            Assert.True(MathF.Abs(top.X - mouthCentre.X) + half < inside[mouth + 2], $"tilt {tilt:0.#}: the stream misses the target's mouth by {MathF.Abs(top.X - mouthCentre.X) + half - inside[mouth + 2]:0.#}");
            float surface = Vector2.Transform(new Vector2(0, Surface(into)), targetToCopy).Y;
            Assert.True(MathF.Abs(top.Y - length - surface) < 3f, $"tilt {tilt:0.#}: the stream ends {top.Y - length - surface:0.#} units from the liquid");
        }
        Assert.True(checkedFrames > 10, $"the stream ran at full length for {checkedFrames} frames only");
    }

    /// <summary>The top of the liquid in a resting bottle above its glass's centre: the highest layer that has begun to rise.</summary>
    private static float Surface(Bottle bottle)
    {
        for (int i = 3; i >= 0; i--)
            if (bottle.ImageWaters[i].Node.ActiveSelf && bottle.ImageWaters[i].FillAmount > 0)
                return Bottle.LayerTops[i] - Bottle.LAYER_HEIGHT * (1 - bottle.ImageWaters[i].FillAmount);
        return Bottle.LayerTops[0] - Bottle.LAYER_HEIGHT;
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

/*
 * Checks the rules of a move on the board: lift, put down, switch, pour, undo, extra bottle,
 * replay and win. Board starts level 2 and overwrites its bottles, so a test knows each layer; the
 * test then taps, runs game time and reads WaterIds, CurrentBottle, IsPour and GameActions. The
 * first tap lifts a bottle and is given 0.3 s for the copy to stand in for it; the second pours,
 * switches or puts down, depending on the bottle tapped. A pour lasts 1.0 s plus 0.7 s a layer,
 * and the run times below come from that.
 */
using Pourly.Engine;
using Pourly.Game.App;
using Pourly.Game.Core;
using Pourly.Game.Core.Play;
using Pourly.Game.Tests.Data;

namespace Pourly.Game.Tests.Play;

[Collection(DataStaticsCollection.Name)]
public class MoveControllerTests
{
    /// <summary>
    /// Slots run from the bottom up and -1 marks a free one. The one array serves many bottles,
    /// which works because SetInfo keeps a copy.
    /// </summary>
    private static readonly int[] Empty = [-1, -1, -1, -1];

    /// <summary>Starts level 2 (five fixed bottles) and puts the given contents in the first bottles.</summary>
    private static GameFixture Board(params int[][] contents)
    {
        var game = new GameFixture().StartPlaying();
        game.Data.CurrentLevel = 2;
        game.Play.StartGame();
        for (int i = 0; i < contents.Length; i++) game.Bottle(i).SetInfo(contents[i]);
        // Level 2's own contents are wiped from the remaining bottles, so no layer the test did
        // not ask for can take part in a move.
        for (int i = contents.Length; i < 5; i++) game.Bottle(i).SetInfo(Empty);
        game.Host.RunFrames(1);
        return game;
    }

    /// <summary>
    /// Backslashes are turned into slashes so that a clip path compares alike on each platform, and
    /// the added dot makes the name end there: "ting" would not count a file "tingle.wav".
    /// </summary>
    private static int Played(GameFixture game, string path) =>
        game.Audio.Played.Count(p => p.Clip is HeadlessClip c && c.Path.Replace('\\', '/').Contains(path + ".", StringComparison.Ordinal));

    [Theory]
    [InlineData(0, 1, 1)] // the single layer onto the three
    [InlineData(1, 0, 3)] // the three onto the single layer
    public void Level_zero_is_won_either_way(int lift, int target, int layers)
    {
        var game = new GameFixture().StartPlaying();
        game.Tap("Bottle" + lift);
        game.Run(0.3f);
        game.Tap("Bottle" + target);
        Assert.True(game.Play.IsPour);
        // One layer takes 1.7 s and three take 3.1 s; the last 0.1 s is margin.
        game.Run(1.0f + 0.7f * layers + 0.1f);
        Assert.False(game.Play.IsPour);
        Assert.Equal([1, 1, 1, 1], game.Bottle(target).WaterIds);
        Assert.Equal(Empty, game.Bottle(lift).WaterIds);
        Assert.Equal(1, game.Data.WinCount);
        Assert.Contains("win_game_1", GameController.AnalyticsController.Events);
        game.Run(1.8f);
        Assert.True(game.Hud.WinPopup.Node.ActiveSelf);
    }

    [Fact]
    public void Lift_put_down_and_switch_follow_the_taps()
    {
        var game = Board([1, 6, 8, 1], [6, 6, 8, 1], [8, 1, 6, 8]);
        game.Tap("Bottle0");
        Assert.Same(game.Bottle(0), game.Play.CurrentBottle);
        Assert.Equal(1, Played(game, "correct"));
        game.Run(0.3f);
        Assert.True(game.Play.BottleTemp.Node.ActiveSelf);
        Assert.Equal(game.Bottle(0).WaterIds, game.Play.BottleTemp.WaterIds);

        game.Tap("Bottle0");
        Assert.Null(game.Play.CurrentBottle);
        Assert.False(game.Play.BottleTemp.Node.ActiveSelf);
        Assert.Equal(1, Played(game, "incorrect"));

        // Bottle 1 is full: nothing can be poured into it, so the lift moves there, silently.
        game.Tap("Bottle0");
        // The count is taken after the lift's own sound, so equality below shows that the switch
        // itself made none.
        int sounds = game.Audio.Played.Count;
        game.Tap("Bottle1");
        Assert.Same(game.Bottle(1), game.Play.CurrentBottle);
        Assert.Empty(game.Play.GameActions);
        Assert.Equal(sounds, game.Audio.Played.Count);
    }

    [Fact]
    public void An_empty_bottle_can_be_lifted_and_the_lift_moves_on()
    {
        var game = Board([1, 6, 8, 1], [6, 6, 8, 1], Empty);
        game.Tap("Bottle2");
        Assert.Same(game.Bottle(2), game.Play.CurrentBottle);
        // An empty bottle has nothing to pour, so the tap on the full bottle moves the lift
        // instead of starting a pour.
        game.Tap("Bottle0");
        Assert.Same(game.Bottle(0), game.Play.CurrentBottle);
        Assert.False(game.Play.IsPour);
    }

    /// <summary>
    /// The layers moved are the smaller of two numbers, the run of one colour on top of the source
    /// and the free slots of the target: three 5s onto 3 5 _ _ find two slots, so two move.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 5, 5, 5 }, new[] { -1, -1, -1, -1 }, 3)]
    [InlineData(new[] { 2, 5, 5, 5 }, new[] { 3, 5, -1, -1 }, 2)]
    [InlineData(new[] { 1, 1, 1, -1 }, new[] { 1, -1, -1, -1 }, 3)]
    [InlineData(new[] { 4, 7, -1, -1 }, new[] { 7, -1, -1, -1 }, 1)]
    public void A_pour_takes_one_second_plus_seven_tenths_a_layer_and_refuses_taps(int[] source, int[] target, int layers)
    {
        var game = Board(source, target, [9, -1, -1, -1]);
        game.Tap("Bottle0");
        game.Run(0.3f);
        game.Tap("Bottle1");
        float duration = 1.0f + 0.7f * layers;
        // Stopping 0.15 s short and then running 0.2 s brackets the end: for two layers, 2.4 s,
        // the pour is still on at 2.25 s and over by about 2.45 s.
        game.Run(duration - 0.15f);
        Assert.True(game.Play.IsPour);
        // Taps during the pour change nothing and are not queued.
        game.Tap("Bottle2");
        game.Tap("Bottle0");
        // One pour makes one record however many layers it moves, and the record is there before
        // the pour ends.
        Assert.Single(game.Play.GameActions);
        game.Run(0.2f);
        Assert.False(game.Play.IsPour);
        Assert.Null(game.Play.CurrentBottle);
        // The target array still holds the contents from before the pour, since the bottle works
        // on its own copy, so the difference in size is the layers received.
        Assert.Equal(layers, Pourly.Game.Core.BottleRules.Size(game.Bottle(1).WaterIds) - Pourly.Game.Core.BottleRules.Size(target));
        Assert.Single(game.Play.GameActions);
        // The first tap after the pour is handled normally.
        game.Tap("Bottle2");
        Assert.Same(game.Bottle(2), game.Play.CurrentBottle);
    }

    /// <summary>
    /// In the third row the 2 ends the run of 6s, so one layer moves although three slots are free.
    /// </summary>
    [Theory]
    // source, target, source after, target after: what the rule of a pour gives, on the board
    [InlineData("2 5 5 5", "_ _ _ _", "2 _ _ _", "5 5 5 _")]
    [InlineData("2 5 5 5", "3 5 _ _", "2 5 _ _", "3 5 5 5")]
    [InlineData("6 6 2 6", "6 _ _ _", "6 6 2 _", "6 6 _ _")]
    [InlineData("1 1 1 _", "1 _ _ _", "_ _ _ _", "1 1 1 1")]
    public void The_board_ends_a_pour_with_what_the_pour_rule_gives(string source, string target, string sourceAfter, string targetAfter)
    {
        var game = Board(Core.Contents.Parse(source), Core.Contents.Parse(target));
        game.Tap("Bottle0");
        game.Run(0.3f);
        game.Tap("Bottle1");
        game.Run(5f);
        Assert.False(game.Play.IsPour);
        Assert.Equal(Core.Contents.Parse(sourceAfter), game.Bottle(0).WaterIds);
        Assert.Equal(Core.Contents.Parse(targetAfter), game.Bottle(1).WaterIds);
        // The layers that rose are exactly the ones the rule wrote, each filled to the top.
        for (int slot = 0; slot < 4; slot++)
        {
            Image layer = game.Bottle(1).ImageWaters[slot];
            Assert.Equal(game.Bottle(1).WaterIds[slot] != -1, layer.Node.ActiveSelf);
            if (layer.Node.ActiveSelf) Assert.Equal(1f, layer.FillAmount);
        }
    }

    [Fact]
    public void Tapping_a_complete_bottle_does_nothing_lifted_or_not()
    {
        var game = Board([3, 3, 3, 3], [1, -1, -1, -1]);
        int sounds = game.Audio.Played.Count;
        game.Tap("Bottle0");
        Assert.Null(game.Play.CurrentBottle);
        game.Tap("Bottle1");
        game.Tap("Bottle0");
        Assert.Same(game.Bottle(1), game.Play.CurrentBottle);
        Assert.Equal(sounds + 1, game.Audio.Played.Count); // only the lift of bottle 1
    }

    [Fact]
    public void Undo_takes_back_one_layer_and_one_record()
    {
        var game = Board([2, 5, 5, -1], Empty);
        game.Tap("Bottle0");
        game.Run(0.3f);
        game.Tap("Bottle1");
        game.Run(2.5f);
        Assert.Equal([2, -1, -1, -1], game.Bottle(0).WaterIds);
        Assert.Equal([5, 5, -1, -1], game.Bottle(1).WaterIds);
        // The pour moved two layers and wrote one record. The undo moves one 5 back and uses up
        // that record, so the other 5 stays in the target with nothing left to undo.
        game.Play.UndoPoured();
        Assert.Equal([2, 5, -1, -1], game.Bottle(0).WaterIds);
        Assert.Equal([5, -1, -1, -1], game.Bottle(1).WaterIds);
        Assert.Empty(game.Play.GameActions);
    }

    [Fact]
    public void Undoing_a_completing_pour_restores_the_normal_outline()
    {
        var game = Board([1, -1, -1, -1], [1, 1, 1, -1], [4, -1, -1, -1]);
        game.Tap("Bottle0");
        game.Run(0.3f);
        game.Tap("Bottle1");
        game.Run(1.9f);
        var prefabs = GameController.PrefabController;
        Assert.Same(prefabs.BottleSpritesFull[0], game.Bottle(1).ImageOutFit.Sprite);
        game.Play.UndoPoured();
        Assert.Same(prefabs.BottleSpritesNormal[0], game.Bottle(1).ImageOutFit.Sprite);
        Assert.Same(prefabs.BottleSpritesNormal[0], game.Bottle(0).ImageOutFit.Sprite);
    }

    [Fact]
    public void An_undo_that_does_not_fit_is_refused_and_costs_nothing()
    {
        var game = Board([4, 4, 4, 5], Empty);
        // A record whose giver is already full and whose receiver is empty cannot go back.
        game.Play.GameActions.Add(new GameAction(game.Bottle(0), game.Bottle(1)));
        // The allowance is read before the tap: the button must leave both it and the record
        // untouched when CanUndo is false.
        int allowance = game.Data.NumUndo;
        Assert.False(game.Play.CanUndo());
        game.Tap("ButtonUndo");
        Assert.Equal(allowance, game.Data.NumUndo);
        Assert.Single(game.Play.GameActions);
        Assert.Equal([4, 4, 4, 5], game.Bottle(0).WaterIds);
    }

    [Theory]
    [InlineData(2, 5)] // five bottles: the extra one opens the second row
    [InlineData(4, 7)]
    [InlineData(40, 11)]
    public void The_extra_bottle_is_the_first_free_widget_and_its_row_shows(int level, int widget)
    {
        var game = new GameFixture().StartPlaying();
        game.Data.CurrentLevel = level;
        game.Play.StartGame();
        game.Play.AddMoreBottle();
        Bottle extra = game.Bottle(widget);
        Assert.True(PlayController.IsInUse(extra));
        Assert.Equal([-1, -1, -1, -1], extra.WaterIds);
        Assert.True(extra.Node.Parent!.ActiveSelf);
        // Rows hold five widgets, and widgets count from 0, so the first free number equals the
        // level's bottle count: widget 11 is the second, index 1, in the third row.
        Assert.Equal(widget % 5, extra.Node.SiblingIndex);
        Assert.Equal(widget + 1, game.Play.Bottles.Count(PlayController.IsInUse));
    }

    [Theory]
    [InlineData(0, "win_game_1")]
    [InlineData(9, "win_game_10")]
    [InlineData(10, "win_game_11")]
    [InlineData(12, null)]
    [InlineData(14, null)]
    [InlineData(15, "win_game_16")]
    public void Wins_are_logged_for_the_first_levels_and_every_fifth(int level, string? expected)
    {
        var game = new GameFixture().StartPlaying();
        game.Data.CurrentLevel = level;
        game.Play.StartGame();
        int colours = game.Play.LevelController.CurrentLevel!.NumColor;
        // Each of the level's colours gets one full bottle, so the win check passes without a
        // pour; the remainder keeps the colour number within 0 to 11.
        for (int i = 0; i < colours; i++) game.Bottle(i).SetInfo([i % 12, i % 12, i % 12, i % 12]);
        game.Play.CheckGameWin();
        game.Run(0.1f);
        var wins = GameController.AnalyticsController.Events.Where(e => e.StartsWith("win_game_", StringComparison.Ordinal)).ToList();
        if (expected == null) Assert.Empty(wins);
        else Assert.Equal([expected], wins);
        Assert.Equal(1, game.Data.WinCount);
    }

    [Fact]
    public void Replaying_while_lifted_leaves_nothing_lifted()
    {
        var game = new GameFixture().StartPlaying();
        game.Tap("Bottle0");
        game.Run(0.3f);
        game.Tap("ButtonReplay");
        Assert.Null(game.Play.CurrentBottle);
        Assert.False(game.Play.BottleTemp.Node.ActiveSelf);
        Assert.Equal(0f, game.Bottle(0).RectContent.LocalY);
        // Were bottle 0 still lifted, this tap would start the level's winning pour instead of a
        // lift.
        game.Tap("Bottle1");
        Assert.Same(game.Bottle(1), game.Play.CurrentBottle);
    }

    [Fact]
    public void The_copys_liquid_stays_level_while_it_tilts()
    {
        var game = Board([2, 5, 5, 5], [-1, -1, -1, -1]);
        game.Tap("Bottle0");
        game.Run(0.3f);
        game.Tap("Bottle1");
        // One second into a 3.1 s pour the copy is tilted. Its layers and water line must turn
        // against that tilt to keep a world rotation of 0.
        game.Run(1.0f);
        BottleTemp temp = game.Play.BottleTemp;
        Assert.NotEqual(0f, temp.RectContent.LocalRotation);
        foreach (Image layer in temp.ImageWaters) Assert.Equal(0f, layer.Node.WorldRotation, 3);
        Assert.Equal(0f, temp.WaterLine.Node.WorldRotation, 3);
        Assert.True(temp.WaterEffect.Node.ActiveSelf);
    }
}

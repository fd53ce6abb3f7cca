/*
 * Runs one pour at the usual rate and again with the fast preference set, and compares what
 * happened and when. Lifted deals a fixed board and raises bottle 0; Trace then taps bottle 1 and
 * notes the first time of each sound, stream change and water change until the pour lands. Trace
 * relies on bottle 0 being up already. The other tests cover taps during a fast pour and the
 * stored switch.
 */
using Pourly.Engine;
using Pourly.Game.Core;
using Pourly.Game.Data;
using Pourly.Game.Tests.Data;
using Pourly.Game.UI;

namespace Pourly.Game.Tests.Play;

/// <summary>Fast pours: off in a new game; on, the same pour, stage for stage and sound for sound, at twice the rate.</summary>
[Collection(DataStaticsCollection.Name)]
public class FastPourTests
{
    /// <summary>
    /// -1 marks a slot without water; filled slots come first, from the bottom up.
    /// </summary>
    private static readonly int[] Empty = [-1, -1, -1, -1];
    /// <summary>
    /// Trace adds this to its clock for each frame it runs, so its times hold only while the host
    /// steps at the same length.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>Level 2 with the source in bottle 0 and the target in bottle 1, bottle 0 lifted.</summary>
    private static GameFixture Lifted(MemoryPreferenceStore store, int[] source, int[] target)
    {
        var game = new GameFixture(store).StartPlaying();
        game.Data.CurrentLevel = 2;
        game.Play.StartGame();
        game.Bottle(0).SetInfo(source);
        game.Bottle(1).SetInfo(target);
        // Bottle 2 gets a single layer so that there is a third bottle with water to tap during a
        // pour.
        for (int i = 2; i < 5; i++) game.Bottle(i).SetInfo(i == 2 ? [9, -1, -1, -1] : Empty);
        game.Host.RunFrames(1);
        game.Tap("Bottle0");
        game.Run(0.3f);
        return game;
    }

    /// <summary>What the player sees and hears of one pour, in order, with the seconds after the tap at which each first happened.</summary>
    private static List<(string What, float At)> Trace(GameFixture game)
    {
        var trace = new List<(string, float)>();
        int sourceSize = BottleRules.Size(game.Bottle(0).WaterIds), targetSize = BottleRules.Size(game.Bottle(1).WaterIds);
        // Counting starts from what has already played, which keeps the sounds of lifting the
        // bottle out of the trace.
        int sounds = game.Audio.Played.Count, stops = game.Audio.StopOneShotsCount;
        bool streamShown = false, streamGone = false, gained = false, lost = false;
        game.Tap("Bottle1");
        // The clock starts two frames in, to account for the tap itself.
        float t = 2 * Frame;
        Node stream = game.Play.BottleTemp.WaterLine.Node;
        // The five-second cap ends the loop if a pour never lands; the longest usual pour here
        // takes about 3.1 seconds.
        while (game.Play.IsPour && t < 5f)
        {
            for (; sounds < game.Audio.Played.Count; sounds++)
                trace.Add(("sound " + Path.GetFileNameWithoutExtension(((HeadlessClip)game.Audio.Played[sounds].Clip).Path), t));
            if (game.Audio.StopOneShotsCount > stops) { stops = game.Audio.StopOneShotsCount; trace.Add(("sound stopped", t)); }
            if (!streamShown && stream.ActiveSelf) { streamShown = true; trace.Add(("stream", t)); }
            // The stream is also inactive before it first appears, so its end counts only once it
            // has been seen.
            if (streamShown && !streamGone && !stream.ActiveSelf) { streamGone = true; trace.Add(("stream gone", t)); }
            if (!gained && BottleRules.Size(game.Bottle(1).WaterIds) != targetSize) { gained = true; trace.Add(("target gains", t)); }
            if (!lost && BottleRules.Size(game.Bottle(0).WaterIds) != sourceSize) { lost = true; trace.Add(("source loses", t)); }
            game.Host.RunFrames(1);
            t += Frame;
        }
        trace.Add(("landed", t));
        return trace;
    }

    /// <summary>
    /// The last number is how many layers move. In the second case three 5s lie on top, but the
    /// target has only two free slots, so two go over.
    /// </summary>
    [Theory]
    [InlineData(new[] { 4, 7, -1, -1 }, new[] { 7, -1, -1, -1 }, 1)]
    [InlineData(new[] { 2, 5, 5, 5 }, new[] { 3, 5, -1, -1 }, 2)]
    [InlineData(new[] { 2, 5, 5, 5 }, new[] { -1, -1, -1, -1 }, 3)]
    public void Fast_pours_run_the_same_stages_and_sounds_in_the_same_order_at_twice_the_rate(int[] source, int[] target, int layers)
    {
        List<(string What, float At)> usual = Trace(Lifted(new MemoryPreferenceStore(), source, target));
        var store = new MemoryPreferenceStore();
        FastPourPreference.Set(store, true);
        List<(string What, float At)> fast = Trace(Lifted(store, source, target));

        // The same happenings, each once; two that fall within a frame of each other may swap, as frames cut time.
        Assert.Equal(usual.Select(e => e.What).Order(), fast.Select(e => e.What).Order());
        // Names must be unique because the dictionary below is keyed by them and would throw on a
        // repeat.
        Assert.Equal(usual.Count, usual.Select(e => e.What).Distinct().Count());
        Assert.Contains(usual, e => e.What == "sound water");
        // A usual pour takes one second plus 0.7 for each layer: 1.7, 2.4 and 3.1 seconds for the
        // three cases.
        Assert.InRange(usual[^1].At, 1.0f + 0.7f * layers - 2 * Frame, 1.0f + 0.7f * layers + 2 * Frame);
        Dictionary<string, float> fastAt = fast.ToDictionary(e => e.What, e => e.At);
        // Tweens started from a stage's callback begin on a frame boundary, so each run may lose up to a frame there.
        foreach ((string what, float at) in usual)
            Assert.True(MathF.Abs(fastAt[what] - at / 2) <= 2.5f * Frame,
                $"{what}: {fastAt[what]:0.000} s fast, {at:0.000} s usual");
        // Only pairs more than three frames apart at the usual rate must keep their order, since
        // closer ones may land on the same or swapped frames at half the time.
        foreach ((string a, float atA) in usual)
            foreach ((string b, float atB) in usual)
                if (atA + 3 * Frame < atB) Assert.True(fastAt[a] < fastAt[b], $"{a} comes after {b} in a fast pour");
    }

    [Fact]
    public void A_fast_pour_still_refuses_taps_until_it_has_landed()
    {
        var store = new MemoryPreferenceStore();
        FastPourPreference.Set(store, true);
        var game = Lifted(store, [2, 5, 5, 5], [-1, -1, -1, -1]);
        game.Tap("Bottle1");
        // (1.0 + 2.1) / 2 gives 1.55 seconds, so the run below stops about 0.1 short of landing,
        // and the later 0.15 carries it past.
        float duration = (1.0f + 0.7f * 3) / 2; // twice the usual rate
        game.Run(duration - 0.1f);
        Assert.True(game.Play.IsPour);
        game.Tap("Bottle2");
        game.Tap("Bottle0");
        // Still just the first pour: neither tap started another.
        Assert.Single(game.Play.GameActions);
        Assert.NotSame(game.Bottle(2), game.Play.CurrentBottle);
        game.Run(0.15f);
        Assert.False(game.Play.IsPour);
        game.Tap("Bottle2");
        Assert.Same(game.Bottle(2), game.Play.CurrentBottle);
    }

    [Fact]
    public void The_switch_is_off_in_a_new_game_and_its_choice_is_kept_beside_the_record_for_the_next_run()
    {
        var store = new MemoryPreferenceStore();
        var first = new GameFixture(store).StartPlaying();
        Assert.False(FastPourPreference.IsOn(first.Host.Preferences));
        UI.OptionsAndSettingsTests.OpenSettings(first);
        // Read after the settings are open, so the comparison covers only the tap on the switch.
        string record = store.GetString("zentrabox");
        FastPourSwitch row = first.Host.FindObjectOfType<FastPourSwitch>()!;
        Assert.Equal("Off", row.TextOnOff.Text);
        first.Tap("ButtonFastPours");
        Assert.Equal("On", row.TextOnOff.Text);
        Assert.Same(row.OnSprite, row.Switch.Sprite);
        Assert.Equal("1", store.GetString("fast_pours"));
        Assert.Equal(record, store.GetString("zentrabox"));

        var second = new GameFixture(store).StartPlaying();
        Assert.Equal(2f, FastPourPreference.Rate(second.Host.Preferences));
    }
}

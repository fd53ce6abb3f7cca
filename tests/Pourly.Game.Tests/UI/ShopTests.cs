/*
 * Drives the skin shop through a whole headless game and checks its tabs, prices, random unlocks,
 * free coins, swipes and layout. OpenShop supplies the running game and the open dialog, and its
 * callback changes the player data before the shop is shown. Taps then go by node name, and time
 * moves on when a test calls Run or RunFrames. The dialog is reached through the static
 * GameController, so the class sits in an xUnit collection, whose tests do not run in parallel
 * with one another. RunHops follows a random unlock frame by frame, Lock prepares a collection,
 * and Span measures a node horizontally.
 */
using Pourly.Engine;
using Pourly.Game.App;
using Pourly.Game.Data;
using Pourly.Game.Tests.Data;
using Pourly.Game.Tests.Play;
using Pourly.Game.UI;

namespace Pourly.Game.Tests.UI;

/// <summary>The skin shop opened the way a player opens it: menu, then Shop.</summary>
[Collection(DataStaticsCollection.Name)]
public class ShopTests
{
    /// <summary>
    /// The highlight of the cell a random unlock is standing on. RunHops compares it for equality,
    /// so it must match the shop's own colour exactly; cells at rest are white.
    /// </summary>
    private static readonly Color Green = new(0, 1, 0, 1);

    /// <summary>
    /// The callback runs after play has started but before the menu is tapped, so coins and lock
    /// states set there are in place when the shop first draws. The two asserts at the end stop a
    /// test early if the menu is still up or the shop did not open.
    /// </summary>
    private static (GameFixture Game, DialogShop Shop) OpenShop(Action<GameFixture>? before = null)
    {
        var game = new GameFixture().StartPlaying();
        before?.Invoke(game);
        game.Tap("ButtonMenu");
        game.Run(0.3f);
        game.Tap("ButtonShop");
        game.Run(0.3f);
        DialogShop shop = GameController.DialogManager.DialogShop;
        Assert.True(shop.IsShown);
        Assert.False(GameController.DialogManager.DialogOption.IsShown);
        return (game, shop);
    }

    /// <summary>
    /// Starts from a full collection and takes the listed skins away, so the result does not depend
    /// on what the record held before. Index 0 is left untouched because it is the skin the player
    /// starts with; calling this with no indices leaves nothing locked.
    /// </summary>
    private static void Lock(bool[] status, params int[] locked)
    {
        for (int i = 1; i < 6; i++) status[i] = true;
        foreach (int i in locked) status[i] = false;
    }

    /// <summary>Runs frame by frame through a random unlock and lists the cells it lit, one entry per hop.</summary>
    private static List<int> RunHops(GameFixture game, DialogShop shop, ThemeItem[] cells, float maxSeconds = 3f)
    {
        // A cell is added when it differs from the one lit in the previous frame, so a cell lit
        // for many frames counts once. An unlit frame resets lit to -1, after which the same cell
        // would count again.
        var hops = new List<int>();
        int lit = -1;
        // The time limit ends the loop if the run never stops, and the assert after it then fails
        // the test instead of letting it hang.
        for (float t = 0; t < maxSeconds && shop.IsSpin; t += 1f / 60f)
        {
            // The colour is read before the frame is advanced, so a cell lit by the tap itself is
            // seen too.
            int now = Array.FindIndex(cells, c => c.ImageBackground.Color == Green);
            if (now != -1 && now != lit) hops.Add(now);
            lit = now;
            game.Host.RunFrames(1);
        }
        Assert.False(shop.IsSpin);
        return hops;
    }

    [Fact]
    public void It_opens_on_the_tubes_tab_with_its_title_price_and_plain_balance()
    {
        (GameFixture game, DialogShop shop) = OpenShop(g => g.Data.Coin = 1500);
        Assert.True(shop.IsTubeShop);
        Assert.Equal("Tubes", shop.TextTitle.Text);
        Assert.Equal("500", shop.TextPrice.Text);
        Assert.Equal("1500", shop.TextCoin.Text);
        Assert.True(shop.SRTubes.ActiveSelf);
        Assert.False(shop.SRThemes.ActiveSelf);
        // The open tab stands 26 units higher than the other one, 666 against 640.
        Assert.Equal(666, shop.ButtonTube.Node.LocalY, 1);
        Assert.Equal(640, shop.ButtonThemes.Node.LocalY, 1);
        // The coins are changed directly in the data, with no call to the shop, so the new text
        // one frame later shows that the open dialog keeps reading the balance.
        game.Data.Coin = 2;
        game.Host.RunFrames(1);
        Assert.Equal("2", shop.TextCoin.Text);
    }

    [Fact]
    public void A_tab_press_logs_its_event_every_time_and_moves_the_tabs_only_on_a_change()
    {
        (GameFixture game, DialogShop shop) = OpenShop();
        // The list is fetched once and counted again after later taps, so it has to be the live
        // list and not a snapshot.
        IReadOnlyList<string> events = GameController.AnalyticsController.Events;
        // Tubes is already the open tab: the press is logged, yet the tab stays.
        game.Tap("ButtonTube");
        Assert.Equal(1, events.Count(e => e == "click_button_tube"));
        Assert.True(shop.IsTubeShop);

        game.Tap("ButtonThemes");
        game.Run(0.2f);
        Assert.False(shop.IsTubeShop);
        Assert.Equal("Themes", shop.TextTitle.Text);
        Assert.Equal("1000", shop.TextPrice.Text);
        game.Run(1f); // the tubes grid slides out with the strip, then hides
        Assert.False(shop.SRTubes.ActiveSelf);
        Assert.True(shop.SRThemes.ActiveSelf);
        Assert.Equal(640, shop.ButtonTube.Node.LocalY, 1);
        Assert.Equal(666, shop.ButtonThemes.Node.LocalY, 1);
        Assert.Equal(1f, shop.ButtonThemes.Node.LocalScale.X, 3); // the press shrink came back
        game.Tap("ButtonThemes");
        Assert.Equal(2, events.Count(e => e == "click_button_themes"));

        // Closed and opened again, the shop keeps its tab.
        game.Tap("ButtonHome");
        shop.Show();
        game.Run(0.3f);
        Assert.False(shop.IsTubeShop);
        Assert.Equal("Themes", shop.TextTitle.Text);
    }

    /// <summary>
    /// Each price is tried with exactly enough coins and with one too few: 500 buys a tube and
    /// leaves 0, while 499 buys nothing and stays 499. Themes do the same at 1000 and 999.
    /// </summary>
    [Theory]
    [InlineData(true, 500, true, 0)]
    [InlineData(true, 499, false, 499)]
    [InlineData(false, 1000, true, 0)]
    [InlineData(false, 999, false, 999)]
    public void A_random_unlock_costs_the_tabs_fixed_price_paid_first(bool tubes, int coins, bool bought, int left)
    {
        (GameFixture game, DialogShop shop) = OpenShop(g => g.Data.Coin = coins);
        if (!tubes) game.Tap("ButtonThemes");
        game.Run(1.1f);
        Assert.Equal(bought ? Material.Default : Material.Grayscale, shop.ImageBkgRandom.Material);
        game.Tap("ButtonRandom");
        // Checked straight after the tap, while the run is still going, so the price has to be
        // taken at the start and not when the skin is won.
        Assert.Equal(left, game.Data.Coin);
        Assert.Equal(bought, shop.IsSpin);
        game.Run(2f);
        // Skin 0 counts as unlocked from the start, so a purchase gives 2 and a refusal leaves 1.
        Assert.Equal(bought ? 2 : 1, tubes ? game.Data.NumUnlockTube() : game.Data.NumUnlockTheme());
        // The purchase emptied the balance, so the button must now look unaffordable.
        if (bought) Assert.Equal(Material.Grayscale, shop.ImageBkgRandom.Material); // refreshed after paying
    }

    [Fact]
    public void With_one_locked_tube_the_run_lights_it_once_and_then_the_random_button_goes()
    {
        (GameFixture game, DialogShop shop) = OpenShop(g =>
        {
            g.Data.Coin = 600;
            // With tube 4 as the sole candidate the random result is known in advance, so the test
            // can name the exact cell.
            Lock(g.Data.TubeStatus, 4);
        });
        game.Tap("ButtonRandom");
        // Read after the tap, so the interval covers the run alone: a single hop should last
        // roughly a sixth of a second.
        double start = game.Host.Time.Time;
        List<int> hops = RunHops(game, shop, shop.TubeItems);
        Assert.Equal([4], hops);
        Assert.InRange(game.Host.Time.Time - start, 0.14, 0.19);
        Assert.True(game.Data.TubeStatus[4]);
        Assert.Equal(4, game.Data.DefaultTube);
        // Tube 4 completed the collection, so there is nothing left to draw and the button is
        // hidden, although 100 coins remain.
        Assert.False(shop.ButtonRandom.Node.ActiveSelf);
        Assert.True(shop.TubeItems[4].ImageCheck.Node.ActiveSelf);
        Assert.Contains(game.Audio.Played, p => p.Clip.ToString()!.Contains("ting"));
        Assert.Equal(1, game.Host.Haptics.MediumCount);
    }

    [Fact]
    public void With_four_locked_themes_the_run_makes_ten_hops_never_the_same_twice_and_chooses_the_last()
    {
        (GameFixture game, DialogShop shop) = OpenShop(g =>
        {
            g.Data.Coin = 1000;
            // Themes 0 and 3 stay unlocked, so the run may stop on four cells, and the count after
            // the win is 2 + 1 = 3.
            Lock(g.Data.ThemeStatus, 1, 2, 4, 5);
        });
        game.Tap("ButtonThemes");
        game.Tap("ButtonRandom");
        List<int> hops = RunHops(game, shop, shop.ThemeItems);
        Assert.Equal(10, hops.Count);
        Assert.All(hops, h => Assert.Contains(h, new[] { 1, 2, 4, 5 }));
        // RunHops merges a cell that stays lit, so a direct repeat would show up as fewer than ten
        // hops. This loop catches the other case, a repeat with an unlit frame in between.
        for (int i = 1; i < hops.Count; i++) Assert.NotEqual(hops[i - 1], hops[i]);
        // The last cell lit is the prize, so the unlocked skin must be the one the player saw the
        // run stop on.
        int won = hops[^1];
        Assert.True(game.Data.ThemeStatus[won]);
        Assert.Equal(won, game.Data.DefaultTheme);
        Assert.True(shop.ThemeItems[won].ImageCheck.Node.ActiveSelf);
        Assert.Equal(3, game.Data.NumUnlockTheme());
        Assert.All(shop.ThemeItems, c => Assert.Equal(Color.White, c.ImageBackground.Color));
        // The cell pulses once: 1.05 and back over 0.6 s.
        Assert.True(shop.ThemeItems[won].Node.LocalScale.X > 1f);
        game.Run(0.7f);
        Assert.Equal(1f, shop.ThemeItems[won].Node.LocalScale.X, 3);
    }

    [Fact]
    public void A_second_press_during_a_run_is_ignored_and_a_tab_change_keeps_the_runs_collection()
    {
        (GameFixture game, DialogShop shop) = OpenShop(g => g.Data.Coin = 2000);
        game.Tap("ButtonRandom");
        game.Run(0.4f);
        // The run is still going, so this press must neither charge nor start another draw: 2000 -
        // 500 stays 1500, where a second charge would leave 1000.
        game.Tap("ButtonRandom");
        Assert.Equal(1500, game.Data.Coin);
        // The themes tab is opened before the tube run ends. The prize must still come from the
        // tubes the player paid for, so tubes rise to 2 and themes stay at 1.
        game.Tap("ButtonThemes");
        game.Run(2f);
        Assert.False(shop.IsSpin);
        Assert.Equal(2, game.Data.NumUnlockTube());
        Assert.Equal(1, game.Data.NumUnlockTheme());
        Assert.NotEqual(0, game.Data.DefaultTube);
    }

    [Fact]
    public void Closing_during_a_run_finishes_the_unlock_the_coins_paid_for()
    {
        (GameFixture game, DialogShop shop) = OpenShop(g => g.Data.Coin = 500);
        game.Tap("ButtonRandom");
        game.Run(0.5f);
        // Closing does not cancel the paid run. It has to settle at once, which is why the asserts
        // follow without any time passing in between.
        game.Tap("ButtonHome");
        Assert.False(shop.IsShown);
        Assert.False(shop.IsSpin);
        Assert.Equal(0, game.Data.Coin);
        Assert.Equal(2, game.Data.NumUnlockTube());
        int chosen = game.Data.DefaultTube;
        Assert.True(game.Data.TubeStatus[chosen] && chosen != 0);
        // The bottle on the board already wears the new tube, so closing applies the choice made
        // by the shortened run.
        Assert.Same(game.Host.Resources.LoadSprite($"Sprites/Tubes/tube_{chosen}_normal"), game.Bottle(0).ImageOutFit.Sprite);
        game.Run(2f);
        Assert.Equal(2, game.Data.NumUnlockTube()); // nothing more happens later
        shop.Show();
        game.Run(0.3f);
        // The run was cut off with a cell possibly lit, so reopening must not bring back a
        // leftover highlight.
        Assert.All(shop.TubeItems, c => Assert.Equal(Color.White, c.ImageBackground.Color));
    }

    [Theory]
    [InlineData(true, "quit")]
    [InlineData(true, "pause")]
    [InlineData(false, "quit")]
    [InlineData(false, "pause")]
    public void Leaving_the_game_during_a_run_saves_the_skin_with_its_payment(bool tubes, string leave)
    {
        (GameFixture game, DialogShop shop) = OpenShop(g => g.Data.Coin = 1000);
        if (!tubes) game.Tap("ButtonThemes");
        game.Tap("ButtonRandom");
        game.Run(0.5f);
        // Makes sure the leave really falls inside a run; otherwise the checks below would pass on
        // an unlock that had finished normally.
        Assert.True(shop.IsSpin);

        if (leave == "quit") game.Host.NotifyQuit();
        else game.Host.NotifyPause(true);

        // What a crash right after would leave behind: the stored record alone.
        Assert.True(DataGameXml.TryRead(game.Store.GetString("zentrabox"), out DataGame? saved, out _));
        int paid = tubes ? 500 : 1000;
        Assert.Equal(1000 - paid, saved.Coin);
        Assert.Equal(tubes ? 2 : 1, saved.NumUnlockTube());
        Assert.Equal(tubes ? 1 : 2, saved.NumUnlockTheme());
        int chosen = tubes ? saved.DefaultTube : saved.DefaultTheme;
        // A chosen skin other than 0 that is also unlocked proves that the win and the selection
        // were saved together.
        Assert.True(chosen != 0 && (tubes ? saved.TubeStatus : saved.ThemeStatus)[chosen]);
        Assert.False(shop.IsSpin);
        if (leave == "pause")
        {
            // Back from the pause: the shop is still open on the result, and the run does not go on.
            game.Host.NotifyPause(false);
            Assert.True(shop.IsShown);
            game.Run(2f);
            Assert.Equal(1000 - paid, game.Data.Coin);
            Assert.Equal(tubes ? 2 : 1, game.Data.NumUnlockTube());
            Assert.Equal(tubes ? 1 : 2, game.Data.NumUnlockTheme());
            Assert.All(shop.TubeItems.Concat(shop.ThemeItems), c => Assert.Equal(Color.White, c.ImageBackground.Color));
        }
    }

    [Fact]
    public void A_pause_with_no_run_going_leaves_the_shop_as_it_is()
    {
        (GameFixture game, DialogShop shop) = OpenShop(g => g.Data.Coin = 300);
        game.Host.NotifyPause(true);
        game.Host.NotifyPause(false);
        Assert.True(shop.IsShown);
        Assert.Equal(300, game.Data.Coin);
        Assert.Equal(1, game.Data.NumUnlockTube());
    }

    [Fact]
    public void Cells_show_their_lock_state_and_a_tap_chooses_only_an_unlocked_skin()
    {
        (GameFixture game, DialogShop shop) = OpenShop(g => Lock(g.Data.TubeStatus, 2, 3, 4, 5));
        // The callback locked tubes 2 to 5, so cell 3 stands for the locked look and cell 1 for an
        // unlocked skin that is not yet chosen.
        ThemeItem locked = shop.TubeItems[3], open = shop.TubeItems[1];
        Assert.True(locked.ImageLock.Node.ActiveSelf);
        Assert.Equal(ThemeItem.TubeLocked, locked.ImageBackground2.Color);
        Assert.Equal(ThemeItem.IconLocked, locked.ImageIcon.Color);
        Assert.Equal(ThemeItem.WaterLocked, locked.ImageWater.Color);
        Assert.False(open.ImageLock.Node.ActiveSelf);
        Assert.Equal(ThemeItem.TubeUnlocked, open.ImageBackground2.Color);
        Assert.Equal(game.Play.GameColors[1], open.ImageWater.Color);
        Assert.Equal(Color.White, shop.ThemeItems[3].ImageBackground2.Color); // theme cells stay white

        // A tap on a locked cell changes nothing: tube 0 stays selected and keeps its check mark.
        game.Tap("TubeItems3");
        Assert.Equal(0, game.Data.DefaultTube);
        Assert.True(shop.TubeItems[0].ImageCheck.Node.ActiveSelf);
        game.Tap("TubeItems1");
        Assert.Equal(1, game.Data.DefaultTube);
        Assert.True(open.ImageCheck.Node.ActiveSelf);
        Assert.False(shop.TubeItems[0].ImageCheck.Node.ActiveSelf);
        // The data already says tube 1, but the bottle keeps tube 0 while the shop is open; the
        // new sprite arrives when the shop closes.
        Assert.Same(game.Host.Resources.LoadSprite("Sprites/Tubes/tube_0_normal"), game.Bottle(0).ImageOutFit.Sprite);
        game.Tap("ButtonHome");
        Assert.Same(game.Host.Resources.LoadSprite("Sprites/Tubes/tube_1_normal"), game.Bottle(0).ImageOutFit.Sprite);
    }

    [Fact]
    public void A_full_collection_hides_the_random_button_on_its_own_tab_only()
    {
        (GameFixture game, DialogShop shop) = OpenShop(g => Lock(g.Data.TubeStatus));
        Assert.False(shop.ButtonRandom.Node.ActiveSelf);
        game.Tap("ButtonThemes");
        // Only the tubes were completed, so the themes tab still has skins to draw and shows the
        // button again.
        Assert.True(shop.ButtonRandom.Node.ActiveSelf);
    }

    [Fact]
    public void Free_coins_pay_two_hundred_then_cool_down_for_three_minutes()
    {
        (GameFixture game, DialogShop shop) = OpenShop(g => g.Data.Coin = 10);
        Assert.True(shop.FlashEffect.Node.ActiveSelf);
        Assert.Equal(Material.Default, shop.ImageBkgAds.Material);
        Assert.False(shop.TextTime.Node.Parent!.ActiveSelf);
        game.Tap("ButtonAds");
        Assert.True(GameController.AdsController.IsShowing);
        // Long enough for the video to finish and pay out: 10 + 200 = 210. The cool-down of 180
        // seconds has started within these two seconds, hence the range from 178 to 180.
        game.Run(2f);
        Assert.Equal(210, game.Data.Coin);
        Assert.Contains("watchads_coin", GameController.AnalyticsController.Events);
        Assert.InRange(GameController.TimeRWAds, 178f, 180f);
        Assert.True(shop.TextTime.Node.Parent!.ActiveSelf);
        Assert.Equal(Material.Grayscale, shop.ImageBkgAds.Material);
        Assert.False(shop.FlashEffect.Node.ActiveSelf);
        Assert.StartsWith("02:5", shop.TextTime.Text);
        Assert.Contains(game.Audio.Played, p => p.Clip.ToString()!.Contains("coin_fly"));
        // Twenty coin images are still on their way to the balance at this moment.
        Assert.Equal(20, CountCoins(game));

        // During the cool-down a press is refused; the countdown runs once a second.
        game.Tap("ButtonAds");
        Assert.False(GameController.AdsController.IsShowing);
        game.Run(1.1f);
        Assert.StartsWith("02:5", shop.TextTime.Text);

        // Accepted as soon as the cool-down is over; the look follows at the next once-a-second refresh.
        GameController.TimeRWAds = 0.01f;
        game.Host.RunFrames(2);
        game.Tap("ButtonAds");
        Assert.True(GameController.AdsController.IsShowing);
        // Closes the video so that the shop's own look can be checked.
        game.Tap("ButtonCloseVideo");
        game.Run(1.1f);
        Assert.False(shop.TextTime.Node.Parent!.ActiveSelf);
        Assert.Equal(Material.Default, shop.ImageBkgAds.Material);
        Assert.True(shop.FlashEffect.Node.ActiveSelf);
    }

    /// <summary>
    /// Counts by node name among the images below the dialogs' common parent, so the flying coins
    /// are found wherever they hang under it.
    /// </summary>
    private static int CountCoins(GameFixture game)
    {
        var list = new List<Image>();
        GameController.DialogManager.ParentDialog.GetComponentsInChildren(list);
        return list.Count(i => i.Node.Name == "CoinFly");
    }

    [Fact]
    public void A_refused_random_press_shakes_the_balance_and_it_comes_back_to_rest()
    {
        (GameFixture game, DialogShop shop) = OpenShop(g => g.Data.Coin = 100);
        // The whole balance box moves, not just its text, so the parent is watched. Its resting
        // place is read before the tap, because the shake has already moved it by the first
        // assert.
        Node coins = shop.TextCoin.Node.Parent!;
        var rest = coins.LocalPosition;
        game.Tap("ButtonRandom");
        Assert.NotEqual(rest, coins.LocalPosition);
        Assert.Equal(100, game.Data.Coin);
        game.Run(1.5f);
        Assert.Equal(rest.X, coins.LocalPosition.X, 1);
        Assert.Equal(rest.Y, coins.LocalPosition.Y, 1);
    }

    [Fact]
    public void A_swipe_over_the_grids_turns_the_tab()
    {
        (GameFixture game, DialogShop shop) = OpenShop();
        InputSystem input = game.Host.Input;
        // Positions must be current before the cell's centre is turned into a screen point, or the
        // swipe would start in the wrong place.
        game.Host.UpdateTransforms();
        var at = game.Host.CentreOnScreen(shop.TubeItems[4].Node);
        // Nine positions, 25 pixels apart, drag the finger 200 pixels left before the release. One
        // queued event is taken per frame, so the twelve frames below cover all ten.
        for (int i = 0; i <= 8; i++) input.QueuePointer(at - new System.Numerics.Vector2(i * 25, 0), true);
        input.QueuePointer(at - new System.Numerics.Vector2(200, 0), false);
        game.Host.RunFrames(12);
        Assert.False(shop.IsTubeShop);
        Assert.Equal(0, game.Data.DefaultTube); // a drag is no tap on the cell it started on
        Assert.Contains("click_button_themes", GameController.AnalyticsController.Events);
        game.Run(2f);
        Assert.Equal(shop.SnapScroll!.Node.WorldPosition.X, shop.SRThemes.WorldPosition.X, 0);
    }

    [Fact]
    public void Mid_swipe_both_grids_show_side_by_side_inside_the_clipped_strip_and_the_hidden_one_goes_once_it_rests()
    {
        (GameFixture game, DialogShop shop) = OpenShop();
        InputSystem input = game.Host.Input;
        game.Host.UpdateTransforms();
        var at = game.Host.CentreOnScreen(shop.TubeItems[4].Node);
        // Taken before the drag as the reference for how far the strip has moved.
        float rest = shop.SnapScroll!.ContentPanel.AnchoredPosition.X;
        // Hold the drag half-way: the finger is still down.
        for (int i = 0; i <= 8; i++) input.QueuePointer(at - new System.Numerics.Vector2(i * 20, 0), true);
        game.Host.RunFrames(10);
        Assert.True(shop.SRTubes.ActiveInHierarchy);
        Assert.True(shop.SRThemes.ActiveInHierarchy);
        // The strip that carries both grids is part-way between the two pages.
        float strip = shop.SnapScroll.ContentPanel.AnchoredPosition.X;
        // The strip must have left its resting place by at least one unit and still be at least
        // one unit short of the next page, which lies a grid's width to the left.
        Assert.InRange(strip, rest - shop.SRThemes.Size.X + 1, rest - 1);
        // The page being left sits to the left of the area's middle and the one coming in to the
        // right.
        Assert.True(shop.SRTubes.WorldPosition.X < shop.SnapScroll.Node.WorldPosition.X);
        Assert.True(shop.SRThemes.WorldPosition.X > shop.SnapScroll.Node.WorldPosition.X);
        // The strip draws only inside the area, and the area lies inside the panel.
        Node area = shop.SnapScroll.Node;
        Assert.True(area.GetComponent<Mask>()!.IsActiveAndEnabled);
        Assert.True(area.Size.X <= shop.Group.Size.X);

        // The release is what decides the page; only after it can the strip settle and the tubes
        // grid be hidden.
        input.QueuePointer(at - new System.Numerics.Vector2(200, 0), false);
        game.Run(2f);
        Assert.False(shop.IsTubeShop);
        Assert.False(shop.SRTubes.ActiveSelf);
        Assert.True(shop.SRThemes.ActiveSelf);
    }

    [Theory]
    [InlineData(false)] // the first opening
    [InlineData(true)]  // opened again on the themes tab it was left on
    public void The_grid_sits_centred_in_the_panel_in_every_frame_of_the_opening(bool reopenOnThemes)
    {
        // On a first opening this game is used as it is, and the shop is not opened until the loop
        // is about to start. The reopening case replaces game and shop together, since OpenShop
        // builds its own fixture.
        var game = new GameFixture().StartPlaying();
        DialogShop shop = GameController.DialogManager.DialogShop;
        if (reopenOnThemes)
        {
            (game, shop) = OpenShop();
            game.Tap("ButtonThemes");
            game.Run(1f);
            game.Tap("ButtonHome");
            game.Run(0.8f);
        }
        game.Tap("ButtonMenu");
        game.Run(0.3f);
        game.Tap("ButtonShop");
        ThemeItem[] cells = reopenOnThemes ? shop.ThemeItems : shop.TubeItems;
        Node body = shop.Group.Find("Body")!;
        for (int frame = 0; frame < 40; frame++)
        {
            // The loop measures before it advances, so frame 0 is the state right after the tap.
            // World matrices are refreshed first, or the spans would describe an earlier layout.
            game.Host.UpdateTransforms();
            (float left, float right) = Span(body);
            // Cells 0 and 2 are the outer cells of the top row. Comparing the two gaps with each
            // other, not with fixed numbers, keeps the check valid while the panel is still moving
            // or scaling.
            float gapLeft = Span(cells[0].Node).Left - left, gapRight = right - Span(cells[2].Node).Right;
            Assert.True(MathF.Abs(gapLeft - gapRight) < 0.5f, $"frame {frame}: the grid stands {gapLeft:0.0} from the panel's left and {gapRight:0.0} from its right");
            game.Host.RunFrames(1);
        }
    }

    /// <summary>
    /// Transforms two opposite corners of the node's rectangle to world space and orders their x
    /// values, so a mirrored node still gives left before right. Two corners are enough as long as
    /// the node is not rotated.
    /// </summary>
    private static (float Left, float Right) Span(Node node)
    {
        (System.Numerics.Vector2 min, System.Numerics.Vector2 max) = node.LocalRect;
        System.Numerics.Matrix3x2 world = node.WorldMatrix;
        float a = System.Numerics.Vector2.Transform(min, world).X, b = System.Numerics.Vector2.Transform(max, world).X;
        return (MathF.Min(a, b), MathF.Max(a, b));
    }

    [Fact]
    public void A_tab_press_glides_the_grids_with_both_showing_and_leaves_only_the_chosen_one()
    {
        (GameFixture game, DialogShop shop) = OpenShop();
        game.Tap("ButtonThemes");
        // Three frames in, the glide is under way but far from over, so both grids must be
        // visible.
        game.Host.RunFrames(3);
        Assert.True(shop.SRTubes.ActiveInHierarchy);
        Assert.True(shop.SRThemes.ActiveInHierarchy);
        game.Run(2f);
        Assert.False(shop.SRTubes.ActiveSelf);
        Assert.True(shop.SRThemes.ActiveSelf);
        // Goes back in through the menu to show that reopening on the themes tab does not bring
        // the tubes grid back.
        game.Tap("ButtonHome");
        game.Tap("ButtonMenu");
        game.Run(0.3f);
        game.Tap("ButtonShop");
        game.Run(0.3f);
        Assert.False(shop.SRTubes.ActiveSelf);
        Assert.True(shop.SRThemes.ActiveSelf);
    }
}

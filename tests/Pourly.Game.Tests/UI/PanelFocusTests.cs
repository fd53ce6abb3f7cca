using System.Numerics;
using Pourly.Engine;
using Pourly.Game.App;
using Pourly.Game.Tests.Data;
using Pourly.Game.Tests.Play;
using Pourly.Game.UI;

namespace Pourly.Game.Tests.UI;

/// <summary>The focus ring over the dialogs' and the victory popup's buttons, driven by keys and pad buttons.</summary>
[Collection(DataStaticsCollection.Name)]
public class PanelFocusTests
{
    /// <summary>
    /// Looked up afresh on each call because the innermost focus changes: while the language list
    /// is open, asking for the settings dialog gives the list's ring. The panel must have a
    /// PanelFocus at or below its node.
    /// </summary>
    private static PanelFocus Focus(Component panel) => PanelFocus.Innermost(panel.Node, new List<PanelFocus>())!;

    /// <summary>
    /// Null means that the ring is hidden, even though the focus may still remember a button.
    /// </summary>
    private static string? Ringed(Component panel) => Focus(panel).IsRingShown ? Focus(panel).Focused!.Node.Name : null;

    /// <summary>Level 0 won by taps; the popup is up.</summary>
    private static WinPopup Won(GameFixture game)
    {
        // Pouring the first bottle into the second wins the level, and the 4 s cover the pour and
        // the popup's arrival. A test that wants the gift must set WinCount before calling this.
        game.Tap("Bottle0");
        game.Run(0.3f);
        game.Tap("Bottle1");
        game.Run(4f);
        WinPopup popup = game.Play.UiPlay.WinPopup;
        Assert.True(popup.Node.ActiveSelf);
        return popup;
    }

    /// <summary>Presses Tab until the ring comes back round and lists the buttons it stood on.</summary>
    private static List<string> TabRound(GameFixture game, Component panel)
    {
        var seen = new List<string>();
        game.Script("key Tab"); // the first one only shows the ring
        // The lap is measured from wherever the ring stands after the first Tab, so it also works
        // when the ring was already showing and that Tab moved it. On return the ring is back on
        // this button.
        string first = Ringed(panel)!;
        seen.Add(first);
        // The limit turns a ring that never returns to its start into a failure that lists its
        // stops, instead of an endless loop.
        for (int i = 0; i < 40; i++)
        {
            game.Script("key Tab");
            if (Ringed(panel) == first) return seen;
            seen.Add(Ringed(panel)!);
        }
        throw new Xunit.Sdk.XunitException("Tab never came back round: " + string.Join(", ", seen));
    }

    [Theory]
    [InlineData("key Escape")]
    [InlineData("pad B")]
    [InlineData("pad Start")]
    public void Going_back_on_the_popup_does_nothing_and_Enter_or_A_then_starts_the_next_level(string back)
    {
        var game = new GameFixture().StartPlaying();
        WinPopup popup = Won(game);
        game.Script(back, "frames 10");
        Assert.True(popup.Node.ActiveSelf);
        // Going back must not open the options menu behind the popup either.
        Assert.Equal(0, GameController.DialogManager.GetNumberActiveDialog());
        Assert.Equal(0, game.Data.CurrentLevel);

        // The confirming press comes from the same device as the back press: A for the pad rows,
        // Enter for the keyboard row.
        game.Script(back.StartsWith("pad", StringComparison.Ordinal) ? "pad A" : "key Enter", "frames 2");
        Assert.False(popup.Node.ActiveSelf);
        Assert.Equal(1, game.Data.CurrentLevel);
    }

    [Fact]
    public void With_a_gift_up_the_ring_climbs_to_Claim_and_a_mouse_move_leaves_Next_as_what_Enter_presses()
    {
        var game = new GameFixture().StartPlaying();
        game.Data.WinCount = 9; // the next win fills the gift meter
        WinPopup popup = Won(game);
        game.Script("pad Up"); // the ring shows on Next
        Assert.Equal("ButtonNext", Ringed(popup));
        game.Script("pad Up");
        Assert.Equal("ButtonClaim", Ringed(popup));

        game.Host.Input.QueuePointer(new Vector2(5, 5), false);
        game.Host.RunFrames(1);
        Assert.Null(Ringed(popup));
        Assert.False(Focus(popup).Ring.Node.ActiveSelf);
        game.Script("key Space", "frames 2");
        Assert.False(GameController.AdsController.IsShowing);
        Assert.False(popup.Node.ActiveSelf);
        Assert.Equal(1, game.Data.CurrentLevel);
        Assert.Equal(10, game.Data.WinCount); // no gift was claimed on the way
    }

    [Fact]
    public void A_gift_claimed_with_the_pad_hands_the_ring_back_to_Next_which_moves_on_once_more()
    {
        var game = new GameFixture().StartPlaying();
        game.Data.WinCount = 9; // the next win fills the gift meter
        int coins = game.Data.Coin;
        WinPopup popup = Won(game);
        game.Script("pad Up", "pad Up", "pad A", "frames 2");
        Assert.True(GameController.AdsController.IsShowing);
        game.Script("pad B", "wait 2"); // the video is not a dialog: back does not reach it or the popup
        Assert.Equal(coins + 500, game.Data.Coin);
        Assert.False(popup.ButtonClaim.Node.ActiveSelf);
        Assert.Equal("ButtonNext", Ringed(popup));
        Assert.True(popup.Node.ActiveSelf);

        game.Script("pad A", "frames 2");
        Assert.False(popup.Node.ActiveSelf);
        Assert.Equal(2, game.Data.CurrentLevel); // the gift moved the level on, and so did Next
    }

    [Fact]
    public void Every_settings_switch_is_reachable_and_the_language_list_keeps_the_ring_until_it_closes()
    {
        var game = new GameFixture().StartPlaying();
        game.Script("key Escape", "wait 0.3", "key Enter", "wait 0.3"); // menu, then Settings
        DialogSetting setting = GameController.DialogManager.DialogSetting;
        Assert.True(setting.IsShown);
        Assert.Equal("ButtonSound", Ringed(setting));

        List<string> round = TabRound(game, setting);
        var expected = new List<Button>();
        setting.Node.GetComponentsInChildren(expected);
        Assert.Equal(expected.Where(b => b.Node.ActiveInHierarchy).Select(b => b.Node.Name).Order(), round.Order());
        Assert.Contains("ButtonSymbols", round);
        Assert.Contains("ButtonMusic", round);
        Assert.Contains("ButtonLANG", round);

        bool sound = game.Data.IsSound;
        game.Script("key Up", "key Up", "key Up", "key Up", "key Up", "key Up"); // up the column to the close button
        Assert.Equal("ButtonClose", Ringed(setting));
        game.Script("pad Down", "pad A");
        Assert.NotEqual(sound, game.Data.IsSound);

        game.Script("pad Down", "pad Down", "pad Down", "pad A");
        Assert.True(setting.GoChooseLANG.Node.ActiveSelf);
        Assert.Equal("ButtonsChooseLANG0", Ringed(setting)); // the list has the ring now
        game.Script("pad Down", "pad A");
        Assert.Equal("Japanese", game.Data.Language);
        Assert.False(setting.GoChooseLANG.Node.ActiveSelf);
        Assert.Equal("ButtonLANG", Ringed(setting));

        game.Script("pad A");
        Assert.Equal("ButtonsChooseLANG1", Ringed(setting)); // the list opens on the language in use
        game.Script("pad B"); // back closes the list first, then the dialog
        Assert.False(setting.GoChooseLANG.Node.ActiveSelf);
        Assert.True(setting.IsShown);
        Assert.Equal("Japanese", game.Data.Language);
        game.Script("pad B");
        Assert.False(setting.IsShown);
    }

    [Fact]
    public void The_shops_tabs_cells_and_buttons_are_all_reachable_and_the_other_tab_brings_its_own_cells()
    {
        var game = new GameFixture().StartPlaying();
        game.Data.Coin = 0;
        // Start opens the options with the ring on Settings, so one Down reaches Shop.
        game.Script("pad Start", "wait 0.3", "pad Down", "pad A", "wait 0.3");
        DialogShop shop = GameController.DialogManager.DialogShop;
        Assert.Equal("ButtonRandom", Ringed(shop));

        List<string> round = TabRound(game, shop);
        string[] tubes = Enumerable.Range(0, 6).Select(i => "TubeItems" + i).ToArray();
        // The lap must match this list exactly: six tube cells and five buttons, with no theme
        // cell from the hidden grid. Ordinal order on both sides keeps the comparison independent
        // of the machine's culture.
        Assert.Equal(tubes.Concat(["ButtonAds", "ButtonHome", "ButtonRandom", "ButtonThemes", "ButtonTube"]).Order(StringComparer.Ordinal), round.Order(StringComparer.Ordinal));

        while (Ringed(shop) != "TubeItems3") game.Script("key Tab");
        game.Script("key Up", "key Up", "key Up"); // from the bottom row of cells to the top and on to a tab
        // The prefix fits both ButtonTube and ButtonThemes, so the climb may end on either tab;
        // the loop below then goes right until it is on Themes.
        Assert.StartsWith("ButtonT", Ringed(shop));
        while (Ringed(shop) != "ButtonThemes") game.Script("key Right");
        game.Script("key Enter", "wait 1"); // the grids glide past each other first
        Assert.False(shop.IsTubeShop);
        Assert.Contains("ThemeItems0", TabRound(game, shop));
        Assert.DoesNotContain("TubeItems0", TabRound(game, shop));
    }

    [Fact]
    public void A_mouse_move_hides_a_dialogs_ring_and_the_next_key_only_brings_it_back_where_it_was()
    {
        var game = new GameFixture().StartPlaying();
        game.Script("key Escape", "wait 0.3", "key Down");
        DialogOption option = GameController.DialogManager.DialogOption;
        Assert.Equal("ButtonShop", Ringed(option));

        game.Host.Input.QueuePointer(new Vector2(5, 5), false);
        game.Host.RunFrames(1);
        Assert.Null(Ringed(option));
        // Had this Down also moved the ring, it would have left ButtonShop, so the same name
        // proves that the press only showed it.
        game.Script("key Down");
        Assert.Equal("ButtonShop", Ringed(option));
        game.Script("key Enter", "wait 0.3"); // and a press goes to the button in the ring
        Assert.True(GameController.DialogManager.DialogShop.IsShown);
    }

    [Fact]
    public void A_dialog_opened_with_the_mouse_shows_no_ring_until_a_key_Enter_first_only_shows_it_and_Tab_then_moves_it()
    {
        var game = new GameFixture().StartPlaying();
        game.Tap("ButtonMenu");
        game.Run(0.3f);
        DialogOption option = GameController.DialogManager.DialogOption;
        Assert.Null(Ringed(option));
        game.Script("key Enter");
        Assert.Equal("ButtonSetting", Ringed(option));
        // Enter on the Settings button would have closed the options, so their still being open
        // shows that nothing was pressed.
        Assert.True(option.IsShown);
        game.Script("key Tab"); // and the next key moves it
        Assert.Equal("ButtonShop", Ringed(option));
    }
}

/*
 * Plays through the options menu, the settings, the shop button and the rate button with taps and
 * key presses, then checks dialogs, labels, sounds and the saved record. A test starts its own
 * game, taps a node by name and runs the clock on so that the next dialog is up before the next
 * tap. The dialogs are reached through the static GameController.DialogManager, and the shared
 * collection keeps its test classes from running at the same time and changing those statics under
 * each other.
 */
using Pourly.Engine;
using Pourly.Game.App;
using Pourly.Game.Data;
using Pourly.Game.Tests.Data;
using Pourly.Game.Tests.Play;
using Pourly.Game.UI;

namespace Pourly.Game.Tests.UI;

/// <summary>The options menu and the settings dialog, reached with taps from the HUD.</summary>
[Collection(DataStaticsCollection.Name)]
public class OptionsAndSettingsTests
{
    /// <summary>Menu, then Settings, as a player opens it.</summary>
    internal static DialogSetting OpenSettings(GameFixture game)
    {
        // The HUD's menu button must be free to tap, so a dialog opened earlier has to be closed
        // first. The 0.3 s after each tap lets the new dialog come up.
        game.Tap("ButtonMenu");
        game.Run(0.3f);
        game.Tap("ButtonSetting");
        game.Run(0.3f);
        // Callers keep this reference while they close and reopen the settings, and go on reading
        // the same dialog object.
        return GameController.DialogManager.DialogSetting;
    }

    [Theory]
    [InlineData("ButtonSetting", "click_button_setting")]
    [InlineData("ButtonShop", "click_button_shop")]
    [InlineData("ButtonRate", "click_button_rate")]
    public void Each_way_on_closes_the_options_first(string button, string analytics)
    {
        var game = new GameFixture().StartPlaying();
        game.Tap("ButtonMenu");
        game.Run(0.3f);
        game.Tap(button);
        game.Run(0.3f);
        DialogManager dialogs = GameController.DialogManager;
        Assert.False(dialogs.DialogOption.IsShown);
        // Settings and shop each leave one dialog open, their own. Rating goes to a link, so none
        // is left; a count of 2 would mean the options had stayed open underneath.
        Assert.Equal(button != "ButtonRate" ? 1 : 0, dialogs.GetNumberActiveDialog());
        Assert.Equal(analytics, GameController.AnalyticsController.Events[^1]);
        if (button != "ButtonRate")
        {
            game.Host.Input.QueueKeyPress(Key.Escape); // closing it goes back to the game, not to the options
            game.Host.RunFrames(2);
            Assert.Equal(0, dialogs.GetNumberActiveDialog());
        }
    }

    [Fact]
    public void A_store_page_that_cannot_be_opened_says_so_in_a_short_line()
    {
        var game = new GameFixture().StartPlaying();
        // Holds the link the game asked for. The replaced opener records it and returns false,
        // which plays the part of a system that could not open the page.
        string? opened = null;
        // The link opener belongs to this run only: the next game starts with its own.
        game.Host.Run().OpenLink = link => { opened = link; return false; };
        game.Tap("ButtonMenu");
        game.Run(0.3f);
        game.Tap("ButtonRate");
        Assert.Equal(GameController.LinkGame(), opened);
        Toast toast = GameController.DialogManager.Toast!;
        Assert.True(toast.Node.ActiveSelf);
        Assert.Equal("The store page could not be opened", toast.Text.Text);
        // The toast goes by itself within three seconds, so the second half of the test starts
        // with it hidden.
        game.Run(3f);
        Assert.False(toast.Node.ActiveSelf);

        // With an opener that succeeds, the same taps must bring up no toast.
        game.Host.Run().OpenLink = _ => true;
        game.Tap("ButtonMenu");
        game.Run(0.3f);
        game.Tap("ButtonRate");
        Assert.False(toast.Node.ActiveSelf);
    }

    [Fact]
    public void Opening_the_shop_clears_the_badge_which_returns_ninety_seconds_later()
    {
        var game = new GameFixture().StartPlaying();
        // The badge is due at 90 s, so half a second more is run to be past it. The HUD and the
        // options menu each have a badge picture of their own, and both are checked.
        game.Run(90.5f);
        Assert.True(GameController.WarningAds);
        Assert.True(game.Hud.ImageWarning.Node.ActiveSelf);
        game.Tap("ButtonMenu");
        game.Run(0.3f);
        Assert.True(GameController.DialogManager.DialogOption.ImageWarning.Node.ActiveSelf);
        game.Tap("ButtonShop");
        game.Host.RunFrames(1);
        Assert.False(game.Hud.ImageWarning.Node.ActiveSelf);
        game.Tap("ButtonHome");
        // The wait starts again when the shop opens: after 89 s the flag is still off, and 1.5 s
        // more makes 90.5 s, past the ninety.
        game.Run(89f);
        Assert.False(GameController.WarningAds);
        game.Run(1.5f);
        Assert.True(GameController.WarningAds);
    }

    [Fact]
    public void Switches_change_only_the_record_and_show_their_state_in_picture_and_word()
    {
        var game = new GameFixture().StartPlaying();
        DialogSetting setting = OpenSettings(game);
        Assert.Same(setting.OnSprite, setting.ButtonSound.Node.GetComponent<Image>()!.Sprite);
        Assert.Equal("On", setting.TextOnOffSound.Text);
        // Both counts are taken before the switches are tapped, so the checks below measure only
        // what the two taps add.
        int pulses = game.Host.Haptics.MediumCount, sounds = game.Audio.Played.Count;

        // Sound goes off first, so the click of the vibration switch is silent too and the sound
        // count stays the same over both taps.
        game.Tap("ButtonSound");
        game.Tap("ButtonVibrate");
        Assert.False(game.Data.IsSound);
        Assert.False(game.Data.IsVibrate);
        Assert.Equal(pulses, game.Host.Haptics.MediumCount); // the vibration switch does not pulse
        Assert.Equal(sounds, game.Audio.Played.Count); // the switch turns sound off before its own click plays
        Assert.Equal(1f, setting.ButtonVibrate.Node.LocalScale.X); // switches do not shrink

        game.Tap("ButtonClose");
        // Opening the dialog again shows that its pictures and words follow the record, not just
        // the last tap.
        OpenSettings(game);
        Assert.Same(setting.OffSprite, setting.ButtonSound.Node.GetComponent<Image>()!.Sprite);
        Assert.Same(setting.OffSprite, setting.ButtonVibrate.Node.GetComponent<Image>()!.Sprite);
        Assert.Equal("Off", setting.TextOnOffSound.Text);
        Assert.Equal("Off", setting.TextOnOffVibrate.Text);
        int before = game.Audio.Played.Count;
        game.Tap("ButtonClose");
        Assert.Equal(before, game.Audio.Played.Count); // the next sound effect is silent
    }

    [Fact]
    public void The_language_list_opens_from_its_button_closes_on_a_press_and_on_every_show()
    {
        var game = new GameFixture().StartPlaying();
        DialogSetting setting = OpenSettings(game);
        Assert.False(setting.GoChooseLANG.Node.ActiveSelf);
        Assert.Equal("ENGLISH", setting.CurrentLANG.Text);
        string language = game.Data.Language;
        game.Tap("ButtonLANG");
        Assert.True(setting.GoChooseLANG.Node.ActiveSelf);
        // The list has only just become active, so its transforms are brought up to date before
        // its centre is read for the press.
        game.Host.UpdateTransforms();
        // The press lands 190 to the right of the list's centre and closes the list without
        // choosing a language, as the unchanged record below confirms. Press and release are
        // queued together and handled in the two frames that follow.
        game.Host.Input.QueuePointer(game.Host.CentreOnScreen(setting.GoChooseLANG.Node) + new System.Numerics.Vector2(190, 0), true);
        game.Host.Input.QueuePointer(game.Host.CentreOnScreen(setting.GoChooseLANG.Node) + new System.Numerics.Vector2(190, 0), false);
        game.Host.RunFrames(2);
        Assert.False(setting.GoChooseLANG.Node.ActiveSelf);
        Assert.Equal(language, game.Data.Language);

        game.Tap("ButtonLANG");
        game.Host.Input.QueueKeyPress(Key.Escape); // the open list is what Escape closes first, then the dialog
        game.Host.RunFrames(2);
        Assert.False(setting.GoChooseLANG.Node.ActiveSelf);
        Assert.True(setting.IsShown);
        game.Host.Input.QueueKeyPress(Key.Escape);
        game.Host.RunFrames(2);
        Assert.False(setting.IsShown);
        // Opening the settings must show the list closed, whatever was done with it before.
        OpenSettings(game);
        Assert.False(setting.GoChooseLANG.Node.ActiveSelf);
    }

    [Fact]
    public void Choosing_japanese_switches_every_word_at_once_and_closes_the_list()
    {
        var game = new GameFixture().StartPlaying();
        DialogSetting setting = OpenSettings(game);
        // One switch is turned off so that both words, on and off, are on screen when the language
        // changes.
        game.Tap("ButtonSound");
        game.Tap("ButtonLANG");
        game.Tap("ButtonsChooseLANG1");
        Assert.Equal("Japanese", game.Data.Language);
        Assert.Equal("JAPANESE", setting.CurrentLANG.Text);
        // The expected words come from Translate after the change, so the test holds no Japanese
        // text.
        Assert.Equal("on".Translate(), setting.TextOnOffVibrate.Text);
        Assert.Equal("off".Translate(), setting.TextOnOffSound.Text);
        // Without this check the test would also pass if Translate went on giving the English word
        // on both sides.
        Assert.NotEqual("Off", setting.TextOnOffSound.Text);
        Assert.False(setting.GoChooseLANG.Node.ActiveSelf);
        // The HUD lies outside the dialog; its undo label is read after one more frame.
        game.Host.RunFrames(1);
        Assert.Equal("undo".Translate(), game.Hud.ButtonUndo.Node.Find("Text")!.GetComponent<TextLabel>()!.Text);
        // The choice is also kept in the preferences under a key of its own, apart from the
        // language in the player record.
        Assert.Equal("Japanese", game.Host.Preferences.GetString("localization", ""));
    }
}

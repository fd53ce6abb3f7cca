/*
 * Walks one game through its screens in a fixed order, once per language: play, victory popup
 * without and with a gift, options, settings, language list, both shop tabs and the video. Each
 * stop brings its screen up, runs some frames and calls Check, which measures the active labels
 * and adds a line to a shared list for each problem. The list is asserted empty only at the end,
 * so one run reports the problems of every screen in that language.
 */
using Pourly.Engine;
using Pourly.Game.App;
using Pourly.Game.Tests.Data;
using Pourly.Game.Tests.Localization;
using Pourly.Game.Tests.Play;
using Pourly.Game.UI;

namespace Pourly.Game.Tests.UI;

/// <summary>
/// Every label of every screen in every language: no word cut, nothing spilling out of its box,
/// no key name instead of a text and no character the label's font lacks. The headless faces
/// carry the real fonts' character maps and measure a Latin character at 0.55 of the size.
/// </summary>
[Collection(DataStaticsCollection.Name)]
public class ScreenTextTests
{
    [Theory]
    [MemberData(nameof(Languages.Names), MemberType = typeof(Languages))]
    public void Every_screen_fits_its_words_in_every_language(string language)
    {
        var game = new GameFixture().StartPlaying();
        game.Data.Language = language;
        // The language goes into both the record and the live localization service, before
        // StartGame, so the level is started with it.
        Pourly.Game.Data.MonoSingleton<Pourly.Game.Data.LocalizationService>.Instance!.Localization = language;
        game.Data.CurrentLevel = 1; // the hint shows
        game.Play.StartGame();
        game.Host.RunFrames(2);
        var problems = new List<string>();
        Check(game, "play", problems);

        WinPopup popup = game.Hud.WinPopup;
        game.Data.WinCount = 1;
        popup.Show();
        game.Run(1f);
        Check(game, "victory", problems);
        // Show is called here without a win, so the count is set straight to the full meter's 10,
        // not to the 9 that a real win would raise.
        game.Data.WinCount = 10;
        popup.Show();
        game.Run(1f);
        Check(game, "gift", problems);
        // Check reads every scene root, so a panel left open would be reported again under the
        // next screen's name.
        popup.Hide();

        DialogManager dialogs = GameController.DialogManager;
        dialogs.DialogOption.Show();
        game.Run(0.3f);
        Check(game, "options", problems);
        dialogs.DialogOption.Hide();
        dialogs.DialogSetting.Show();
        game.Run(0.3f);
        Check(game, "settings", problems);
        game.Tap("ButtonLANG");
        Check(game, "languages", problems);
        dialogs.DialogSetting.Hide();

        GameController.TimeRWAds = 100;
        dialogs.DialogShop.Show();
        game.Run(0.3f);
        Check(game, "tubes", problems);
        game.Tap("ButtonThemes");
        Check(game, "themes", problems);
        dialogs.DialogShop.Hide();

        game.Hud.ButtonMoreBotte.Click();
        game.Run(0.5f);
        Check(game, "video", problems);
        Assert.Empty(problems);
    }

    private static void Check(GameFixture game, string screen, List<string> problems)
    {
        game.Host.UpdateTransforms();
        var labels = new List<TextLabel>();
        foreach (Node root in game.Host.Scenes.Roots) root.GetComponentsInChildren(labels);
        int shown = 0;
        foreach (TextLabel label in labels)
        {
            if (!label.Node.ActiveInHierarchy || label.Text.Length == 0) continue;
            shown++;
            string where = $"{screen}: {label.Node.Path} \"{label.Text}\"";
            IFontFace face = label.Face;
            // The line count, the applied size and the word break read below are results of this
            // layout, so it has to come first.
            label.Layout(face, label.Node.Size);
            if (label.BreaksInsideWord) problems.Add(where + " cuts a word");
            for (int i = 0; i < label.LineCount; i++)
                if (face.Measure(label.LineText(i), 0, label.LineText(i).Length, label.AppliedFontSize) > label.Node.Size.X + 1)
                    problems.Add(where + " is wider than its box");
            // Two lines at size 40 with a line height of 1.2 and spacing 1 need 96 units: a box 95
            // high passes within the one unit of slack, one of 94 does not.
            if (label.LineCount * label.AppliedFontSize * face.LineHeight * label.LineSpacing > label.Node.Size.Y + 1)
                problems.Add(where + $" is taller than its box at {label.AppliedFontSize}");
            if (label.AppliedFontSize < 24) problems.Add(where + $" shrinks to {label.AppliedFontSize}");
            if (label.Node.GetComponent<Pourly.Game.Data.UILocalization>() is { } bound && label.Text == bound.Key && bound.Key.Length > 0)
                problems.Add(where + " shows its key");
            foreach (char c in label.Text)
                if (!char.IsWhiteSpace(c) && !face.HasGlyph(c)) problems.Add(where + $" lacks '{c}'");
        }
        // Without a minimum, a screen that failed to open could pass with nothing measured.
        if (shown < 3) problems.Add($"{screen}: only {shown} labels shown");
    }
}

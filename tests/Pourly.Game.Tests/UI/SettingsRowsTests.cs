using Pourly.Engine;
using Pourly.Game.App;
using Pourly.Game.Data;
using Pourly.Game.Tests.Data;
using Pourly.Game.Tests.Localization;
using Pourly.Game.Tests.Play;
using Pourly.Game.UI;

namespace Pourly.Game.Tests.UI;

/// <summary>The settings dialog's rows: names that share one size and use their row's room, the switches kept outside the record, the language list's mark.</summary>
[Collection(DataStaticsCollection.Name)]
public class SettingsRowsTests
{
    private static DialogSetting OpenSettings(GameFixture game) => OptionsAndSettingsTests.OpenSettings(game);

    private static LabelSizing.Need N(float oneLine, float room, float twoLines = float.PositiveInfinity) => new(oneLine, twoLines, room);

    public static TheoryData<LabelSizing.Need[], float[]> SizingCases => new()
    {
        // Every name fits its row: all at the full size, however much room is left over.
        { [N(200, 300), N(290, 300), N(100, 400)], [50, 50, 50] },
        // One name needs 45 to fit on one line: the others come down with it.
        { [N(200, 300), N(400, 360)], [45, 45] },
        // Broken once at a space it reads larger than squeezed on one line (the row takes two lines up to 40).
        { [N(200, 300), N(500, 300, twoLines: 240)], [40, 40] },
        // A name that would pull the rest below the floor shrinks on its own.
        { [N(200, 300), N(900, 300), N(310, 300)], [48, 16, 48] },
        // A row with no room at all still gets a size, the smallest.
        { [N(200, 300), N(200, -10)], [50, 1] },
    };

    [Theory]
    [MemberData(nameof(SizingCases))]
    public void Names_share_the_largest_size_all_of_them_fit_at(LabelSizing.Need[] needs, float[] expected)
    {
        var sizes = new float[needs.Length];
        LabelSizing.Share(50, 40, 40, needs, sizes);
        Assert.Equal(expected, sizes);
    }

    [Theory]
    [MemberData(nameof(Languages.Names), MemberType = typeof(Languages))]
    public void In_every_language_the_names_share_one_size_and_keep_clear_of_the_state_words_and_the_button(string language)
    {
        var game = new GameFixture().StartPlaying();
        DialogSetting settings = OpenSettings(game);
        settings.SetLang(TextData.LangIndex(language));
        game.Host.RunFrames(2);
        SettingsLabels rows = game.Host.FindObjectOfType<SettingsLabels>()!;

        var sizes = new List<float>();
        for (int i = 0; i < rows.Labels.Length; i++)
        {
            TextLabel label = rows.Labels[i];
            label.Layout(label.Face, label.Node.SizeDelta);
            sizes.Add(label.AppliedFontSize);
            Assert.False(label.BreaksInsideWord, $"{label.Text}: a word is cut");
            float widest = 0;
            for (int line = 0; line < label.LineCount; line++)
                widest = MathF.Max(widest, label.Face.Measure(label.LineText(line), 0, label.LineText(line).Length, label.AppliedFontSize));
            float right = rows.Left + widest;
            float limit = rows.StateWords[i] is TextLabel state ? StateWordLeft(state) : LeftEdge(rows.Neighbours[i]!);
            Assert.True(right <= limit - SettingsLabels.GAP + 0.5f, $"{label.Text} ends at {right}, what stands beside it starts at {limit}");
        }
        Assert.Single(sizes.Distinct());
        Assert.True(sizes[0] >= rows.FullSize * SettingsLabels.SHARE_FLOOR, $"the names shrink to {sizes[0]}");

        // The state words share a size too, and keep it when a switch flips to the other, maybe longer, word.
        List<float> StateSizes() => rows.StateWords.OfType<TextLabel>().Select(w => { w.Layout(w.Face, w.Node.SizeDelta); return w.AppliedFontSize; }).ToList();
        List<float> before = StateSizes();
        Assert.Single(before.Distinct());
        game.Tap("ButtonSound");
        game.Host.RunFrames(1);
        Assert.Equal(before, StateSizes());
    }

    /// <summary>Where the longer of the two state words starts, right-aligned in its box.</summary>
    private static float StateWordLeft(TextLabel state)
    {
        float right = state.Node.AnchoredPosition.X + state.Node.SizeDelta.X / 2;
        float on = state.Face.Measure(TextData.TEXT_ON, 0, TextData.TEXT_ON.Length, state.FontSize);
        float off = state.Face.Measure(TextData.TEXT_OFF, 0, TextData.TEXT_OFF.Length, state.FontSize);
        return right - MathF.Min(state.Node.SizeDelta.X, MathF.Max(on, off));
    }

    private static float LeftEdge(Node node) => node.AnchoredPosition.X - node.SizeDelta.X / 2;

    [Fact]
    public void A_longer_name_after_a_language_change_takes_more_of_its_row_than_its_first_box()
    {
        var game = new GameFixture().StartPlaying();
        OpenSettings(game);
        SettingsLabels rows = game.Host.FindObjectOfType<SettingsLabels>()!;
        TextLabel symbols = rows.Labels.Single(l => l.Node.Name == "LabelSymbols");
        // "Colour symbols" beside the short "Off" gets more than the 280 units its row was built with, and the full size.
        Assert.True(symbols.Node.SizeDelta.X > 280, $"{symbols.Node.SizeDelta.X}");
        symbols.Layout(symbols.Face, symbols.Node.SizeDelta);
        Assert.Equal(rows.FullSize, symbols.AppliedFontSize);
        Assert.Equal(1, symbols.LineCount);
    }

    public static TheoryData<string> Switches => new() { "ButtonSymbols", "ButtonFastPours", "ButtonFullScreen" };

    [Theory]
    [MemberData(nameof(Switches))]
    public void A_switch_row_flips_its_choice_and_its_picture_and_word_follow_without_touching_the_record(string button)
    {
        var game = new GameFixture().StartPlaying();
        OpenSettings(game);
        string record = game.Store.GetString("zentrabox");
        FlagSwitch row = game.Host.FindNode(button)!.GetComponent<FlagSwitch>()!;
        Assert.False(row.IsOn);
        Assert.Same(row.OffSprite, row.Switch.Sprite);
        Assert.Equal("Off", row.TextOnOff.Text);
        game.Tap(button);
        Assert.True(row.IsOn);
        Assert.Same(row.OnSprite, row.Switch.Sprite);
        Assert.Equal("On", row.TextOnOff.Text);
        game.Tap(button);
        Assert.False(row.IsOn);
        Assert.Equal("Off", row.TextOnOff.Text);
        Assert.Equal(record, game.Store.GetString("zentrabox"));
    }

    [Fact]
    public void The_full_screen_switch_drives_the_window_and_shows_a_change_made_with_the_keys()
    {
        var game = new GameFixture().StartPlaying();
        OpenSettings(game);
        FullScreenSwitch row = game.Host.FindObjectOfType<FullScreenSwitch>()!;
        game.Tap("ButtonFullScreen");
        Assert.True(game.Host.Window.IsFullScreen);
        // F11 or Alt+Enter, pressed or scripted, with the dialog open: the switch follows, the dialog stays.
        game.Script("key F11");
        Assert.False(game.Host.Window.IsFullScreen);
        Assert.Same(row.OffSprite, row.Switch.Sprite);
        Assert.Equal("Off", row.TextOnOff.Text);
        game.Host.Input.SetKeyDown(Key.Alt, true);
        game.Script("key Enter");
        game.Host.Input.SetKeyDown(Key.Alt, false);
        Assert.True(game.Host.Window.IsFullScreen);
        Assert.Equal("On", row.TextOnOff.Text);
        DialogSetting setting = GameController.DialogManager.DialogSetting;
        Assert.True(setting.IsShown);
        Assert.False(PanelFocus.Innermost(setting.Node, new List<PanelFocus>())!.IsRingShown); // the Enter never reached the dialog
    }

    [Fact]
    public void The_open_language_list_covers_every_row_below_the_title()
    {
        var game = new GameFixture().StartPlaying();
        DialogSetting settings = OpenSettings(game);
        game.Tap("ButtonLANG");
        game.Run(0.5f);
        game.Host.UpdateTransforms();
        (float bottom, float top) = Vertical(settings.GoChooseLANG.Node.Find("Languages")!);
        var labels = new List<TextLabel>();
        settings.Group.GetComponentsInChildren(labels);
        foreach (TextLabel row in labels.Where(l => l.Node.Parent == settings.Group && l.Node.Name.StartsWith("Label", StringComparison.Ordinal)))
        {
            (float rowBottom, float rowTop) = Vertical(row.Node);
            // The line of text, not the label's whole box, must be under the list.
            float middle = (rowBottom + rowTop) / 2, half = row.FontSize / 2 * (rowTop - rowBottom) / row.Node.Size.Y;
            Assert.True(middle - half > bottom && middle + half < top, $"{row.Node.Name} shows beside the list");
        }
        Assert.True(Vertical(settings.Group.Find("Header")!).Bottom >= top, "the list covers the title");
    }

    private static (float Bottom, float Top) Vertical(Node node)
    {
        (System.Numerics.Vector2 min, System.Numerics.Vector2 max) = node.LocalRect;
        System.Numerics.Matrix3x2 world = node.WorldMatrix;
        return (System.Numerics.Vector2.Transform(min, world).Y, System.Numerics.Vector2.Transform(max, world).Y);
    }

    [Theory]
    [MemberData(nameof(Languages.Names), MemberType = typeof(Languages))]
    public void The_language_list_marks_the_current_language_and_only_it(string language)
    {
        var game = new GameFixture().StartPlaying();
        DialogSetting settings = OpenSettings(game);
        int index = TextData.LangIndex(language);
        game.Tap("ButtonLANG");
        game.Tap("ButtonsChooseLANG" + index);
        Assert.False(settings.GoChooseLANG.Node.ActiveSelf);
        game.Tap("ButtonLANG");
        LanguageMark mark = game.Host.FindObjectOfType<LanguageMark>()!;
        Assert.Equal(index, mark.Marked);
        for (int i = 0; i < settings.ButtonsChooseLANG.Length; i++)
        {
            Assert.Equal(i == index, mark.Checks[i].ActiveSelf);
            Assert.Equal(i == index ? mark.CurrentColor : mark.PlainColor, mark.Backgrounds[i].Color);
        }
    }

    [Fact]
    public void A_new_records_upper_case_language_is_marked_as_English()
    {
        var game = new GameFixture().StartPlaying();
        game.Data.Language = "ENGLISH";
        OpenSettings(game);
        game.Tap("ButtonLANG");
        Assert.Equal(0, game.Host.FindObjectOfType<LanguageMark>()!.Marked);
    }
}

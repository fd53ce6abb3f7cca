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

    private static LabelSizing.Row R(float oneLine, float room, bool state = true, float twoLines = float.PositiveInfinity) => new(oneLine, twoLines, room, state);

    // Names at 50, state words at 40 whose widest is 100 wide at 40, a gap of 20, two lines up to size 40.
    public static TheoryData<LabelSizing.Row[], float, float> ColumnCases => new()
    {
        // Everything fits: both columns at their full size.
        { [R(200, 400), R(280, 400), R(150, 300, state: false)], 50, 40 },
        // A long name beside a state word: the two columns give way together. Even shares would be 38 and 30 (0.76);
        // a share lower by a hair for the names (0.74) buys the words much more (0.83).
        { [R(200, 400), R(400, 400)], 37, 33 },
        // A short row: both give way; 46 and 38 is the pair of whole sizes whose smaller share (0.92, the names') is largest.
        { [R(200, 600), R(200, 300)], 46, 38 },
        // Broken once at a space, a name reads larger than squeezed onto one line.
        { [R(200, 400), R(500, 400, twoLines: 260)], 40, 40 },
        // ... but not for a hair more: on one line at 38 rather than on two at 40.
        { [R(200, 400), R(430, 440, twoLines: 240)], 38, 37 },
        // A row beside a button: its name must end a gap before the button; the state words keep their size.
        { [R(200, 400), R(420, 400, state: false)], 45, 40 },
    };

    [Theory]
    [MemberData(nameof(ColumnCases))]
    public void Names_and_state_words_take_the_largest_sizes_every_row_fits_at(LabelSizing.Row[] rows, float name, float state)
    {
        Assert.Equal((name, state), LabelSizing.Columns(50, 40, 100, 20, 40, rows));
    }

    [Fact]
    public void A_row_with_no_room_at_all_still_gets_sizes_the_smallest()
    {
        Assert.Equal((1f, 1f), LabelSizing.Columns(50, 40, 100, 20, 40, [R(200, 400), R(200, -10)]));
    }

    [Theory]
    [MemberData(nameof(Languages.Names), MemberType = typeof(Languages))]
    public void In_every_language_each_column_reads_at_one_size_with_a_gap_before_the_state_word_or_the_button(string language)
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
        // Readable: neither column far below its full size (Spanish's "Desactivado" came out at 27 of 42).
        Assert.True(sizes[0] >= 40, $"the names shrink to {sizes[0]}");

        // The state words share a size too, keep it when a switch flips to the other, maybe longer, word, and are drawn whole on one line.
        List<float> StateSizes() => rows.StateWords.OfType<TextLabel>().Select(w => { w.Layout(w.Face, w.Node.SizeDelta); return w.AppliedFontSize; }).ToList();
        List<float> before = StateSizes();
        Assert.Single(before.Distinct());
        Assert.True(before[0] >= 34, $"the state words shrink to {before[0]}");
        game.Tap("ButtonSound");
        game.Host.RunFrames(1);
        Assert.Equal(before, StateSizes());
        Assert.All(rows.StateWords.OfType<TextLabel>(), w => Assert.Equal(1, w.LineCount));
    }

    /// <summary>Where the longer of the two state words starts, right-aligned in its box.</summary>
    private static float StateWordLeft(TextLabel state)
    {
        float right = state.Node.AnchoredPosition.X + state.Node.SizeDelta.X / 2;
        float on = state.Face.Measure(TextData.TEXT_ON, 0, TextData.TEXT_ON.Length, state.AppliedFontSize);
        float off = state.Face.Measure(TextData.TEXT_OFF, 0, TextData.TEXT_OFF.Length, state.AppliedFontSize);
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

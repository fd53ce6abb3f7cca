using System.Numerics;
using Pourly.Engine;
using Pourly.Game.App;
using Pourly.Game.Data;
using Pourly.Game.UI;

namespace Pourly.Game.Scenes;

/// <summary>The settings dialog's template.</summary>
public static class SettingDialogTemplate
{
    /// <summary>Height of one settings row, centre to centre.</summary>
    private const float SETTING_PITCH = 130;
    /// <summary>Where the row names start, and their size when every name fits.</summary>
    private const float SETTING_LABEL_LEFT = -290, SETTING_LABEL_SIZE = 50;

    /// <summary>
    /// The settings: sound, music, vibration, language, colour symbols, fast pours and full screen, one
    /// row each. The names share one size, and the state words one of their own, fitted to every language.
    /// </summary>
    public static Node Build(EngineHost host)
    {
        (Node root, Node group, Image backdrop) = DialogFrame.Frame(host, "DialogSetting", 900, 1170, "settings", out _);
        DialogSetting d = root.AddComponent<DialogSetting>();
        d.Group = group;
        d.BackgroundBlur = backdrop;
        d.ButtonClose = DialogFrame.CloseButton(host, group);
        d.OnSprite = host.Resources.LoadSprite("Sprites/UI/switch_on");
        d.OffSprite = host.Resources.LoadSprite("Sprites/UI/switch_off");

        const float firstRow = 335;
        float y = firstRow;
        (d.ButtonSound, d.TextOnOffSound, TextLabel sound) = SwitchRow(host, group, "Sound", "sound", "Sprites/UI/icon_sound_on", y);
        (d.ButtonMusic, d.TextOnOffMusic, TextLabel music) = SwitchRow(host, group, "Music", "music", "Sprites/UI/icon_music", y -= SETTING_PITCH);
        (d.ButtonVibrate, d.TextOnOffVibrate, TextLabel vibrate) = SwitchRow(host, group, "Vibrate", "vibration", "Sprites/UI/icon_vibrate", y -= SETTING_PITCH);

        RowIcon(host, group, "IconLanguage", "Sprites/UI/icon_language", y -= SETTING_PITCH);
        TextLabel language = RowLabel(group, "LabelLanguage", "language", 230, y);
        d.ButtonLANG = Ui.Button(host, "ButtonLANG", group, width: 400, height: 120, x: 200, y: y, color: Ui.Purple);
        d.CurrentLANG = Ui.Label("CurrentLANG", d.ButtonLANG.Node, "", fontSize: 44, width: 320, height: 90, x: -20, y: 4, color: Color.White, shadow: true);
        Ui.Picture(host, "Arrow", d.ButtonLANG.Node, "Sprites/UI/icon_next", width: 44, height: 44, x: 165, y: 3);

        TextLabel symbols = FlagRow<SymbolSwitch>(host, group, "Symbols", "color_symbols", "Sprites/UI/icon_symbols", y -= SETTING_PITCH, out TextLabel symbolsState);
        TextLabel fast = FlagRow<FastPourSwitch>(host, group, "FastPours", "fast_pours", "Sprites/UI/icon_fast", y -= SETTING_PITCH, out TextLabel fastState);
        TextLabel full = FlagRow<FullScreenSwitch>(host, group, "FullScreen", "full_screen", "Sprites/UI/icon_fullscreen", y -= SETTING_PITCH, out TextLabel fullState);

        SettingsLabels labels = group.AddComponent<SettingsLabels>();
        labels.Left = SETTING_LABEL_LEFT;
        labels.FullSize = SETTING_LABEL_SIZE;
        labels.Labels = [sound, music, vibrate, language, symbols, fast, full];
        labels.StateWords = [d.TextOnOffSound, d.TextOnOffMusic, d.TextOnOffVibrate, null, symbolsState, fastState, fullState];
        labels.Neighbours = [null, null, null, d.ButtonLANG.Node, null, null, null];

        SettingFootTemplate.Attach(host, group);
        // The list covers the rows, the last one included, and leaves the title in view.
        d.GoChooseLANG = LanguageList(host, group, (firstRow + y) / 2, out d.ButtonsChooseLANG);
        FocusWidgets.Attach(host, root, start: d.ButtonSound, back: d.ButtonClose);
        // The open list keeps the ring to its languages; going back closes the list, not the dialog.
        FocusWidgets.Attach(host, d.GoChooseLANG.Node, back: d.GoChooseLANG);
        return root;
    }

    private static TextLabel RowLabel(Node group, string name, string key, float width, float y) =>
        Ui.Label(name, group, "", fontSize: SETTING_LABEL_SIZE, width: width, height: 112, x: SETTING_LABEL_LEFT + width / 2, y: y, color: Ui.Ink, align: TextAlign.Left, key: key);

    internal static void RowIcon(EngineHost host, Node group, string name, string icon, float y)
    {
        Node badge = Ui.Node(name, group, width: 84, height: 84, x: -358, y: y);
        badge.Image(host, "Sprites/UI/button_round", Ui.Blue);
        Ui.Picture(host, "Icon", badge, icon, width: 52, height: 52, y: 3);
    }

    /// <summary>A settings row: icon, name, the state word and the switch, whose own image shows the switch picture.</summary>
    internal static (Button Switch, TextLabel State, TextLabel Name) SwitchRow(EngineHost host, Node group, string name, string key, string icon, float y)
    {
        RowIcon(host, group, "Icon" + name, icon, y);
        TextLabel label = RowLabel(group, "Label" + name, key, 280, y);
        // The state word ends clear of the switch by more than the focus ring stands out round it;
        // the switch, ring included, stays inside the panel.
        TextLabel state = Ui.Label("TextOnOff" + name, group, "", fontSize: 42, width: 200, height: 90, x: 110, y: y, color: Ui.Ink, align: TextAlign.Right);
        Node n = Ui.Node("Button" + name, group, width: 180, height: 100, x: 330, y: y);
        n.Image(host, "Sprites/UI/switch_on", raycast: true);
        Button button = n.AddComponent<Button>();
        n.AddComponent<AdditionButton>().EffectType = AdditionButton.EFFECT_TYPE.NOEFF;
        return (button, state, label);
    }

    /// <summary>A settings row whose switch keeps its choice outside the record (<typeparamref name="T"/> says where); returns its name label.</summary>
    private static TextLabel FlagRow<T>(EngineHost host, Node group, string name, string key, string icon, float y, out TextLabel state)
        where T : FlagSwitch, new()
    {
        (Button button, state, TextLabel label) = SwitchRow(host, group, name, key, icon, y);
        Node n = button.Node;
        Image image = n.GetComponent<Image>()!;
        image.Sprite = host.Resources.LoadSprite("Sprites/UI/switch_off");
        T flag = n.AddComponent<T>();
        flag.Button = button;
        flag.Switch = image;
        flag.TextOnOff = state;
        flag.OnSprite = host.Resources.LoadSprite("Sprites/UI/switch_on");
        flag.OffSprite = host.Resources.LoadSprite("Sprites/UI/switch_off");
        return label;
    }

    /// <summary>
    /// The language list: a panel over the whole dialog that closes when pressed, holding one button
    /// per language in the order of the offered languages, each name in its own language's font.
    /// </summary>
    private const float LANGUAGE_PITCH = 114;

    private static Button LanguageList(EngineHost host, Node group, float centreY, out Button[] buttons)
    {
        Node list = Ui.Fill("GoChooseLANG", group);
        list.Image(host, "Sprites/UI/panel", new Color(0.12f, 0.12f, 0.22f, 0.55f), raycast: true);
        Button panel = list.AddComponent<Button>();
        panel.PressedTint = Color.White;
        panel.HoverTint = Color.White;
        string[] languages = TextData.LANGUAGE;
        Node box = Ui.Node("Languages", list, width: 640, height: LANGUAGE_PITCH * languages.Length + 50, y: centreY);
        box.Image(host, "Sprites/UI/panel", DialogFrame.PanelColor, raycast: true);
        buttons = new Button[languages.Length];
        LanguageMark mark = box.AddComponent<LanguageMark>();
        mark.PlainColor = new Color(0.93f, 0.91f, 0.98f);
        mark.CurrentColor = new Color(0.80f, 0.74f, 1f);
        mark.Checks = new Node[languages.Length];
        mark.Backgrounds = new Image[languages.Length];
        float top = (languages.Length - 1) * LANGUAGE_PITCH / 2f;
        for (int i = 0; i < languages.Length; i++)
        {
            Button b = Ui.Button(host, "ButtonsChooseLANG" + i, box, width: 540, height: 88, x: 0, y: top - i * LANGUAGE_PITCH, color: mark.PlainColor);
            TextLabel name = Ui.Label("Text", b.Node, "", fontSize: 44, width: 360, height: 72, y: 3, color: Ui.Ink, key: "lang_" + languages[i].ToLowerInvariant());
            name.Font = host.Resources.LoadFont(LanguageFonts.PathFor(languages[i]));
            // The current language: a check mark at the button's right end, on a deeper tint.
            Node check = Ui.Node("ImageCheck", b.Node, width: 64, height: 64, x: 220);
            check.Image(host, "Sprites/UI/button_round", Ui.Green);
            Ui.Picture(host, "Mark", check, "Sprites/UI/icon_check", width: 40, height: 40, y: 2);
            mark.Checks[i] = check;
            mark.Backgrounds[i] = b.Node.GetComponent<Image>()!;
            buttons[i] = b;
        }
        list.SetActive(false);
        return panel;
    }
}

/*
 * Builds the node trees of the loading curtain, the options, settings and shop dialogs and the
 * toast. Each dialog method makes a fresh root, adds the dialog's component to it and stores the
 * widgets it creates in that component's fields, then returns the root; the toast method returns
 * its component instead. Option and Setting start from the shared Frame, while Load and Shop lay
 * out their own backdrop, and the shop's helpers all write into the one DialogShop they are
 * handed. Creation order matters twice: later siblings draw over earlier ones, and
 * FocusWidgets.Attach needs buttons that already exist. The only click handlers attached here are
 * two that shake a widget; nothing here spends or grants coins.
 */
using System.Numerics;
using Pourly.Engine;
using Pourly.Game.App;
using Pourly.Game.Data;
using Pourly.Game.UI;

namespace Pourly.Game.Scenes;

/// <summary>The dialogs' templates: a dimming backdrop over the whole screen and a panel that scales in.</summary>
public static class DialogTemplates
{
    /// <summary>
    /// Shared by the framed dialogs' panel, the shop's body and the box of the language list, so a
    /// change here keeps all of them matching.
    /// </summary>
    private static readonly Color PanelColor = new(0.99f, 0.97f, 0.93f);
    private static readonly Color HeaderColor = new(0.46f, 0.36f, 0.86f);

    /// <summary>The loading curtain: the splash, the logo and a gently pulsing line.</summary>
    public static Node Load(EngineHost host)
    {
        // Load skips Frame because it has no panel, title or buttons, and for the same reason it
        // attaches no focus.
        var root = new Node("DialogLoad");
        root.Stretch();
        DialogLoad dialog = root.AddComponent<DialogLoad>();
        // Alpha is 1 here against 0.62 in the other dialogs, so the curtain covers the screen
        // instead of dimming it. The image also takes the pointer over the whole stretched root.
        Image blocker = root.Image(host, "Sprites/UI/backdrop", new Color(0.05f, 0.05f, 0.12f, 1f), raycast: true);
        dialog.BackgroundBlur = blocker;
        Node group = Ui.Fill("Group", root);
        dialog.Group = group;
        Image background = Ui.Fill("ImageBackground", group).Image(host, "Sprites/UI/splash");
        background.Envelope = true;
        dialog.ImageBackground = background;
        Image logo = Ui.Picture(host, "Logo", group, "Sprites/UI/logo", width: 760, height: 316, y: 180);
        logo.Node.Anchor(0.5f, 0.5f, 0, 200);
        logo.Node.AddComponent<Pulse>().Duration = 1.2f;
        Ui.Label("Tagline", group, "", fontSize: 56, width: 900, height: 90, y: -20, color: new Color(1, 1, 1, 0.92f), key: "loading_tagline", shadow: true);
        TextLabel loading = Ui.Label("Loading", group, "", fontSize: 44, width: 600, height: 70, color: new Color(1, 1, 1, 0.8f), key: "loading");
        loading.Node.Anchor(0.5f, 0f, 0, 220);
        // The two pulses differ: the logo keeps the component's defaults apart from its duration,
        // while this line switches to fading, goes to 0.35 and runs at 0.7.
        Pulse blink = loading.Node.AddComponent<Pulse>();
        blink.Fade = true;
        blink.To = 0.35f;
        blink.Duration = 0.7f;
        return root;
    }

    /// <summary>
    /// The start shared by Option and Setting: a full-screen backdrop, a centred panel of w by h
    /// and a title bar hung from the panel's top edge. Root and backdrop come back apart from the
    /// group because the dialog component goes on the root, while its content goes in the group.
    /// Both callers discard the title label, since titleKey already supplies its text.
    /// </summary>
    private static (Node Root, Node Group, Image Backdrop) Frame(EngineHost host, string name, float w, float h, string titleKey, out TextLabel title)
    {
        var root = new Node(name);
        root.Stretch();
        Image backdrop = root.Image(host, "Sprites/UI/backdrop", new Color(0.02f, 0.02f, 0.08f, 0.62f), raycast: true);
        Node group = Ui.Node("Group", root, width: w, height: h);
        group.Image(host, "Sprites/UI/panel", PanelColor, raycast: true);
        // The bar's centre is 95 below the panel's top edge, so at 130 high it covers the strip
        // from 30 to 160 below that edge. Content must start lower: in the settings panel, 1040
        // high, the bar ends at y 360, and the first row is centred at 270.
        Node header = Ui.Node("Header", group, width: w - 80, height: 130).Anchor(0.5f, 1f, 0, -95);
        header.Image(host, "Sprites/UI/button", HeaderColor);
        title = Ui.Label("TextTitle", header, "", fontSize: 64, width: w - 240, height: 110, y: 4, color: Color.White, key: titleKey, shadow: true);
        return (root, group, backdrop);
    }

    /// <summary>
    /// Hung on the panel's top right corner, 40 in from both edges; with a radius of 56 it stands
    /// 16 out of the panel each way. Anchor returns the node and not the button, so the button is
    /// fetched back from it, and it exists because RoundButton has just made it.
    /// </summary>
    private static Button CloseButton(EngineHost host, Node group) =>
        Ui.RoundButton(host, "ButtonClose", group, diameter: 112, x: 0, y: 0, color: Ui.Red, icon: "Sprites/UI/icon_close").Node.Anchor(1f, 1f, -40, -40).GetComponent<Button>()!;

    /// <summary>
    /// The menu of four wide buttons. It has no round close button: the green resume button at the
    /// bottom fills ButtonClose and is also what going back presses.
    /// </summary>
    public static Node Option(EngineHost host)
    {
        (Node root, Node group, Image backdrop) = Frame(host, "DialogOption", 860, 1000, "options", out _);
        DialogOption d = root.AddComponent<DialogOption>();
        d.Group = group;
        d.BackgroundBlur = backdrop;
        d.ButtonSetting = Ui.Button(host, "ButtonSetting", group, width: 640, height: 140, x: 0, y: 190, color: Ui.Blue, icon: "Sprites/UI/icon_settings", key: "settings");
        d.ButtonShop = Ui.Button(host, "ButtonShop", group, width: 640, height: 140, x: 0, y: 20, color: Ui.Purple, icon: "Sprites/UI/icon_shop", key: "shop");
        // A child of the shop button, so it moves with it. The button reaches 320 by 70 from its
        // centre and the badge's far corner lies at 330 by 85, so it overhangs the top right
        // corner by 10 and 15.
        d.ImageWarning = Ui.Picture(host, "ImageWarning", d.ButtonShop.Node, "Sprites/UI/badge", width: 60, height: 60, x: 300, y: 55);
        d.ButtonRate = Ui.Button(host, "ButtonRate", group, width: 640, height: 140, x: 0, y: -150, color: Ui.Orange, icon: "Sprites/UI/icon_rate", key: "rate_us");
        d.ButtonClose = Ui.Button(host, "ButtonClose", group, width: 640, height: 140, x: 0, y: -330, color: Ui.Green, icon: "Sprites/UI/icon_next", key: "resume");
        FocusWidgets.Attach(host, root, start: d.ButtonSetting, back: d.ButtonClose);
        return root;
    }

    /// <summary>Height of one settings row, centre to centre.</summary>
    private const float SETTING_PITCH = 130;
    /// <summary>Where the row names start, and their size when every name fits.</summary>
    private const float SETTING_LABEL_LEFT = -290, SETTING_LABEL_SIZE = 50;

    /// <summary>
    /// The settings: sound, vibration, language, colour symbols, fast pours and full screen, one row
    /// each. The names share one size, fitted to the room each row leaves them.
    /// </summary>
    public static Node Setting(EngineHost host)
    {
        (Node root, Node group, Image backdrop) = Frame(host, "DialogSetting", 900, 1040, "settings", out _);
        // The component must exist before the rows, because the rows' buttons and state labels are
        // assigned straight into its fields.
        DialogSetting d = root.AddComponent<DialogSetting>();
        d.Group = group;
        d.BackgroundBlur = backdrop;
        d.ButtonClose = CloseButton(host, group);
        d.OnSprite = host.Resources.LoadSprite("Sprites/UI/switch_on");
        d.OffSprite = host.Resources.LoadSprite("Sprites/UI/switch_off");

        // y runs down the panel and each "y -= SETTING_PITCH" passes on the lowered value, so the
        // rows sit at 270, 140, 10, -120, -250 and -380. After the last row y still holds -380,
        // which the placing of the language list relies on; a new row must lower y in the same
        // way.
        const float firstRow = 270;
        float y = firstRow;
        (d.ButtonSound, d.TextOnOffSound, TextLabel sound) = SwitchRow(host, group, "Sound", "sound", "Sprites/UI/icon_sound_on", y);
        (d.ButtonVibrate, d.TextOnOffVibrate, TextLabel vibrate) = SwitchRow(host, group, "Vibrate", "vibration", "Sprites/UI/icon_vibrate", y -= SETTING_PITCH);

        RowIcon(host, group, "IconLanguage", "Sprites/UI/icon_language", y -= SETTING_PITCH);
        // Narrower than the 280 of the switch rows, because the language button starts at x 0:
        // this label ends at -60, a switch row's at -10.
        TextLabel language = RowLabel(group, "LabelLanguage", "language", 230, y);
        d.ButtonLANG = Ui.Button(host, "ButtonLANG", group, width: 400, height: 120, x: 200, y: y, color: Ui.Purple);
        d.CurrentLANG = Ui.Label("CurrentLANG", d.ButtonLANG.Node, "", fontSize: 44, width: 320, height: 90, x: -20, y: 4, color: Color.White, shadow: true);
        Ui.Picture(host, "Arrow", d.ButtonLANG.Node, "Sprites/UI/icon_next", width: 44, height: 44, x: 165, y: 3);

        // These three go through FlagRow because their switch component handles the choice itself;
        // sound and vibration hand their buttons to DialogSetting instead.
        TextLabel symbols = FlagRow<SymbolSwitch>(host, group, "Symbols", "color_symbols", "Sprites/UI/icon_symbols", y -= SETTING_PITCH, out TextLabel symbolsState);
        TextLabel fast = FlagRow<FastPourSwitch>(host, group, "FastPours", "fast_pours", "Sprites/UI/icon_fast", y -= SETTING_PITCH, out TextLabel fastState);
        TextLabel full = FlagRow<FullScreenSwitch>(host, group, "FullScreen", "full_screen", "Sprites/UI/icon_fullscreen", y -= SETTING_PITCH, out TextLabel fullState);

        SettingsLabels labels = group.AddComponent<SettingsLabels>();
        labels.Left = SETTING_LABEL_LEFT;
        labels.FullSize = SETTING_LABEL_SIZE;
        // The three arrays run in parallel, one entry per row from top to bottom, so a row added
        // or moved must change in all of them. The language row has no state word but has a wide
        // button beside its name, hence its null in StateWords and the only non-null entry in
        // Neighbours.
        labels.Labels = [sound, vibrate, language, symbols, fast, full];
        labels.StateWords = [d.TextOnOffSound, d.TextOnOffVibrate, null, symbolsState, fastState, fullState];
        labels.Neighbours = [null, null, d.ButtonLANG.Node, null, null, null];

        // The list covers the rows, the last one included, and leaves the title in view.
        d.GoChooseLANG = LanguageList(host, group, (firstRow + y) / 2, out d.ButtonsChooseLANG);
        // Attached after the rows because it takes the sound button as the starting point; the
        // focus for the language list is attached separately, once that list has been built.
        FocusWidgets.Attach(host, root, start: d.ButtonSound, back: d.ButtonClose);
        // The open list keeps the ring to its languages; going back closes the list, not the dialog.
        FocusWidgets.Attach(host, d.GoChooseLANG.Node, back: d.GoChooseLANG);
        return root;
    }

    /// <summary>
    /// Nodes are placed by their centre, so half the width is added to keep every name starting at
    /// the same left edge: a width of 280 gives x -150 and a width of 230 gives x -175, and both
    /// start at -290.
    /// </summary>
    private static TextLabel RowLabel(Node group, string name, string key, float width, float y) =>
        Ui.Label(name, group, "", fontSize: SETTING_LABEL_SIZE, width: width, height: 112, x: SETTING_LABEL_LEFT + width / 2, y: y, color: Ui.Ink, align: TextAlign.Left, key: key);

    /// <summary>
    /// The badge covers x -400 to -316, which leaves 26 before the names start at -290. These
    /// offsets suit a panel 900 wide, whose left edge is at -450.
    /// </summary>
    internal static void RowIcon(EngineHost host, Node group, string name, string icon, float y)
    {
        Node badge = Ui.Node(name, group, width: 84, height: 84, x: -358, y: y);
        badge.Image(host, "Sprites/UI/button_round", Ui.Blue);
        Ui.Picture(host, "Icon", badge, icon, width: 52, height: 52, y: 3);
    }

    /// <summary>A settings row: icon, name, the state word and the switch, whose own image shows the switch picture.</summary>
    internal static (Button Switch, TextLabel State, TextLabel Name) SwitchRow(EngineHost host, Node group, string name, string key, string icon, float y)
    {
        // Across the row, the name takes x -290 to -10, the state word 10 to 210 and the switch
        // 240 to 420, inside a panel edge at 450. Widening one of them uses up the gap to the
        // next, 20 or 30 units.
        RowIcon(host, group, "Icon" + name, icon, y);
        TextLabel label = RowLabel(group, "Label" + name, key, 280, y);
        // The state word ends clear of the switch by more than the focus ring stands out round it;
        // the switch, ring included, stays inside the panel.
        TextLabel state = Ui.Label("TextOnOff" + name, group, "", fontSize: 42, width: 200, height: 90, x: 110, y: y, color: Ui.Ink, align: TextAlign.Right);
        Node n = Ui.Node("Button" + name, group, width: 180, height: 100, x: 330, y: y);
        // One image serves as both the tap target and the picture of the switch, so whoever flips
        // the switch changes the sprite on this same node. It starts with the "on" picture and an
        // empty state word until the owner sets them.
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
        // SwitchRow has just given the switch its "on" picture; a flag row starts from "off"
        // instead, until its component shows the stored choice.
        image.Sprite = host.Resources.LoadSprite("Sprites/UI/switch_off");
        // T decides only where the choice is kept. Everything it needs to show that choice,
        // meaning the button, image, state word and both sprites, is handed over here, so a new
        // flag needs just a FlagSwitch subclass and one more call in Setting.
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
    private const float LANGUAGE_PITCH = 100;

    /// <summary>
    /// Created after the rows as a child filling the group, so it draws over them. The returned
    /// button is the dimming panel itself, while the language buttons come back through the out
    /// array for the dialog to use.
    /// </summary>
    private static Button LanguageList(EngineHost host, Node group, float centreY, out Button[] buttons)
    {
        Node list = Ui.Fill("GoChooseLANG", group);
        list.Image(host, "Sprites/UI/panel", new Color(0.12f, 0.12f, 0.22f, 0.55f), raycast: true);
        Button panel = list.AddComponent<Button>();
        // White for both states, so pressing or hovering over the panel does not recolour the
        // whole list.
        panel.PressedTint = Color.White;
        panel.HoverTint = Color.White;
        string[] languages = TextData.LANGUAGE;
        // The height grows with the number of languages while the centre stays at centreY, which
        // is (270 - 380) / 2 = -55. Seven languages make a box 750 high with its top at 320, below
        // the title bar's lower edge at 360; eight would make 850 and reach 370, over the bar.
        Node box = Ui.Node("Languages", list, width: 640, height: LANGUAGE_PITCH * languages.Length + 50, y: centreY);
        box.Image(host, "Sprites/UI/panel", PanelColor, raycast: true);
        buttons = new Button[languages.Length];
        LanguageMark mark = box.AddComponent<LanguageMark>();
        mark.PlainColor = new Color(0.93f, 0.91f, 0.98f);
        mark.CurrentColor = new Color(0.80f, 0.74f, 1f);
        // Checks, Backgrounds and buttons share the index of TextData.LANGUAGE, so an entry in any
        // of them stands for the language at that position.
        mark.Checks = new Node[languages.Length];
        mark.Backgrounds = new Image[languages.Length];
        // Centres the column on the box: five languages would give a top of 200 and buttons at
        // 200, 100, 0, -100 and -200. A single one would sit at 0.
        float top = (languages.Length - 1) * LANGUAGE_PITCH / 2f;
        for (int i = 0; i < languages.Length; i++)
        {
            Button b = Ui.Button(host, "ButtonsChooseLANG" + i, box, width: 540, height: 88, x: 0, y: top - i * LANGUAGE_PITCH, color: mark.PlainColor);
            // The key is lowercased without regard to the machine's culture, so the lookup does
            // not change with system settings such as Turkish casing of the letter I.
            TextLabel name = Ui.Label("Text", b.Node, "", fontSize: 44, width: 360, height: 72, y: 3, color: Ui.Ink, key: "lang_" + languages[i].ToLowerInvariant());
            // The font follows the language named on the button and not the current one, so each
            // name can be drawn whatever language the game is in.
            name.Font = host.Resources.LoadFont(LanguageFonts.PathFor(languages[i]));
            // The current language: a check mark at the button's right end, on a deeper tint.
            Node check = Ui.Node("ImageCheck", b.Node, width: 64, height: 64, x: 220);
            check.Image(host, "Sprites/UI/button_round", Ui.Green);
            Ui.Picture(host, "Mark", check, "Sprites/UI/icon_check", width: 40, height: 40, y: 2);
            mark.Checks[i] = check;
            mark.Backgrounds[i] = b.Node.GetComponent<Image>()!;
            buttons[i] = b;
        }
        // Built hidden, with its children in place; it is shown only when the language row asks
        // for it.
        list.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The skin shop. Its two tab buttons stand out of the panel's top edge behind it, the chosen
    /// one 26 units higher; the two grids are the pages of a strip that a swipe turns.
    /// </summary>
    public static Node Shop(EngineHost host)
    {
        // Does not use Frame: there the panel picture is on the group itself and so lies behind
        // every child, while here it is a child, Body, which can cover the lower part of the tabs
        // created before it.
        var root = new Node("DialogShop");
        root.Stretch();
        Image backdrop = root.Image(host, "Sprites/UI/backdrop", new Color(0.02f, 0.02f, 0.08f, 0.62f), raycast: true);
        Node group = Ui.Node("Group", root, width: 960, height: 1240, y: -40);
        DialogShop d = root.AddComponent<DialogShop>();
        d.Group = group;
        d.BackgroundBlur = backdrop;

        // Tabs first, so the panel body draws over their lower part. The tubes tab starts chosen.
        d.ButtonTube = Tab(host, group, "ButtonTube", -250, DialogShop.TAB_UP, Ui.Purple, "tube");
        d.ButtonThemes = Tab(host, group, "ButtonThemes", 60, DialogShop.TAB_DOWN, Ui.Blue, "themes");
        Ui.Fill("Body", group).Image(host, "Sprites/UI/panel", PanelColor, raycast: true);

        d.ButtonHome = Ui.RoundButton(host, "ButtonHome", group, diameter: 112, x: 430, y: 600, color: Ui.Red, icon: "Sprites/UI/icon_close");
        // Given no text and no key, unlike the framed titles, so it stays blank until the dialog
        // fills it in.
        d.TextTitle = Ui.Label("TextTitle", group, "", fontSize: 62, width: 520, height: 96, x: -170, y: 530, color: Ui.Ink, align: TextAlign.Left);

        Node coins = Ui.Node("Coins", group, width: 300, height: 90, x: 285, y: 530);
        coins.Image(host, "Sprites/UI/button", new Color(0.20f, 0.20f, 0.32f));
        d.ImageCoin = Ui.Picture(host, "ImageCoin", coins, "Sprites/UI/coin", width: 70, height: 70, x: -105, y: 2);
        d.TextCoin = Ui.Label("TextCoin", coins, "0", fontSize: 48, width: 190, height: 80, x: 30, y: 3, color: Color.White);
        // Made here and passed to RandomButton, because a refused purchase shakes the balance and
        // not the button that was pressed.
        MyShaker coinShaker = coins.AddComponent<MyShaker>();

        Pages(host, d, group);
        RandomButton(host, d, group, coinShaker);
        FreeCoinButton(host, d, group);
        // ButtonRandom is assigned inside RandomButton, so this call has to stay after it.
        FocusWidgets.Attach(host, root, start: d.ButtonRandom, back: d.ButtonHome);
        return root;
    }

    /// <summary>
    /// The caption sits 22 above the tab's centre, which keeps it on the part that shows over the
    /// panel's top edge.
    /// </summary>
    private static Button Tab(EngineHost host, Node group, string name, float x, float y, Color color, string key)
    {
        Button tab = Ui.Button(host, name, group, width: 290, height: 130, x: x, y: y, color: color);
        Ui.Label("Text", tab.Node, "", fontSize: 46, width: 250, height: 64, y: 22, color: Color.White, key: key, shadow: true);
        return tab;
    }

    /// <summary>
    /// The two grids side by side on a strip; the pager snaps it to the shown tab and a swipe turns
    /// it. The strip is clipped to the panel's inside, and while it moves both grids show.
    /// </summary>
    private static void Pages(EngineHost host, DialogShop d, Node group)
    {
        Node area = Ui.Node("Pages", group, width: 920, height: 860, y: 50);
        // Fully transparent but open to the pointer, so a swipe can also start in the gaps between
        // the cells.
        area.Image(host, null, new Color(1, 1, 1, 0), raycast: true);
        area.AddComponent<Mask>();
        Node strip = Ui.Node("Strip", area, width: 960, height: 860);
        ScrollView scroll = area.AddComponent<ScrollView>();
        scroll.Content = strip;
        // The strip is 960 wide in a window of 920, so limits taken from its own size would leave
        // far too little travel to turn a page.
        scroll.Clamped = false;
        d.SRTubes = Ui.Node("SRTubes", strip, width: 960, height: 860);
        d.SRThemes = Ui.Node("SRThemes", strip, width: 960, height: 860);
        // Matches the tubes tab starting as the chosen one; both pages are created at the strip's
        // centre, and only the tubes page starts active.
        d.SRThemes.SetActive(false);
        d.TubeItems = Items(host, d.SRTubes, "TubeItems", 0, "Sprites/Tubes/tube_{0}_icon", 110, 220);
        d.ThemeItems = Items(host, d.SRThemes, "ThemeItems", 1, "Sprites/Themes/theme_{0}_icon", 180, 300);

        MySnapScroll snap = area.AddComponent<MySnapScroll>();
        snap.ContentPanel = strip;
        // Tubes first, then themes: the same order as the item types 0 and 1 given to the cells
        // above.
        snap.Tabs = [d.SRTubes, d.SRThemes];
        snap.MinTabIndex = 0;
        // Bound only once the strip, tabs and lowest index are set; keep that order unless BindTo
        // is known not to read them.
        snap.BindTo(scroll);
        d.SnapScroll = snap;
        PageReveal reveal = area.AddComponent<PageReveal>();
        reveal.Snap = snap;
        reveal.Scroll = scroll;
    }

    /// <summary>
    /// Fills one page with a cell per skin and returns them in skin order, so an item's array index
    /// equals its Id and the number in its icon's path. Both pages use the same SKIN_COUNT, so
    /// tubes and themes need equally many pictures.
    /// </summary>
    private static ThemeItem[] Items(EngineHost host, Node page, string field, int type, string pattern, float w, float h)
    {
        var items = new ThemeItem[PrefabController.SKIN_COUNT];
        for (int i = 0; i < items.Length; i++)
        {
            // Three columns, filled row by row: item 4 gets column 1 and row 1, so x 0 and y 205 -
            // 420 = -215. Two rows fill the page. Item 6 would start a third row at y -635, whose
            // top edge at -435 is already past the clipped area's bottom at -430.
            int col = i % 3, row = i / 3;
            Button b = Ui.Button(host, field + i, page, width: 280, height: 400, x: (col - 1) * 300, y: 205 - row * 420, color: Color.White, background: "Sprites/UI/panel");
            Node cell = b.Node;
            ThemeItem item = cell.AddComponent<ThemeItem>();
            item.Id = i;
            item.Type = type;
            item.Button = b;
            item.ImageBackground = cell.GetComponent<Image>()!;
            item.ImageBackground2 = Ui.Picture(host, "ImageBackground2", cell, "Sprites/UI/panel", width: 248, height: 368);
            item.ImageIcon = Ui.Picture(host, "ImageIcon", cell, string.Format(System.Globalization.CultureInfo.InvariantCulture, pattern, i), width: w, height: h, y: 22);
            // Fits each picture into the w by h box without stretching it, so icons of other
            // proportions can share the same cell.
            item.ImageIcon.PreserveAspect = true;
            item.ImageWater = Ui.Picture(host, "ImageWater", cell, "Sprites/UI/button", width: 150, height: 40, y: -150);
            item.ImageLock = Ui.Picture(host, "ImageLock", cell, "Sprites/UI/icon_lock", width: 96, height: 96, y: 22, color: new Color(0.22f, 0.22f, 0.32f, 0.95f));
            Node check = Ui.Node("ImageCheck", cell, width: 76, height: 76).Anchor(1, 1, -30, -30);
            item.ImageCheck = check.Image(host, "Sprites/UI/button_round", Ui.Green);
            Ui.Picture(host, "Mark", check, "Sprites/UI/icon_check", width: 48, height: 48, y: 3);
            items[i] = item;
        }
        return items;
    }

    /// <summary>The random unlock: caption, coin and price on a background that turns grey while the balance is short; refused, the balance shakes.</summary>
    private static void RandomButton(EngineHost host, DialogShop d, Node group, MyShaker coinShaker)
    {
        Node n = Ui.Node("ButtonRandom", group, width: 420, height: 170, x: -215, y: -480);
        // The tap target is this invisible image; the visible background is a separate child, so
        // it can be recoloured apart from the caption, coin and price.
        n.Image(host, null, new Color(1, 1, 1, 0), raycast: true);
        d.ButtonRandom = n.AddComponent<Button>();
        n.AddComponent<AdditionButton>();
        d.ImageBkgRandom = Ui.Fill("ImageBkgRandom", n).Image(host, "Sprites/UI/button", Ui.Orange);
        Image icon = Ui.Picture(host, "Icon", n, "Sprites/UI/icon_gift", width: 84, height: 84, x: -140, y: 6);
        Ui.Label("Text", n, "", fontSize: 42, width: 270, height: 92, x: 45, y: 22, color: Color.White, key: "random_unlock", shadow: true);
        Ui.Picture(host, "Coin", n, "Sprites/UI/coin", width: 44, height: 44, x: -22, y: -50);
        // Starts at the tube price because the tubes tab starts chosen.
        d.TextPrice = Ui.Label("TextPrice", n, DialogShop.PRICE_TUBE.ToString(System.Globalization.CultureInfo.InvariantCulture), fontSize: 40, width: 140, height: 52, x: 78, y: -48, color: Color.White, align: TextAlign.Left, shadow: true);
        n.AddComponent<HighLightButton>().ImageIcon = icon;
        // Adds only the refusal's shake. Balance and price are read at the moment of the click, so
        // the check follows the current tab's PriceRandom. A balance equal to the price counts as
        // enough, and while a spin is running nothing shakes even if the balance is short.
        d.ButtonRandom.OnClick.AddListener(() =>
        {
            if (Preference.Instance.DataGame.Coin < d.PriceRandom && !d.IsSpin) coinShaker.Shake(12f, 0.35f, 0.9f);
        });
    }

    /// <summary>Free coins: a shine sweeps the button while the offer is there; during the cool-down it is grey and counts down.</summary>
    private static void FreeCoinButton(EngineHost host, DialogShop d, Node group)
    {
        Node n = Ui.Node("ButtonAds", group, width: 420, height: 170, x: 215, y: -480);
        n.Image(host, null, new Color(1, 1, 1, 0), raycast: true);
        d.ButtonAds = n.AddComponent<Button>();
        n.AddComponent<AdditionButton>();
        d.ImageBkgAds = Ui.Fill("ImageBkgAds", n).Image(host, "Sprites/UI/button", Ui.Green);

        // Created after the green background and before the icon and captions, so the shine passes
        // over the one and under the others.
        Node flash = Ui.Node("FlashEffect", n, width: 420, height: 170);
        d.FlashEffect = flash.Image(host, "Sprites/UI/button");
        // Clips the shine to the button's shape. The shine is 240 high against the button's 170,
        // so its ends stay out of sight.
        flash.AddComponent<Mask>();
        Image shine = Ui.Picture(host, "Flash", flash, "Sprites/UI/flash", width: 90, height: 240);
        FlashEfffect sweep = flash.AddComponent<FlashEfffect>();
        // Reads a field set a few steps earlier; moved above the creation of ImageBkgAds it would
        // hand over null.
        sweep.Image = d.ImageBkgAds;
        sweep.Flash = shine;

        Image icon = Ui.Picture(host, "Icon", n, "Sprites/UI/icon_video", width: 84, height: 84, x: -140, y: 6);
        Ui.Label("Text", n, "", fontSize: 42, width: 270, height: 92, x: 45, y: 22, color: Color.White, key: "free_coins", shadow: true);
        Ui.Picture(host, "Coin", n, "Sprites/UI/coin", width: 44, height: 44, x: -22, y: -50);
        Ui.Label("Amount", n, "+" + DialogShop.FREE_COINS.ToString(System.Globalization.CultureInfo.InvariantCulture), fontSize: 40, width: 140, height: 52, x: 78, y: -48, color: Color.White, align: TextAlign.Left, shadow: true);
        n.AddComponent<HighLightButton>().ImageIcon = icon;

        // Centred 6 above the button's top edge and 64 high, so it straddles that edge and leaves
        // the caption free.
        Node time = Ui.Node("TimeBox", n, width: 200, height: 64).Anchor(0.5f, 1, 0, 6);
        time.Image(host, "Sprites/UI/button", new Color(0.16f, 0.18f, 0.30f));
        d.TextTime = Ui.Label("TextTime", time, "", fontSize: 40, width: 170, height: 56, y: 2, color: Color.White);
        MyShaker timeShaker = time.AddComponent<MyShaker>();
        // Adds only the shake for a press during the cool-down; once TimeRWAds is down to zero,
        // this handler does nothing.
        d.ButtonAds.OnClick.AddListener(() =>
        {
            if (GameController.TimeRWAds > 0) timeShaker.Shake(10f, 0.35f, 0.9f);
        });
        // Hidden at first, as there is nothing to count down until a cool-down runs.
        time.SetActive(false);
    }

    /// <summary>A short line near the bottom of the screen, over every dialog, that fades by itself.</summary>
    public static Toast Toast(EngineHost host, Node canvas)
    {
        // Hung from the bottom edge of the canvas and not from a dialog, so it keeps its height
        // above that edge and does not go away when a dialog closes.
        Node n = Ui.Node("Toast", canvas, width: 920, height: 120).Anchor(0.5f, 0, 0, 420);
        Toast toast = n.AddComponent<Toast>();
        toast.Background = n.Image(host, "Sprites/UI/button", new Color(0.10f, 0.10f, 0.18f, 0.9f));
        toast.Text = Ui.Label("Text", n, "", fontSize: 44, width: 840, height: 90, y: 3, color: Color.White);
        // Starts hidden and without text; the caller gets the component, not the node, and shows
        // messages through it.
        n.SetActive(false);
        return toast;
    }
}

/*
 * Builds the skin shop's node tree and hands its parts to one DialogShop component through that
 * component's fields. Build lays out backdrop, tabs, panel body and coin counter, then calls
 * Pages, RandomButton and FreeCoinButton, which add their own nodes and fill more fields of the
 * same DialogShop. Pages calls Items once for tubes and once for themes. Nodes made later draw
 * over earlier ones, so the order of the calls is part of the layout.
 */
using System.Numerics;
using Pourly.Engine;
using Pourly.Game.App;
using Pourly.Game.Data;
using Pourly.Game.UI;

namespace Pourly.Game.Scenes;

/// <summary>The skin shop's template.</summary>
public static class ShopDialogTemplate
{
    /// <summary>
    /// The skin shop. Its two tab buttons stand out of the panel's top edge behind it, the chosen
    /// one 26 units higher; the two grids are the pages of a strip that a swipe turns.
    /// </summary>
    public static Node Build(EngineHost host)
    {
        var root = new Node("DialogShop");
        root.Stretch();
        Image backdrop = DialogFrame.Backdrop(host, root);
        Node group = Ui.Node("Group", root, width: 960, height: 1240, y: -40);
        DialogShop d = root.AddComponent<DialogShop>();
        d.Group = group;
        d.BackgroundBlur = backdrop;

        // Tabs first, so the panel body draws over their lower part. The tubes tab starts chosen.
        d.ButtonTube = Tab(host, group, "ButtonTube", -250, DialogShop.TAB_UP, Ui.Purple, "tube");
        d.ButtonThemes = Tab(host, group, "ButtonThemes", 60, DialogShop.TAB_DOWN, Ui.Blue, "themes");
        Ui.Fill("Body", group).Image(host, "Sprites/UI/panel", DialogFrame.PanelColor, raycast: true);

        // Centre plus radius gives 486 across and 656 up, against the panel's half size of 480 by
        // 620, so the button overhangs the corner.
        d.ButtonHome = Ui.RoundButton(host, "ButtonHome", group, diameter: 112, x: 430, y: 600, color: Ui.Red, icon: "Sprites/UI/icon_close");
        d.TextTitle = Ui.Label("TextTitle", group, "", fontSize: 62, width: 520, height: 96, x: -170, y: 530, color: Ui.Ink, align: TextAlign.Left);

        Node coins = Ui.Node("Coins", group, width: 300, height: 90, x: 285, y: 530);
        coins.Image(host, "Sprites/UI/button", new Color(0.20f, 0.20f, 0.32f));
        d.ImageCoin = Ui.Picture(host, "ImageCoin", coins, "Sprites/UI/coin", width: 70, height: 70, x: -105, y: 2);
        d.TextCoin = Ui.Label("TextCoin", coins, "0", fontSize: 48, width: 190, height: 80, x: 30, y: 3, color: Color.White);
        MyShaker coinShaker = coins.AddComponent<MyShaker>();

        Pages(host, d, group);
        RandomButton(host, d, group, coinShaker);
        FreeCoinButton(host, d, group);
        // Has to follow RandomButton, which assigns d.ButtonRandom; called earlier, this would
        // pass the field before it is set.
        FocusWidgets.Attach(host, root, start: d.ButtonRandom, back: d.ButtonHome);
        return root;
    }

    private static Button Tab(EngineHost host, Node group, string name, float x, float y, Color color, string key)
    {
        // With no key passed, Ui.Button adds no caption; the one below is raised to y 22, clear of
        // the lower part that the panel body covers.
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
        // Alpha 0 keeps the image out of sight, while raycast: true makes the whole area a pointer
        // target, gaps between cells included.
        area.Image(host, null, new Color(1, 1, 1, 0), raycast: true);
        area.AddComponent<Mask>();
        Node strip = Ui.Node("Strip", area, width: 960, height: 860);
        ScrollView scroll = area.AddComponent<ScrollView>();
        scroll.Content = strip;
        scroll.Clamped = false;
        d.SRTubes = Ui.Node("SRTubes", strip, width: 960, height: 860);
        d.SRThemes = Ui.Node("SRThemes", strip, width: 960, height: 860);
        // Matches Build, which raises the tubes tab at the start.
        d.SRThemes.SetActive(false);
        d.TubeItems = Items(host, d.SRTubes, "TubeItems", 0, "Sprites/Tubes/tube_{0}_icon", 110, 220);
        d.ThemeItems = Items(host, d.SRThemes, "ThemeItems", 1, "Sprites/Themes/theme_{0}_icon", 180, 300);

        MySnapScroll snap = area.AddComponent<MySnapScroll>();
        snap.ContentPanel = strip;
        // The order sets the page index: tubes 0, themes 1, the same numbers Items receives as
        // type.
        snap.Tabs = [d.SRTubes, d.SRThemes];
        snap.MinTabIndex = 0;
        snap.BindTo(scroll);
        d.SnapScroll = snap;
        PageReveal reveal = area.AddComponent<PageReveal>();
        reveal.Snap = snap;
        reveal.Scroll = scroll;
    }

    private static ThemeItem[] Items(EngineHost host, Node page, string field, int type, string pattern, float w, float h)
    {
        // Slot i holds the item with Id i, and the same number picks its icon, so index, id and
        // sprite name must stay in step.
        var items = new ThemeItem[PrefabController.SKIN_COUNT];
        for (int i = 0; i < items.Length; i++)
        {
            // Fills three columns row by row: item 4 gets col 1, row 1, so x = 0 and y = 205 - 420
            // = -215. With cells 400 high, two rows span 405 to -415 inside the area's 430 to
            // -430; a third, centred at -635, would fall outside it.
            int col = i % 3, row = i / 3;
            Button b = Ui.Button(host, field + i, page, width: 280, height: 400, x: (col - 1) * 300, y: 205 - row * 420, color: Color.White, background: "Sprites/UI/panel");
            Node cell = b.Node;
            ThemeItem item = cell.AddComponent<ThemeItem>();
            item.Id = i;
            item.Type = type;
            item.Button = b;
            // The lookup finds an image because Ui.Button adds one to its node before it returns.
            item.ImageBackground = cell.GetComponent<Image>()!;
            // Smaller than the 280 by 400 cell by 16 units on each side, so the cell's own image
            // shows around it as a frame.
            item.ImageBackground2 = Ui.Picture(host, "ImageBackground2", cell, "Sprites/UI/panel", width: 248, height: 368);
            item.ImageIcon = Ui.Picture(host, "ImageIcon", cell, string.Format(System.Globalization.CultureInfo.InvariantCulture, pattern, i), width: w, height: h, y: 22);
            item.ImageIcon.PreserveAspect = true;
            item.ImageWater = Ui.Picture(host, "ImageWater", cell, "Sprites/UI/button", width: 150, height: 40, y: -150);
            item.ImageLock = Ui.Picture(host, "ImageLock", cell, "Sprites/UI/icon_lock", width: 96, height: 96, y: 22, color: new Color(0.22f, 0.22f, 0.32f, 0.95f));
            // Hung 30 units in from the cell's top right corner; half its size is 38, so it
            // overhangs both edges by 8.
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
        // The invisible image on the root takes the clicks. The coloured background is a separate
        // child, made before the icon and labels so that they draw on top of it.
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
        // This listener only signals a refusal and spends nothing. Balance and price are read at
        // each click, so a changed PriceRandom counts; a balance equal to the price does not
        // shake, nor does a click during a spin.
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

        // Made after the green fill and before the icon and labels, so the shine passes between
        // them. The mask cuts the 240 high shine to the 170 high button.
        Node flash = Ui.Node("FlashEffect", n, width: 420, height: 170);
        d.FlashEffect = flash.Image(host, "Sprites/UI/button");
        flash.AddComponent<Mask>();
        Image shine = Ui.Picture(host, "Flash", flash, "Sprites/UI/flash", width: 90, height: 240);
        FlashEfffect sweep = flash.AddComponent<FlashEfffect>();
        sweep.Image = d.ImageBkgAds;
        sweep.Flash = shine;

        Image icon = Ui.Picture(host, "Icon", n, "Sprites/UI/icon_video", width: 84, height: 84, x: -140, y: 6);
        Ui.Label("Text", n, "", fontSize: 42, width: 270, height: 92, x: 45, y: 22, color: Color.White, key: "free_coins", shadow: true);
        Ui.Picture(host, "Coin", n, "Sprites/UI/coin", width: 44, height: 44, x: -22, y: -50);
        Ui.Label("Amount", n, "+" + DialogShop.FREE_COINS.ToString(System.Globalization.CultureInfo.InvariantCulture), fontSize: 40, width: 140, height: 52, x: 78, y: -48, color: Color.White, align: TextAlign.Left, shadow: true);
        n.AddComponent<HighLightButton>().ImageIcon = icon;

        // Centred 6 units above the button's top edge; at 64 high it reaches 38 above that edge
        // and 26 below.
        Node time = Ui.Node("TimeBox", n, width: 200, height: 64).Anchor(0.5f, 1, 0, 6);
        time.Image(host, "Sprites/UI/button", new Color(0.16f, 0.18f, 0.30f));
        d.TextTime = Ui.Label("TextTime", time, "", fontSize: 40, width: 170, height: 56, y: 2, color: Color.White);
        MyShaker timeShaker = time.AddComponent<MyShaker>();
        d.ButtonAds.OnClick.AddListener(() =>
        {
            if (GameController.TimeRWAds > 0) timeShaker.Shake(10f, 0.35f, 0.9f);
        });
        // The box starts hidden, so whatever shows the countdown must activate it first.
        time.SetActive(false);
    }
}

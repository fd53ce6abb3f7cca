/*
 * Assembles the play stage off-screen and adds it to the scene only when it is complete. Build
 * makes the controllers first, then the background, the bottles, the HUD, the daily parts and the
 * popup, joining them by plain assignment, with PlayController as the hub that the others point
 * back to. The order matters: the daily line needs the HUD's level box, and the daily result needs
 * the finished popup.
 */
using Pourly.Engine;
using Pourly.Game.Core;
using Pourly.Game.Data;
using Pourly.Game.Core.Play;
using Pourly.Game.UI;

namespace Pourly.Game.Scenes;

/// <summary>
/// The play stage: the background, the board of fifteen bottle widgets in three rows with the
/// floating copy above them, the HUD and the victory popup.
/// </summary>
public static class PlayScene
{
    /// <summary>
    /// Must equal the three rows of five that Build's loops fill: a smaller number overruns the
    /// array, a larger one leaves null bottles at its end.
    /// </summary>
    public const int BOTTLE_POOL = 15;

    public static void Build(EngineHost host)
    {
        var stage = new Node("PlayStage");
        CanvasScaler scaler = stage.AddComponent<CanvasScaler>();
        PlayController play = stage.AddComponent<PlayController>();
        LevelController levels = stage.AddComponent<LevelController>();
        // The two controllers refer to each other, so both must exist before either link is set.
        levels.PlayController = play;
        play.LevelController = levels;
        play.GCanvasScaler = scaler;
        play.CompleteEffect = host.Templates.Load(App.DATA_RESOURCES.PREFAB.COMPLETE_EFFECT);
        play.WinEffect = host.Templates.Load(App.DATA_RESOURCES.PREFAB.WIN_EFFECT);

        Image background = Ui.Fill("ImageBackground", stage).Image(host, "Sprites/Themes/theme_0");
        background.Envelope = true;

        Node area = Ui.Node("PlayArea", stage, width: 1080, height: 1400, y: -20);
        BoardFit fit = stage.AddComponent<BoardFit>();
        fit.PlayController = play;
        // BoardFit is given the area rather than the board, so the board and the floating copy,
        // both children of the area, stay in one coordinate space.
        fit.PlayArea = area;
        play.BoardFit = fit;
        Node board = Ui.Node("Board", area, width: 1080, height: 1400);
        var bottles = new Bottle[BOTTLE_POOL];
        for (int r = 0; r < 3; r++)
        {
            Node row = Ui.Node("Row" + r, board, width: 1060, height: PlayController.ROW_HEIGHT);
            HorizontalLayout layout = row.AddComponent<HorizontalLayout>();
            layout.Spacing = 40;
            play.HorizontalLayoutGroups[r] = layout;
            for (int i = 0; i < 5; i++)
            {
                // Counts along each row, then on to the next: row 2, place 3 gives 13. The same
                // number is the bottle's array slot, its Id and the end of its node name, so they
                // must change together.
                int index = r * 5 + i;
                bottles[index] = BottleWidgets.Build(host, "Bottle" + index, row, index);
            }
        }
        play.Bottles = bottles;
        // Hung on the area and not on a row, so no HorizontalLayout arranges the copy among the
        // resting bottles.
        play.BottleTemp = BottleWidgets.BuildTemp(host, area);

        UIPlay hud = BuildHud(host, stage, play, background);
        play.UiPlay = hud;
        ParTracker par = stage.AddComponent<ParTracker>();
        par.PlayController = play;
        // Needs the finished HUD, because it finds the level box through TextLevel, and the
        // tracker made just above.
        play.Daily = DailyWidgets.Build(stage, hud, play, par);
        hud.WinPopup = BuildWinPopup(host, stage, play, par);
        // Runs after BuildWinPopup, since it looks up the gift nodes by name and finds the panel
        // through ButtonNext.
        hud.WinPopup.DailyPanel = DailyWidgets.BuildWinPanel(host, hud.WinPopup);
        AssistWidgets.Build(host, stage, area, play, hud);
        // The stage goes live only here, so its components' creation and start steps meet
        // references that are already filled in. Anything wired after this call may come too late
        // for them.
        host.Scenes.AddRoot(stage);
    }

    /// <summary>
    /// Builds the HUD and fills in its widgets, but leaves WinPopup unset: Build assigns it once
    /// the popup exists.
    /// </summary>
    private static UIPlay BuildHud(EngineHost host, Node stage, PlayController play, Image background)
    {
        Node hudNode = Ui.Fill("UIPlay", stage);
        UIPlay hud = hudNode.AddComponent<UIPlay>();
        hud.PlayController = play;
        hud.ImageBackground = background;

        hud.ButtonMenu = Ui.RoundButton(host, "ButtonMenu", hudNode, diameter: 140, x: 0, y: 0, color: Ui.Purple, icon: "Sprites/UI/icon_menu");
        // Offsets run from the screen's top left corner: with a radius of 70, a centre at 110
        // across and 120 down leaves 40 free at the side and 50 above. The replay button mirrors
        // this on the right.
        hud.ButtonMenu.Node.Anchor(0, 1, 110, -120);
        hud.ImageWarning = Ui.Picture(host, "ImageWarning", hud.ButtonMenu.Node, "Sprites/UI/badge", width: 56, height: 56, x: 50, y: 50);
        hud.ImageWarning.Node.SetActive(false);

        hud.ButtonReplay = Ui.RoundButton(host, "ButtonReplay", hudNode, diameter: 140, x: 0, y: 0, color: Ui.Blue, icon: "Sprites/UI/icon_replay");
        hud.ButtonReplay.Node.Anchor(1, 1, -110, -120);

        // Covers 45 to 195 units below the top edge; the daily pours line is placed just under
        // that. DailyWidgets also finds LabelLevel in this box by name, so keep the name and the
        // nesting.
        Node levelBox = Ui.Node("LevelBox", hudNode, width: 380, height: 150).Anchor(0.5f, 1, 0, -120);
        levelBox.Image(host, "Sprites/UI/button", new Color(0.08f, 0.09f, 0.18f, 0.55f));
        Ui.Label("LabelLevel", levelBox, "", fontSize: 38, width: 340, height: 50, y: 36, color: new Color(1, 1, 1, 0.75f), key: "level");
        hud.TextLevel = Ui.Label("TextLevel", levelBox, "1", fontSize: 76, width: 340, height: 86, y: -18, color: Color.White, shadow: true);

        hud.TextTut = Ui.Label("TextTut", hudNode, "", fontSize: 50, width: 980, height: 210, color: Color.White, key: "tutorial_hint", shadow: true);
        hud.TextTut.Node.Anchor(0.5f, 0, 0, 370);
        hud.TextTut.Node.AddComponent<Pulse>().To = 1.03f;

        // The bottom buttons share a row that centres whatever is shown, so the undo button sits
        // in the middle once the extra bottle is used; a third button would take its place in it.
        Node bar = Ui.Node("BottomButtons", hudNode, width: 1040, height: 170).Anchor(0.5f, 0, 0, 140);
        // The layout places the buttons, which is why they are created at x 0. Two of 400 with the
        // gap of 50 take 850 of the bar's 1040.
        bar.AddComponent<HorizontalLayout>().Spacing = 50;
        hud.ButtonUndo = Ui.Button(host, "ButtonUndo", bar, width: 400, height: 150, x: 0, y: 0, color: Ui.Orange, icon: "Sprites/UI/icon_undo", key: "undo", textSize: 50);
        Node count = Ui.Node("UndoCount", hud.ButtonUndo.Node, width: 72, height: 72).Anchor(1, 1, -8, -8);
        count.Image(host, "Sprites/UI/button_round", new Color(0.16f, 0.18f, 0.30f));
        hud.TextUndo = Ui.Label("TextUndo", count, "5", fontSize: 40, width: 64, height: 56, y: 2, color: Color.White);
        // Has the same corner, offset and size as UndoCount, so the two cover each other whenever
        // both are active.
        hud.AdsUndo = Ui.Node("AdsUndo", hud.ButtonUndo.Node, width: 72, height: 72).Anchor(1, 1, -8, -8);
        hud.AdsUndo.Image(host, "Sprites/UI/button_round", Ui.Red);
        Ui.Picture(host, "Icon", hud.AdsUndo, "Sprites/UI/icon_video", width: 46, height: 46, y: 2);

        hud.ButtonMoreBotte = Ui.Button(host, "ButtonMoreBotte", bar, width: 400, height: 150, x: 0, y: 0, color: Ui.Green, icon: "Sprites/UI/icon_add_bottle", key: "extra_bottle", textSize: 50);
        Node video = Ui.Node("Video", hud.ButtonMoreBotte.Node, width: 72, height: 72).Anchor(1, 1, -8, -8);
        video.Image(host, "Sprites/UI/button_round", Ui.Red);
        Ui.Picture(host, "Icon", video, "Sprites/UI/icon_video", width: 46, height: 46, y: 2);
        return hud;
    }

    /// <summary>
    /// Builds the popup and returns it hidden, with DailyPanel still unset for Build to fill.
    /// </summary>
    private static WinPopup BuildWinPopup(EngineHost host, Node stage, PlayController play, ParTracker par)
    {
        Node root = Ui.Fill("WinPopup", stage);
        WinPopup popup = root.AddComponent<WinPopup>();
        popup.PlayController = play;
        popup.ImageBackground = root.Image(host, "Sprites/UI/backdrop", new Color(0, 0, 0, 0.4f), raycast: true);

        Node panel = Ui.Node("Panel", root, width: 900, height: 1240, y: 20);
        panel.Image(host, "Sprites/UI/panel", new Color(0.99f, 0.97f, 0.93f), raycast: true);
        Node header = Ui.Node("Header", panel, width: 820, height: 140).Anchor(0.5f, 1, 0, -100);
        header.Image(host, "Sprites/UI/button", Ui.Purple);
        Ui.Label("TextTitle", header, "", fontSize: 66, width: 760, height: 120, y: 4, color: Color.White, key: "victory_title", shadow: true);

        Node gift = Ui.Node("Gift", panel, width: 400, height: 400, y: 190);
        popup.ImageRotate = Ui.Picture(host, "ImageRotate", gift, "Sprites/Effect/burst", width: 640, height: 640, color: new Color(1f, 0.86f, 0.45f, 0.75f));
        popup.ImageBox = Ui.Picture(host, "ImageBox", gift, "Sprites/UI/gift", width: 300, height: 300);

        Ui.Label("LabelGift", panel, "", fontSize: 44, width: 760, height: 64, y: -40, color: Ui.Ink, key: "gift_meter");
        Node bar = Ui.Node("SliderPercent", panel, width: 620, height: 64, y: -120);
        bar.Image(host, "Sprites/UI/bar_frame", new Color(0.80f, 0.78f, 0.88f));
        // Has no size of its own; the slider takes it over through FillRect.
        Node fill = Ui.Node("Fill", bar, width: 0, height: 0);
        fill.Image(host, "Sprites/UI/bar_fill", Ui.Orange);
        Slider slider = bar.AddComponent<Slider>();
        slider.FillRect = fill;
        // The bar only shows progress, so the player must not be able to drag it.
        slider.Interactable = false;
        popup.SliderPercent = slider;
        popup.TextPercent = Ui.Label("TextPercent", panel, "0%", fontSize: 50, width: 240, height: 70, y: -190, color: Ui.Ink);

        // Shares its height on the panel with SliderPercent, so the two overlap if both are
        // active.
        Node reward = Ui.Node("Reward", panel, width: 500, height: 90, y: -120);
        popup.TextCoin = Ui.Label("TextCoin", reward, "", fontSize: 56, width: 380, height: 84, x: 40, color: Ui.Orange, shadow: false);
        UILocalizationKeys words = popup.TextCoin.Node.AddComponent<UILocalizationKeys>();
        // The amount is joined into the pattern here, while {0} is left for the translated word:
        // an amount of 50 would give "+50 {0}".
        words.Key = "+" + WinPopup.GIFT_COINS + " {0}";
        words.Keys = ["coins"];
        // The coin rides with the gift's label, so it shows only while the gift can be claimed.
        popup.ImageCoin = Ui.Picture(host, "ImageCoin", popup.TextCoin.Node, "Sprites/UI/coin", width: 84, height: 84, x: -230);

        // The buttons stand apart, and Claim below the percentage, by more than a focus ring round either.
        popup.ButtonClaim = Ui.Button(host, "ButtonClaim", panel, width: 460, height: 140, x: 0, y: -320, color: Ui.Orange, icon: "Sprites/UI/icon_video", key: "claim", textSize: 54);
        // Relies on the button's picture node being called Icon; without that child the lookup
        // gives null and the scene build throws.
        popup.ButtonClaim.Node.AddComponent<HighLightButton>().ImageIcon = popup.ButtonClaim.Node.Find("Icon")!.GetComponent<Image>()!;
        // Spans -430 to -570, which leaves 40 below Claim and 50 above the panel's bottom edge. It
        // must stay a direct child of the panel, because the daily result takes this button's
        // parent as the place to build in.
        popup.ButtonNext = Ui.Button(host, "ButtonNext", panel, width: 460, height: 140, x: 0, y: -500, color: Ui.Green, icon: "Sprites/UI/icon_next", key: "next", textSize: 54);
        // The par line sits in the gap under the title, above the gift, and moves nothing of the popup's own.
        TextLabel parLine = Ui.Label("TextPar", panel, "", fontSize: 46, width: 800, height: 64, y: 396, color: Ui.Ink);
        // The line covers 364 to 428, between the gift box's top at 340 and the header's bottom at
        // 450.
        popup.TextPar = parLine.Node.AddComponent<ParText>();
        popup.TextPar.Tracker = par;
        // Next is where the ring starts and what Enter or A presses with no ring shown; Escape and B leave the popup be.
        FocusWidgets.Attach(host, root, start: popup.ButtonNext, pressedUnseen: popup.ButtonNext);
        // Hidden only after everything is attached; the daily result is still added to it while it
        // is inactive.
        root.SetActive(false);
        return popup;
    }
}

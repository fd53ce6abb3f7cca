using Pourly.Engine;
using Pourly.Game.Core.Play;
using Pourly.Game.UI;

namespace Pourly.Game.Scenes;

/// <summary>
/// The play screen's helpers for the player: the hint button and its marks on the board, the notice
/// about a stuck board, the focus ring of keyboard and pad play and the component that hands the
/// keys out. They sit beside the HUD's own controls and change none of them.
/// </summary>
public static class AssistWidgets
{
    public static void Build(EngineHost host, Node stage, Node playArea, PlayController play, UIPlay hud)
    {
        BoardSearch search = stage.AddComponent<BoardSearch>();
        search.PlayController = play;

        StuckBanner banner = BuildBanner(host, hud, play);
        StuckWatcher watcher = stage.AddComponent<StuckWatcher>();
        watcher.PlayController = play;
        watcher.Search = search;
        watcher.Banner = banner;

        HintController hint = stage.AddComponent<HintController>();
        hint.PlayController = play;
        hint.Search = search;
        hint.Banner = banner;
        hint.Marker = BuildMarker(host, playArea, play);
        hint.ButtonHint = BuildHintButton(host, hud.Node);

        KeyboardFocus focus = playArea.AddComponent<KeyboardFocus>();
        focus.PlayController = play;
        // Above the bottles and the floating copy.
        focus.Ring = Ui.Picture(host, "FocusRing", playArea, "Sprites/Board/focus_ring", width: 220, height: 520, color: new Color(1f, 0.95f, 0.6f));

        PlayKeys keys = stage.AddComponent<PlayKeys>();
        keys.UiPlay = hud;
        keys.Board = focus;
        keys.Hint = hint;
        keys.PopupFocus = hud.WinPopup.Node.GetComponent<PanelFocus>()!;

        BuildSymbols(host, playArea, play);
    }

    /// <summary>A symbol image on every layer of every bottle and over the floating copy's liquid, hidden until the switch is on.</summary>
    private static void BuildSymbols(EngineHost host, Node playArea, PlayController play)
    {
        BoardSymbols symbols = playArea.AddComponent<BoardSymbols>();
        symbols.PlayController = play;
        foreach (Bottle bottle in play.Bottles)
        {
            foreach (Image layer in bottle.ImageWaters)
                symbols.Symbols[layer] = Symbol(host, layer.Node);
        }

        // Inside the copy's glass, after its bands and wave, so the glass's mask clips them too.
        BottleTemp copy = play.BottleTemp;
        Node over = Ui.Node("Symbols", copy.ImageWaters[0].Node.Parent!, width: 0, height: 0);
        CopySymbols copySymbols = over.AddComponent<CopySymbols>();
        copySymbols.Copy = copy;
        for (int i = 0; i < 4; i++) copySymbols.Symbols[i] = Symbol(host, over);
    }

    private static Image Symbol(EngineHost host, Node parent)
    {
        Image symbol = Ui.Node("Symbol", parent, width: BoardSymbols.SIZE, height: BoardSymbols.SIZE).Image(host, BoardSymbols.SpritePath(0));
        symbol.Node.SetActive(false);
        return symbol;
    }

    private static Button BuildHintButton(EngineHost host, Node hudNode)
    {
        // In the top bar between the level box and the replay button, clear of the board.
        Button button = Ui.RoundButton(host, "ButtonHint", hudNode, diameter: 120, x: 0, y: 0, color: Ui.Orange, icon: "Sprites/UI/icon_hint");
        button.Node.Anchor(1, 1, -265, -110);
        // The caption sits on a dark tab of its own, so it reads over any background.
        Node tab = Ui.Node("HintTab", button.Node, width: 210, height: 46, y: -86);
        tab.Image(host, "Sprites/UI/button", new Color(0.08f, 0.09f, 0.18f, 0.6f));
        Ui.Label("TextHint", tab, "", fontSize: 32, width: 196, height: 40, y: 1, color: Color.White, key: "hint");
        return button;
    }

    private static StuckBanner BuildBanner(EngineHost host, UIPlay hud, PlayController play)
    {
        Node notice = Ui.Node("StuckNotice", hud.Node, width: 900, height: 150).Anchor(0.5f, 1, 0, -320);
        StuckBanner banner = notice.AddComponent<StuckBanner>();
        Node panel = Ui.Node("Panel", notice, width: 900, height: 150);
        panel.Image(host, "Sprites/UI/button", new Color(0.10f, 0.11f, 0.24f, 0.93f));
        TextLabel text = Ui.Label("TextStuck", panel, "", fontSize: 42, width: 840, height: 124, y: 2, color: Color.White, shadow: true);
        banner.Text = text.Node.AddComponent<StuckNoticeText>();
        banner.Text.Key = StuckBanner.KEY_NO_POUR;
        banner.PlayController = play;
        banner.Panel = panel;
        banner.ButtonReplay = hud.ButtonReplay;
        banner.ButtonUndo = hud.ButtonUndo;
        banner.ButtonMoreBotte = hud.ButtonMoreBotte;

        // The halos lie under every control of the HUD, so each shows only round its own button.
        Node halos = Ui.Fill("StuckHalos", hud.Node);
        halos.SetSiblingIndex(0);
        banner.Halos = [Halo(host, halos, hud.ButtonUndo), Halo(host, halos, hud.ButtonMoreBotte), Halo(host, halos, hud.ButtonReplay)];
        return banner;
    }

    private static ButtonHalo Halo(EngineHost host, Node parent, Button target)
    {
        Node n = Ui.Node("Halo" + target.Node.Name, parent, width: 0, height: 0);
        Image image = n.Image(host, null);
        return n.AddComponent(new ButtonHalo { Target = target, Halo = image });
    }

    private static HintMarker BuildMarker(EngineHost host, Node playArea, PlayController play)
    {
        // Sized and given the chosen tube's glow when it is shown.
        Node glow = Ui.Node("HintGlow", playArea, width: Bottle.WIDTH, height: Bottle.HEIGHT);
        // Under the board: the glass and its rim lie over the glow's inner edge.
        glow.SetSiblingIndex(0);
        Image image = glow.Image(host, null, new Color(1f, 0.86f, 0.32f));
        HintMarker marker = playArea.AddComponent<HintMarker>();
        marker.PlayController = play;
        marker.Glow = image;
        return marker;
    }
}

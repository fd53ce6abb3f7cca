using System.Numerics;
using Pourly.Engine;
using Pourly.Game.App;
using Pourly.Game.Core.Play;

namespace Pourly.Game.UI;

/// <summary>
/// Who has the keys and the pad on the play screen. Nothing does while a video plays or the loading
/// curtain is up; else the top dialog does, then the victory popup, then the board. Each frame the
/// commands of <see cref="ControlMap"/> go to that one: on a panel they move its ring, press its
/// buttons and close it; on the board they move the ring, tap, undo, replay, ask for a hint or open
/// the menu, through the same buttons and handlers a click uses, so what a click may not do a key may
/// not either. A mouse move hides every ring; the next key brings it back.
/// </summary>
public sealed class PlayKeys : Component
{
    public UIPlay UiPlay = null!;
    public KeyboardFocus Board = null!;
    public HintController Hint = null!;
    public PanelFocus PopupFocus = null!;

    private readonly List<ControlCommand> _commands = new();
    private Vector2 _lastPointer;
    private bool _keysInUse;
    private PanelFocus? _panel;

    protected override void Awake() => _lastPointer = Host.Input.PointerPosition;

    protected override void Update()
    {
        InputSystem input = Host.Input;
        if (input.PointerPosition != _lastPointer)
        {
            _keysInUse = false;
            Board.HideRing();
            _panel?.HideRing();
        }
        _lastPointer = input.PointerPosition;

        bool onPanel = Panel(out _, out _);
        ControlMap.Read(input, onPanel ? ControlMap.Panel : ControlMap.Board, _commands);
        if (_commands.Count > 0) _keysInUse = true;
        // A command may open or close a panel: each one goes to whoever has the keys by then.
        foreach (ControlCommand command in _commands)
        {
            if (!Route(command)) break;
        }
        Panel(out _, out _);
    }

    /// <summary>Hands one command on; false when nothing may take keys now (a video, the curtain).</summary>
    private bool Route(ControlCommand command)
    {
        if (!Panel(out PanelFocus? panel, out Popup? dialog))
        {
            if (Blocked()) return false;
            OnBoard(command);
            return true;
        }
        OnPanel(command, panel, dialog);
        return true;
    }

    /// <summary>
    /// Finds who has the keys and gives the ring to a panel that has just got them. True for a panel
    /// (a dialog, with or without a focus of its own, or the popup); false for the board or nothing.
    /// </summary>
    private bool Panel(out PanelFocus? panel, out Popup? dialog)
    {
        panel = null;
        dialog = null;
        bool onPanel = false;
        if (!Blocked())
        {
            dialog = GameController.DialogManager.TopDialog;
            if (dialog != null)
            {
                panel = PanelFocus.Innermost(dialog.Node);
                onPanel = true;
            }
            else if (UiPlay.WinPopup.Node.ActiveSelf)
            {
                panel = PopupFocus;
                onPanel = true;
            }
        }
        if (panel != _panel)
        {
            _panel?.HideRing();
            _panel = panel;
            panel?.Enter(_keysInUse);
        }
        return onPanel;
    }

    private static bool Blocked() => GameController.AdsController.IsShowing || GameController.DialogManager.IsCurtainOnTop;

    private void OnPanel(ControlCommand command, PanelFocus? panel, Popup? dialog)
    {
        if (command == ControlCommand.Back)
        {
            // The victory popup is left only by its own buttons.
            if (dialog == null) return;
            if (panel == null || !panel.Back()) GameController.DialogManager.HideTopDialog();
            return;
        }
        if (panel == null) return;
        switch (command)
        {
            case ControlCommand.Press: panel.Press(); break;
            case ControlCommand.Next: panel.Next(); break;
            case ControlCommand.Left or ControlCommand.Right or ControlCommand.Up or ControlCommand.Down: panel.Move(Direction(command)); break;
        }
    }

    private void OnBoard(ControlCommand command)
    {
        switch (command)
        {
            case ControlCommand.Press: Board.Press(); break;
            case ControlCommand.Next: Board.Move(FocusNavigation.Direction.Right); break;
            case ControlCommand.Left or ControlCommand.Right or ControlCommand.Up or ControlCommand.Down: Board.Move(Direction(command)); break;
            case ControlCommand.Undo: UiPlay.ButtonUndo.Click(); break;
            case ControlCommand.Replay: UiPlay.ButtonReplay.Click(); break;
            case ControlCommand.Hint: Hint.RequestHint(); break;
            case ControlCommand.Menu: UiPlay.ButtonMenu.Click(); break;
        }
    }

    private static FocusNavigation.Direction Direction(ControlCommand command) => command switch
    {
        ControlCommand.Left => FocusNavigation.Direction.Left,
        ControlCommand.Right => FocusNavigation.Direction.Right,
        ControlCommand.Up => FocusNavigation.Direction.Up,
        _ => FocusNavigation.Direction.Down,
    };
}

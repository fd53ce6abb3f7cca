using System.Collections.Immutable;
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
/// not either. A held direction repeats (see <see cref="DirectionRepeat"/>). A mouse move hides
/// every ring; the next key brings it back.
/// </summary>
public sealed class PlayKeys : Component
{
    public UIPlay UiPlay = null!;
    public KeyboardFocus Board = null!;
    public HintController Hint = null!;
    public PanelFocus PopupFocus = null!;

    private enum Holder { Nobody, Board, Dialog, Popup }

    private readonly List<ControlCommand> _commands = new();
    private readonly DirectionRepeat _repeat = new();
    private readonly List<PanelFocus> _scratch = new();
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

        Holder holder = Current(out _, out _);
        if (holder == Holder.Nobody)
        {
            _repeat.Reset(); // a key held through a video starts its wait afresh
            return;
        }
        ImmutableArray<ControlMap.Binding> table = holder == Holder.Board ? ControlMap.Board : ControlMap.Panel;
        ControlMap.Read(input, table, _commands);
        _repeat.AddRepeats(input, table, _commands, Host.Time.UnscaledDeltaTime);
        if (_commands.Count == 0) return;
        _keysInUse = true;
        // A command may open or close a panel: each one goes to whoever has the keys by then.
        foreach (ControlCommand command in _commands)
        {
            holder = Current(out PanelFocus? panel, out Popup? dialog);
            if (holder == Holder.Nobody) break;
            if (holder == Holder.Board) OnBoard(command);
            else OnPanel(command, panel, dialog);
        }
        // A panel the last command opened shows its ring at once.
        Current(out _, out _);
    }

    /// <summary>Who has the keys now; a panel that has just got them is given the ring.</summary>
    private Holder Current(out PanelFocus? panel, out Popup? dialog)
    {
        panel = null;
        dialog = null;
        Holder holder;
        if (GameController.AdsController.IsShowing || GameController.DialogManager.IsCurtainOnTop) holder = Holder.Nobody;
        else if ((dialog = GameController.DialogManager.TopDialog) != null)
        {
            panel = PanelFocus.Innermost(dialog.Node, _scratch);
            holder = Holder.Dialog;
        }
        else if (UiPlay.WinPopup.Node.ActiveSelf)
        {
            panel = PopupFocus;
            holder = Holder.Popup;
        }
        else holder = Holder.Board;
        if (panel != _panel)
        {
            _panel?.HideRing();
            _panel = panel;
            panel?.Enter(_keysInUse);
        }
        return holder;
    }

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

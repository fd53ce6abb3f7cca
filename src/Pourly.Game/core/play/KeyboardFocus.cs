using System.Numerics;
using Pourly.Engine;
using Pourly.Game.App;

namespace Pourly.Game.Core.Play;

/// <summary>
/// Keyboard play: the arrow keys move a ring across the bottles in use and Space or Enter taps the
/// bottle in the ring, exactly as a click would. The ring shows on the first arrow key (on the lifted
/// bottle, else where it last was, else on the first bottle) and hides as soon as the mouse moves.
/// Escape is left to the HUD, and the board takes no keys while a dialog, the victory popup or a video is up.
/// </summary>
public sealed class KeyboardFocus : Component
{
    public PlayController PlayController = null!;
    public Image Ring = null!;

    private readonly List<Bottle> _inUse = new();
    private readonly List<FocusSlot> _slots = new();
    private Vector2 _lastPointer;
    private Bottle? _remembered;

    /// <summary>The bottle in the ring, null while the ring is hidden.</summary>
    public Bottle? Focused { get; private set; }

    protected override void Awake()
    {
        Ring.Node.SetActive(false);
        _lastPointer = Host.Input.PointerPosition;
    }

    protected override void Update()
    {
        InputSystem input = Host.Input;
        if (input.PointerPosition != _lastPointer) Hide();
        _lastPointer = input.PointerPosition;
        if (GameController.AdsController.IsShowing || GameController.DialogManager.GetNumberActiveDialog() > 0) return;
        // The victory popup lies over the board: keys do not reach through it, as taps do not.
        if (PlayController.UiPlay.WinPopup.Node.ActiveSelf) return;

        // A level start or replay may have put the focused bottle away.
        if (Focused != null && !PlayController.IsInUse(Focused)) Hide();

        if (input.WasKeyPressed(Key.Left)) Step(FocusNavigation.Direction.Left);
        else if (input.WasKeyPressed(Key.Right)) Step(FocusNavigation.Direction.Right);
        else if (input.WasKeyPressed(Key.Up)) Step(FocusNavigation.Direction.Up);
        else if (input.WasKeyPressed(Key.Down)) Step(FocusNavigation.Direction.Down);
        else if ((input.WasKeyPressed(Key.Space) || input.WasKeyPressed(Key.Enter)) && Focused != null) PlayController.OnClickBottle(Focused);
    }

    // After the tweens, so the ring sits where the bottle is drawn this frame, lifted or not.
    protected override void LateUpdate()
    {
        if (Focused == null) return;
        Host.UpdateTransforms();
        Ring.Node.WorldPosition = Focused.RectContent.WorldPosition;
    }

    private void Step(FocusNavigation.Direction direction)
    {
        CollectBottles();
        if (_inUse.Count == 0) return;
        if (Focused == null)
        {
            Bottle? start = PlayController.CurrentBottle ?? _remembered;
            Focused = start != null && _inUse.Contains(start) ? start : _inUse[0];
            Ring.Node.SetActive(true);
            return;
        }
        int next = FocusNavigation.Move(_slots, _inUse.IndexOf(Focused), direction);
        Focused = _inUse[next];
    }

    private void Hide()
    {
        if (Focused == null) return;
        _remembered = Focused;
        Focused = null;
        Ring.Node.SetActive(false);
    }

    /// <summary>The bottles in use in board order, each with its row and its x on the board.</summary>
    private void CollectBottles()
    {
        _inUse.Clear();
        _slots.Clear();
        HorizontalLayout[] rows = PlayController.HorizontalLayoutGroups;
        foreach (Bottle b in PlayController.Bottles)
        {
            if (!PlayController.IsInUse(b)) continue;
            int row = 0;
            while (row < rows.Length && rows[row].Node != b.Node.Parent) row++;
            _inUse.Add(b);
            _slots.Add(new FocusSlot(row, b.Node.LocalX));
        }
    }
}

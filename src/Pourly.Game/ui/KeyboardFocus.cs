using System.Numerics;
using Pourly.Engine;
using Pourly.Game.Core.Play;

namespace Pourly.Game.UI;

/// <summary>
/// The ring of keyboard and pad play: the directions move it across the bottles in use and a press
/// taps the bottle in it, exactly as a click would. It shows on the first direction (on the lifted
/// bottle, else where it last was, else on the first bottle) and hides when the mouse moves. The
/// keys themselves are read by the play screen's <see cref="PlayKeys"/>, which also decides when
/// the board has them.
/// </summary>
public sealed class KeyboardFocus : Component
{
    public PlayController PlayController = null!;
    public Image Ring = null!;

    private readonly List<Bottle> _inUse = new();
    private readonly List<FocusSlot> _slots = new();
    private Bottle? _remembered;

    /// <summary>The bottle in the ring, null while the ring is hidden.</summary>
    public Bottle? Focused { get; private set; }

    protected override void Awake() => Ring.Node.SetActive(false);

    // A level start or replay may have put the focused bottle away.
    protected override void Update()
    {
        if (Focused != null && !PlayController.IsInUse(Focused)) HideRing();
    }

    /// <summary>Taps the bottle in the ring; nothing while the ring is hidden.</summary>
    public void Press()
    {
        if (Focused != null && PlayController.IsInUse(Focused)) PlayController.OnClickBottle(Focused);
    }

    // After the tweens, so the ring sits where the bottle is drawn this frame, lifted or not.
    protected override void LateUpdate()
    {
        if (Focused == null) return;
        Ring.Node.WorldPosition = Focused.RectContent.WorldPosition;
    }

    /// <summary>Moves the ring one bottle that way; the first press only shows it.</summary>
    public void Move(FocusNavigation.Direction direction)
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

    /// <summary>Hides the ring, remembering its bottle for the next time it shows.</summary>
    public void HideRing()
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

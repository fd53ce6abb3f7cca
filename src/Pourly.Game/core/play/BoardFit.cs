using System.Numerics;
using Pourly.Engine;

namespace Pourly.Game.Core.Play;

/// <summary>
/// Fits the board to the window: stacks the shown rows around the board's centre and scales the
/// play area so they fit between the HUD's bars, room for a lift included. A window that changes
/// shape gets its board refitted on the next late step.
/// </summary>
public sealed class BoardFit : Component
{
    public PlayController PlayController = null!;
    /// <summary>The area holding the board and the floating copy; scaled so the rows fit the screen.</summary>
    public Node? PlayArea;
    /// <summary>Height of the space the board may use, in canvas units.</summary>
    public float BoardHeight = 1380f;
    /// <summary>The canvas height the board was last fitted to.</summary>
    private float _fittedTo = float.NaN;

    private CanvasScaler Canvas => PlayController.GCanvasScaler;

    protected override void LateUpdate()
    {
        if (Canvas.Node.Size.Y != _fittedTo) Fit();
    }

    /// <summary>
    /// The board's room between the HUD's top and bottom bars. A canvas shorter than the design's
    /// (a wide window, or full screen on a landscape monitor) has that much less of it, or the
    /// bottom row would sit under the undo and extra-bottle buttons.
    /// </summary>
    private float BoardRoom()
    {
        float canvas = Canvas.Node.Size.Y;
        if (canvas <= 0) return BoardHeight;
        float shortBy = MathF.Max(0, Canvas.ReferenceResolution.Y - canvas);
        return MathF.Max(BoardHeight / 3, BoardHeight - shortBy);
    }

    public void Fit()
    {
        _fittedTo = Canvas.Node.Size.Y;
        HorizontalLayout[] rowsOfBoard = PlayController.HorizontalLayoutGroups;
        int rows = 0;
        foreach (HorizontalLayout row in rowsOfBoard)
            if (row.Node.ActiveSelf) rows++;
        rows = Math.Max(1, rows);
        float pitch = PlayController.ROW_HEIGHT + PlayController.ROW_GAP;
        float top = (rows - 1) * pitch / 2f;
        int index = 0;
        foreach (HorizontalLayout row in rowsOfBoard)
        {
            if (!row.Node.ActiveSelf) continue;
            row.Node.LocalPosition = new Vector2(0, top - index * pitch - Bottle.LIFT_HEIGHT / 2f);
            index++;
        }
        if (PlayArea != null)
        {
            float needed = rows * PlayController.ROW_HEIGHT + (rows - 1) * PlayController.ROW_GAP + Bottle.LIFT_HEIGHT;
            float scale = MathF.Min(1f, BoardRoom() / needed);
            PlayArea.LocalScale = new Vector2(scale, scale);
        }
    }
}

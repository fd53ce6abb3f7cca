/*
 * Draws one shop cell and lets the player choose its skin. The cell holds just its Id and Type;
 * whether it is unlocked or chosen is read from the shared record each time, so a change in the
 * record shows once RefreshInfo runs again. A click on an unlocked cell writes its Id to the
 * record and then has the shop dialog refresh.
 */
using Pourly.Engine;
using Pourly.Game.App;
using Pourly.Game.Data;

namespace Pourly.Game.UI;

/// <summary>One cell of a shop grid: a tube (type 0) or a theme (any other type), drawn from the record by lock state.</summary>
public sealed class ThemeItem : BaseController
{
    public static readonly Color TubeUnlocked = new(253 / 255f, 239 / 255f, 188 / 255f);
    public static readonly Color TubeLocked = new(195 / 255f, 195 / 255f, 195 / 255f);
    /// <summary>
    /// Black at 64/255, about a quarter opacity, so a locked icon shows as a faint shadow.
    /// </summary>
    public static readonly Color IconLocked = new(0, 0, 0, 64 / 255f);
    public static readonly Color WaterLocked = new(176 / 255f, 176 / 255f, 176 / 255f);

    public int Id;
    public Image ImageCheck = null!;
    public Image ImageBackground = null!;
    public Image ImageBackground2 = null!;
    public Image ImageIcon = null!;
    public Image ImageWater = null!;
    public Image ImageLock = null!;
    public Button Button = null!;
    public int Type;

    private bool IsTube => Type == 0;
    private static DataGame Data => Preference.Instance.DataGame;

    protected override void Awake() => Button.OnClick.AddListener(OnClick);

    public bool IsDefault() => Id == (IsTube ? Data.DefaultTube : Data.DefaultTheme);

    public bool IsUnlock()
    {
        bool[] status = IsTube ? Data.TubeStatus : Data.ThemeStatus;
        // An Id outside the status array counts as locked instead of throwing: with 8 entries, Id
        // 8 is locked.
        return Id >= 0 && Id < status.Length && status[Id];
    }

    public void RefreshInfo()
    {
        ImageCheck.Node.SetActive(IsDefault());
        if (IsUnlock())
        {
            ImageBackground2.Color = IsTube ? TubeUnlocked : Color.White;
            ImageIcon.Color = Color.White;
            Color[] palette = GameController.ScreenManager.PlayController?.GameColors ?? [];
            // IsUnlock has already ruled out a negative Id, so just the upper end is checked;
            // without a play controller the palette is empty and the water turns white.
            ImageWater.Color = Id < palette.Length ? palette[Id] : Color.White;
            ImageLock.Node.SetActive(false);
        }
        else
        {
            ImageBackground2.Color = IsTube ? TubeLocked : Color.White;
            ImageIcon.Color = IconLocked;
            ImageWater.Color = WaterLocked;
            ImageLock.Node.SetActive(true);
        }
    }

    /// <summary>An unlocked skin becomes the chosen one at once; the board takes it when the shop closes.</summary>
    private void OnClick()
    {
        if (!IsUnlock()) return;
        if (IsTube) Data.DefaultTube = Id;
        else Data.DefaultTheme = Id;
        // Comes after the record is written, because IsDefault reads the chosen Id from there.
        GameController.DialogManager.DialogShop.RefrestInfo();
    }
}

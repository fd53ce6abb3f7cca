namespace Pourly.Game.Data;

/// <summary>
/// Everything about the player that outlives a run. Field order is the order of the
/// stored document, so keep new fields in the place they should be written.
/// Other code changes the fields in place through <c>Preference.Instance.DataGame</c>.
/// </summary>
public sealed class DataGame
{
    /// <summary>Length of each skin array; only the first <see cref="MaxTheme"/> entries are offered.</summary>
    public const int SKIN_SLOTS = 20;

    private const int SKINS_OFFERED = 6;

    /// <summary>
    /// The highest level a stored record may hold. Play moves on one level per win, so a million
    /// levels is beyond any player (116 days of wins without a break at ten seconds each); a larger
    /// stored number is damage, and building such a board would take hours. Play itself has no limit.
    /// </summary>
    public const int MAX_STORED_LEVEL = 1_000_000;

    public bool IsMusic = true;
    public bool IsSound = true;
    public bool IsVibrate = true;
    public int CurrentLevel;
    public int NumUndo = 5;
    public bool[] TubeStatus = NewSkinStatus();
    public bool[] ThemeStatus = NewSkinStatus();
    public int DefaultTube;
    public int DefaultTheme;
    public int WinCount;
    public int Coin;
    public GameConfig GameConfig = new();
    // Upper case on purpose: a new record keeps it and the language service falls back to English.
    public string Language = "ENGLISH";

    /// <summary>The number of skins in each collection.</summary>
    public int MaxTheme() => SKINS_OFFERED;

    public int NumUnlockTube() => CountUnlocked(TubeStatus);

    public int NumUnlockTheme() => CountUnlocked(ThemeStatus);

    /// <summary>Skin 0 of a collection is the free one, unlocked from the start.</summary>
    public static bool[] NewSkinStatus()
    {
        var status = new bool[SKIN_SLOTS];
        status[0] = true;
        return status;
    }

    private int CountUnlocked(bool[]? status)
    {
        if (status is null) return 0;
        int count = 0;
        for (int i = 0; i < MaxTheme() && i < status.Length; i++)
        {
            if (status[i]) count++;
        }
        return count;
    }
}

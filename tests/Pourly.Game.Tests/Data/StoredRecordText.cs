/*
 * Holds the exact text of a new game's record and a helper that wraps any inner elements in the
 * same declaration and root. The full record doubles as the base text that the fuzz tests cut and
 * insert into, so a change here changes their input as well.
 */
namespace Pourly.Game.Tests.Data;

/// <summary>Stored documents written out by hand, as the game must write and read them.</summary>
public static class StoredRecordText
{
    /// <summary>
    /// Lines are joined by a bare line feed and nothing follows the closing root tag, which matters
    /// to any comparison by exact text.
    /// </summary>
    public const string NewRecord =
        "<?xml version=\"1.0\" encoding=\"utf-16\"?>\n" +
        "<DataGame xmlns:xsd=\"http://www.w3.org/2001/XMLSchema\" xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\">\n" +
        "  <IsMusic>true</IsMusic>\n" +
        "  <IsSound>true</IsSound>\n" +
        "  <IsVibrate>true</IsVibrate>\n" +
        "  <CurrentLevel>0</CurrentLevel>\n" +
        "  <NumUndo>5</NumUndo>\n" +
        "  <TubeStatus>\n" + SkinItems + "  </TubeStatus>\n" +
        "  <ThemeStatus>\n" + SkinItems + "  </ThemeStatus>\n" +
        "  <DefaultTube>0</DefaultTube>\n" +
        "  <DefaultTheme>0</DefaultTheme>\n" +
        "  <WinCount>0</WinCount>\n" +
        "  <Coin>0</Coin>\n" +
        "  <GameConfig>\n" +
        "    <TimeCanWatchAds>30</TimeCanWatchAds>\n" +
        "  </GameConfig>\n" +
        "  <Language>ENGLISH</Language>\n" +
        "</DataGame>";

    /// <summary>
    /// Twenty flags, the first one true: 1 + 6 x 3 + 1. Tubes and themes both use this list. It has
    /// to stay const: a static readonly field declared below its user would still be null when that
    /// user was initialised.
    /// </summary>
    private const string SkinItems =
        "    <boolean>true</boolean>\n" +
        "    <boolean>false</boolean>\n    <boolean>false</boolean>\n    <boolean>false</boolean>\n" +
        "    <boolean>false</boolean>\n    <boolean>false</boolean>\n    <boolean>false</boolean>\n" +
        "    <boolean>false</boolean>\n    <boolean>false</boolean>\n    <boolean>false</boolean>\n" +
        "    <boolean>false</boolean>\n    <boolean>false</boolean>\n    <boolean>false</boolean>\n" +
        "    <boolean>false</boolean>\n    <boolean>false</boolean>\n    <boolean>false</boolean>\n" +
        "    <boolean>false</boolean>\n    <boolean>false</boolean>\n    <boolean>false</boolean>\n" +
        "    <boolean>false</boolean>\n";

    /// <summary>A document with the given inner elements under the root.</summary>
    public static string With(string innerXml) =>
        "<?xml version=\"1.0\" encoding=\"utf-16\"?>\n<DataGame>" + innerXml + "</DataGame>";
}

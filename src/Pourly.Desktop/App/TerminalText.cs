using System.Globalization;
using System.Text;

namespace Pourly.Desktop;

/// <summary>
/// Makes outside text safe to print on a terminal. Bytes from a broken file or a command line can
/// hold escape sequences that recolour, retitle or clear the terminal, or characters that simply do not
/// show; each of those is printed as a visible code (\x1B, \u200B) instead.
/// </summary>
public static class TerminalText
{
    /// <summary>The text with every character that does not print shown as a code; line breaks and tabs are kept.</summary>
    public static string Escape(string? text) => Escape(text, keepLineBreaks: true);

    /// <summary>One-line text between single quotes, for naming a file or a value in a message.</summary>
    public static string Quote(string? text) => "'" + Escape(text, keepLineBreaks: false) + "'";

    private static string Escape(string? text, bool keepLineBreaks)
    {
        if (string.IsNullOrEmpty(text)) return "";
        StringBuilder? safe = null;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            bool pair = char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]);
            if (pair || Prints(c, keepLineBreaks))
            {
                safe?.Append(c);
                if (pair)
                {
                    safe?.Append(text[i + 1]);
                    i++;
                }
                continue;
            }
            safe ??= new StringBuilder(text, 0, i, text.Length + 16);
            safe.Append(c < 0x100 ? $"\\x{(int)c:X2}" : $"\\u{(int)c:X4}");
        }
        return safe?.ToString() ?? text;
    }

    private static bool Prints(char c, bool keepLineBreaks)
    {
        if (c is '\n' or '\t') return keepLineBreaks;
        if (c == '\\') return true;
        return CharUnicodeInfo.GetUnicodeCategory(c) switch
        {
            UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate
                or UnicodeCategory.OtherNotAssigned or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator => false,
            _ => true,
        };
    }
}

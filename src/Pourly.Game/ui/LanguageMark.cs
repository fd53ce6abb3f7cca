using Pourly.Engine;
using Pourly.Game.Data;

namespace Pourly.Game.UI;

/// <summary>
/// Marks the current language in the language list: its button is tinted and carries a check
/// mark, the others are plain. The list closes when a language is picked, so marking it each time
/// it opens is enough.
/// </summary>
public sealed class LanguageMark : Component
{
    /// <summary>One check mark per language button, in the order of the offered languages.</summary>
    public Node[] Checks = [];
    /// <summary>The language buttons' backgrounds, in the same order.</summary>
    public Image[] Backgrounds = [];
    public Color PlainColor = Color.White;
    public Color CurrentColor = Color.White;

    /// <summary>The index of the language marked as current.</summary>
    public int Marked { get; private set; } = -1;

    protected override void OnEnable()
    {
        int current = Marked = TextData.LangIndex(Preference.Instance.DataGame.Language);
        for (int i = 0; i < Checks.Length; i++)
        {
            Checks[i].SetActive(i == current);
            if (i < Backgrounds.Length) Backgrounds[i].Color = i == current ? CurrentColor : PlainColor;
        }
    }
}

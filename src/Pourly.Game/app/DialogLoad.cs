using System.Collections;
using Pourly.Engine;

namespace Pourly.Game.App;

/// <summary>The loading curtain: shown at once, without the dialogs' opening.</summary>
public sealed class DialogLoad : Popup
{
    public Image? ImageBackground;

    public void Show(Action? action)
    {
        Node.SetAsLastSibling();
        Node.SetActive(true);
        StartRoutine(_OnLoadComplete(action));
    }

    private IEnumerator _OnLoadComplete(Action? action)
    {
        yield return new WaitForSeconds(0.02f);
        action?.Invoke();
    }
}

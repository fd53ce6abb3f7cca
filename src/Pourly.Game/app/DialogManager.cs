using Pourly.Engine;
using Pourly.Game.UI;

namespace Pourly.Game.App;

/// <summary>Makes each dialog from its template the first time it is asked for and hands out the same one ever after.</summary>
public sealed class DialogManager : BaseController
{
    public readonly List<Popup> ListDialogs = new();
    public Node ParentDialog = null!;
    public ObjectTemplate LoadPrefab = null!;
    public ObjectTemplate SettingPrefab = null!;
    public ObjectTemplate ShopPrefab = null!;
    public ObjectTemplate OptionPrefab = null!;
    public ObjectTemplate StatsPrefab = null!;
    public ObjectTemplate CrashPrefab = null!;
    /// <summary>The short notice line above every stage (wired by the first scene).</summary>
    public Toast? Toast;
    private DialogLoad? _dialogLoad;
    private DialogSetting? _dialogSetting;
    private DialogShop? _dialogShop;
    private DialogOption? _dialogOption;
    private DialogStats? _dialogStats;
    private DialogCrash? _dialogCrash;

    public DialogLoad DialogLoad => Get(ref _dialogLoad, LoadPrefab);
    public DialogSetting DialogSetting => Get(ref _dialogSetting, SettingPrefab);
    public DialogShop DialogShop => Get(ref _dialogShop, ShopPrefab);
    public DialogOption DialogOption => Get(ref _dialogOption, OptionPrefab);
    public DialogStats DialogStats => Get(ref _dialogStats, StatsPrefab);
    /// <summary>The notice that the last run closed on an error.</summary>
    public DialogCrash DialogCrash => Get(ref _dialogCrash, CrashPrefab);

    private T Get<T>(ref T? cache, ObjectTemplate template) where T : Popup
    {
        if (cache != null && Exists(cache)) return cache;
        cache = (T)createDialog(template);
        return cache;
    }

    public Popup createDialog(ObjectTemplate template)
    {
        Node node = Host.Instantiate(template, null);
        node.SetActive(false);
        node.SetParent(ParentDialog, keepWorld: false);
        Popup popup = node.GetComponent<Popup>() ?? throw new InvalidOperationException($"template '{template.Name}' has no dialog on it");
        ListDialogs.Add(popup);
        return popup;
    }

    /// <summary>
    /// Brings what a dialog has under way to its end in the record, so a save made now keeps nothing half
    /// done: a random unlock already paid for is finished (its skin unlocked and chosen). Dialogs stay open.
    /// </summary>
    public void SettleBeforeSave()
    {
        if (_dialogShop != null && Exists(_dialogShop)) _dialogShop.FinishRunInProgress();
    }

    public void HideAllDialog()
    {
        foreach (Popup p in ListDialogs.ToArray())
            if (p.Node.ActiveSelf) p.Hide();
    }

    /// <summary>The open dialog drawn over the others, the loading curtain included; null when none is open.</summary>
    public Popup? TopDialog => Top(includeCurtain: true);

    /// <summary>True while the loading curtain is the top dialog.</summary>
    public bool IsCurtainOnTop => _dialogLoad != null && TopDialog == _dialogLoad;

    /// <summary>Hides the dialog drawn on top (never the loading curtain); false when none is open.</summary>
    public bool HideTopDialog()
    {
        Popup? top = Top(includeCurtain: false);
        top?.Hide();
        return top != null;
    }

    private Popup? Top(bool includeCurtain)
    {
        Popup? top = null;
        foreach (Popup p in ListDialogs)
            if (p.Node.ActiveSelf && (includeCurtain || p != _dialogLoad) && (top == null || p.Node.SiblingIndex > top.Node.SiblingIndex)) top = p;
        return top;
    }

    public int GetNumberActiveDialog()
    {
        int n = 0;
        foreach (Popup p in ListDialogs)
            if (p.Node.ActiveSelf) n++;
        return n;
    }
}

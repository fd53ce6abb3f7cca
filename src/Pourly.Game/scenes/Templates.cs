/*
 * Pairs each resource path with the method that builds its object, for example DIALOG_SHOP with
 * ShopDialogTemplate.Build, so the host's registry can find a builder by path.
 */
using Pourly.Engine;
using Pourly.Game.App;

namespace Pourly.Game.Scenes;

/// <summary>Registers every object template of the game under its resource path.</summary>
public static class Templates
{
    public static void Register(EngineHost host)
    {
        // The builders are passed as methods, not called, so registering creates no nodes. A new
        // template needs its own line here.
        TemplateRegistry t = host.Templates;
        t.Register(DATA_RESOURCES.PREFAB.DIALOG_LOAD, LoadDialogTemplate.Build);
        t.Register(DATA_RESOURCES.PREFAB.DIALOG_OPTION, OptionDialogTemplate.Build);
        t.Register(DATA_RESOURCES.PREFAB.DIALOG_SETTING, SettingDialogTemplate.Build);
        t.Register(DATA_RESOURCES.PREFAB.DIALOG_SHOP, ShopDialogTemplate.Build);
        t.Register(DATA_RESOURCES.PREFAB.DIALOG_STATS, StatsDialogTemplate.Build);
        t.Register(DATA_RESOURCES.PREFAB.DIALOG_CRASH, CrashDialogTemplate.Build);
        t.Register(DATA_RESOURCES.PREFAB.COMPLETE_EFFECT, EffectTemplates.Complete);
        t.Register(DATA_RESOURCES.PREFAB.WIN_EFFECT, EffectTemplates.Win);
        t.Register(DATA_RESOURCES.PREFAB.VIDEO_OVERLAY, VideoTemplates.Overlay);
    }
}

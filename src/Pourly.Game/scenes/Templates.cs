/*
 * Fills the engine's template registry, pairing each resource path with the method that builds its
 * node tree.
 */
using Pourly.Engine;
using Pourly.Game.App;

namespace Pourly.Game.Scenes;

/// <summary>Registers every object template of the game under its resource path.</summary>
public static class Templates
{
    /// <summary>
    /// Passes the builders as delegates without calling them. It has to run before LoadScene and
    /// PlayScene are built, since both load templates by these paths.
    /// </summary>
    public static void Register(EngineHost host)
    {
        TemplateRegistry t = host.Templates;
        t.Register(DATA_RESOURCES.PREFAB.DIALOG_LOAD, DialogTemplates.Load);
        t.Register(DATA_RESOURCES.PREFAB.DIALOG_OPTION, DialogTemplates.Option);
        t.Register(DATA_RESOURCES.PREFAB.DIALOG_SETTING, DialogTemplates.Setting);
        t.Register(DATA_RESOURCES.PREFAB.DIALOG_SHOP, DialogTemplates.Shop);
        t.Register(DATA_RESOURCES.PREFAB.COMPLETE_EFFECT, EffectTemplates.Complete);
        t.Register(DATA_RESOURCES.PREFAB.WIN_EFFECT, EffectTemplates.Win);
        t.Register(DATA_RESOURCES.PREFAB.VIDEO_OVERLAY, VideoTemplates.Overlay);
    }
}

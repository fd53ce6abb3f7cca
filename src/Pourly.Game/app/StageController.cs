namespace Pourly.Game.App;

/// <summary>The controller of one stage (a scene of its own): told when it opens and before it closes.</summary>
public abstract class StageController : BaseController
{
    public virtual void OnStageOpen() { }
    public virtual void OnStageClose() { }
}

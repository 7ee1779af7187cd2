using Zarvenix.Engine.Core;

namespace Zarvenix.Game.World;

/// <summary>The view of a post whose guard is not an ordinary one (the mega booster's).</summary>
public abstract class BaseGuardView : Component
{
    public abstract void Init(GuardModel model);

    public abstract void OnDeserialize(GuardModel model);

    public abstract void OnActivate(GuardModel model);

    public abstract void OnDeactivate(GuardModel model);

    public abstract void OnUpdate(GuardModel model);

    public abstract void OnChangeGameMode(GameMode mode, GuardModel model);
}

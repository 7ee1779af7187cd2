namespace Zarvenix.Game.Tutorial;

/// <summary>A window whose list the tutorial freezes while it points at its first item (the guards window).</summary>
public interface ITutorialScrollFreeze
{
    void TutorialBoxesFreezeScroll();
}

using Zarvenix.Engine.Core;

namespace Zarvenix.Game.Tutorial;

/// <summary>A window with a watch-a-video button and a close object that the tutorial points at.</summary>
public interface ITutorialWatchWindow
{
    GameObject? TutorialWatchObject { get; }

    GameObject? TutorialCloseObject { get; }
}

using Zarvenix.Desktop.Demo;

namespace Zarvenix.Desktop.Hosting;

/// <summary>The start scenes this program knows. New starts are added here.</summary>
public static class BuiltInStartScenes
{
    public const string Demo = "demo";
    public const string RenderCheck = "render-check";

    public static void EnsureRegistered()
    {
        if (StartScenes.TryGet(Demo, out _))
        {
            return;
        }

        StartScenes.Register(Demo, "a loading screen that hands over to a placeholder main scene", DemoScenes.Start);
        StartScenes.Register(RenderCheck, "every kind of draw record on one screen", DemoScenes.StartRenderCheck);
    }
}

using Zarvenix.Desktop.Demo;
using Zarvenix.Desktop.Gallery;
using Zarvenix.Game.Startup;

namespace Zarvenix.Desktop.Hosting;

/// <summary>The start scenes this program knows. New starts are added here.</summary>
public static class BuiltInStartScenes
{
    public const string Game = "game";
    public const string Demo = "demo";
    public const string RenderCheck = "render-check";
    public const string Gallery = "gallery";

    public static void EnsureRegistered()
    {
        if (StartScenes.TryGet(Game, out _))
        {
            return;
        }

        StartScenes.Register(Game, "the game: the loading scene \"DownloadScene\" runs the loading sequence into \"Main\"", GameScenes.Start);
        StartScenes.Register(Demo, "a loading screen that hands over to a placeholder main scene", DemoScenes.Start);
        StartScenes.Register(RenderCheck, "every kind of draw record on one screen", DemoScenes.StartRenderCheck);
        if (!StartScenes.TryGet(Gallery, out var existing) || existing.Name != Gallery)
        {
            StartScenes.Register(Gallery, "every interface widget, the painted art and an effect on one game screen", GalleryScene.Start);
        }

        foreach (var entry in Zarvenix.Game.Ui.Windows.RewardsGallery.Entries)
        {
            StartScenes.Register(Gallery + ":" + entry, "the window " + entry + " as the game opens it", () => Zarvenix.Game.Ui.Windows.RewardsGallery.Start(entry));
        }
    }
}

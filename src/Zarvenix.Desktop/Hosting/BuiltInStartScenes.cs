/*
 * Fills the StartScenes registry with the program's named starts, each pairing a name and a
 * description with the method that opens it.
 */
using Zarvenix.Desktop.Gallery;
using Zarvenix.Desktop.RenderCheck;
using Zarvenix.Game.Startup;

namespace Zarvenix.Desktop.Hosting;

/// <summary>The start scenes this program knows. New starts are added here.</summary>
public static class BuiltInStartScenes
{
    public const string Game = "game";
    public const string RenderCheck = "render-check";
    public const string Gallery = "gallery";

    public static void EnsureRegistered()
    {
        // The game entry stands for the whole set: once it is found, repeated calls register
        // nothing.
        if (StartScenes.TryGet(Game, out _))
        {
            return;
        }

        StartScenes.Register(Game, "the game: the loading scene \"DownloadScene\" runs the loading sequence into \"Main\"", GameScenes.Start);
        StartScenes.Register(RenderCheck, "every kind of draw record on one screen", RenderCheckScreen.StartScene);
        // A lookup hit is not enough here; the entry found must also carry exactly this name,
        // otherwise the gallery is registered.
        if (!StartScenes.TryGet(Gallery, out var existing) || existing.Name != Gallery)
        {
            StartScenes.Register(Gallery, "every interface widget, the painted art and an effect on one game screen; gallery:NAME shows one entry", GalleryScene.Start, GalleryScene.StartEntry);
        }
    }
}

using System.Numerics;
using Zarvenix.Engine.Art;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Ui.Art;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Ui.Map;

/// <summary>Builds the locations map: its backdrop, one card per venue (picture, name, lock) and the back button.</summary>
public static class LocationsMapBuilder
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    public static LocationsMap Build(Canvas canvas, IReadOnlyList<(int Id, string TitleKey)> venues)
    {
        var root = UiBuild.Stretch("LocationsMap", canvas.Transform).GameObject;
        var back = UiBuild.FullImage("Backdrop", root.Transform, WorldArt.MapBackdrop);
        back.RaycastTarget = true;
        var title = UiBuild.Label("Title", root.Transform, WorldTerms.Term("Map/Title"), new Vector2(0.5f, 1f), new Vector2(0, -200), new Vector2(900, 130), 80, Color.White, bold: true, Palette.BlueOutline, 5f);
        title.AutoSize = true;
        title.MinSize = 36;
        title.MaxSize = 80;
        var map = root.AddComponent<LocationsMap>();
        var places = new[] { new Vector2(-250, -560), new Vector2(250, -120), new Vector2(-250, 320) };
        for (var i = 0; i < venues.Count && i < places.Length; i++)
        {
            var (id, titleKey) = venues[i];
            var card = UiBuild.Image("Venue" + id, root.Transform, SpriteNames.WindowPanel, Center, places[i], new Vector2(420, 440), null, ImageType.Sliced);
            card.RaycastTarget = true;
            var picture = UiBuild.Image("Picture", card.Transform, WorldArt.BackdropName(id, LocationType.Normal), Center, new Vector2(0, 40), new Vector2(320, 260));
            var label = UiBuild.Label("Name", card.Transform, WorldTerms.Term(titleKey), Center, new Vector2(0, -150), new Vector2(380, 70), 44, Palette.Ink, bold: true);
            label.AutoSize = true;
            label.MinSize = 22;
            label.MaxSize = 44;
            var lockIcon = UiBuild.Image("Lock", card.Transform, SpriteNames.IconLock, Center, new Vector2(0, 40), new Vector2(150, 150)).GameObject;
            var venueId = id;
            card.GameObject.AddComponent<Button>().OnClick.AddListener(() => map.Enter(venueId));
            map._venues.Add((id, picture, lockIcon, label));
        }

        var backButton = UiBuild.Image("BackButton", root.Transform, SpriteNames.ButtonBlue, new Vector2(0.5f, 0f), new Vector2(0, 120), new Vector2(420, 140), null, ImageType.Sliced);
        backButton.RaycastTarget = true;
        var backLabel = UiBuild.Label("Label", backButton.Transform, WorldTerms.Term("Map/Back"), Center, new Vector2(0, 6), new Vector2(360, 100), 52, Color.White, bold: true, Palette.BlueOutline, 4f);
        backLabel.AutoSize = true;
        backLabel.MinSize = 24;
        backLabel.MaxSize = 52;
        backButton.GameObject.AddComponent<Button>().OnClick.AddListener(map.Back);
        root.SetActive(false);
        return map;
    }
}

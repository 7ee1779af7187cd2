/*
 * Assembles the map's object tree and returns its LocationsMap with the root still inactive;
 * LocationsMap.Show starts the refreshing. Build creates the shared pieces, calls a helper for
 * each venue and one for the event, and hands every piece to both LocationsMap, which updates it,
 * and LocationsMapLayout, which places it. BuildEntry and BuildEventEntry share BuildSessionInfo
 * for the gold and guards. The helpers only create objects and wire references: live gold, guard
 * counts and open or locked states arrive later through the components' SetInfo and SetData.
 */
using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Rendering;
using Zarvenix.Engine.Ui;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Ui.Art;
using Zarvenix.Game.World;
using Text = Zarvenix.Engine.Ui.Text;

namespace Zarvenix.Game.Ui.Map;

/// <summary>
/// Builds the locations map: the backdrop and title, one signboard per venue (picture, title, gold
/// plate and guard marks while open; veil, chains and a lock while closed), the Christmas tree's
/// daily-bonus view, the festival venue's entry with its countdown and prizes cup, and the round
/// back button. <see cref="LocationsMapLayout"/> places the pieces for portrait and landscape screens.
/// </summary>
public static class LocationsMapBuilder
{
    public static readonly Vector2 EntrySize = new(440, 500);
    public static readonly Vector2 EventEntrySize = new(440, 340);
    /// <summary>
    /// The banner is 60 wider than the event board, so it overhangs by 30 on each side. The name's
    /// label depends on this width too: 500 less 113 at each end leaves 274 for its 250.
    /// </summary>
    public static readonly Vector2 BannerSize = new(500, 160);
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>
    /// Each venue gets one board, in list order, and an empty list still gives a working map. Ids
    /// should be unique: LocationsMap.Awake keeps only the last entry per id, so an earlier
    /// duplicate would be drawn but not refreshed.
    /// </summary>
    public static LocationsMap Build(Canvas canvas, IReadOnlyList<(int Id, string TitleKey)> venues)
    {
        MapArt.EnsureRegistered();
        var root = UiBuild.Stretch("LocationsMap", canvas.Transform).GameObject;
        // LocationsMap.Awake indexes normalLocationEnters and OnEnable starts the refresh, so the
        // root is switched off before the component is added and its lists are filled. On an
        // active root both could run against an empty map, and GetEntry would then find no venue.
        root.SetActive(false);
        var back = UiBuild.FullImage("Backdrop", root.Transform, WorldArt.MapBackdrop);
        back.RaycastTarget = true;
        var title = UiBuild.Label("Title", root.Transform, WorldTerms.Term("Map/Title"), new Vector2(0.5f, 1f), new Vector2(0, -160), new Vector2(900, 130), 80, Color.White, bold: true, Palette.BlueOutline, 5f);
        Fit(title, 36);
        TermText.Attach(title, "Map/Title");
        var map = root.AddComponent<LocationsMap>();
        var layout = root.AddComponent<LocationsMapLayout>();
        layout._title = (RectTransform)title.Transform;

        // The boards are all created at the same central spot and would lie on top of each other
        // without the layout, so an entry has to go into both lists: the map's to be refreshed,
        // the layout's to be placed.
        foreach (var (id, titleKey) in venues)
        {
            var entry = BuildEntry(root.Transform, id, titleKey);
            map.normalLocationEnters.Add(entry);
            layout._entries.Add((RectTransform)entry.Transform);
        }

        var tree = DailyBonusView.Build(root.Transform, Center, Vector2.Zero);
        tree.GameObject.Name = "DailyBonus " + tree.dailyBonusId;
        map.dailyBonuses.Add(tree);
        layout._dailyBonus = (RectTransform)tree.Transform;

        var (eventRoot, eventEntry) = BuildEventEntry(root.Transform);
        map.eventObjects = eventRoot;
        map.eventLocationEnter = eventEntry;
        layout._event = (RectTransform)eventRoot.Transform;

        var backButton = UiBuild.Image("BackButton", root.Transform, MapArt.BackButton, new Vector2(0.5f, 0f), new Vector2(0, 120), new Vector2(170, 170));
        backButton.RaycastTarget = true;
        backButton.GameObject.AddComponent<MapBackButton>().map = map;
        // The map's press and release handlers tint this image and return early while the
        // reference is null.
        map._spriteBackButton = backButton;
        layout._back = (RectTransform)backButton.Transform;
        return map;
    }

    private static NormalLocationEnterUI BuildEntry(Transform parent, int id, string titleKey)
    {
        var board = UiBuild.Image("Venue" + id, parent, MapArt.VenueBoard, Center, Vector2.Zero, EntrySize, null, ImageType.Sliced);
        board.RaycastTarget = true;
        var entry = board.GameObject.AddComponent<NormalLocationEnterUI>();
        entry.locationId = id;
        UiBuild.Image("Picture", board.Transform, WorldArt.BackdropName(id, LocationType.Normal), Center, new Vector2(0, 105), new Vector2(340, 200));
        // Shares the picture's centre and is 32 larger each way, which leaves a border of 16 on
        // every side. The locked veil below repeats the picture's size and place, so change the
        // three together.
        UiBuild.Image("Frame", board.Transform, MapArt.PictureFrame, Center, new Vector2(0, 105), new Vector2(372, 232), null, ImageType.Sliced);
        entry.titleText = UiBuild.Label("Title", board.Transform, WorldTerms.Term(titleKey), Center, new Vector2(0, -40), new Vector2(380, 70), 46, Palette.Ink, bold: true);
        Fit(entry.titleText, 24);

        var available = UiBuild.Stretch("StateAvailable", board.Transform).GameObject;
        entry.stateAvailable = available;
        // Both heights are measured from the board's centre. The title ends at -75, the 72-high
        // gold plate spans -76 to -148 and the 70-high guard row -155 to -225, which leaves 25
        // above the board's lower edge at -250.
        entry.sessionInfo = BuildSessionInfo(available.Transform, -112, -190, LocationType.Normal);

        var locked = UiBuild.Stretch("StateLocked", board.Transform).GameObject;
        entry.stateLocked = locked;
        UiBuild.Image("Veil", locked.Transform, MapArt.LockedVeil, Center, new Vector2(0, 105), new Vector2(340, 200), null, ImageType.Sliced);
        UiBuild.Image("Lock", locked.Transform, SpriteNames.IconLock, Center, new Vector2(0, 105), new Vector2(130, 130));
        var lockedText = UiBuild.Label("LockedText", locked.Transform, WorldTerms.Term("Map/Locked"), Center, new Vector2(0, -150), new Vector2(360, 110), 36, Palette.InkSoft, bold: true);
        Fit(lockedText, 20);
        TermText.Attach(lockedText, "Map/Locked");
        // A new entry starts out looking open; its first refresh sets the real state.
        locked.SetActive(false);
        return entry;
    }

    // The gold plate with its coin and figure, and the guard marks (or the empty post's mark) under it.
    private static LocationSessionInfo BuildSessionInfo(Transform parent, float goldY, float guardsY, LocationType type)
    {
        var holder = UiBuild.Stretch("SessionInfo", parent).GameObject;
        var info = holder.AddComponent<LocationSessionInfo>();
        UiBuild.Image("GoldPlate", holder.Transform, MapArt.GoldPlate, Center, new Vector2(0, goldY), new Vector2(320, 72), null, ImageType.Sliced);
        info.goldCounterIcon = UiBuild.Image("GoldIcon", holder.Transform, SpriteNames.IconGold, Center, new Vector2(-122, goldY), new Vector2(70, 70));
        // The sprite set above stays as the fallback, because SetGoldIconSprite ignores a null or
        // empty name.
        info.SetGoldIconSprite(SpriteConfig.Instance.priceIcons.GetSpriteForResource(LocationsConfig.Instance.GetGoldResource(type)));
        info.goldCounterText = UiBuild.Label("GoldText", holder.Transform, "0", Center, new Vector2(24, goldY), new Vector2(230, 60), 40, Color.White, bold: true, Palette.BrownOutline, 3f);
        Fit(info.goldCounterText, 20);

        // LocationSessionInfo counts this object's children as guard marks, so nothing else may be
        // put in it. Its width sets their spacing: up to 6 marks stand 60 apart, while 9 close up
        // to (380 - 60) / 8 = 40.
        var guards = UiBuild.Rect("Guards", holder.Transform, Center, new Vector2(0, guardsY), new Vector2(380, 70));
        info.hasGuardObject = guards.GameObject;
        // The template is a sibling of the guard row, not a child, or it would be counted as a
        // guard. It stays inactive; SetData activates each copy, and ArrangeMarks then overwrites
        // the copy's position.
        var template = UiBuild.Image("GuardMark", holder.Transform, MapArt.GuardMark, Center, new Vector2(0, guardsY), new Vector2(52, 62)).GameObject;
        template.SetActive(false);
        info.oneGuardIndicator = template;
        var none = UiBuild.Rect("NoGuard", holder.Transform, Center, new Vector2(0, guardsY), new Vector2(380, 70)).GameObject;
        info.noGuardObject = none;
        UiBuild.Image("Mark", none.Transform, MapArt.NoGuardMark, Center, new Vector2(-140, 0), new Vector2(52, 62));
        var noneText = UiBuild.Label("Text", none.Transform, WorldTerms.Term("Map/NoGuards"), Center, new Vector2(30, 0), new Vector2(290, 60), 34, Palette.InkSoft, bold: true);
        Fit(noneText, 18);
        TermText.Attach(noneText, "Map/NoGuards");
        guards.GameObject.SetActive(false);
        return info;
    }

    private static (GameObject Root, EventLocationEnterUI Entry) BuildEventEntry(Transform parent)
    {
        // This root holds the board and the prizes cup side by side, so LocationsMap can hide both
        // with one switch, while the entry component sits on the board alone and a tap on the cup
        // does not count as entering the venue.
        var rootRect = UiBuild.Rect("EventLocation", parent, Center, Vector2.Zero, EventEntrySize);
        var board = UiBuild.Image("Board", rootRect, MapArt.VenueBoard, Center, Vector2.Zero, EventEntrySize, null, ImageType.Sliced);
        board.RaycastTarget = true;
        var entry = board.GameObject.AddComponent<EventLocationEnterUI>();
        // The banner keeps nearly the shape it is painted in (the event's is 720x220), so its star emblems stay
        // round and at its ends; squeezed into the board's width they reached into the name's letters.
        entry.banner = UiBuild.Image("Banner", board.Transform, MapArt.EventBanner, Center, new Vector2(0, 130), BannerSize);
        // The name's first text is a placeholder. SetInfo replaces it on refresh, but leaves it
        // standing when the venue has no config entry or an empty title key.
        var title = board.GameObject.AddComponent<EventTitle>();
        // The name sits on the ribbon's middle band, clear of the emblems' inner points (113 in from each end).
        title.titleText = UiBuild.Label("Title", entry.banner.Transform, WorldTerms.Term("Locations/Event"), Center, new Vector2(0, 8), new Vector2(250, 64), 40, Color.White, bold: true, Palette.PurpleOutline, 3f);
        Fit(title.titleText, 20);
        title.durationText = UiBuild.Label("Duration", board.Transform, string.Empty, Center, new Vector2(0, 40), new Vector2(380, 56), 34, Palette.Ink, bold: true);
        Fit(title.durationText, 18);
        entry.title = title;

        var available = UiBuild.Stretch("StateAvailable", board.Transform).GameObject;
        entry.stateAvailable = available;
        entry.sessionInfo = BuildSessionInfo(available.Transform, -40, -115, LocationType.Event);
        // Smaller and moved left, so the gold plate and the guard marks end before the prizes cup in the corner
        // (the plate ends 74 from the middle, the cup starts at 106), however long the counter's text.
        var infoRect = (RectTransform)entry.sessionInfo.Transform;
        // Half the plate's 320 scaled by 0.85 is 136, less 62 gives the 74 above. The guard row is
        // wider and the tighter limit: 190 * 0.85 - 62 = 99.5, only 6.5 short of the cup.
        infoRect.AnchoredPosition = new Vector2(-62, 0);
        infoRect.LocalScale = new Vector2(0.85f, 0.85f);
        var locked = UiBuild.Stretch("StateLocked", board.Transform).GameObject;
        entry.stateLocked = locked;
        UiBuild.Image("Lock", locked.Transform, SpriteNames.IconLock, Center, new Vector2(0, -70), new Vector2(110, 110));
        locked.SetActive(false);

        var cup = UiBuild.Image("PrizesButton", rootRect, MapArt.PrizesCup, new Vector2(1f, 0f), new Vector2(-14, 18), new Vector2(100, 100));
        cup.RaycastTarget = true;
        var prizes = cup.GameObject.AddComponent<EventPrizesButton>();
        // EventPrizesButton.Awake adds its listener through _button, so the field must be set
        // before the cup first becomes active.
        prizes._button = cup.GameObject.AddComponent<Button>();
        prizes.notifier = UiBuild.Image("Badge", cup.Transform, SpriteNames.Badge, new Vector2(1f, 1f), new Vector2(-14, -14), new Vector2(44, 44)).GameObject;
        prizes.notifier.SetActive(false);
        // Hidden until LocationsMap.UpdateEventInfo finds a configured event.
        rootRect.GameObject.SetActive(false);
        return (rootRect.GameObject, entry);
    }

    /// <summary>
    /// Lets a label shrink to fit its box, down to min, but never grow past the size it was built
    /// with. The current font size becomes the upper limit, so set that size before calling this.
    /// </summary>
    private static void Fit(Text text, float min)
    {
        text.AutoSize = true;
        text.MaxSize = text.FontSize;
        text.MinSize = min;
    }
}

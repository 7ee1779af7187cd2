using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Timers;
using Zarvenix.Engine.Tweens;
using Zarvenix.Engine.Ui;
using Zarvenix.Game.Features;
using Zarvenix.Game.World;
using Color = Zarvenix.Engine.Rendering.Color;

namespace Zarvenix.Game.Ui.Map;

/// <summary>
/// The locations map: one entry per normal venue (title, open or locked, its gold and guards),
/// the daily-bonus views it hosts, the event venue's entry (shown only while an event is
/// configured) and the back button. While enabled it refreshes once a second on real time (also
/// under a time scale of 0); a tap on an open entry travels there, the back button returns to the
/// current venue.
/// </summary>
public sealed class LocationsMap : Component
{
    public const float RefreshSeconds = 1f;
    public const float BackTweenSeconds = 0.2f;

    /// <summary>The back button's colour while pressed: white darkened by 0.75, then all of it (alpha too) by 0.75.</summary>
    public static readonly Color PressedColor = new(0.5625f, 0.5625f, 0.5625f, 0.75f);

    internal List<NormalLocationEnterUI> normalLocationEnters = new();
    internal List<DailyBonusView> dailyBonuses = new();
    internal Image? _spriteBackButton;
    internal EventLocationEnterUI? eventLocationEnter;
    internal GameObject? eventObjects;
    private Dictionary<int, NormalLocationEnterUI> _normalLocationsEntersById = new();

    /// <summary>Where the entries' records come from: the locations manager unless the gallery or a test gives its own.</summary>
    internal Func<IReadOnlyList<NormalLocationInfo>>? infoSource;
    [NotCopied]
    private IDisposable? _disposables;

    public bool IsShown => GameObject.ActiveSelf;

    public IReadOnlyList<NormalLocationEnterUI> NormalLocationEnters => normalLocationEnters;

    public IReadOnlyList<DailyBonusView> DailyBonuses => dailyBonuses;

    public EventLocationEnterUI? EventLocationEnter => eventLocationEnter;

    /// <summary>The event venue's entry and prizes button, hidden while no event is configured.</summary>
    public GameObject? EventObjects => eventObjects;

    public Image? BackButtonImage => _spriteBackButton;

    public bool IsRefreshTimerRunning => _disposables != null;

    public void Show() => GameObject.SetActive(true);

    public void Hide() => GameObject.SetActive(false);

    /// <summary>Looks up an entry by its venue's id.</summary>
    public NormalLocationEnterUI? GetEntry(int locationId) => _normalLocationsEntersById.GetValueOrDefault(locationId);

    public void UpdateInfo()
    {
        var locations = LocationsManager.Instance;
        var infos = infoSource?.Invoke() ?? locations?.GetNormalLocationsInfo();
        foreach (var info in infos ?? [])
        {
            if (_normalLocationsEntersById.TryGetValue(info.LocationId, out var entry))
            {
                entry.SetInfo(info);
            }
        }

        if (locations != null)
        {
            UpdateEventInfo(locations);
        }

        foreach (var view in dailyBonuses)
        {
            if (IsAlive(view))
            {
                view.UpdateInfo();
            }
        }
    }

    public void OnBackButtonClicked()
    {
        if (LocationsManager.Instance is { } locations)
        {
            GameControllerN.Instance?.ChangeLocationTo(BackTarget(locations));
        }
    }

    /// <summary>
    /// The venue the back button returns to: the one the player came from, unless that was the event
    /// venue and its event has ended meanwhile (it is no longer bound); then the first venue.
    /// </summary>
    public static int BackTarget(LocationsManager locations)
    {
        var id = locations.CurrentLocationId;
        if (locations.GetCurrentLocationType() == LocationType.Event && locations.CurrentEventLocation?.Id != id)
        {
            return locations.NormalLocations.FirstOrDefault()?.Id ?? 0;
        }

        return id;
    }

    public void PointerDownBackButton()
    {
        if (_spriteBackButton == null)
        {
            return;
        }

        Tweens.Kill(_spriteBackButton);
        _spriteBackButton.Color = Color.White;
        TweenColor(_spriteBackButton, PressedColor);
    }

    public void PointerUpBackButton()
    {
        if (_spriteBackButton == null)
        {
            return;
        }

        Tweens.Kill(_spriteBackButton);
        TweenColor(_spriteBackButton, Color.White);
    }

    /// <summary>The venue's enter button (the same as a tap on its entry).</summary>
    public void Enter(int id) => GetEntry(id)?.OnClickEnterArea();

    public void Back() => OnBackButtonClicked();


    protected override void Awake()
    {
        // A later entry with the same id replaces an earlier one.
        _normalLocationsEntersById.Clear();
        foreach (var entry in normalLocationEnters)
        {
            if (entry != null)
            {
                _normalLocationsEntersById[entry.LocationId] = entry;
            }
        }
    }

    protected override void OnEnable()
    {
        _disposables?.Dispose();
        _disposables = Timers.Every(RefreshSeconds, UpdateInfo);
        UpdateInfo();
    }

    protected override void OnDisable()
    {
        _disposables?.Dispose();
        _disposables = null;
    }

    private static void TweenColor(Image image, Color to) =>
        Tween.To(() => image.Color, c => image.Color = c, to, BackTweenSeconds).SetTarget(image).SetUpdate(true);

    // The event entry shows only while an event is configured; it is refreshed with the event venue's gold and guards.
    private void UpdateEventInfo(LocationsManager locations)
    {
        if (eventObjects == null)
        {
            return;
        }

        var configured = EventController.HasInstance && EventController.Instance.EventConfig != null;
        eventObjects.SetActive(configured);
        if (configured)
        {
            eventLocationEnter?.SetInfo(locations.GetEventLocationInfo(true));
        }
    }
}

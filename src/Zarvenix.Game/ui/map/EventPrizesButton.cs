/*
 * Opens the event prizes window on a tap and mirrors the prize notifier's state on the badge. The
 * click listener lasts from Awake to OnDestroy, while the notifier is followed only between
 * OnEnable and OnDisable, with _source holding the one subscribed to.
 */
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Ui.Widgets;
using Zarvenix.Game.Features;
using Zarvenix.Game.Ui.Windows;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Ui.Map;

/// <summary>The map's button to the event prizes, with a badge while prizes wait to be claimed.</summary>
public sealed class EventPrizesButton : Component
{
    internal Button? _button;
    internal GameObject? notifier;
    private ChangesNotifier? _source;

    public GameObject? Badge => notifier;

    public void OnClick()
    {
        if (WindowsController.Instance.HasTemplate(typeof(EventPrizesWindow)))
        {
            WindowsController.Instance.Show<EventPrizesWindow>();
        }
        else
        {
            Foundation.GameLogger.LogError(nameof(EventPrizesButton), "No window template for " + nameof(EventPrizesWindow));
        }
    }

    protected override void Awake() => _button?.OnClick.AddListener(OnClick);

    protected override void OnEnable()
    {
        _source = EventController.Instance.PrizeNotifier;
        _source.StateChangedEvent += OnStateChanged;
        // Subscribing alone sets nothing, so the current state is applied by hand; otherwise the
        // badge could keep its look from before the button was hidden.
        OnStateChanged(_source.IsActiveState);
    }

    protected override void OnDisable()
    {
        if (_source != null)
        {
            // Unsubscribes through the stored notifier, without asking EventController again.
            _source.StateChangedEvent -= OnStateChanged;
            _source = null;
        }
    }

    protected override void OnDestroy() => _button?.OnClick.RemoveListener(OnClick);

    private void OnStateChanged(bool active) => notifier?.SetActive(active);
}

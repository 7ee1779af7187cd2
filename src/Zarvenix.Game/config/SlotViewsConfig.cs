using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;

using Zarvenix.Game.World;

namespace Zarvenix.Game.Config;

/// <summary>The pictures of one guest theme.</summary>
public sealed class SlotViewConfig
{
    public SlotId slotId;

    /// <summary>The guest figure placed in the scene (the painter draws it from the theme).</summary>
    public string viewPrefab = string.Empty;
    public string windowImageSprite = string.Empty;
    public string smallIconSprite = string.Empty;
    public string cardIconSprite = string.Empty;
}

/// <summary>Each <see cref="SlotId"/>'s pictures ("SlotViewsConfig").</summary>
public sealed class SlotViewsConfig : AbstractGameConfig<SlotViewsConfig>
{
    public List<SlotViewConfig> views = new();

    private readonly Dictionary<SlotId, SlotViewConfig> _viewsById = new();

    public override void Init()
    {
        _viewsById.Clear();
        foreach (var view in views)
        {
            if (view != null)
            {
                _viewsById[view.slotId] = view;
            }
        }
    }

    /// <summary>The entry of that theme. A theme without one is logged and takes the default entry named after the theme.</summary>
    public SlotViewConfig GetViewConfig(SlotId slotId)
    {
        if (_viewsById.TryGetValue(slotId, out var view))
        {
            return view;
        }

        GameLogger.LogError(nameof(SlotViewsConfig), "No slot view entry for slot id: " + (int)slotId + "; using the default entry");
        view = DefaultFor(slotId);
        _viewsById[slotId] = view;
        return view;
    }

    /// <summary>The theme's own entry; false (nothing logged) when the configuration has none.</summary>
    public bool TryGetViewConfig(SlotId slotId, out SlotViewConfig view)
    {
        if (_viewsById.Count == 0 && views.Count > 0)
        {
            Init();
        }

        return _viewsById.TryGetValue(slotId, out view!) && views.Contains(view);
    }

    /// <summary>The entry the game paints for a theme: the painter's sprite names.</summary>
    public static SlotViewConfig DefaultFor(SlotId slotId) => new()
    {
        slotId = slotId,
        viewPrefab = WorldArt.GuestName(slotId),
        windowImageSprite = WorldArt.WindowPictureName(slotId),
        smallIconSprite = WorldArt.SmallIconName(slotId),
        cardIconSprite = WorldArt.CardIconName(slotId),
    };
}

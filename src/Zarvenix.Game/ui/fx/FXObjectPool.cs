using System.Numerics;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Pools;
using Zarvenix.Engine.Sprites;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Ui.Art;
using Zarvenix.Game.World;

namespace Zarvenix.Game.Ui.Fx;

/// <summary>The kinds of ready-made effect objects.</summary>
public enum FxKind
{
    Coin = 0,
    Seed = 1,
    Gem = 2,
    Box = 3,
    BoxFx = 4,
    UpgradeDrop = 5,
    ClickDrop = 6,
    CropDrop = 7,
    UiCoin = 8,
}

/// <summary>
/// The pools of ready-made effect objects, nine sets filled when the scene starts. A request
/// returns a free (inactive) object or nothing; a pool makes a new one from its template only
/// when it may grow. Coins and seeds take the price icon of the asked currency.
/// </summary>
public sealed class FXObjectPool : Component
{
    public const int SortingOrder = 250;

    private readonly Dictionary<FxKind, ObjectPool<SpriteRenderer>> _pools = new();

    /// <summary>Whether each pool may grow beyond its first fill.</summary>
    internal bool _canGrow = true;

    internal int _fill = 12;

    public int Count(FxKind kind) => _pools.TryGetValue(kind, out var pool) ? pool.Count : 0;

    public int ActiveCount(FxKind kind) => _pools.TryGetValue(kind, out var pool) ? pool.ActiveCount : 0;

    /// <summary>Lets the pools grow or stay at their fill (tests and a pool without room).</summary>
    public void SetCanGrow(bool canGrow)
    {
        _canGrow = canGrow;
        foreach (var pool in _pools.Values)
        {
            pool.CanGrow = canGrow;
        }
    }

    /// <summary>A free object of a kind, set up but not yet active; none when the pool is used up.</summary>
    public SpriteRenderer? Get(FxKind kind, ResourceType resource = ResourceType.Gold)
    {
        EnsureFilled();
        var item = _pools[kind].Get();
        if (item == null)
        {
            return null;
        }

        item.Transform.LocalScale = Vector2.One;
        item.Transform.LocalRotation = 0f;
        item.Color = Engine.Rendering.Color.White;
        if (kind is FxKind.Coin or FxKind.Seed)
        {
            item.Sprite = SpriteConfig.Instance.priceIcons.GetSpriteForResource(resource);
        }

        return item;
    }

    /// <summary>A free coin showing the price icon of the currency (gold for a currency without an icon of its own).</summary>
    public SpriteRenderer? GetFreeCoin(ResourceType resource) => Get(FxKind.Coin, resource);

    /// <summary>A free seed showing the price icon of the seeds currency.</summary>
    public SpriteRenderer? GetFreeSeed(ResourceType resource) => Get(FxKind.Seed, resource);

    public SpriteRenderer? GetFreeGem() => Get(FxKind.Gem);

    public SpriteRenderer? GetFreeBox() => Get(FxKind.Box);

    public SpriteRenderer? GetFreeUICoin() => Get(FxKind.UiCoin);

    /// <summary>A free box burst, or none when its pool is used up.</summary>
    public BoxFX? GetFreeBoxFX() => Get(FxKind.BoxFx)?.GameObject.GetComponent<BoxFX>();

    public SpriteRenderer? GetClickSlotDropObject() => Get(FxKind.ClickDrop);

    public SpriteRenderer? GetUpgradeSlotDropObject() => Get(FxKind.UpgradeDrop);

    /// <summary>A free crop drop; nothing in the game asks for one, the set is filled all the same.</summary>
    public SpriteRenderer? GetFreedCropDropObject() => Get(FxKind.CropDrop);

    /// <summary>The copies of a kind, in the order a request walks them.</summary>
    public IReadOnlyList<SpriteRenderer> Items(FxKind kind)
    {
        EnsureFilled();
        return _pools[kind].Items;
    }

    /// <summary>Sets how many copies each kind starts with (before the pool fills; tests and a small scene).</summary>
    public void SetFill(int count) => _fill = count;

    /// <summary>Deactivates an object of any pool, which makes it free again.</summary>
    public void ReturnToPool(GameObject? obj)
    {
        if (obj == null || !IsAlive(obj))
        {
            return;
        }

        obj.SetActive(false);
    }

    protected override void Awake() => EnsureFilled();

    private void EnsureFilled()
    {
        if (_pools.Count > 0)
        {
            return;
        }

        // Filled in this order, each kind under its own container; the counts cover the busiest
        // ordinary play (a held drag collecting a full venue, a crop's seeds, twenty gems).
        WorldArt.EnsureRegistered();
        BoostArt.EnsureRegistered();
        Add(FxKind.Coin, SpriteNames.IconGold, 0.9f, Math.Max(_fill, 0));
        Add(FxKind.Seed, SpriteNames.IconSeeds, 0.8f, Math.Max(_fill, 0));
        Add(FxKind.Gem, SpriteNames.IconGems, 0.8f, 20);
        Add(FxKind.UpgradeDrop, SpriteNames.IconStar, 0.7f, 8);
        Add(FxKind.ClickDrop, WorldArt.Drop, 0.4f, 4);
        Add(FxKind.Box, WorldArt.BoxFx, 1.2f, 4);
        Add(FxKind.BoxFx, BoostArt.BoxClosed, 2f, 4, BoxFX.Prepare);
        Add(FxKind.CropDrop, WorldArt.Puff, 0.9f, 4);
        Add(FxKind.UiCoin, SpriteNames.IconGold, 0.9f, 4);
    }

    private void Add(FxKind kind, string sprite, float size, int count, Action<GameObject>? prepare = null)
    {
        var template = GameObject.CreateTemplate("Fx" + kind);
        var renderer = template.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Size = new Vector2(size, size);
        renderer.SortingOrder = SortingOrder;
        prepare?.Invoke(template);
        var container = new GameObject(kind + "Container", Transform).Transform;
        _pools[kind] = new ObjectPool<SpriteRenderer>(renderer, count, container, _canGrow);
    }
}

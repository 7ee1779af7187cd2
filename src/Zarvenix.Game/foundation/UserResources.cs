using System.Text.Json.Nodes;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Features;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Saves;

namespace Zarvenix.Game.Foundation;

/// <summary>A listener of one currency: the new balance and the change.</summary>
public delegate void ConcreteResourceChanged(InfInt currentValue, InfInt delta);

/// <summary>A listener of every currency.</summary>
public delegate void AnyResourceChanged(ResourceType resourceType, InfInt currentValue, InfInt delta);

/// <summary>
/// The player's wallet: one balance per held currency, the only place balances change. Every
/// change is announced to that currency's listeners, then to the any-currency event. Save
/// section "resources".
/// </summary>
public sealed class UserResources : SaveManager
{
    public const string SectionName = "resources";

    private const string Tag = "UserResources";

    private static UserResources? _instance;

    private readonly Dictionary<ResourceType, InfInt> _resources = new();
    private readonly Dictionary<ResourceType, List<ConcreteResourceChanged>> _listeners = new();

    private UserResources()
        : base(SectionName)
    {
        Reset();
    }

    /// <summary>Raised after the per-currency listeners, for every change.</summary>
    public event AnyResourceChanged? AnyResourceChangedEvent;

    /// <summary>The held currencies, in save order.</summary>
    public static IReadOnlyList<ResourceType> Types { get; } = new[]
    {
        ResourceType.Gold, ResourceType.Seeds, ResourceType.Gems, ResourceType.EventGold, ResourceType.EventSeeds,
    };

    public static UserResources Instance => _instance ??= new UserResources();

    /// <summary>Drops the instance with its subscribers (tests).</summary>
    public static void DropInstance() => _instance = null;

    public static bool IsHeld(ResourceType type) => type is ResourceType.Gold or ResourceType.Seeds or ResourceType.Gems
        or ResourceType.EventGold or ResourceType.EventSeeds;

    /// <summary>Every balance back to 0 and every per-currency listener dropped; the any-currency subscribers stay.</summary>
    public void Reset()
    {
        foreach (var type in Types)
        {
            _resources[type] = InfInt.Zero;
            if (_listeners.TryGetValue(type, out var set))
            {
                set.Clear();
            }
            else
            {
                _listeners[type] = new List<ConcreteResourceChanged>();
            }
        }
    }

    /// <summary>
    /// Sets the start values of the balance document, then restores the section. When the save
    /// has the section the start values are set silently: only a first start announces them, so
    /// a restart never counts the start gold again as gold earned.
    /// </summary>
    public override void Init()
    {
        var parameters = BalanceStorage.Instance.Parameters;
        var restoring = SavesController.Instance.GetSavePartByName(SaveName) != null;
        SetValue(ResourceType.Gold, new InfInt(parameters.GoldStartValue), restoring);
        SetValue(ResourceType.Gems, new InfInt(parameters.CrystalsStartValue), restoring);
        base.Init();
    }

    public InfInt GetValue(ResourceType type) => _resources.TryGetValue(type, out var value)
        ? value
        : throw new ArgumentOutOfRangeException(nameof(type), type, "Not a held resource");

    public void SetValue(ResourceType type, InfInt amount, bool silent)
    {
        var old = GetValue(type);
        _resources[type] = amount;
        if (!silent)
        {
            InvokeResourceChangedEvent(type, amount - old);
        }
    }

    public void Add(ResourceType type, InfInt amount, bool silent)
    {
        if (!IsHeld(type))
        {
            GameLogger.LogWarning(Tag, $"Resource {type} not found");
            return;
        }

        _resources[type] = _resources[type] + amount;
        if (type == ResourceType.Gold)
        {
            ProfileManager.Instance.AddToCollectedGold(amount);
            QuestsManager.Instance.CompleteAction(QuestType.GoldCollect, amount);
        }

        if (!silent)
        {
            InvokeResourceChangedEvent(type, amount);
        }
    }

    public void Add(ResourceType type, int amount, bool silent) => Add(type, new InfInt(amount), silent);

    public void Add(ResourcePrice price, bool silent) => Add(price.ResourceType, price.Amount, silent);

    /// <summary>Pays; a balance that would go below zero is clamped to 0 with an error line.</summary>
    public void Subtract(ResourceType type, InfInt value)
    {
        if (!IsHeld(type))
        {
            GameLogger.LogWarning(Tag, $"Resource {type} not found");
            return;
        }

        var old = _resources[type];
        var now = old - value;
        if (now < InfInt.Zero)
        {
            GameLogger.LogError(Tag, $"Resource {type} is negative, setting it to zero!");
            now = InfInt.Zero;
        }

        _resources[type] = now;
        InvokeResourceChangedEvent(type, now - old);
        QuestsManager.Instance.CompleteAction(QuestType.GoldSpend, value);
    }

    public void Subtract(ResourceType type, int amount) => Subtract(type, new InfInt(amount));

    public void Subtract(ResourcePrice price) => Subtract(price.ResourceType, price.Amount);

    public bool IsEnough(ResourceType type, InfInt amount) => GetValue(type) >= amount;

    public bool IsEnough(ResourceType type, int amount) => IsEnough(type, new InfInt(amount));

    public bool IsEnough(ResourcePrice price) => IsEnough(price.ResourceType, price.Amount);

    public void AddListener(ResourceType type, ConcreteResourceChanged listener)
    {
        var set = ListenersOf(type);
        if (!set.Contains(listener))
        {
            set.Add(listener);
        }
    }

    public void RemoveListener(ResourceType type, ConcreteResourceChanged listener) => ListenersOf(type).Remove(listener);

    public override JsonObject Serialize()
    {
        var json = new JsonObject();
        foreach (var type in Types)
        {
            json[type.ToString()] = _resources[type].Serialize();
        }

        return json;
    }

    public override void Deserialize(JsonObject json)
    {
        if (ProfileManager.Instance.IsTutorialReseted)
        {
            return;
        }

        foreach (var type in Types)
        {
            var node = json[type.ToString()];
            if (node == null)
            {
                continue;
            }

            if (node is JsonObject amount)
            {
                _resources[type] = new InfInt(amount);
            }
            else
            {
                GameLogger.LogError(Tag, $"Saved {type} is not an amount: {node.ToJsonString()}; the balance keeps {_resources[type].ToFullString()}");
            }
        }
    }

    /// <summary>Reads another document's "resources" section for the account choice.</summary>
    public static bool TryGetResourcesDataFromSave(JsonObject? json, out AccountResourcesData data)
    {
        data = new AccountResourcesData();
        if (json == null
            || json["Gold"] is not JsonObject gold
            || json["Seeds"] is not JsonObject seeds
            || json["Gems"] is not JsonObject gems)
        {
            return false;
        }

        data.Gold = new InfInt(gold);
        data.Seeds = new InfInt(seeds);
        data.Gems = new InfInt(gems);
        return true;
    }

    private List<ConcreteResourceChanged> ListenersOf(ResourceType type) => _listeners.TryGetValue(type, out var set)
        ? set
        : throw new ArgumentOutOfRangeException(nameof(type), type, "Not a held resource");

    private void InvokeResourceChangedEvent(ResourceType type, InfInt delta)
    {
        var current = _resources[type];

        // A snapshot (a listener may remove itself) in a rented array: a change makes no copy.
        var listeners = _listeners[type];
        var count = listeners.Count;
        var snapshot = System.Buffers.ArrayPool<ConcreteResourceChanged>.Shared.Rent(Math.Max(1, count));
        listeners.CopyTo(snapshot);
        try
        {
            for (var i = 0; i < count; i++)
            {
                snapshot[i](current, delta);
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            System.Buffers.ArrayPool<ConcreteResourceChanged>.Shared.Return(snapshot);
        }

        AnyResourceChangedEvent?.Invoke(type, current, delta);
    }
}

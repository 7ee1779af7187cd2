using System.Globalization;
using System.Text.Json.Nodes;
using Zarvenix.Engine.Core;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Services;

namespace Zarvenix.Game.Features;

/// <summary>
/// One card ("puzzle") of the collection: the progress record that levels up one slot's guest or
/// one guard, keyed by the id of its balance row. Cards arrive one at a time; when the missing
/// count reaches exactly 0 the card moves to its next level, up to <see cref="CardLevel.Platinum"/>.
/// </summary>
[SharedOnCopy]
public abstract partial class CardData
{
    public const string CurLevelKey = "curLevel";
    public const string CollectedCardsKey = "collectedCards";
    public const string OpenedPartsKey = "openedParts";

    private bool _canCallOffer;

    protected CardData(int id) => Id = id;

    /// <summary>The copy: the counts, levels, mark and row; the state is derived anew, events and the offer flag are not copied.</summary>
    protected CardData(CardData other)
    {
        Id = other.Id;
        CurLevel = other.CurLevel;
        NextLevel = other.NextLevel;
        CollectedCards = other.CollectedCards;
        CardsToNextLevel = other.CardsToNextLevel;
        Marked = other.Marked;
        CurrentState = CalcCurrentState();
    }

    /// <summary>Raised after each card added.</summary>
    public event Action? OnCountChanged;

    /// <summary>Raised when an added card changes <see cref="CurrentState"/>.</summary>
    public event Action? OnStateChanged;

    /// <summary>Raised after an added card completed a level.</summary>
    public event Action? OnCardUpgraded;

    public int Id { get; }

    public CardLevel CurLevel { get; protected set; }

    public CardLevel NextLevel { get; protected set; }

    /// <summary>Cards collected toward <see cref="NextLevel"/>.</summary>
    public int CollectedCards { get; protected set; }

    /// <summary>Cards still missing for <see cref="NextLevel"/>.</summary>
    public int CardsToNextLevel { get; protected set; }

    public CardState CurrentState { get; protected set; }

    /// <summary>The badge of a newly added card; not saved.</summary>
    public bool Marked { get; set; }

    public abstract CardType CardType { get; }

    public abstract int GetCardsCountForLevel(CardLevel level);

    /// <summary>The member name of the card's slot or guard.</summary>
    public abstract string GetCardName();

    /// <summary>A slot card's income multiplier, a guard card's ability in percent above 100.</summary>
    public abstract int GetParameter();

    /// <summary>A copy of the card as it is now (the before-and-after records of the reveal).</summary>
    public abstract CardData Copy();

    public void Init()
    {
        UpdateLevelsByInit();
        CalcCardsToNextLevel();
        CurrentState = CalcCurrentState();
    }

    public void Reset()
    {
        CurLevel = CardLevel.Blocked;
        CollectedCards = 0;
        CardsToNextLevel = 0;
        UpdateLevelsByInit();
        CalcCardsToNextLevel();
        CurrentState = CalcCurrentState();
    }

    public void CalcCardsToNextLevel() => CardsToNextLevel = GetCardsCountForLevel(NextLevel) - CollectedCards;

    public CardState CalcCurrentState() =>
        CurLevel > CardLevel.Blocked ? CardState.Collected : CollectedCards > 0 ? CardState.Collecting : CardState.Unknown;

    public bool IsUnlocked() => CurLevel > CardLevel.Blocked || CardsToNextLevel == 0;

    public bool IsMaximumLevel() => CurLevel == CardLevel.Platinum;

    public void AddCards(int count)
    {
        if (IsMaximumLevel())
        {
            return;
        }

        if (count < CardsToNextLevel)
        {
            _canCallOffer = true;
        }

        for (var i = 0; i < count; i++)
        {
            AddOneCard();
        }
    }

    public void AddCardsToNextLevel() => AddCards(CardsToNextLevel);

    public void AddOneCard()
    {
        if (IsMaximumLevel())
        {
            return;
        }

        CollectedCards++;
        CardsToNextLevel--;
        OnCountChanged?.Invoke();
        if (CardsToNextLevel == 0)
        {
            AdvanceLevel();
            OnCardUpgraded?.Invoke();
        }

        var state = CalcCurrentState();
        if (state == CurrentState)
        {
            return;
        }

        CurrentState = state;
        if (state == CardState.Collecting && _canCallOffer)
        {
            OffersManager.Instance.TryActivateOffer(OfferType.CardsOfferNewGuest, this);
        }

        OnStateChanged?.Invoke();
        _canCallOffer = false;
    }

    /// <summary>Moves the card to its next level (also the guard unlock's direct level-up).</summary>
    public virtual void AdvanceLevel()
    {
        CurLevel = NextLevel;
        CollectedCards = 0;
        CardsToNextLevel = 0;
        if (CurLevel != CardLevel.Platinum)
        {
            NextLevel = CurLevel + 1;
            CardsToNextLevel = GetCardsCountForLevel(NextLevel);
            AnalyticsManager.Instance.SendEventGoodsUnlock((int)CurLevel, GetCardName());
        }

        WorldQueries.Current.CheckNewSlotAvailable();
        QuestsManager.Instance.CompleteAction(QuestType.MainNewStar, 1);
    }

    public virtual JsonObject Serialize() => new()
    {
        [CurLevelKey] = CurLevel.ToString(),
        [CollectedCardsKey] = CollectedCards,
    };

    /// <summary>Reads a saved card; the card was built from its row before. Old saves carry "openedParts".</summary>
    public virtual void Deserialize(JsonObject json)
    {
        CurLevel = ReadLevel(json[CurLevelKey]);
        CollectedCards = 0;
        CardsToNextLevel = 0;
        if (json.ContainsKey(CollectedCardsKey))
        {
            CollectedCards = Math.Max(0, json.GetInt(CollectedCardsKey));
        }
        else if (json[OpenedPartsKey] is JsonArray parts)
        {
            CollectedCards = CalcCollectedCardsFromOldSave(parts.Count);
        }
        else if (json[OpenedPartsKey] is JsonNode node)
        {
            var text = node is JsonValue value && value.TryGetValue<string>(out var s) ? s : node.ToJsonString();
            CollectedCards = int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? Math.Max(0, n) : 0;
        }

        if (CurLevel > CardLevel.Blocked)
        {
            CurrentState = CardState.Collected;
            if (CurLevel == CardLevel.Platinum)
            {
                return;
            }
        }
        else
        {
            CurrentState = CollectedCards > 0 ? CardState.Collecting : CardState.Unknown;
            if (GetCardsCountForLevel(CardLevel.Simple) == 0 || GameConfig.Instance.IsAllContentUnlocked)
            {
                CurLevel = CardLevel.Simple;
            }
        }

        NextLevel = CurLevel + 1;
        CalcCardsToNextLevel();
    }

    /// <summary>
    /// Old parts into cards: with the old and the new count of the level being collected, n parts
    /// are n / old × new cards (single precision, halves to even). An old count of 0 keeps n.
    /// </summary>
    public int CalcCollectedCardsFromOldSave(int parts)
    {
        var old = BalanceStorage.Instance.CardLevels.GetByLevel(NextLevel)?.OldPuzzlesCount ?? 0;
        var now = GetCardsCountForLevel(NextLevel);
        if (old == now || old <= 0)
        {
            return parts;
        }

        return (int)MathF.Round(parts / (float)old * now, MidpointRounding.ToEven);
    }

    protected void UpdateLevelsByInit()
    {
        if (GetCardsCountForLevel(CardLevel.Simple) == 0 || GameConfig.Instance.IsAllContentUnlocked)
        {
            CurLevel = CardLevel.Simple;
            NextLevel = CardLevel.Bronze;
        }
        else
        {
            CurLevel = CardLevel.Blocked;
            NextLevel = CardLevel.Simple;
        }
    }

    private static CardLevel ReadLevel(JsonNode? node)
    {
        var text = node is JsonValue value && value.TryGetValue<string>(out var s) ? s : node?.ToJsonString();
        var level = Helper.ParseEnum<CardLevel>(text, ignoreCase: true);
        if (!Enum.IsDefined(level))
        {
            GameLogger.LogError(nameof(CardData), $"Card level {text} is out of range; read as Blocked");
            return CardLevel.Blocked;
        }

        return level;
    }
}

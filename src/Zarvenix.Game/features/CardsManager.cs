using System.Text.Json.Nodes;
using Zarvenix.Game.Balance;

namespace Zarvenix.Game.Features;

/// <summary>The player's card collection (save section "puzzles"): the cards by id, their opened parts and the guards they unlock.</summary>
public sealed class CardsManager
{
    public const string SectionName = "puzzles";

    private static CardsManager? _instance;

    private readonly Dictionary<int, CardData> _cards = new();

    public static CardsManager Instance => _instance ??= new CardsManager();

    /// <summary>The number of cards the player holds.</summary>
    public int CardsCount => _cards.Count;

    public static void DropInstance() => _instance = null;

    public bool IsInitialized { get; private set; }

    /// <summary>The loading sequence's step; the card collection fills it in.</summary>
    public void Init() => IsInitialized = true;

    public CardData? GetById(int id) => _cards.GetValueOrDefault(id);

    public void SetCard(CardData card) => _cards[card.Id] = card;

    /// <summary>Cards already opened for that card (its collected cards).</summary>
    public int GetOpenedParts(int id) => _cards.TryGetValue(id, out var card) ? card.CollectedCards : 0;

    /// <summary>Unlocks a guard: its card goes to the first level.</summary>
    public void UnlockGuard(GuardId guardId)
    {
        var id = (int)guardId;
        if (!_cards.TryGetValue(id, out var card))
        {
            card = new CardData(id, CardType.Guard, CardLevel.Blocked, 0);
            _cards[id] = card;
        }

        if (card.Level < CardLevel.Simple)
        {
            card.Level = CardLevel.Simple;
        }
    }

    /// <summary>The number of cards in another document's "puzzles" section, or none without one.</summary>
    public static int? CountCardsInSave(JsonObject? section)
    {
        if (section == null)
        {
            return null;
        }

        return section["puzzles"] is JsonArray list ? list.Count : section.Count;
    }
}

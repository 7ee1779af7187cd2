using System.Text.Json.Nodes;
using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Balance;

/// <summary>"login_bonuses": the fixed days, the pool of random bonuses and the toast term per kind.</summary>
public sealed class LoginBonusesBalancePart : BalancePart<LoginBonusBalance>
{
    private readonly Dictionary<int, LoginBonusBalance> _byDay = new();
    private readonly List<LoginBonusBalance> _randomPool = new();
    private readonly Dictionary<LoginBonusType, string> _popUpStrings = new();

    public LoginBonusesBalancePart()
        : base(BalancePartNames.LoginBonuses)
    {
    }

    public LoginBonusBalance? GetByDayNumber(int day) => _byDay.GetValueOrDefault(day);

    public int CountRandomTypes() => _randomPool.Count;

    /// <summary>The pool's row at that index (document order); the index must be below the pool's size.</summary>
    public LoginBonusBalance GetRandomByIndex(int index) => _randomPool[index];

    public string GetPopUpStringForType(LoginBonusType type) => _popUpStrings.GetValueOrDefault(type, string.Empty);

    /// <summary>Empties the fixed days and the pool; the toast terms stay.</summary>
    public void Reset()
    {
        _byDay.Clear();
        _randomPool.Clear();
    }

    protected override LoginBonusBalance CreateElement(JsonObject json) => new(json);

    protected override void ClearIndexes()
    {
        _byDay.Clear();
        _randomPool.Clear();
        _popUpStrings.Clear();
    }

    protected override void IndexElement(LoginBonusBalance row)
    {
        if (row.BonusNumber == LoginBonusBalance.RandomBonusNumber)
        {
            _randomPool.Add(row);
        }
        else if (_byDay.TryGetValue(row.BonusNumber, out var first))
        {
            // The first row of a day keeps it; the document is wrong, not the player's calendar.
            GameLogger.LogError(PartName, $"Login bonus day {row.BonusNumber} is given twice (rows {first.Id} and {row.Id}); row {row.Id} is ignored");
        }
        else
        {
            _byDay[row.BonusNumber] = row;
        }

        _popUpStrings.TryAdd(row.Type, row.PopUpString);
    }
}

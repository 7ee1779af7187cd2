using Zarvenix.Game.Features;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Config;

/// <summary>
/// The cards that boxes do not give while they are locked (configuration asset); the card offers
/// add and remove records at run time. A card is special while some record carries its id.
/// </summary>
public sealed class SpecialPuzzlesConfig : AbstractGameConfig<SpecialPuzzlesConfig>
{
    public List<SpecialPuzzleInfo> _specialPuzzles = new();

    public IReadOnlyList<SpecialPuzzleInfo> SpecialPuzzles => _specialPuzzles;

    public override void Init()
    {
        base.Init();
        _specialPuzzles ??= new List<SpecialPuzzleInfo>();
        _specialPuzzles.RemoveAll(p => p == null);
    }

    public bool IsCardSpecial(int id) => IsCardSpecial(id, out _);

    public bool IsCardSpecial(int id, out SpecialPuzzleInfo? info)
    {
        info = _specialPuzzles.Find(p => p._puzzleId == id);
        return info != null;
    }

    public static string GetLockPuzzleInfoText(SpecialPuzzleInfo info) => info._specialPuzzleType switch
    {
        SpecialPuzzleGrade.NineSlots => RewardTerms.Get("Puzzle9slots"),
        SpecialPuzzleGrade.LoginBonus => StringUtils.Format(RewardTerms.Get("PuzzleDalilyBonus"), info._param),
        _ => string.Empty,
    };

    public void AddSpecialCard(int id) => _specialPuzzles.Add(new SpecialPuzzleInfo(SpecialPuzzleGrade.LoginBonus, id, -1));

    public void RemoveFromSpecialCards(int id) => _specialPuzzles.RemoveAll(p => p._puzzleId == id);
}

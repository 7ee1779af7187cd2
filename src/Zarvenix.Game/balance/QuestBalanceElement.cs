using System.Text.Json.Nodes;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Balance;

/// <summary>A daily-quest kind of "Quests" with its difficulties (counts and reward boxes, parallel arrays).</summary>
public sealed class QuestBalanceElement : BalanceElement
{
    private const string Part = BalancePartNames.Quests;

    public QuestBalanceElement(JsonObject json)
        : base(json)
    {
        Category = BalanceRowReader.EnumOrError<QuestCategory>(json, "Category", Part);
        Type = BalanceRowReader.EnumOrError<QuestType>(json, "Type", Part);
        LocTerm = BalanceRowReader.Text(json, "LocTerm", Part);
        RepetitionsByDifficulty = BalanceRowReader.IntArray(json, "RepetitionsByDifficulty", Part);
        RewardBoxIdByDifficulty = BalanceRowReader.IntArray(json, "RewardBoxIdByDifficulty", Part);
        if (RepetitionsByDifficulty.Length != RewardBoxIdByDifficulty.Length)
        {
            GameLogger.LogError(Part, $"Quest {Id}: {RepetitionsByDifficulty.Length} counts but {RewardBoxIdByDifficulty.Length} reward boxes; only the difficulties that have both are used");
        }
    }

    public QuestCategory Category { get; }

    public QuestType Type { get; }

    public string LocTerm { get; }

    public int[] RepetitionsByDifficulty { get; }

    public int[] RewardBoxIdByDifficulty { get; }

    /// <summary>The number of difficulties that have both a count and a reward box.</summary>
    public int DifficultyCount => Math.Min(RepetitionsByDifficulty.Length, RewardBoxIdByDifficulty.Length);

    /// <summary>A uniformly drawn difficulty as (count, reward box); (0, 0) when the row has none.</summary>
    public (int Repetitions, int RewardBoxId) GetRandomLevelInfo() => GetRandomLevelInfo(Random.Shared);

    public (int Repetitions, int RewardBoxId) GetRandomLevelInfo(Random random)
    {
        var n = DifficultyCount;
        if (n == 0)
        {
            GameLogger.LogError(Part, $"Quest {Id} has no difficulty");
            return (0, 0);
        }

        var i = random.Next(n);
        return (RepetitionsByDifficulty[i], RewardBoxIdByDifficulty[i]);
    }

    /// <summary>The reward box of the first difficulty with that count; 0 when none.</summary>
    public int GetRewardByRepetition(int repetition)
    {
        for (var i = 0; i < DifficultyCount; i++)
        {
            if (RepetitionsByDifficulty[i] == repetition)
            {
                return RewardBoxIdByDifficulty[i];
            }
        }

        return 0;
    }

    /// <summary>The count of a difficulty id (counted from 1); another id logs and gives 0.</summary>
    public int GetRepetitionById(int id) => ByDifficultyId(RepetitionsByDifficulty, id, "count");

    /// <summary>The reward box of a difficulty id (counted from 1); another id logs and gives 0.</summary>
    public int GetRewardById(int id) => ByDifficultyId(RewardBoxIdByDifficulty, id, "reward box");

    private int ByDifficultyId(int[] values, int id, string what)
    {
        if (id >= 1 && id <= values.Length)
        {
            return values[id - 1];
        }

        GameLogger.LogError(Part, $"Quest {Id} has no {what} for difficulty {id} (difficulties count from 1; {values.Length} given)");
        return 0;
    }
}

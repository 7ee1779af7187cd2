using System.Text.Json.Nodes;
using Zarvenix.Engine.Core;
using Zarvenix.Game.Balance;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Profile;
using Zarvenix.Game.Tutorial;

namespace Zarvenix.Game.World;

/// <summary>
/// A guard post of a location. The venues have no posts until the market-and-guards work places
/// them; this is the post's record and the members the rest of the game reads.
/// </summary>
public sealed class GuardController : Component
{
    private int _locationId;
    private DateTime? _start;
    private DateTime? _end;
    private DateTime? _lastInteraction;

    public GuardId GuardId { get; private set; } = GuardId.None;

    /// <summary>End time minus now; zero for an empty post.</summary>
    public TimeSpan TimeLeft =>
        GuardId == GuardId.None || _end == null ? TimeSpan.Zero : Max(_end.Value - ServerTime.UtcNow, TimeSpan.Zero);

    public DateTime? EndTime => _end;

    public bool IsActive => GuardId != GuardId.None;

    public int LocationId => _locationId;

    public static bool IsTutorDone() => TutorialManager.Instance.TutorialStep > TutorialStep.Collect3K;

    public void OnAwake(int locationId) => _locationId = locationId;

    public void OnStart()
    {
    }

    public void OnUpdate()
    {
    }

    public void CheckSlot()
    {
    }

    public void OnChangeGameMode(GameMode mode)
    {
    }

    public bool HasAbility(GuardAbility ability) => false;

    /// <summary>Places a guard from now: for its balance row's base time in hours (a free one for the tutorial's minutes).</summary>
    public void Activate(GuardId id, bool isFree)
    {
        GuardId = id;
        var now = ServerTime.UtcNow;
        _start = now;
        _lastInteraction = now;
        _end = now + (isFree ? TimeSpan.FromMinutes(Variants.BehaviorsManager.Instance.AdsWhileTutor.GetTutorGuardTime()) : BaseTime(id));
    }

    public void Deactivate()
    {
        GuardId = GuardId.None;
        _end = null;
    }

    public void Extend()
    {
        if (_end.HasValue)
        {
            _end = _end.Value + BaseTime(GuardId);
        }
    }

    private static TimeSpan BaseTime(GuardId id) =>
        BalanceStorage.Instance.Guards.TryGet(id, out var row) && row.BaseTime > 0f ? TimeSpan.FromHours(row.BaseTime) : TimeSpan.FromHours(1);

    public void Replace(GuardId to) => GuardId = to;

    public Transform GetTutorialTransform() => Transform;

    /// <summary>The tap on a post: nothing opens until guards can be hired.</summary>
    public void OnPointerClick() => GameLogger.Log(nameof(GuardController), "Guard post tapped");

    public JsonObject Serialize() => new()
    {
        ["isEmpty"] = GuardId == GuardId.None,
        ["id"] = GuardId.ToString(),
        ["start"] = _start.HasValue ? Helper.ToUnixTimeMs(_start.Value) : 0,
        ["end"] = _end.HasValue ? Helper.ToUnixTimeMs(_end.Value) : 0,
        ["lastInteraction"] = _lastInteraction.HasValue ? Helper.ToUnixTimeMs(_lastInteraction.Value) : 0,
    };

    public void Deserialize(JsonObject? json)
    {
        if (json == null || json.GetBool("isEmpty"))
        {
            GuardId = GuardId.None;
            return;
        }

        GuardId = Helper.ParseEnum(json.GetString("id"), GuardId.None, ignoreCase: true);
        _start = Helper.FromUnixTimeMs(json.GetLong("start"));
        _end = Helper.FromUnixTimeMs(json.GetLong("end"));
        _lastInteraction = Helper.FromUnixTimeMs(json.GetLong("lastInteraction"));
    }

    private static TimeSpan Max(TimeSpan a, TimeSpan b) => a > b ? a : b;
}

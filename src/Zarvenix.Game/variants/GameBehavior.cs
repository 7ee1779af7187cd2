using System.Text.Json.Nodes;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Services;
using Zarvenix.Game.Startup;

namespace Zarvenix.Game.Variants;

/// <summary>
/// A feature switch with the variants of <typeparamref name="TEnum"/>. While a test runs each
/// installation draws one variant by weight, once, and keeps it in the save section.
/// </summary>
public abstract class GameBehavior<TEnum> : IGameBehavior
    where TEnum : struct, Enum
{
    protected GameBehavior(string name) => Name = name;

    public string Name { get; }

    public BehaviorConfig<TEnum>? Config { get; private set; }

    public TEnum CurrentVariant { get; protected set; }

    public TEnum GameVariant { get; protected set; }

    public JsonObject? Params { get; protected set; }

    public bool Enabled { get; protected set; }

    public bool isTesting { get; protected set; }

    public bool isCheating { get; protected set; }

    public Enum CurrentTestVariant => CurrentVariant;

    public Enum GameTestVariant => GameVariant;

    public IReadOnlyList<string> VariantNames => Enum.GetNames<TEnum>();

    public virtual void ProcessConfig(JsonObject json)
    {
        Config = BehaviorConfig<TEnum>.Parse(json);
        if (!Config.TestingNow)
        {
            GameVariant = Config.TestResult;
            AnalyticsManager.Instance.RemoveAbTest(Name);
        }
        else if (!isTesting)
        {
            GameVariant = Config.GetRandomVariant(GameSwitches.Current.VariantDraw);
            AnalyticsManager.Instance.ApplyAbTest(Name, GameVariant.ToString());
        }

        isTesting = Config.TestingNow;
        if (!isCheating)
        {
            CurrentVariant = GameVariant;
        }

        Params = Config.GetVariantParams(CurrentVariant);
        GameLogger.Log(Name, StringUtils.Format("variant: {0}, testing: {1}", CurrentVariant, isTesting));
        CheckForEnable();
    }

    public virtual void ProcessCheatBehavior(JsonObject? json, string variant)
    {
        isCheating = true;
        CurrentVariant = Helper.ParseEnum<TEnum>(variant, ignoreCase: true);
        if (json != null)
        {
            Config = BehaviorConfig<TEnum>.Parse(json);
            Params = Config.GetVariantParams(CurrentVariant);
        }

        CheckForEnable();
    }

    public void Validate(JsonObject json) => BehaviorConfig<TEnum>.Parse(json);

    public virtual JsonObject Serialize()
    {
        var json = new JsonObject
        {
            ["isTesting"] = isTesting,
            ["isCheating"] = !EqualityComparer<TEnum>.Default.Equals(CurrentVariant, GameVariant),
            ["variant"] = CurrentVariant.ToString(),
        };
        if (Params != null)
        {
            json["params"] = Params.DeepClone();
        }

        return json;
    }

    /// <summary>
    /// Restores the drawn variant and the flags. A developer override saved by the last run stays
    /// the current variant for this run too.
    /// </summary>
    public virtual void Deserialize(JsonObject json)
    {
        isTesting = json.GetBool("isTesting");
        isCheating = json.GetBool("isCheating");
        GameVariant = Helper.ParseEnum(json.GetString("variant"), default(TEnum), ignoreCase: true);
        if (isCheating)
        {
            CurrentVariant = GameVariant;
        }

        if (json.ContainsKey("params"))
        {
            Params = json["params"] is JsonObject parameters ? (JsonObject)parameters.DeepClone() : null;
        }

        CheckForEnable();
    }

    /// <summary>Derives <see cref="Enabled"/> and the switch's own values from the current variant and its parameters.</summary>
    protected abstract void CheckForEnable();
}

using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zarvenix.Engine.Core;
using Zarvenix.Engine.Storage;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Saves;
using Zarvenix.Game.Startup;
using EngineTimers = Zarvenix.Engine.Timers.Timers;

namespace Zarvenix.Game.Services.OfferWall;

/// <summary>One currency answer of the offer-wall server.</summary>
public readonly record struct OfferWallReward(string TransactionId, double Amount, string CurrencyId, string CurrencyName, bool IsDefaultCurrency);

/// <summary>How the local offer-wall service answers.</summary>
public sealed class LocalOfferWallModes
{
    /// <summary>No wall is ever available.</summary>
    public bool NotAvailable { get; set; }

    /// <summary>Every wall request fails.</summary>
    public bool RequestFails { get; set; }

    /// <summary>A wall ends with the status Error.</summary>
    public bool FinishWithError { get; set; }

    /// <summary>Every currency request fails.</summary>
    public bool CurrencyError { get; set; }

    /// <summary>Each currency answer comes twice.</summary>
    public bool AnswerTwice { get; set; }

    /// <summary>When set, the next currency answer carries this amount text (bad answers: "-5", "lots").</summary>
    public string? ForcedAmount { get; set; }

    /// <summary>Who shows the wall; null: the painted wall.</summary>
    public Action<LocalOfferWall>? Presenter { get; set; }
}

/// <summary>Status of a finished wall.</summary>
public enum OfferWallStatus
{
    OK = 0,
    Error = 1,
}

/// <summary>
/// The offer-wall service of this build: three painted offers and a local currency server that keeps
/// the coins earned since the last request and a transaction counter in "offerwall/server.json".
/// Every answer comes on the main thread on a later frame.
/// </summary>
[SharedOnCopy]
public sealed class LocalOfferWall
{
    public const string ServerFile = "server.json";
    public const string OfferWallFormat = "OFFER_WALL";
    public static readonly int[] OfferCoins = [5, 12, 30];

    public event Action<string>? AdAvailable;

    public event Action<string>? AdNotAvailable;

    public event Action<string>? RequestFailed;

    public event Action<string>? AdStarted;

    public event Action<OfferWallStatus, string>? AdFinished;

    public event Action<string, string, string, string, bool>? CurrencyResponse;

    public event Action<string, string, string>? CurrencyError;

    public static string ServerPath => Path.Combine(AppPaths.PersistentDataPath, "offerwall", ServerFile);

    private static LocalOfferWallModes Modes => GameSwitches.Current.OfferWall;

    /// <summary>Starts with the application id and its token (kept, never logged).</summary>
    public void Start(string appId, string securityToken)
    {
        _ = appId;
        _ = securityToken;
    }

    public void RequestAd() => EngineTimers.After(0, () =>
    {
        if (Modes.RequestFails)
        {
            RequestFailed?.Invoke("request failed (stand-in mode)");
        }
        else if (Modes.NotAvailable)
        {
            AdNotAvailable?.Invoke(OfferWallFormat);
        }
        else
        {
            AdAvailable?.Invoke(OfferWallFormat);
        }
    });

    /// <summary>Opens the wall; its offers credit the server as they are completed.</summary>
    public void Start()
    {
        AdStarted?.Invoke(OfferWallFormat);
        var presenter = Modes.Presenter ?? Ui.OfferWallPanel.Open;
        presenter(this);
    }

    /// <summary>The player completed one of the three offers.</summary>
    public void CompleteOffer(int index)
    {
        var state = ReadServer();
        state.coins += OfferCoins[Math.Clamp(index, 0, OfferCoins.Length - 1)];
        WriteServer(state);
    }

    /// <summary>The wall was closed.</summary>
    public void Close() => EngineTimers.After(0, () =>
        AdFinished?.Invoke(Modes.FinishWithError ? OfferWallStatus.Error : OfferWallStatus.OK, Modes.FinishWithError ? "closed with an error (stand-in mode)" : "closed"));

    /// <summary>One virtual-currency request: the coins since the previous request.</summary>
    public void RequestCurrency() => EngineTimers.After(0, () =>
    {
        if (Modes.CurrencyError)
        {
            CurrencyError?.Invoke("SERVER_ERROR", "500", "currency server down (stand-in mode)");
            return;
        }

        var state = ReadServer();
        state.transactions++;
        var amount = Modes.ForcedAmount ?? state.coins.ToString(CultureInfo.InvariantCulture);
        Modes.ForcedAmount = null;
        state.coins = 0;
        WriteServer(state);
        var id = "local-" + state.transactions.ToString(CultureInfo.InvariantCulture);
        CurrencyResponse?.Invoke(amount, id, "gems", "Gems", true);
        if (Modes.AnswerTwice)
        {
            CurrencyResponse?.Invoke(amount, id, "gems", "Gems", true);
        }
    });

    private sealed class ServerState
    {
        public int coins;
        public int transactions;
    }

    private static ServerState ReadServer()
    {
        var state = new ServerState();
        string? damage = null;
        try
        {
            if (!File.Exists(ServerPath))
            {
                return state;
            }

            if (JsonNode.Parse(BoundedFile.ReadAllText(ServerPath, FileLimits.ServiceState)) is JsonObject json)
            {
                // Each count that reads is kept (uncollected coins are the player's); one that does not makes the file damaged.
                var coins = Count(json, "coins");
                var transactions = Count(json, "transactions");
                state.coins = coins ?? 0;
                state.transactions = transactions ?? 0;
                damage = coins == null || transactions == null ? "a count is not a whole number from 0 to " + int.MaxValue : null;
            }
            else
            {
                damage = "not a JSON object";
            }
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            damage = e.GetType().Name + ": " + Zarvenix.Engine.Logging.LogText.Excerpt(e.Message);
        }

        if (damage != null)
        {
            Helper.KeepDamagedAside(ServerPath, nameof(LocalOfferWall), damage, "the currency server goes on with the counts that read");
        }

        return state;
    }

    /// <summary>A count of the server's file: a whole number from 0 to int.MaxValue (a missing one is 0); null for anything else.</summary>
    private static int? Count(JsonObject json, string key)
    {
        if (!json.TryGetPropertyValue(key, out var node) || node == null)
        {
            return 0;
        }

        return node is JsonValue value && value.GetValueKind() == JsonValueKind.Number && value.TryGetValue<int>(out var count) && count >= 0 ? count : null;
    }

    private static void WriteServer(ServerState state)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(ServerPath)!);
            AtomicFile.WriteAllText(ServerPath, new JsonObject { ["coins"] = state.coins, ["transactions"] = state.transactions }.ToJsonString());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameLogger.LogWarning(nameof(LocalOfferWall), "The currency server's file cannot be written (" + e.GetType().Name + ")");
        }
    }
}

/// <summary>The offer wall's save section "offerWall": the explanation flag and every credited transaction.</summary>
public sealed class OfferWallSaveManager : SaveManager
{
    public const string SectionName = "offerWall";
    private readonly List<string> _offerTransactions = new();

    public OfferWallSaveManager()
        : base(SectionName)
    {
    }

    public bool IsInfoWindowShown { get; private set; }

    public IReadOnlyList<string> Transactions => _offerTransactions;

    public void MarkInfoWindowAsShown() => IsInfoWindowShown = true;

    public bool HasTransaction(string id) => _offerTransactions.Contains(id);

    public void AddTransaction(string id)
    {
        if (!_offerTransactions.Contains(id))
        {
            _offerTransactions.Add(id);
        }
    }

    public override JsonObject Serialize() => new()
    {
        ["isInfoWindowShown"] = IsInfoWindowShown,
        ["transactions"] = new JsonArray(_offerTransactions.Select(t => (JsonNode?)JsonValue.Create(t)).ToArray()),
    };

    public override void Deserialize(JsonObject json)
    {
        IsInfoWindowShown = json.GetBool("isInfoWindowShown");
        if (json["transactions"] is JsonArray array)
        {
            foreach (var item in array)
            {
                if (item is JsonValue value && value.TryGetValue<string>(out var id))
                {
                    AddTransaction(id);
                }
            }
        }
    }
}

/// <summary>The offer-wall client over the service: keeps one wall requested and reports availability and rewards.</summary>
public sealed class FyberOfferWallController
{
    public const float NotAvailableRetrySeconds = 3f;
    public const float FailedRetrySeconds = 7f;
    private const string Tag = "FyberOfferWallController";

    private readonly LocalOfferWall _sdk = new();
    private string? _ad;
    private IDisposable? _retryDelay;

    public event Action<bool>? AvailableChangedEvent;

    public event Action<OfferWallReward>? RewardEvent;

    public bool IsAdAvailable => _ad != null;

    public LocalOfferWall Service => _sdk;

    public void Init()
    {
        _sdk.AdAvailable += format =>
        {
            GameLogger.Log(Tag, StringUtils.Format("OnAdAvailable AdFormat: {0}", format));
            if (format == LocalOfferWall.OfferWallFormat)
            {
                SetAd(format);
            }
        };
        _sdk.AdNotAvailable += format =>
        {
            GameLogger.Log(Tag, StringUtils.Format("OnAdNotAvailable AdFormat: {0}", format));
            if (format == LocalOfferWall.OfferWallFormat)
            {
                SetAd(null);
                Retry(NotAvailableRetrySeconds);
            }
        };
        _sdk.RequestFailed += description =>
        {
            GameLogger.Log(Tag, "OnRequestFail: " + description);
            SetAd(null);
            Retry(FailedRetrySeconds);
        };
        _sdk.AdStarted += format =>
        {
            GameLogger.Log(Tag, StringUtils.Format("OnAdStarted AdFormat: {0}", format));
            if (format == LocalOfferWall.OfferWallFormat)
            {
                SetAd(null);
            }
        };
        _sdk.AdFinished += (status, message) =>
        {
            GameLogger.Log(Tag, StringUtils.Format("OnAdFinished Status: {0}, Message: {1}", status, message));
            if (status == OfferWallStatus.OK)
            {
                RequestReward();
                RequestAd();
            }
        };
        _sdk.CurrencyResponse += OnCurrencyResponse;
        _sdk.CurrencyError += (type, code, message) =>
            GameLogger.Log(Tag, StringUtils.Format("Delta of coins request failed.\nError Type: {0}\nError Code: {1}\nError Message: {2}", type, code, message));
        var fyber = BuildConfig.Instance.fyber;
        _sdk.Start(fyber.appId, fyber.securityToken);
        RequestReward();
        RequestAd();
    }

    public void RequestReward()
    {
        GameLogger.Log(Tag, "RequestReward");
        _sdk.RequestCurrency();
    }

    public void RequestAd()
    {
        GameLogger.Log(Tag, "RequestAd");
        _retryDelay?.Dispose();
        _retryDelay = null;
        _sdk.RequestAd();
    }

    /// <summary>Starts the held wall and drops it; nothing without one.</summary>
    public void ShowOfferWall()
    {
        if (_ad == null)
        {
            return;
        }

        _sdk.Start();
    }

    private void Retry(float seconds)
    {
        _retryDelay?.Dispose();
        _retryDelay = EngineTimers.After(seconds, RequestAd);
    }

    private void SetAd(string? ad)
    {
        _ad = ad;
        AvailableChangedEvent?.Invoke(_ad != null);
    }

    private void OnCurrencyResponse(string delta, string transactionId, string currencyId, string currencyName, bool isDefault)
    {
        GameLogger.Log(Tag, StringUtils.Format("OnCurrencyResponse Delta of coins: {0}. Transaction ID: {1}.\nCurrency ID: {2}. Currency Name: {3}. Is the default currency?: {4}",
            delta, transactionId, currencyId, currencyName, isDefault));

        // The amount is parsed before use: anything but a finite number credits nothing.
        if (!double.TryParse(delta, NumberStyles.Float, CultureInfo.InvariantCulture, out var amount) || !double.IsFinite(amount))
        {
            GameLogger.LogWarning(Tag, "The currency answer's amount is not a number; nothing is credited");
            amount = double.NaN;
        }

        RewardEvent?.Invoke(new OfferWallReward(transactionId, amount, currencyId, currencyName, isDefault));
    }
}

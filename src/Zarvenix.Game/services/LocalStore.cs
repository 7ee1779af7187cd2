using System.Text.Json;
using System.Text.Json.Nodes;
using Zarvenix.Engine.Storage;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Services;

/// <summary>How the local store's purchases are answered.</summary>
public enum LocalPurchaseAnswer
{
    /// <summary>The painted test-store sheet asks the player.</summary>
    Sheet = 0,

    /// <summary>Approved at once, without the sheet.</summary>
    Approve = 1,

    /// <summary>Declined at once with <see cref="LocalStoreModes.DeclineReason"/>.</summary>
    Decline = 2,

    /// <summary>No answer until <see cref="LocalStore.AnswerLate"/> is called.</summary>
    Never = 3,
}

/// <summary>The switches of the local store; tests change <see cref="Current"/>.</summary>
public sealed class LocalStoreModes
{
    private static LocalStoreModes? _current;

    public static LocalStoreModes Current
    {
        get => _current ??= new LocalStoreModes();
        set => _current = value;
    }

    /// <summary>When set, the start-up fails with this reason.</summary>
    public InitializationFailureReason? InitFailure { get; set; }

    /// <summary>The start-up never answers.</summary>
    public bool InitNever { get; set; }

    public LocalPurchaseAnswer Purchase { get; set; } = LocalPurchaseAnswer.Sheet;

    public PurchaseFailureReason DeclineReason { get; set; } = PurchaseFailureReason.UserCancelled;

    /// <summary>Runs between the approval's write to "store/pending.json" and the report (the crash probe's journal).</summary>
    public Action<string>? Approved { get; set; }

    public static void Reset() => _current = null;
}

/// <summary>
/// The store purchasing service of this platform: consumable products priced by the "store" table
/// of the local services configuration, purchases approved on the painted test-store sheet. An
/// approved purchase is written to "store/pending.json" before it is reported and stays there until
/// it is confirmed, so a purchase the game did not confirm is reported again at the next start.
/// </summary>
public sealed partial class LocalStore : IStoreService, IStoreController, IStoreExtensionProvider
{
    public const string PendingFileName = "pending.json";
    public const string StoreFolder = "store";
    private const string Tag = "LocalStore";

    private readonly Dictionary<string, StoreProduct> _products = new(StringComparer.Ordinal);
    private readonly List<(StoreProduct Product, LocalPurchaseAnswer Answer)> _unanswered = new();
    private IStoreListener? _listener;

    /// <summary>Shows the sheet for a product; the answer is true for Buy, false for Cancel. Set by the sheet window.</summary>
    public static Func<StoreProduct, Action<bool>, bool>? SheetPresenter { get; set; } = Ui.Windows.TestStoreSheetWindow.Present;

    public static string PendingPath => Path.Combine(Helper.GetDataDirPath(StoreFolder), PendingFileName);

    /// <summary>Purchases started and not answered yet (the "never" mode).</summary>
    public int UnansweredCount => _unanswered.Count;

    public void Initialize(IStoreListener listener, IReadOnlyList<string> consumableProductIds)
    {
        _listener = listener;
        _products.Clear();
        foreach (var id in consumableProductIds)
        {
            if (string.IsNullOrEmpty(id) || _products.ContainsKey(id))
            {
                continue;
            }

            var price = LocalServicesConfig.Instance.FindPrice(id);
            _products[id] = price == null
                ? new StoreProduct(id, false, 0m, string.Empty)
                : new StoreProduct(id, true, price.price, price.currencyCode ?? string.Empty);
        }

        var modes = LocalStoreModes.Current;
        if (modes.InitNever)
        {
            GameLogger.Log(Tag, "Init: no answer (never mode)");
            return;
        }

        GameDispatcher.Post(() =>
        {
            if (modes.InitFailure is { } reason)
            {
                listener.OnInitializeFailed(reason);
                return;
            }

            listener.OnInitialized(this, this);
            ReportPending();
        });
    }

    public StoreProduct? WithId(string productId) => _products.GetValueOrDefault(productId);

    public void InitiatePurchase(StoreProduct product)
    {
        var modes = LocalStoreModes.Current;
        switch (modes.Purchase)
        {
            case LocalPurchaseAnswer.Approve:
                Approve(product);
                break;
            case LocalPurchaseAnswer.Decline:
                _listener?.OnPurchaseFailed(product, modes.DeclineReason);
                break;
            case LocalPurchaseAnswer.Never:
                _unanswered.Add((product, LocalPurchaseAnswer.Approve));
                GameLogger.Log(Tag, "Purchase of " + product.Id + ": no answer yet");
                break;
            default:
                var presenter = SheetPresenter;
                if (presenter == null || !presenter(product, buy => Answer(product, buy)))
                {
                    // No sheet can be drawn (no window manager): the player could not have bought it.
                    GameLogger.LogWarning(Tag, "The test-store sheet could not open for " + product.Id);
                    _listener?.OnPurchaseFailed(product, PurchaseFailureReason.PurchasingUnavailable);
                }

                break;
        }
    }

    /// <summary>Answers the purchases held back by the "never" mode, as a late store answer.</summary>
    public void AnswerLate()
    {
        var held = _unanswered.ToArray();
        _unanswered.Clear();
        foreach (var (product, _) in held)
        {
            Approve(product);
        }
    }

    public void ConfirmPendingPurchase(StoreProduct product)
    {
        var pending = ReadPending();
        var removed = pending.RemoveAll(p => p.TransactionId == product.TransactionId);
        if (removed > 0)
        {
            WritePending(pending);
        }

        GameLogger.Log(Tag, "Confirmed " + product.Id + (removed > 0 ? string.Empty : " (was not pending)"));
    }

    public void SetPromotionOrder(IReadOnlyList<string> productIds)
    {
    }

    public void SetPromotionVisible(string productId, bool visible)
    {
    }

    public void RestoreTransactions(Action<bool> done) => done(false);

    /// <summary>The purchases approved and not confirmed, oldest first.</summary>
    public static List<(string ProductId, string TransactionId)> ReadPending()
    {
        var list = new List<(string, string)>();
        var path = PendingPath;
        if (!File.Exists(path))
        {
            return list;
        }

        string? text = null;
        string? damage = null;
        try
        {
            text = BoundedFile.ReadAllText(path, FileLimits.ServiceState);
            if (JsonNode.Parse(text) is JsonObject root && root["purchases"] is JsonArray items)
            {
                foreach (var item in items)
                {
                    if (Entry(item) is { } entry)
                    {
                        list.Add(entry);
                    }
                    else
                    {
                        damage = "an entry is not a purchase";
                    }
                }
            }
            else
            {
                damage = "not a list of purchases";
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            damage = e.GetType().Name + ": " + Zarvenix.Engine.Logging.LogText.Excerpt(e.Message);
            list = text == null ? list : Salvage(text);
        }

        if (damage != null)
        {
            // A paid purchase may sit in the damaged file: it is kept as it is before the list is written
            // again, and every entry that still reads stays pending.
            Helper.KeepDamagedAside(path, Tag, damage, $"{list.Count} pending purchases still read and are reported");
            try
            {
                WritePending(list);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                GameLogger.LogError(Tag, "Could not write the pending purchases that still read: " + e.Message);
            }
        }

        return list;
    }

    /// <summary>A pending entry: an object with a non-empty product id and transaction id.</summary>
    private static (string ProductId, string TransactionId)? Entry(JsonNode? item)
    {
        if (item is JsonObject o && o["productId"]?.GetValueKind() == JsonValueKind.String
            && o["transactionId"]?.GetValueKind() == JsonValueKind.String)
        {
            var product = o["productId"]!.GetValue<string>();
            var transaction = o["transactionId"]!.GetValue<string>();
            if (product.Length > 0 && transaction.Length > 0)
            {
                return (product, transaction);
            }
        }

        return null;
    }

    /// <summary>The entries of a damaged file that still read: every flat object in the text that parses as one, in order.</summary>
    private static List<(string ProductId, string TransactionId)> Salvage(string text)
    {
        var list = new List<(string, string)>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        try
        {
            foreach (System.Text.RegularExpressions.Match match in FlatObject().Matches(text))
            {
                try
                {
                    if (Entry(JsonNode.Parse(match.Value)) is { } entry && seen.Add(entry.TransactionId))
                    {
                        list.Add(entry);
                    }
                }
                catch (JsonException)
                {
                    // Not a whole entry: the damage went through it.
                }
            }
        }
        catch (System.Text.RegularExpressions.RegexMatchTimeoutException)
        {
            // The entries found so far are kept.
        }

        return list;
    }

    [System.Text.RegularExpressions.GeneratedRegex(@"\{[^{}]*\}", System.Text.RegularExpressions.RegexOptions.None, 1000)]
    private static partial System.Text.RegularExpressions.Regex FlatObject();

    private static void WritePending(List<(string ProductId, string TransactionId)> pending)
    {
        var items = new JsonArray();
        foreach (var (product, transaction) in pending)
        {
            items.Add(new JsonObject { ["productId"] = product, ["transactionId"] = transaction });
        }

        var path = PendingPath;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        AtomicFile.WriteAllText(path, new JsonObject { ["purchases"] = items }.ToJsonString());
    }

    private void Answer(StoreProduct product, bool buy)
    {
        if (buy)
        {
            Approve(product);
        }
        else
        {
            _listener?.OnPurchaseFailed(product, PurchaseFailureReason.UserCancelled);
        }
    }

    private void Approve(StoreProduct product)
    {
        var transaction = "test-" + Guid.NewGuid().ToString("N");
        var pending = ReadPending();
        pending.Add((product.Id, transaction));
        try
        {
            WritePending(pending);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without the record the purchase could be lost in a crash: the store declines it.
            GameLogger.LogError(Tag, "Could not record the purchase of " + product.Id + ": " + e.Message);
            _listener?.OnPurchaseFailed(product, PurchaseFailureReason.Unknown);
            return;
        }

        LocalStoreModes.Current.Approved?.Invoke(transaction);
        Report(product.Id, transaction);
    }

    private void ReportPending()
    {
        foreach (var (productId, transaction) in ReadPending())
        {
            GameLogger.Log(Tag, "Reporting again the unconfirmed purchase of " + productId);
            Report(productId, transaction);
        }
    }

    private void Report(string productId, string transaction)
    {
        var known = WithId(productId);
        var product = new StoreProduct(productId, known?.AvailableToPurchase ?? false, known?.LocalizedPrice ?? 0m, known?.IsoCurrencyCode ?? string.Empty)
        {
            TransactionId = transaction,
        };
        _listener?.ProcessPurchase(product);
    }
}

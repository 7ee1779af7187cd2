using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zarvenix.Game.Foundation;

namespace Zarvenix.Game.Services.Web;

/// <summary>
/// The bridge to the hosting page's OK script API. Each operation writes one call of the page's
/// script language and hands it to <see cref="Page"/>. Every text goes in as a string literal
/// (quotes, backslashes, line breaks, control characters and '&lt;' escaped); the only values
/// placed unquoted are numbers and user ids made of digits alone.
/// </summary>
public static class JSCore
{
    private const string Tag = "JSCore";

    private static string _gameObjName = string.Empty;
    private static string _callbackErrorName = string.Empty;
    private static IOKPage? _page;

    /// <summary>The hosting page; none on the desktop (calls are dropped with a line).</summary>
    public static IOKPage Page
    {
        get => _page ??= new NoOKPage();
        set => _page = value;
    }

    public static string ObjectName => _gameObjName;

    public static string ErrorMethod => _callbackErrorName;

    public static void Reset()
    {
        _gameObjName = string.Empty;
        _callbackErrorName = string.Empty;
        _page = null;
    }

    public static void Init(string objectName, string errorMethodName)
    {
        _gameObjName = objectName;
        _callbackErrorName = errorMethodName;
    }

    /// <summary>The page's launch parameters, as JSON text, to the named method.</summary>
    public static void Login(string answerMethod) =>
        Page.Evaluate(new OKPageCall(nameof(Login), Deliver(answerMethod, "JSON.stringify(getRParams())"), null, answerMethod));

    /// <summary>
    /// An OK API call: the object's "method" member is the name, followed by the given members
    /// (each value already script text: use <see cref="Str"/> or <see cref="Ids"/>). The answer's
    /// data go to the answer method and its error to the error method, both every time.
    /// </summary>
    public static void Api(string method, IReadOnlyList<(string Name, string Value)>? members, string answerMethod)
    {
        var call = new StringBuilder("FAPI.Client.call({\"method\":").Append(Str(method));
        foreach (var (name, value) in members ?? [])
        {
            call.Append(',').Append(Str(name)).Append(':').Append(value);
        }

        call.Append("}, function (status, data, error) { ")
            .Append(Deliver(answerMethod, "JSON.stringify(data)")).Append(' ')
            .Append(Deliver(_callbackErrorName, "JSON.stringify(error)")).Append(" });");
        Page.Evaluate(new OKPageCall(nameof(Api), call.ToString(), method, answerMethod));
    }

    public static void ShowInvite(string text) =>
        Page.Evaluate(new OKPageCall(nameof(ShowInvite), "FAPI.UI.showInvite(" + Str(text) + ");", "showInvite"));

    public static void CanShowVideo() =>
        Page.Evaluate(new OKPageCall(nameof(CanShowVideo), "FAPI.invokeUIMethod(\"prepareMidroll\");", "prepareMidroll"));

    public static void ShowVideo() =>
        Page.Evaluate(new OKPageCall(nameof(ShowVideo), "FAPI.invokeUIMethod(\"showMidroll\");", "showMidroll"));

    public static void StartInappPurchase(string inAppId, int price, string title, string description) =>
        Page.Evaluate(new OKPageCall(
            nameof(StartInappPurchase),
            "FAPI.UI.showPayment(" + Str(title) + ", " + Str(description) + ", " + Str(inAppId) + ", "
                + price.ToString(CultureInfo.InvariantCulture) + ", null, null, \"ok\", \"true\");",
            "showPayment"));

    public static void ShowNotifyWindow(string text) =>
        Page.Evaluate(new OKPageCall(nameof(ShowNotifyWindow), "FAPI.UI.showNotification(" + Str(text) + ");", "showNotification"));

    /// <summary>
    /// The answer of a page dialog. A JSON object sent as quoted text is repaired first ("{" after a
    /// quote and "}" before one lose that quote); then its method, result and data reach the client.
    /// </summary>
    public static void OnApiCallback(string? text)
    {
        GameLogger.Log(Tag, "OnApiCallback: " + (text?.Length ?? 0) + " chars");
        var repaired = (text ?? string.Empty).Replace("\"{\"", " {\"", StringComparison.Ordinal).Replace("\"}\"", "\"} ", StringComparison.Ordinal);
        JsonObject? json = null;
        try
        {
            json = JsonNode.Parse(repaired) as JsonObject;
        }
        catch (JsonException)
        {
        }

        if (json == null)
        {
            GameLogger.LogWarning(Tag, "A page dialog answer is not a JSON object; ignored");
            return;
        }

        var method = OKNames.Parse<OKRequestMethod>(FriendEntry.Text(json["method"]));
        var result = OKNames.Parse<OKRequestResult>(FriendEntry.Text(json["result"]));
        var data = json["data"] is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : json["data"]?.ToJsonString() ?? string.Empty;
        OKCommunicator.Instance?.OnApiRequest(method, result, data, OKNames.Parse<OKRequestData>(data));
    }

    /// <summary>A text as a string literal of the page's script language.</summary>
    public static string Str(string? text)
    {
        var builder = new StringBuilder((text?.Length ?? 0) + 2).Append('"');
        foreach (var c in text ?? string.Empty)
        {
            switch (c)
            {
                case '"':
                    builder.Append("\\\"");
                    break;
                case '\\':
                    builder.Append("\\\\");
                    break;
                case '\n':
                    builder.Append("\\n");
                    break;
                case '\r':
                    builder.Append("\\r");
                    break;
                case '\t':
                    builder.Append("\\t");
                    break;
                default:
                    if (c < ' ' || c == '<' || c == '>' || c == '\'' || c == '\u2028' || c == '\u2029' || c == '\u007f')
                    {
                        builder.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        builder.Append(c);
                    }

                    break;
            }
        }

        return builder.Append('"').ToString();
    }

    /// <summary>User ids as an unquoted list: ids that are not all digits are dropped with a line (never placed as script).</summary>
    public static string Ids(IEnumerable<string> ids)
    {
        var kept = new List<string>();
        var dropped = 0;
        foreach (var id in ids)
        {
            if (OKNames.IsNumericId(id))
            {
                kept.Add(id);
            }
            else
            {
                dropped++;
            }
        }

        if (dropped > 0)
        {
            GameLogger.LogWarning(Tag, dropped + " user id(s) dropped: not all digits");
        }

        return "[" + string.Join(",", kept) + "]";
    }

    private static string Deliver(string method, string value) =>
        "SendMessage(" + Str(_gameObjName) + ", " + Str(method) + ", " + value + ");";
}

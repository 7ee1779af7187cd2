using System.Text.Json;
using System.Text.Json.Nodes;
using Zarvenix.Engine.Net;
using Zarvenix.Game.Config;
using Zarvenix.Game.Foundation;
using Zarvenix.Game.Startup;
using EngineTimers = Zarvenix.Engine.Timers.Timers;

namespace Zarvenix.Game.Services;

/// <summary>The platform's tracking authorization status.</summary>
public enum TrackingAuthorizationStatus
{
    NOT_DETERMINED = 0,
    RESTRICTED = 1,
    DENIED = 2,
    AUTHORIZED = 3,
}

/// <summary>
/// The iPhone's tracking-authorization prompt, as a stand-in: its status and the answer the player
/// would give (tests set both). It answers on a later frame; only the iPhone platform asks it.
/// </summary>
public sealed class TrackingPrompt
{
    public TrackingAuthorizationStatus Status { get; set; } = TrackingAuthorizationStatus.NOT_DETERMINED;

    /// <summary>What the player answers when asked.</summary>
    public TrackingAuthorizationStatus Answer { get; set; } = TrackingAuthorizationStatus.DENIED;

    /// <summary>How many times the system prompt was asked for.</summary>
    public int Requests { get; private set; }

    public void RequestAuthorization(Action<TrackingAuthorizationStatus> result)
    {
        Requests++;
        EngineTimers.After(0, () =>
        {
            Status = Answer;
            result(Status);
        });
    }
}

/// <summary>
/// The tracking-consent windows the flows open; the windows' owner wires them in. Defaults open the
/// game's own windows through the window manager.
/// </summary>
public static class TrackingWindows
{
    /// <summary>The explanation (accept, can deny, closed without accepting).</summary>
    public static Action<Action, bool, Action?> ShowExplanation { get; set; } = DefaultExplanation;

    public static Action<Action, Action> ShowBadAds { get; set; } = DefaultBadAds;

    /// <summary>The request window (send, closed without sending).</summary>
    public static Action<Action, Action?> ShowRequest { get; set; } = DefaultRequest;

    public static void Reset()
    {
        ShowExplanation = DefaultExplanation;
        ShowBadAds = DefaultBadAds;
        ShowRequest = DefaultRequest;
    }

    private static void DefaultExplanation(Action send, bool canDeny, Action? dismissed)
    {
        var window = Ui.Windows.CrossPromoWindows.Open<Ui.Windows.IDFAWindow>();
        if (window == null)
        {
            dismissed?.Invoke();
            return;
        }

        window.Setup(send, canDeny);
        if (dismissed != null)
        {
            window.Dismissed += dismissed;
        }
    }

    private static void DefaultBadAds(Action accept, Action deny)
    {
        var window = Ui.Windows.CrossPromoWindows.Open<Ui.Windows.IDFABadAdWindow>();
        if (window == null)
        {
            deny();
            return;
        }

        window.Setup(accept, deny);
    }

    private static void DefaultRequest(Action send, Action? dismissed)
    {
        var window = Ui.Windows.CrossPromoWindows.Open<Ui.Windows.IDFARequestWindow>();
        if (window == null)
        {
            dismissed?.Invoke();
            return;
        }

        window.Setup(send);
        if (dismissed != null)
        {
            window.Dismissed += dismissed;
        }
    }
}

/// <summary>
/// The tracking checker: asks the publisher's configuration whether to show the prompt, and on the
/// iPhone with the status undetermined opens the explanation before the system prompt.
/// </summary>
public static class IDFAChecker
{
    public const string StatusPath = "/idfa/status";
    private const string Tag = "IDFAChecker";
    private static WebRequest? _request;
    private static Action? _callback;

    public static string MinVersion { get; private set; } = string.Empty;

    public static bool IsEnabled { get; private set; }

    public static bool IsAdvertiserTrackingEnabled { get; private set; }

    /// <summary>The platform's prompt (a stand-in on this computer).</summary>
    public static TrackingPrompt Prompt { get; set; } = new();

    public static bool IsAuthorized() => Prompt.Status == TrackingAuthorizationStatus.AUTHORIZED;

    public static void Reset()
    {
        _request?.Abort();
        _request = null;
        _callback = null;
        MinVersion = string.Empty;
        IsEnabled = false;
        IsAdvertiserTrackingEnabled = false;
        Prompt = new TrackingPrompt();
    }

    /// <summary>Whether the first version text is at least the second (numeric parts; missing parts are 0).</summary>
    public static bool MoreOrEqualVersion(string first, string second)
    {
        var a = Parts(first);
        var b = Parts(second);
        for (var i = 0; i < Math.Max(a.Length, b.Length); i++)
        {
            var x = i < a.Length ? a[i] : 0;
            var y = i < b.Length ? b[i] : 0;
            if (x != y)
            {
                return x > y;
            }
        }

        return true;
    }

    public static void CheckIDFA(Action callback)
    {
        _callback = callback;
        var endpoint = PlatformServicesConfig.Instance.idfaEndpoint;
        if (!PlatformServicesConfig.IsWebAddress(endpoint))
        {
            Fail("no tracking-consent address set");
            return;
        }

        _request?.Abort();
        _request = WebRequests.Post(endpoint.TrimEnd('/') + StatusPath, string.Empty, "application/x-www-form-urlencoded", maxBytes: 64 * 1024, onDone: response =>
        {
            _request = null;
            if (!response.IsSuccess)
            {
                Fail(response.ErrorMessage ?? response.Error.ToString());
                return;
            }

            Apply(response.Text);
            if (GameSwitches.Current.IsIPhone && IsEnabled && Prompt.Status == TrackingAuthorizationStatus.NOT_DETERMINED)
            {
                TrackingWindows.ShowExplanation(RequestAuthorization, false, () => _callback?.Invoke());
            }
            else
            {
                _callback?.Invoke();
            }
        }, timeout: TimeSpan.FromSeconds(10));
    }

    private static void RequestAuthorization() => Prompt.RequestAuthorization(status =>
    {
        if (status == TrackingAuthorizationStatus.AUTHORIZED)
        {
            GameLogger.LogPlain("[IDFAChecker] AuthorizationStatus is AUTHORIZED");
        }

        _callback?.Invoke();
    });

    private static void Fail(string error)
    {
        _callback?.Invoke();
        GameLogger.LogError(Tag, "Fail load:\n" + error);
    }

    private static void Apply(string text)
    {
        try
        {
            if (JsonNode.Parse(text) is not JsonObject json)
            {
                return;
            }

            if (json.ContainsKey("min_os_ver"))
            {
                MinVersion = json.GetString("min_os_ver");
            }

            if (bool.TryParse(json.GetString("enabled"), out var enabled))
            {
                IsEnabled = enabled;
            }

            if (bool.TryParse(json.GetString("setAdvertiserTrackingEnabled"), out var tracking))
            {
                IsAdvertiserTrackingEnabled = tracking;
            }
        }
        catch (JsonException)
        {
            GameLogger.LogWarning(Tag, "The tracking-consent answer is not JSON; nothing changed");
        }
    }

    private static int[] Parts(string version) =>
        (version ?? string.Empty).Split('.').Select(p => int.TryParse(p, out var n) ? n : 0).ToArray();
}

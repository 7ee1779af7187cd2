using Zarvenix.Game.Services.Web;

namespace Zarvenix.Game.Tests.Services.Web;

/// <summary>
/// The hosting page as the tests play it: every call is recorded; a login answers the launch
/// parameters and an API call answers by its OK method name (no answer for a method it does not
/// know), then "null" to the error method, as the page does.
/// </summary>
public sealed class FakeOKPage : IOKPage
{
    public const string LaunchParameters = """{"logged_user_id":"555001","session_key":"sk-SECRET-1","session_secret_key":"ssk-SECRET-2","auth_sig":"sig-SECRET-3"}""";

    public List<OKPageCall> Calls { get; } = new();

    public Dictionary<string, Func<OKPageCall, string?>> Answers { get; } = new(StringComparer.Ordinal);

    public string? Login { get; set; } = LaunchParameters;

    public IEnumerable<string> ApiMethods => Calls.Where(c => c.Operation == nameof(JSCore.Api)).Select(c => c.ApiMethod!);

    public void Evaluate(OKPageCall call)
    {
        Calls.Add(call);
        var client = OKCommunicator.Instance!;
        if (call.Operation == nameof(JSCore.Login))
        {
            client.ReceivePageMessage(call.AnswerMethod!, Login);
            return;
        }

        if (call.Operation == nameof(JSCore.Api) && Answers.TryGetValue(call.ApiMethod!, out var answer))
        {
            client.ReceivePageMessage(call.AnswerMethod!, answer(call));
            client.ReceivePageMessage(JSCore.ErrorMethod, "null");
        }
    }
}

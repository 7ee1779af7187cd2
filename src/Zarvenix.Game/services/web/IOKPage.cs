namespace Zarvenix.Game.Services.Web;

/// <summary>
/// One call into the hosting page: the script text the page evaluates, with what it asks for
/// (the bridge operation, the OK API method and the client method that receives the answer).
/// </summary>
public sealed record OKPageCall(string Operation, string Script, string? ApiMethod = null, string? AnswerMethod = null);

/// <summary>
/// The hosting web page of the OK build. It evaluates each call's script and later delivers its
/// answers as texts to named methods of the client (<see cref="OKCommunicator.ReceivePageMessage"/>).
/// </summary>
public interface IOKPage
{
    void Evaluate(OKPageCall call);
}

/// <summary>No hosting page (the desktop): every call is dropped with a line.</summary>
public sealed class NoOKPage : IOKPage
{
    public void Evaluate(OKPageCall call) =>
        Foundation.GameLogger.LogWarning(nameof(JSCore), "No hosting page: " + call.Operation + " not run");
}

using System.Text;
using Zarvenix.Engine.Net;

namespace Zarvenix.Game.Startup;

/// <summary>A POST whose body is JSON text and whose answer is kept in memory.</summary>
public static class JsonContentWebRequest
{
    public const string ContentType = "application/json";

    /// <summary>Sends the UTF-8 bytes of <paramref name="postData"/> with "Content-Type: application/json".</summary>
    public static WebRequest CreatePostRequest(string address, string postData, int timeoutSec, Action<WebResponse> onDone, long? maxAnswerBytes = null) =>
        WebRequests.Post(address, Encoding.UTF8.GetBytes(postData), ContentType, onDone, TimeSpan.FromSeconds(timeoutSec), maxBytes: maxAnswerBytes);
}

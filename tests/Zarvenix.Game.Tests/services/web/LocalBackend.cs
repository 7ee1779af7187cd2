using System.Text;

namespace Zarvenix.Game.Tests.Services.Web;

/// <summary>One request the local backend saw.</summary>
public sealed record BackendRequest(string Method, string Path, string Query, string? Session, string ContentType, string Body);

/// <summary>
/// The game's backend as the tests play it, on a <see cref="LocalHttpServer"/>: every request is
/// recorded and answered by <see cref="Respond"/> (status and text; a null text never answers, so
/// the client times out).
/// </summary>
public sealed class LocalBackend : IDisposable
{
    private readonly LocalHttpServer _server = new();
    private readonly List<BackendRequest> _requests = new();

    public LocalBackend()
    {
        _server.RespondToRequest = Answer;
    }

    public string BaseAddress => _server.BaseAddress;

    public Func<BackendRequest, (int Status, string? Text)> Respond { get; set; } = _ => (200, "{}");

    public List<BackendRequest> Requests
    {
        get
        {
            lock (_requests)
            {
                return _requests.ToList();
            }
        }
    }

    public List<string> Paths => Requests.Select(r => r.Path).ToList();

    public void Dispose() => _server.Dispose();

    private (int Status, byte[]? Bytes, string? ContentType) Answer(LocalHttpRequest received)
    {
        var request = new BackendRequest(received.Method, received.Path, received.Query, received.Headers["unicorn"], received.ContentType, received.Body);
        lock (_requests)
        {
            _requests.Add(request);
        }

        var (status, text) = Respond(request);
        return (status, text == null ? null : Encoding.UTF8.GetBytes(text), null);
    }
}

/*
 * Answers HTTP requests from a listener on a free loopback port. The constructor starts
 * AcceptLoop, which gives each connection its own Serve task; Serve reads the head and body,
 * chooses by path and sends most plain answers through Answer. Nobody awaits these tasks, so they
 * end through _stop or a failing socket and swallow the exception. Dispose cancels _stop, stops
 * the listener and closes the kept clients.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Zarvenix.Engine.Tests.Net;

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 for request tests: "/ok" answers "hello", "/missing"
/// answers 404, "/slow" never answers, "/echo" returns the request's method, content type and body,
/// "/huge" streams 50 MB with no length said (counting what it managed to send), and
/// "/redirect?to=ADDRESS" answers 302 to the address.
/// </summary>
public sealed class TinyHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port, so the number is known only after Start.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Filled by AcceptLoop and walked by Dispose, possibly on different threads, so both lock it.
    /// </summary>
    private readonly List<TcpClient> _clients = [];

    public TinyHttpServer()
    {
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = AcceptLoop();
    }

    public int Port { get; }

    /// <summary>
    /// 52,428,800 bytes, which is exactly 800 chunks of 64 KB.
    /// </summary>
    public const long HugeLength = 50L * 1024 * 1024;

    /// <summary>What "/huge" has sent so far.</summary>
    public long HugeBytesSent => Interlocked.Read(ref _hugeSent);

    /// <summary>
    /// Written by Serve tasks and read from the test's thread, hence Interlocked on both sides. It
    /// is never reset, so several "/huge" requests add up.
    /// </summary>
    private long _hugeSent;

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>A port with nothing listening on it.</summary>
    public static int ClosedPort()
    {
        // Opens a listener only to be given a free port number, then stops it so that the port is
        // closed again.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        var port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    public void Dispose()
    {
        // Cancelling comes first, so that a waiting accept and the endless "/slow" delay are
        // released before the sockets go.
        _stop.Cancel();
        _listener.Stop();
        lock (_clients)
        {
            foreach (var c in _clients)
            {
                c.Dispose();
            }
        }
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling or stopping the listener makes the accept throw, which is the normal way
            // out of this loop.
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception)
            {
                return;
            }

            lock (_clients)
            {
                _clients.Add(client);
            }

            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var head = new StringBuilder();
            // Reads one byte at a time, so that reading stops right after the blank line and takes
            // nothing of the body.
            var buffer = new byte[1];
            while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
            {
                // Zero bytes means the client closed the connection before its head was complete.
                if (await stream.ReadAsync(buffer, _stop.Token) == 0)
                {
                    return;
                }

                head.Append((char)buffer[0]);
            }

            var lines = head.ToString().Split("\r\n");
            // "GET /ok HTTP/1.1" splits into the method GET, the path /ok and the version, which
            // is ignored.
            var parts = lines[0].Split(' ');
            var (method, path) = (parts[0], parts[1]);
            var headers = lines.Skip(1).Where(l => l.Contains(':'))
                .ToDictionary(l => l[..l.IndexOf(':')].Trim(), l => l[(l.IndexOf(':') + 1)..].Trim(), StringComparer.OrdinalIgnoreCase);
            var body = Array.Empty<byte>();
            // Only a body announced by Content-Length is read; otherwise it stays empty.
            if (headers.TryGetValue("Content-Length", out var lengthText) && int.TryParse(lengthText, out var length) && length > 0)
            {
                body = new byte[length];
                var read = 0;
                while (read < length)
                {
                    read += await stream.ReadAsync(body.AsMemory(read), _stop.Token);
                }
            }

            // Handled before the switch because the path carries its target and so equals no fixed
            // case. The target arrives percent-encoded and is decoded for the Location header.
            if (path.StartsWith("/redirect?to=", StringComparison.Ordinal))
            {
                var to = Uri.UnescapeDataString(path["/redirect?to=".Length..]);
                var redirect = $"HTTP/1.1 302 Found\r\nLocation: {to}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(redirect), _stop.Token);
                await stream.FlushAsync(_stop.Token);
                return;
            }

            switch (path)
            {
                case "/huge":
                    await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: application/octet-stream\r\nConnection: close\r\n\r\n"), _stop.Token);
                    var chunk = new byte[64 * 1024];
                    Array.Fill(chunk, (byte)'x');
                    for (long sent = 0; sent < HugeLength; sent += chunk.Length)
                    {
                        await stream.WriteAsync(chunk, _stop.Token);
                        // Counted after the write completes, so a client that stops reading holds
                        // the number down.
                        Interlocked.Add(ref _hugeSent, chunk.Length);
                    }

                    // With no length in the head, the end of the stream is the client's only sign
                    // that the body is complete.
                    client.Client.Shutdown(SocketShutdown.Send);
                    return;
                case "/slow":
                    // Waits until Dispose cancels it; the exception ends in the catch below.
                    await Task.Delay(Timeout.Infinite, _stop.Token);
                    return;
                case "/ok":
                    await Answer(stream, 200, "OK", "hello", method == "HEAD");
                    break;
                case "/echo":
                    headers.TryGetValue("Content-Type", out var type);
                    // A POST of "hi" as text/plain gives "POST|text/plain|hi"; without a content
                    // type the middle part is empty.
                    await Answer(stream, 200, "OK", $"{method}|{type}|{Encoding.UTF8.GetString(body)}", false);
                    break;
                default:
                    await Answer(stream, 404, "Not Found", "no such page", method == "HEAD");
                    break;
            }
        }
        catch (Exception)
        {
            // The test ended or the client went away.
        }
    }

    private async Task Answer(NetworkStream stream, int status, string reason, string text, bool headOnly)
    {
        var body = Encoding.UTF8.GetBytes(text);
        // The length counts UTF-8 bytes, not characters. For HEAD it still states the size of the
        // body that is held back.
        var head = $"HTTP/1.1 {status} {reason}\r\nContent-Type: text/plain; charset=utf-8\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token);
        if (!headOnly)
        {
            await stream.WriteAsync(body, _stop.Token);
        }

        await stream.FlushAsync(_stop.Token);
    }
}

using System.Net.Sockets;

namespace Zarvenix.Desktop.Tests.Support;

/// <summary>
/// An X display that dies after its first client: a socket of its own, in front of a real X
/// server, that passes the first connection (the game's display probe) through whole, and lets
/// every later connection (GLFW's) have only <c>bytesLater</c> bytes of the server's answers
/// before it cuts it, as a server that ends between the probe and the window's open would.
/// </summary>
internal sealed class DyingDisplay : IDisposable
{
    private readonly Socket _listener;
    private readonly string _socketPath;
    private readonly string _serverPath;
    private readonly int _bytesLater;
    private readonly CancellationTokenSource _stop = new();
    private readonly List<Socket> _open = [];
    private int _connections;

    private DyingDisplay(Socket listener, string socketPath, string serverPath, int bytesLater, string name)
    {
        _listener = listener;
        _socketPath = socketPath;
        _serverPath = serverPath;
        _bytesLater = bytesLater;
        Name = name;
        _ = AcceptLoop();
    }

    /// <summary>The DISPLAY value to point the game at.</summary>
    public string Name { get; }

    /// <summary>Listens on the first free display number from :360 in front of <paramref name="server"/>.</summary>
    public static DyingDisplay Start(PrivateDisplay server, int bytesLater)
    {
        var serverPath = "/tmp/.X11-unix/X" + server.Name.TrimStart(':');
        for (var number = 360; number < 400; number++)
        {
            var path = $"/tmp/.X11-unix/X{number}";
            if (File.Exists(path) || File.Exists($"/tmp/.X{number}-lock"))
            {
                continue;
            }

            var listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            try
            {
                listener.Bind(new UnixDomainSocketEndPoint(path));
                listener.Listen(8);
                return new DyingDisplay(listener, path, serverPath, bytesLater, ":" + number);
            }
            catch (SocketException)
            {
                listener.Dispose();
            }
        }

        throw new Xunit.Sdk.XunitException("No free X display number from :360 to :399 for the dying display");
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Dispose();
        lock (_open)
        {
            foreach (var socket in _open)
            {
                socket.Dispose();
            }
        }

        File.Delete(_socketPath);
        _stop.Dispose();
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            Socket client;
            try
            {
                client = await _listener.AcceptAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            var first = Interlocked.Increment(ref _connections) == 1;
            if (!first && _bytesLater == 0)
            {
                client.Dispose();
                continue;
            }

            var upstream = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            try
            {
                await upstream.ConnectAsync(new UnixDomainSocketEndPoint(_serverPath), _stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                upstream.Dispose();
                client.Dispose();
                continue;
            }

            lock (_open)
            {
                _open.Add(client);
                _open.Add(upstream);
            }

            _ = Pump(upstream, client, first ? long.MaxValue : _bytesLater);
            _ = Pump(client, upstream, long.MaxValue);
        }
    }

    /// <summary>Copies <paramref name="from"/> to <paramref name="to"/> up to <paramref name="limit"/> bytes, then cuts both.</summary>
    private async Task Pump(Socket from, Socket to, long limit)
    {
        var buffer = new byte[65536];
        long passed = 0;
        try
        {
            while (passed < limit)
            {
                var read = await from.ReceiveAsync(buffer, SocketFlags.None, _stop.Token);
                if (read == 0)
                {
                    break;
                }

                var count = (int)Math.Min(read, limit - passed);
                await to.SendAsync(buffer.AsMemory(0, count), SocketFlags.None, _stop.Token);
                passed += count;
            }
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
        {
        }

        foreach (var socket in new[] { from, to })
        {
            try
            {
                socket.Shutdown(SocketShutdown.Both);
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
            }
        }
    }
}

using System.Net;
using System.Net.Sockets;

namespace Kestrune.Board.Tests;

/// <summary>
/// A loopback port that relays every connection to a target, and can be cut (its port closed
/// and every relayed connection dropped) and opened again on the same port: a database that
/// goes away and comes back, as the server sees it.
/// </summary>
public sealed class TcpRelay : IDisposable
{
    private readonly IPEndPoint target;
    private readonly List<TcpClient> open = new();
    private TcpListener? listener;

    public TcpRelay(IPEndPoint target)
    {
        this.target = target;
        Open(0);
    }

    public int Port { get; private set; }

    /// <summary>Close the port and drop every relayed connection.</summary>
    public void Cut()
    {
        listener?.Stop();
        listener = null;
        lock (open)
        {
            foreach (var client in open) client.Dispose();
            open.Clear();
        }
    }

    /// <summary>Listen again on the same port.</summary>
    public void Restore() => Open(Port);

    public void Dispose() => Cut();

    private void Open(int port)
    {
        var next = new TcpListener(IPAddress.Loopback, port);
        next.Start();
        listener = next;
        Port = ((IPEndPoint)next.LocalEndpoint).Port;
        _ = AcceptAsync(next);
    }

    private async Task AcceptAsync(TcpListener from)
    {
        while (true)
        {
            TcpClient incoming;
            try
            {
                incoming = await from.AcceptTcpClientAsync();
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                return;
            }
            var outgoing = new TcpClient();
            try
            {
                await outgoing.ConnectAsync(target);
            }
            catch (SocketException)
            {
                incoming.Dispose();
                outgoing.Dispose();
                continue;
            }
            lock (open) open.AddRange([incoming, outgoing]);
            _ = PumpAsync(incoming, outgoing);
            _ = PumpAsync(outgoing, incoming);
        }
    }

    private static async Task PumpAsync(TcpClient from, TcpClient to)
    {
        try
        {
            await from.GetStream().CopyToAsync(to.GetStream());
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException or SocketException)
        {
            // Cut, or one side closed: the other follows.
        }
        from.Dispose();
        to.Dispose();
    }
}

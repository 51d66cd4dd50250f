using System.Collections.Concurrent;
using System.Net;
using Microsoft.AspNetCore.Connections;
using Microsoft.Extensions.Logging;

namespace Kestrune.Board.Hosting;

/// <summary>
/// Admits a new connection only while the server holds fewer than <see cref="ConnectionLimits.Total"/>
/// and its client fewer than <see cref="ConnectionLimits.PerClient"/>; any other is closed at once,
/// before a byte is read. Turning clients away is logged at most every ten seconds, not once per connection.
/// </summary>
public sealed class ConnectionGate(ConnectionLimits limits, ILogger logger)
{
    private const long LogEveryMilliseconds = 10_000;

    private readonly ConcurrentDictionary<string, int> perClient = new(StringComparer.Ordinal);
    private int total;
    private long lastLogged = -LogEveryMilliseconds;

    /// <summary>Connections held now.</summary>
    public int Held => Volatile.Read(ref total);

    /// <summary>The caps; set again once the server has started and its own files are open.</summary>
    public ConnectionLimits Limits
    {
        get => Volatile.Read(ref limits);
        set => Volatile.Write(ref limits, value);
    }

    public async Task HandleAsync(ConnectionContext connection, ConnectionDelegate next)
    {
        string client = ClientAddress.Key((connection.RemoteEndPoint as IPEndPoint)?.Address);
        var caps = Limits;
        if (!TryEnter(client, caps))
        {
            long now = Environment.TickCount64, last = Interlocked.Read(ref lastLogged);
            if (now - last >= LogEveryMilliseconds && Interlocked.CompareExchange(ref lastLogged, now, last) == last)
                logger.LogWarning("Turning connections away: {Held} held (at most {Total}, {PerClient} per client address).", Held, caps.Total, caps.PerClient);
            return;
        }
        try
        {
            await next(connection);
        }
        finally
        {
            Leave(client);
        }
    }

    private bool TryEnter(string client, ConnectionLimits caps)
    {
        if (Interlocked.Increment(ref total) > caps.Total)
        {
            Interlocked.Decrement(ref total);
            return false;
        }
        if (perClient.AddOrUpdate(client, 1, (_, held) => held + 1) > caps.PerClient)
        {
            Leave(client);
            return false;
        }
        return true;
    }

    private void Leave(string client)
    {
        // Removing a count that reached zero keeps the table as small as the crowd of the moment.
        if (perClient.AddOrUpdate(client, 0, (_, held) => held - 1) == 0) perClient.TryRemove(new KeyValuePair<string, int>(client, 0));
        Interlocked.Decrement(ref total);
    }
}

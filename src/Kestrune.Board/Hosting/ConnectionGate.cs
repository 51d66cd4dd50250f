using System.Collections.Concurrent;
using System.Net;
using Microsoft.AspNetCore.Connections;
using Microsoft.Extensions.Logging;

namespace Kestrune.Board.Hosting;

/// <summary>
/// Holds the server to <see cref="ConnectionLimits.Total"/> connections and each client to
/// <see cref="ConnectionLimits.PerClient"/>. The total is kept at the accept itself: at the cap
/// the listener stops accepting, so the connections over it wait in the kernel's queue and hold
/// no file of this process (refusing them after the accept would still take a file for each, and
/// a burst would exhaust the table before they were closed). A client over its share is closed
/// at once, before a byte is read. A trusted proxy carries many players on its connections, so it
/// is held to the total only. Turning clients away is logged at most every ten seconds.
/// </summary>
public sealed class ConnectionGate(ConnectionLimits limits, ILogger logger, TrustedProxies proxies)
{
    private const long LogEveryMilliseconds = 10_000;

    private readonly ConcurrentDictionary<string, int> perClient = new(StringComparer.Ordinal);
    private TaskCompletionSource room = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private int held;
    private long lastLogged = -LogEveryMilliseconds;

    /// <summary>Connections accepted and not yet closed.</summary>
    public int Held => Volatile.Read(ref held);

    /// <summary>The caps; set again once the server has started and its own files are open.</summary>
    public ConnectionLimits Limits
    {
        get => Volatile.Read(ref limits);
        set
        {
            Volatile.Write(ref limits, value);
            WakeAcceptors();
        }
    }

    /// <summary>Wait until one more connection may be accepted, and count it; <see cref="HandleAsync"/> gives the place back when it closes.</summary>
    public async ValueTask EnterAsync(CancellationToken cancel)
    {
        while (true)
        {
            // Read the signal before the count: a place freed after the count was read completes this signal.
            var freed = Volatile.Read(ref room);
            int now = Volatile.Read(ref held);
            if (now < Limits.Total)
            {
                if (Interlocked.CompareExchange(ref held, now + 1, now) == now) return;
                continue;
            }
            LogTurningAway();
            await freed.Task.WaitAsync(cancel);
        }
    }

    /// <summary>Give back a place taken by <see cref="EnterAsync"/> for a connection that never reached <see cref="HandleAsync"/>.</summary>
    public void Leave()
    {
        Interlocked.Decrement(ref held);
        WakeAcceptors();
    }

    /// <summary>The first step of every accepted connection: a client over its share is closed, any other goes on.</summary>
    public async Task HandleAsync(ConnectionContext connection, ConnectionDelegate next)
    {
        var address = (connection.RemoteEndPoint as IPEndPoint)?.Address;
        if (proxies.Contains(address))
        {
            try
            {
                await next(connection);
            }
            finally
            {
                Leave();
            }
            return;
        }
        string client = ClientAddress.Key(address);
        try
        {
            if (perClient.AddOrUpdate(client, 1, (_, count) => count + 1) > Limits.PerClient)
            {
                LogTurningAway();
                return;
            }
            await next(connection);
        }
        finally
        {
            // Removing a count that reached zero keeps the table as small as the crowd of the moment.
            if (perClient.AddOrUpdate(client, 0, (_, count) => count - 1) == 0) perClient.TryRemove(new KeyValuePair<string, int>(client, 0));
            Leave();
        }
    }

    private void WakeAcceptors() =>
        Interlocked.Exchange(ref room, new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously)).TrySetResult();

    private void LogTurningAway()
    {
        long now = Environment.TickCount64, last = Interlocked.Read(ref lastLogged);
        if (now - last >= LogEveryMilliseconds && Interlocked.CompareExchange(ref lastLogged, now, last) == last)
            logger.LogWarning("Turning connections away: {Held} held (at most {Total}, {PerClient} per client address).", Held, Limits.Total, Limits.PerClient);
    }
}

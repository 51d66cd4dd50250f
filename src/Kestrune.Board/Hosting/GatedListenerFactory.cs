using System.Net;
using Microsoft.AspNetCore.Connections;

namespace Kestrune.Board.Hosting;

/// <summary>
/// The socket transport with its accepts held to the <see cref="ConnectionGate"/>: a listener
/// accepts the next connection only when the gate has a place for it.
/// </summary>
public sealed class GatedListenerFactory(IConnectionListenerFactory sockets, ConnectionGate gate) : IConnectionListenerFactory, IConnectionListenerFactorySelector
{
    public async ValueTask<IConnectionListener> BindAsync(EndPoint endpoint, CancellationToken cancellationToken = default) =>
        new GatedListener(await sockets.BindAsync(endpoint, cancellationToken), gate);

    public bool CanBind(EndPoint endpoint) => sockets is not IConnectionListenerFactorySelector selector || selector.CanBind(endpoint);

    private sealed class GatedListener(IConnectionListener inner, ConnectionGate gate) : IConnectionListener
    {
        // Ends a wait for a place when the server stops listening, so the accept loop can finish.
        private readonly CancellationTokenSource unbound = new();

        public EndPoint EndPoint => inner.EndPoint;

        public async ValueTask<ConnectionContext?> AcceptAsync(CancellationToken cancellationToken = default)
        {
            using var either = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken, unbound.Token);
            try
            {
                await gate.EnterAsync(either.Token);
            }
            catch (OperationCanceledException) when (unbound.IsCancellationRequested)
            {
                return null;
            }
            try
            {
                var connection = await inner.AcceptAsync(cancellationToken);
                if (connection == null) gate.Leave();
                return connection;
            }
            catch
            {
                gate.Leave();
                throw;
            }
        }

        public async ValueTask UnbindAsync(CancellationToken cancellationToken = default)
        {
            await unbound.CancelAsync();
            await inner.UnbindAsync(cancellationToken);
        }

        public async ValueTask DisposeAsync()
        {
            unbound.Dispose();
            await inner.DisposeAsync();
        }
    }
}

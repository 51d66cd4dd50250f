using Kestrune.Board.Hosting;
using Kestrune.Board.Storage;
using Microsoft.Extensions.Diagnostics.HealthChecks;

namespace Kestrune.Board.Operations;

/// <summary>
/// Ready means the schema is migrated, the first reads are warm and the database answers a lookup within
/// <see cref="Limit"/>; a load balancer takes a server that is not ready out of rotation while
/// its process still answers "/healthz".
/// </summary>
public sealed class ReadinessCheck(BoardStore store, Task started) : IHealthCheck
{
    /// <summary>How long the database may take to answer before the server counts as not ready.</summary>
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(2);

    public async Task<HealthCheckResult> CheckHealthAsync(HealthCheckContext context, CancellationToken cancellationToken = default)
    {
        if (!started.IsCompletedSuccessfully) return HealthCheckResult.Unhealthy("The server is still starting.");
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        limit.CancelAfter(Limit);
        try
        {
            // A code no board can have: the lookup touches the boards table and finds nothing.
            await store.FindBoardAsync("-", limit.Token);
            return HealthCheckResult.Healthy();
        }
        catch (Exception e) when (BoardServer.IsDatabaseFailure(e) || e is OperationCanceledException)
        {
            return HealthCheckResult.Unhealthy("The database did not answer in time.");
        }
    }
}

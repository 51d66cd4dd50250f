namespace Kestrune.Board.Storage;

/// <summary>
/// What verifying boards keep: their setting, the one-time tickets they issue, and the queue of
/// replays to check. The queue is a table, so every server on the database takes work from it:
/// a worker takes the oldest job no other worker holds (PostgreSQL skips rows another
/// transaction has locked; SQLite has one writer at a time), holds it for a lease, and writes the
/// verdict back for the server whose request waits on it.
/// </summary>
public abstract partial class BoardStore
{
    /// <summary>A job waits for a worker.</summary>
    public const int JobQueued = 0;

    /// <summary>A worker holds the job until its lease ends.</summary>
    public const int JobTaken = 1;

    /// <summary>The verdict is written.</summary>
    public const int JobDone = 2;

    // A job gives back the ticket it claimed, found by the job's own ticket hash as well as its id:
    // SQLite hands a deleted row's id to the next row, so an id alone could name an older job's ticket.
    private const string ReleaseTicket =
        "UPDATE tickets SET job = NULL WHERE job = @j AND hash = (SELECT ticket FROM verifications WHERE id = @j)";

    /// <summary>The clause that lets a worker pass over a row another worker is taking; empty where writers take turns anyway.</summary>
    protected virtual string SkipLockedClause => "";

    /// <summary>Make the board with this public code verifying or plain; false when there is none.</summary>
    public async Task<bool> SetVerifiedAsync(string publicCode, bool verified, CancellationToken cancel = default)
    {
        await using var connection = await OpenConnectionAsync(cancel);
        using (await EnterWriteAsync(cancel))
        {
            return await ExecuteAsync(connection, null, "UPDATE boards SET verified = @v WHERE public_code = @p", cancel,
                ("@v", verified ? 1 : 0), ("@p", publicCode)) > 0;
        }
    }

    /// <summary>Keep a ticket, by its hash, for <paramref name="name"/>.</summary>
    public async Task IssueTicketAsync(long boardId, string ticketHash, string name, long issuedTicks, CancellationToken cancel = default)
    {
        await using var connection = await OpenConnectionAsync(cancel);
        using (await EnterWriteAsync(cancel))
        {
            await ExecuteAsync(connection, null, "INSERT INTO tickets (hash, board_id, name, issued) VALUES (@h, @b, @n, @i)", cancel,
                ("@h", ticketHash), ("@b", boardId), ("@n", name), ("@i", issuedTicks));
        }
    }

    /// <summary>The board's ticket with this hash, or null when it issued none.</summary>
    public async Task<TicketRecord?> FindTicketAsync(long boardId, string ticketHash, CancellationToken cancel = default)
    {
        await using var connection = await OpenConnectionAsync(cancel);
        await using var command = Command(connection, null, "SELECT name, issued, job FROM tickets WHERE hash = @h AND board_id = @b", ("@h", ticketHash), ("@b", boardId));
        await using var reader = await command.ExecuteReaderAsync(cancel);
        if (!await reader.ReadAsync(cancel)) return null;
        return new TicketRecord(reader.GetString(0), reader.GetInt64(1), reader.IsDBNull(2) ? null : reader.GetInt64(2));
    }

    /// <summary>
    /// Queue a replay and claim its ticket for it, in one transaction: the job's id, or null when
    /// another post took the ticket first (nothing is queued then).
    /// </summary>
    public async Task<long?> EnqueueAsync(long boardId, string ticketHash, string name, string replay, long nowTicks, CancellationToken cancel = default)
    {
        await using var connection = await OpenConnectionAsync(cancel);
        using (await EnterWriteAsync(cancel))
        {
            await using var transaction = await connection.BeginTransactionAsync(cancel);
            long job;
            await using (var insert = Command(connection, transaction,
                             """
                             INSERT INTO verifications (board_id, name, ticket, replay, state, attempts, lease, status, reason, created)
                             VALUES (@b, @n, @h, @r, 0, 0, 0, 0, '', @c) RETURNING id
                             """, ("@b", boardId), ("@n", name), ("@h", ticketHash), ("@r", replay), ("@c", nowTicks)))
            {
                job = Convert.ToInt64(await insert.ExecuteScalarAsync(cancel), System.Globalization.CultureInfo.InvariantCulture);
            }
            // Only an unused ticket is claimed; of two posts of one ticket at once, one finds it taken.
            int claimed = await ExecuteAsync(connection, transaction, "UPDATE tickets SET job = @j WHERE hash = @h AND board_id = @b AND job IS NULL", cancel,
                ("@j", job), ("@h", ticketHash), ("@b", boardId));
            if (claimed == 0)
            {
                await transaction.RollbackAsync(cancel);
                return null;
            }
            await transaction.CommitAsync(cancel);
            return job;
        }
    }

    /// <summary>
    /// Take the oldest job that waits, or whose worker's lease ran out (a server that stopped
    /// mid-check), until <paramref name="leaseUntilTicks"/>; null when there is none.
    /// </summary>
    public async Task<VerificationJob?> TakeJobAsync(long nowTicks, long leaseUntilTicks, CancellationToken cancel = default)
    {
        await using var connection = await OpenConnectionAsync(cancel);
        using (await EnterWriteAsync(cancel))
        {
            await using var command = Command(connection, null,
                $"""
                UPDATE verifications SET state = 1, attempts = attempts + 1, lease = @l
                WHERE id = (SELECT id FROM verifications WHERE state = 0 OR (state = 1 AND lease < @t) ORDER BY state, id LIMIT 1{SkipLockedClause})
                RETURNING id, board_id, name, replay, attempts
                """, ("@l", leaseUntilTicks), ("@t", nowTicks));
            await using var reader = await command.ExecuteReaderAsync(cancel);
            if (!await reader.ReadAsync(cancel)) return null;
            return new VerificationJob(reader.GetInt64(0), reader.GetInt64(1), reader.GetString(2), reader.GetString(3), reader.GetInt32(4));
        }
    }

    /// <summary>
    /// Write a job's verdict. A refused run gives its ticket back, so a refusal leaves nothing
    /// behind; an accepted one keeps it, used.
    /// </summary>
    public async Task FinishJobAsync(long job, int status, string reason, bool accepted, CancellationToken cancel = default)
    {
        await using var connection = await OpenConnectionAsync(cancel);
        using (await EnterWriteAsync(cancel))
        {
            await using var transaction = await connection.BeginTransactionAsync(cancel);
            if (!accepted) await ExecuteAsync(connection, transaction, ReleaseTicket, cancel, ("@j", job));
            await ExecuteAsync(connection, transaction, "UPDATE verifications SET state = 2, status = @s, reason = @r WHERE id = @j", cancel,
                ("@s", status), ("@r", reason), ("@j", job));
            await transaction.CommitAsync(cancel);
        }
    }

    /// <summary>The job's state, status and reason; null when it is gone.</summary>
    public async Task<(int State, int Status, string Reason)?> ReadJobAsync(long job, CancellationToken cancel = default)
    {
        await using var connection = await OpenConnectionAsync(cancel);
        await using var command = Command(connection, null, "SELECT state, status, reason FROM verifications WHERE id = @j", ("@j", job));
        await using var reader = await command.ExecuteReaderAsync(cancel);
        if (!await reader.ReadAsync(cancel)) return null;
        return (reader.GetInt32(0), reader.GetInt32(1), reader.GetString(2));
    }

    /// <summary>Take back a job no worker has started, giving its ticket back; false when a worker holds it (or it is done).</summary>
    public async Task<bool> WithdrawJobAsync(long job, CancellationToken cancel = default)
    {
        await using var connection = await OpenConnectionAsync(cancel);
        using (await EnterWriteAsync(cancel))
        {
            await using var transaction = await connection.BeginTransactionAsync(cancel);
            await ExecuteAsync(connection, transaction, ReleaseTicket + " AND EXISTS (SELECT 1 FROM verifications WHERE id = @j AND state = 0)", cancel, ("@j", job));
            int withdrawn = await ExecuteAsync(connection, transaction, "DELETE FROM verifications WHERE id = @j AND state = 0", cancel, ("@j", job));
            await transaction.CommitAsync(cancel);
            return withdrawn > 0;
        }
    }

    /// <summary>Forget a job whose verdict has been answered: the replay is not kept.</summary>
    public async Task DeleteJobAsync(long job, CancellationToken cancel = default)
    {
        await using var connection = await OpenConnectionAsync(cancel);
        using (await EnterWriteAsync(cancel))
        {
            await ExecuteAsync(connection, null, "DELETE FROM verifications WHERE id = @j", cancel, ("@j", job));
        }
    }

    /// <summary>Jobs waiting for a worker, on every server of the database.</summary>
    public async Task<long> QueuedJobsAsync(CancellationToken cancel = default)
    {
        await using var connection = await OpenConnectionAsync(cancel);
        await using var command = Command(connection, null, "SELECT COUNT(*) FROM verifications WHERE state = 0");
        return Convert.ToInt64(await command.ExecuteScalarAsync(cancel), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Drop tickets issued before <paramref name="ticketsBefore"/> and verdicts no request came for, written before <paramref name="answersBefore"/>.</summary>
    public async Task SweepAsync(long ticketsBefore, long answersBefore, CancellationToken cancel = default)
    {
        await using var connection = await OpenConnectionAsync(cancel);
        using (await EnterWriteAsync(cancel))
        {
            await ExecuteAsync(connection, null, "DELETE FROM tickets WHERE issued < @t", cancel, ("@t", ticketsBefore));
            await ExecuteAsync(connection, null, "DELETE FROM verifications WHERE state = 2 AND created < @a", cancel, ("@a", answersBefore));
        }
    }
}

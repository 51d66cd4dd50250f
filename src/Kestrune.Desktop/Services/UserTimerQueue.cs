namespace Kestrune.Desktop;

/// <summary>
/// Starts and stops the reminders' user timers on a thread of its own: the service manager's
/// programs take up to seconds each, and the game asks for them in the frame it goes to the
/// background. Requests are carried out in the order they were made; stopping all timers makes
/// any start still waiting before it moot, so those are dropped rather than run and stopped.
/// How each start went is told to <c>answered</c> on the queue's thread.
/// </summary>
internal sealed class UserTimerQueue : IDisposable
{
    private readonly object gate = new();
    private readonly List<Request> waiting = new();
    private readonly Func<UserTimers?> connect;
    private readonly Action<int, bool> answered;
    private Thread? worker;
    private bool busy;
    private bool stopping;

    /// <param name="connect">The service manager's timers, or null without one; asked on the queue's thread before the first request.</param>
    /// <param name="answered">Hears, on the queue's thread, each start's id and whether the timer runs.</param>
    public UserTimerQueue(Func<UserTimers?> connect, Action<int, bool> answered)
    {
        this.connect = connect;
        this.answered = answered;
    }

    /// <summary>Ask for a timer; see <see cref="UserTimers.Schedule"/>.</summary>
    public void Schedule(int id, DateTime wallTime, string program, IReadOnlyList<string> arguments) =>
        Add(new Request(id, wallTime, program, arguments));

    /// <summary>Ask for every timer of the game to stop, those asked for before included.</summary>
    public void CancelAll()
    {
        lock (gate)
        {
            waiting.Clear();
            Add(Request.StopAll);
        }
    }

    /// <summary>Wait up to <paramref name="within"/> until every request so far is carried out; false when time ran out first.</summary>
    public bool Flush(TimeSpan within)
    {
        long deadline = Environment.TickCount64 + (long)within.TotalMilliseconds;
        lock (gate)
        {
            while (waiting.Count > 0 || busy)
            {
                long left = deadline - Environment.TickCount64;
                if (left <= 0 || !Monitor.Wait(gate, TimeSpan.FromMilliseconds(left))) return waiting.Count == 0 && !busy;
            }
            return true;
        }
    }

    /// <summary>Let the worker end once it has carried out what waits; it never holds the process open.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }
    }

    private void Add(Request request)
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(stopping, this);
            waiting.Add(request);
            if (worker == null)
            {
                worker = new Thread(Work) { IsBackground = true, Name = "Reminder timers" };
                worker.Start();
            }
            Monitor.PulseAll(gate);
        }
    }

    private void Work()
    {
        var timers = connect();
        while (true)
        {
            Request request;
            lock (gate)
            {
                while (waiting.Count == 0 && !stopping) Monitor.Wait(gate);
                if (waiting.Count == 0) return;
                request = waiting[0];
                waiting.RemoveAt(0);
                busy = true;
            }
            try
            {
                if (ReferenceEquals(request, Request.StopAll)) timers?.CancelAll();
                else answered(request.Id, timers != null && timers.Schedule(request.Id, request.WallTime, request.Program, request.Arguments));
            }
            finally
            {
                lock (gate)
                {
                    busy = false;
                    Monitor.PulseAll(gate);
                }
            }
        }
    }

    private sealed record Request(int Id, DateTime WallTime, string Program, IReadOnlyList<string> Arguments)
    {
        public static readonly Request StopAll = new(0, default, "", Array.Empty<string>());
    }
}

/*
 * Checks when and where work posted to the runtime's main-thread dispatcher runs. Posting only
 * queues the work, and a hand-driven HeadlessRunner drains the queue on the thread that calls
 * Step, so the test's own thread plays the main thread.
 */
using Xunit;

namespace Kestrune.Platform.Tests.Services;

public class MainThreadDispatcherTests
{
    [Fact]
    public void WorkPostedFromAWorkerRunsOnTheMainThreadInOrderInTheNextFrame()
    {
        var runner = new HeadlessRunner();
        var dispatcher = runner.Runtime.Services.MainThread;
        int mainThread = Environment.CurrentManagedThreadId;
        var ran = new List<(int Value, int Thread)>();

        var worker = new Thread(() =>
        {
            for (int i = 0; i < 3; i++)
            {
                // A copy for each pass: a closure over i itself would read the shared loop
                // variable after the loop had ended, giving 3 three times.
                int value = i;
                dispatcher.Post(() => ran.Add((value, Environment.CurrentManagedThreadId)));
            }
        });
        worker.Start();
        worker.Join();
        Assert.Empty(ran);
        runner.Step();

        Assert.Equal(new[] { (0, mainThread), (1, mainThread), (2, mainThread) }, ran);
    }

    [Fact]
    public void WorkPostedWhileDrainingWaitsForTheNextFrame()
    {
        var runner = new HeadlessRunner();
        var dispatcher = runner.Runtime.Services.MainThread;
        var frames = new List<int>();
        dispatcher.Post(() =>
        {
            frames.Add(runner.Runtime.Time.FrameCount);
            dispatcher.Post(() => frames.Add(runner.Runtime.Time.FrameCount));
        });

        runner.Step(2);

        // The outer work runs in frame 1, and what it posts is held back to frame 2 instead of
        // joining the drain in progress.
        Assert.Equal(new[] { 1, 2 }, frames);
    }
}

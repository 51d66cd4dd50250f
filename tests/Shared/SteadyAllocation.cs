namespace Kestrune.Testing;

/// <summary>
/// What steady work allocates on the calling thread, taken as the least over a few windows of
/// it: the .NET runtime's own one-off work (a method compiled again at a higher tier after its
/// first calls, which a loaded machine can push into any window) lands in one window, while an
/// allocation the work itself makes comes back in every one.
/// </summary>
internal static class SteadyAllocation
{
    public static long Least(Action window, int windows = 3)
    {
        long least = long.MaxValue;
        for (int i = 0; i < windows && least > 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            window();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}

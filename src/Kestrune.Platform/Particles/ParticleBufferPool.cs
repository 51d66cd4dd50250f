namespace Kestrune.Platform;

/// <summary>
/// Particle storage handed from destroyed systems to new ones. Every scene load makes its effects
/// anew; without this each load would allocate every system's particle array again.
/// </summary>
internal static class ParticleBufferPool
{
    // Shared by every runtime of the process, each on its own thread, hence the lock.
    private static readonly Dictionary<int, Stack<Particle[]>> Free = new();

    public static Particle[] Rent(int size)
    {
        if (size == 0) return Array.Empty<Particle>();
        lock (Free)
        {
            if (Free.TryGetValue(size, out var stack) && stack.Count > 0) return stack.Pop();
        }
        return new Particle[size];
    }

    public static void Return(Particle[] buffer)
    {
        if (buffer.Length == 0) return;
        lock (Free)
        {
            if (!Free.TryGetValue(buffer.Length, out var stack)) Free[buffer.Length] = stack = new Stack<Particle[]>();
            stack.Push(buffer);
        }
    }
}

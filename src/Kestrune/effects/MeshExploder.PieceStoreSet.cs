namespace Kestrune;

public sealed partial class MeshExploder
{
    /// <summary>
    /// The three piece stores an exploder cuts with. Each "Ingame" load makes a new exploder, and
    /// stores grown by one level run's explosions would otherwise be grown again after every load;
    /// so a destroyed exploder hands its set back and the next one takes it, already sized. The
    /// stores hold only numbers, never objects of a scene, so a set outlives the scenes it served.
    /// </summary>
    internal sealed class PieceStoreSet
    {
        private static readonly Stack<PieceStoreSet> Free = new();

        public readonly PieceStore First = new();
        public readonly PieceStore A = new();
        public readonly PieceStore B = new();

        public static PieceStoreSet Rent()
        {
            lock (Free)
            {
                return Free.Count > 0 ? Free.Pop() : new PieceStoreSet();
            }
        }

        public static void Return(PieceStoreSet set)
        {
            lock (Free)
            {
                Free.Push(set);
            }
        }
    }
}

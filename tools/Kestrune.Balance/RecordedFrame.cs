using System.Numerics;

namespace Kestrune.Balance;

/// <summary>One frame as the flight log keeps it after the frame's updates: the craft and where its obstacle footprints start in the recorder's store.</summary>
internal readonly record struct RecordedFrame(int Frame, Vector3 Position, float Speed, int FirstPrint, int PrintCount);

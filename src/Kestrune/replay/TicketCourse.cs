using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// A run flown on a board's ticket starts its random stream from the ticket, so the course it
/// flies (the obstacles, the items) is one that did not exist before the ticket was issued: a run
/// cannot be made ahead of its ticket, nor carried over to another one. A board that checks a
/// replay checks that its stream started here.
/// </summary>
public static class TicketCourse
{
    /// <summary>The random stream a run on <paramref name="ticket"/> starts from.</summary>
    public static RandomStreamState RandomFor(string ticket)
    {
        Span<byte> hash = stackalloc byte[SHA256.HashSizeInBytes];
        SHA256.HashData(Encoding.UTF8.GetBytes("kestrune course " + ticket), hash);
        var state = new RandomStreamState(
            BinaryPrimitives.ReadUInt32LittleEndian(hash), BinaryPrimitives.ReadUInt32LittleEndian(hash[4..]),
            BinaryPrimitives.ReadUInt32LittleEndian(hash[8..]), BinaryPrimitives.ReadUInt32LittleEndian(hash[12..]));
        // Sixteen zero bytes out of a hash do not happen; the stream would draw zeros for ever if they did.
        return state.IsValid ? state : new RandomStreamState(1, 0, 0, 0);
    }
}

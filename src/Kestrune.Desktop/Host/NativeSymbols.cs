using System.Buffers.Binary;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Kestrune.Desktop;

/// <summary>
/// Finds functions that a loaded shared library holds but does not export. raylib's Linux build
/// links its window library (GLFW) in statically and exports none of it, yet the file keeps its
/// full symbol table: a local function's address is the library's load base (known from one
/// exported function) plus the function's value in that table.
/// </summary>
internal static class NativeSymbols
{
    private const uint SymbolTableSection = 2;

    /// <summary>
    /// The addresses of <paramref name="names"/> in the library that exports <paramref name="anchor"/>
    /// at <paramref name="anchorAddress"/>; null when the library file or a name cannot be found.
    /// </summary>
    public static nint[]? Resolve(nint anchorAddress, string anchor, params string[] names)
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? path = MappedFile(anchorAddress);
        if (path == null) return null;
        var values = ReadSymbols(File.ReadAllBytes(path), [anchor, .. names]);
        if (values == null) return null;
        nint baseAddress = anchorAddress - (nint)values[0];
        return values.Skip(1).Select(v => baseAddress + (nint)v).ToArray();
    }

    /// <summary>The values of <paramref name="names"/> in an ELF64 file's symbol table; null when one is missing.</summary>
    internal static ulong[]? ReadSymbols(ReadOnlySpan<byte> elf, string[] names)
    {
        if (elf.Length < 64 || !elf[..4].SequenceEqual("\u007fELF"u8) || elf[4] != 2 || elf[5] != 1) return null;
        long sections = (long)BinaryPrimitives.ReadUInt64LittleEndian(elf[0x28..]);
        int entrySize = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3A..]);
        int count = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3C..]);
        var wanted = names.Select(n => System.Text.Encoding.ASCII.GetBytes(n)).ToArray();
        var found = new ulong?[names.Length];
        for (int i = 0; i < count; i++)
        {
            var header = elf.Slice((int)(sections + (long)i * entrySize), 64);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTableSection) continue;
            var table = Section(elf, header);
            var strings = Section(elf, elf.Slice((int)(sections + (long)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]) * entrySize), 64));
            for (int s = 0; s + 24 <= table.Length; s += 24)
            {
                var name = strings[(int)BinaryPrimitives.ReadUInt32LittleEndian(table[s..])..];
                name = name[..name.IndexOf((byte)0)];
                for (int n = 0; n < names.Length; n++)
                {
                    if (found[n] == null && name.SequenceEqual(wanted[n]))
                        found[n] = BinaryPrimitives.ReadUInt64LittleEndian(table[(s + 8)..]);
                }
            }
        }
        return found.All(v => v is > 0) ? found.Select(v => v!.Value).ToArray() : null;
    }

    private static ReadOnlySpan<byte> Section(ReadOnlySpan<byte> elf, ReadOnlySpan<byte> header) =>
        elf.Slice((int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]), (int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]));

    /// <summary>The file mapped at <paramref name="address"/> in this process.</summary>
    private static string? MappedFile(nint address)
    {
        foreach (string line in File.ReadLines("/proc/self/maps"))
        {
            var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length < 6 || !fields[5].StartsWith('/')) continue;
            var range = fields[0].Split('-');
            ulong start = ulong.Parse(range[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            ulong end = ulong.Parse(range[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            if ((ulong)address >= start && (ulong)address < end) return fields[5];
        }
        return null;
    }

    /// <summary>The address of an exported function of raylib's native library.</summary>
    public static nint RaylibExport(string name) =>
        NativeLibrary.GetExport(NativeLibrary.Load("raylib", typeof(Raylib_cs.Raylib).Assembly, null), name);
}

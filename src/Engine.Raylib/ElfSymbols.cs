/*
 * Walks the section headers, then the entries of each symbol table, and resolves each entry's name
 * through the string table that its section links to. Read holds the whole file in memory and
 * takes each header and section body through Slice, which checks the range before cutting.
 * GlfwClickHook uses the values as offsets: it subtracts InitWindow's value from its loaded
 * address to get the library base, then adds the others.
 */
using System.Buffers.Binary;
using System.Text;

namespace Engine.Raylib;

/// <summary>
/// Reads the values of named symbols from the full symbol table (.symtab) of a 64-bit
/// little-endian ELF file, which also lists the functions a library does not export. Anything
/// that does not fit the format (another class or byte order, offsets past the end) is refused
/// with <see cref="InvalidDataException"/>.
/// </summary>
internal static class ElfSymbols
{
    const int SymbolTable = 2;
    const int SymbolSize = 24;
    const int SectionHeaderSize = 64;

    public static Dictionary<string, ulong> Read(string path, long maxBytes, params string[] names)
    {
        var info = new FileInfo(path);
        // Checked before the read, so an oversized file is never brought into memory.
        if (info.Length > maxBytes)
            throw new InvalidDataException($"{path} is {info.Length} bytes, over the {maxBytes} read");
        byte[] elf = File.ReadAllBytes(path);
        ReadOnlySpan<byte> f = elf;
        // The length test comes first: it covers the fixed header reads below, the last of which
        // ends at byte 0x3E.
        if (f.Length < 64 || f[0] != 0x7f || f[1] != (byte)'E' || f[2] != (byte)'L' || f[3] != (byte)'F' || f[4] != 2 || f[5] != 1)
            throw new InvalidDataException(path + " is not a 64-bit little-endian ELF file");
        ulong sectionOffset = BinaryPrimitives.ReadUInt64LittleEndian(f[0x28..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(f[0x3C..]);
        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        for (int i = 0; i < sectionCount; i++)
        {
            ReadOnlySpan<byte> header = Slice(f, sectionOffset + (ulong)(i * SectionHeaderSize), SectionHeaderSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTable)
                continue;
            ulong offset = BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]);
            ulong size = BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            if (link >= sectionCount)
                throw new InvalidDataException(path + ": a symbol table names a missing string table");
            ReadOnlySpan<byte> stringsHeader = Slice(f, sectionOffset + (ulong)(link * SectionHeaderSize), SectionHeaderSize);
            ReadOnlySpan<byte> strings = Slice(f, BinaryPrimitives.ReadUInt64LittleEndian(stringsHeader[0x18..]), BinaryPrimitives.ReadUInt64LittleEndian(stringsHeader[0x20..]));
            ReadOnlySpan<byte> table = Slice(f, offset, size);
            // Stops at the last whole entry: a 50-byte table gives entries at 0 and 24, and the 2
            // bytes left over are ignored.
            for (int s = 0; s + SymbolSize <= table.Length; s += SymbolSize)
            {
                int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(table[s..]);
                // Offset 0 means no name, and an offset above int.MaxValue turns negative in the
                // cast, so both are skipped here.
                if (nameAt <= 0 || nameAt >= strings.Length)
                    continue;
                ReadOnlySpan<byte> rest = strings[nameAt..];
                int end = rest.IndexOf((byte)0);
                string name = Encoding.ASCII.GetString(end < 0 ? rest : rest[..end]);
                // The first entry with a wanted name wins. Names not found are simply absent from
                // the result, so callers must test for them.
                if (wanted.Contains(name) && !found.ContainsKey(name))
                    found[name] = BinaryPrimitives.ReadUInt64LittleEndian(table[(s + 8)..]);
            }
        }
        return found;
    }

    static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> f, ulong offset, ulong length)
    {
        // Subtracting avoids the wrap that offset + length could have: with 200 bytes, offset 100
        // and length 2^64 - 50 would sum to 50 and pass, but here the length exceeds 100 and is
        // refused.
        if (offset > (ulong)f.Length || length > (ulong)f.Length - offset)
            throw new InvalidDataException("a section lies past the end of the file");
        return f.Slice((int)offset, (int)length);
    }
}

/*
 * Looks up symbol values in a library file on disk, so that code can reach functions the library
 * does not export. Read loads the whole file, checks its identity bytes, then walks the section
 * headers and scans each full symbol table for the wanted names. Every section it touches goes
 * through Slice, which turns a range outside the file into an InvalidDataException.
 * MouseButtonHook adds the values to the library's load address and catches that exception.
 */
using System.Buffers.Binary;
using System.Text;

namespace SnowWorks.Desktop.Input;

/// <summary>Reads the values of named symbols from a 64-bit little-endian ELF file's full symbol table.</summary>
public static class ElfSymbols
{
    private const int SymbolTableType = 2;
    private const int SymbolSize = 24;
    private const int SectionHeaderSize = 64;

    /// <summary>
    /// A name that is not found is left out of the result, not reported, so callers check with
    /// TryGetValue. If a name occurs more than once, the last entry wins.
    /// </summary>
    public static Dictionary<string, ulong> Read(string path, params string[] names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        byte[] file = File.ReadAllBytes(path);
        if (file.Length < 64 || file[0] != 0x7F || file[1] != (byte)'E' || file[2] != (byte)'L' || file[3] != (byte)'F')
            throw new InvalidDataException("not an ELF file");
        if (file[4] != 2 || file[5] != 1) throw new InvalidDataException("not a 64-bit little-endian ELF file");
        var span = file.AsSpan();
        ulong sectionTable = BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        for (int s = 0; s < sectionCount; s++)
        {
            var header = Slice(span, sectionTable + (ulong)(s * SectionHeaderSize), SectionHeaderSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTableType) continue;
            ulong offset = BinaryPrimitives.ReadUInt64LittleEndian(header[24..]);
            ulong size = BinaryPrimitives.ReadUInt64LittleEndian(header[32..]);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[40..]);
            // The link field is the index of the section holding this table's names: link 5 means
            // the header 5 * 64 = 320 bytes into the section table.
            var stringsHeader = Slice(span, sectionTable + (ulong)(link * SectionHeaderSize), SectionHeaderSize);
            var strings = Slice(span, BinaryPrimitives.ReadUInt64LittleEndian(stringsHeader[24..]), (int)BinaryPrimitives.ReadUInt64LittleEndian(stringsHeader[32..]));
            var symbols = Slice(span, offset, (int)size);
            for (int i = 0; i + SymbolSize <= symbols.Length; i += SymbolSize)
            {
                var symbol = symbols.Slice(i, SymbolSize);
                int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                // Offset 0 marks a symbol without a name.
                if (nameAt <= 0 || nameAt >= strings.Length) continue;
                var rest = strings[nameAt..];
                int end = rest.IndexOf((byte)0);
                string name = Encoding.ASCII.GetString(end < 0 ? rest : rest[..end]);
                if (wanted.Contains(name)) found[name] = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            }
        }
        return found;
    }

    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> file, ulong offset, int length)
    {
        // The offset is checked first so that the unsigned subtraction cannot wrap. In a 100-byte
        // file, offset 90 with length 20 fails because only 10 bytes are left.
        if (length < 0 || offset > (ulong)file.Length || (ulong)length > (ulong)file.Length - offset)
            throw new InvalidDataException("ELF section outside the file");
        return file.Slice((int)offset, length);
    }
}

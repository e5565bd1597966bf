using System.Buffers.Binary;

/// <summary>Reads just enough of a 64-bit Mach-O file to tell whether it carries a code signature.</summary>
internal static class MachO
{
    private const uint Magic64 = 0xFEEDFACF;
    private const uint CodeSignature = 0x1D;

    /// <summary>True or false for a 64-bit little-endian Mach-O file; null for any other file.</summary>
    public static bool? IsSigned(byte[] file)
    {
        if (file.Length < 32 || BinaryPrimitives.ReadUInt32LittleEndian(file) != Magic64)
        {
            return null;
        }
        uint commands = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(16));
        int at = 32;
        for (uint i = 0; i < commands && at + 8 <= file.Length; i++)
        {
            uint command = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at));
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at + 4));
            if (command == CodeSignature)
            {
                return true;
            }
            if (size < 8)
            {
                break;
            }
            at += (int)size;
        }
        return false;
    }
}

/*
 * Computes the checksum a byte at a time through a 256-entry table built once, when the type is
 * initialised.
 */
namespace BlockRain.AssetGen;

/// <summary>CRC-32 (IEEE, reflected) as PNG chunks need it.</summary>
internal static class Crc32
{
    private static readonly uint[] Table = BuildTable();

    private static uint[] BuildTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
            {
                // Processes one bit, lowest first; eight rounds give the effect of a whole byte.
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }

    /// <summary>
    /// Treats both spans as one run of bytes, so a chunk's type and data need no joining. Two empty
    /// spans give 0.
    /// </summary>
    public static uint Compute(ReadOnlySpan<byte> first, ReadOnlySpan<byte> second)
    {
        uint c = 0xFFFFFFFFu;
        foreach (byte b in first)
        {
            c = Table[(c ^ b) & 0xFF] ^ (c >> 8);
        }

        foreach (byte b in second)
        {
            c = Table[(c ^ b) & 0xFF] ^ (c >> 8);
        }

        return c ^ 0xFFFFFFFFu;
    }
}

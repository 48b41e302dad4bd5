/*
 * Builds a whole WAV file in one array: a 44-byte header at fixed offsets, then the samples.
 * Numbers are little-endian, as RIFF requires, and an empty sample array yields just the header.
 */
using System.Buffers.Binary;

namespace BlockRain.AssetGen;

/// <summary>Writes 16-bit mono PCM WAV files.</summary>
internal static class WavEncoder
{
    /// <summary>
    /// Written into the header, so samples must be generated at this rate to play at the right
    /// pitch and speed.
    /// </summary>
    public const int SampleRate = 22050;

    public static byte[] Encode(short[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        int dataBytes = samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        // Excludes the 8 bytes up to and including this field: 22050 samples make 44100 data
        // bytes, a value of 44136 and a 44144-byte file.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);            // PCM
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1);            // mono
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], SampleRate);
        // Bytes per second: one channel of two-byte samples.
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);            // block align
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);           // bits per sample
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + (i * 2))..], samples[i]);
        }

        return bytes;
    }
}

/*
 * Builds one in-memory WAV: a 44-byte header with fixed fields for uncompressed mono 16-bit sound,
 * then the samples in little-endian order.
 */
using System.Buffers.Binary;

namespace DeepShaft.Desktop.Audio;

/// <summary>16-bit mono samples as the bytes of a WAV file, the form the sound library streams music from.</summary>
public static class WaveFile
{
    private const int HeaderSize = 44;

    public static byte[] Bytes(short[] samples, int sampleRate)
    {
        var data = samples.Length * 2;
        var bytes = new byte[HeaderSize + data];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The size here leaves out the first eight bytes, the tag and this field itself: 100
        // samples make 200 data bytes, so it holds 236.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], HeaderSize - 8 + data);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        // Bytes per second: one channel of two bytes, so twice the rate, 88200 for 44100.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], data);
        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderSize + 2 * i)..], samples[i]);
        }

        return bytes;
    }
}

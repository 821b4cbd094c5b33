/*
 * Converts between mono float samples and the bytes of a 16-bit WAV held in memory. Encode lays a
 * fixed 44-byte header before the samples, while Decode takes the rate from its fixed place in
 * that header but walks the chunks to find the samples.
 */
using System.Buffers.Binary;

namespace Vellin.Tools.SoundGen;

/// <summary>16-bit PCM mono WAV, the plainest form the engine reads; no extra chunks, so no time stamps.</summary>
public static class WavFile
{
    public const int Rate = 32000;

    public static byte[] Encode(float[] samples, int rate = Rate)
    {
        var data = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++)
        {
            // Clamping first keeps the product within ±32767, so the cast to short cannot wrap:
            // 1.5 is stored as 32767, and -1 as -32767.
            int v = (int)Math.Round(Math.Clamp(samples[i], -1f, 1f) * 32767);
            BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(i * 2), (short)v);
        }
        var o = new byte[44 + data.Length];
        var s = o.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out its own 8-byte tag and length, hence 44 - 8 = 36 plus the
        // samples.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + data.Length);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], rate);
        // Bytes per second: one channel of 2-byte samples, so 32000 gives 64000.
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], data.Length);
        data.CopyTo(s[44..]);
        return o;
    }

    /// <summary>Reads back the samples of a file written by <see cref="Encode"/> (16-bit PCM mono).</summary>
    public static (float[] Samples, int Rate) Decode(byte[] wav)
    {
        var s = wav.AsSpan();
        // Offset 24 holds the rate only when the fmt chunk comes first, as Encode writes it.
        int rate = BinaryPrimitives.ReadInt32LittleEndian(s[24..]);
        int pos = 12;
        while (pos + 8 <= s.Length)
        {
            int len = BinaryPrimitives.ReadInt32LittleEndian(s[(pos + 4)..]);
            if (s.Slice(pos, 4).SequenceEqual("data"u8))
            {
                var r = new float[len / 2];
                // Dividing by 32768 keeps results in [-1, 1), so an encoded 1.0 returns as
                // 32767/32768.
                for (int i = 0; i < r.Length; i++) r[i] = BinaryPrimitives.ReadInt16LittleEndian(s[(pos + 8 + i * 2)..]) / 32768f;
                return (r, rate);
            }
            pos += 8 + len;
        }
        throw new InvalidDataException("no data chunk");
    }
}

/*
 * Turns the bytes of a sound file into an AudioClip of float samples with one or two channels.
 * Decode picks the reader by extension; DecodeOgg leaves the decoding to NVorbis, while DecodeWav
 * walks the chunks itself and then converts the samples. Unsupported channel counts, rates or
 * formats end in an InvalidDataException.
 */
using NVorbis;

namespace Vellin.Platform.Audio;

/// <summary>Reads 16-bit (and 8/24/32-bit, float) PCM WAV and Ogg Vorbis into clips.</summary>
public static class AudioDecoder
{
    /// <summary>The highest sample rate taken; anything above is damage, not sound.</summary>
    public const int MaxRate = 384_000;

    /// <summary>
    /// Counts single floats over all channels, so a stereo clip may hold 25 million frames.
    /// </summary>
    private const int MaxOggSamples = 50_000_000;

    /// <summary>
    /// The extension includes its dot. Whatever is not .ogg goes to the WAV reader, which checks
    /// the header itself.
    /// </summary>
    public static AudioClip Decode(byte[] data, string name, string extension) =>
        extension.Equals(".ogg", StringComparison.OrdinalIgnoreCase) ? DecodeOgg(data, name) : DecodeWav(data, name);

    public static AudioClip DecodeOgg(byte[] data, string name)
    {
        using var reader = new VorbisReader(new MemoryStream(data), true);
        if (reader.Channels is < 1 or > 2 || reader.SampleRate is < 1 or > MaxRate)
            throw new InvalidDataException($"'{name}' has {reader.Channels} channels at {reader.SampleRate} Hz; mono or stereo up to {MaxRate} Hz is read.");
        // The stream's own total only sets the starting capacity, clamped so that a false figure
        // cannot reserve huge memory. The loop decides the real length.
        var all = new List<float>((int)Math.Clamp(reader.TotalSamples * reader.Channels, 0, MaxOggSamples));
        var buf = new float[4096 * reader.Channels];
        int n;
        while ((n = reader.ReadSamples(buf, 0, buf.Length)) > 0)
        {
            // A damaged stream can claim endless sound; a real clip of the game is far shorter.
            if (all.Count + n > MaxOggSamples) throw new InvalidDataException($"'{name}' holds more than {MaxOggSamples} samples.");
            for (int i = 0; i < n; i++) all.Add(buf[i]);
        }
        return new AudioClip(name, all.ToArray(), reader.Channels, reader.SampleRate);
    }

    public static AudioClip DecodeWav(byte[] data, string name)
    {
        // The four bytes between the two marks hold the file size, which is not checked.
        if (data.Length < 12 || data[0] != 'R' || data[1] != 'I' || data[2] != 'F' || data[3] != 'F' ||
            data[8] != 'W' || data[9] != 'A' || data[10] != 'V' || data[11] != 'E')
            throw new InvalidDataException($"'{name}' is not a WAV file.");

        int pos = 12, channels = 0, rate = 0, bits = 0, format = 0;
        int dataStart = -1, dataLen = 0;
        // Chunks may come in any order, since samples are converted only after the walk. Unknown
        // chunks are skipped, and a later chunk of the same kind replaces the earlier.
        while (pos + 8 <= data.Length)
        {
            string id = System.Text.Encoding.ASCII.GetString(data, pos, 4);
            int len = BitConverter.ToInt32(data, pos + 4);
            int body = pos + 8;
            // With 40 bytes left after the chunk header, a claimed length of 100 becomes 40, and
            // so does 0xFFFFFFFF, which reads as -1.
            if (len < 0 || body + len > data.Length) len = data.Length - body;
            if (id == "fmt ")
            {
                if (len < 16) throw new InvalidDataException($"'{name}' has a format chunk of {len} bytes; it needs 16.");
                format = BitConverter.ToUInt16(data, body);
                channels = BitConverter.ToUInt16(data, body + 2);
                rate = BitConverter.ToInt32(data, body + 4);
                bits = BitConverter.ToUInt16(data, body + 14);
                // The extensible format keeps the real format code in the first two bytes of its
                // sub-format field, at offset 24.
                if (format == 0xFFFE && len >= 26) format = BitConverter.ToUInt16(data, body + 24);
            }
            else if (id == "data")
            {
                dataStart = body;
                dataLen = len;
            }
            // Chunks are padded to an even length: one of 5 bytes moves the position by 6.
            pos = body + len + (len & 1);
        }
        if (dataStart < 0 || channels == 0 || rate == 0)
            throw new InvalidDataException($"'{name}' has no sound data.");
        if (rate is < 1 or > MaxRate)
            throw new InvalidDataException($"'{name}' has a sample rate of {rate}; it must be 1 to {MaxRate}.");
        // Format 1 is integer PCM and 3 is float.
        if ((format, bits) is not ((1, 8) or (1, 16) or (1, 24) or (1, 32) or (3, 32)))
            throw new InvalidDataException($"'{name}' uses an unsupported WAV format ({format}, {bits} bits).");

        int bytesPer = bits / 8;
        // Rounds down, so an incomplete sample at the end is dropped.
        int count = dataLen / bytesPer;
        var samples = new float[count];
        for (int i = 0; i < count; i++)
        {
            int o = dataStart + i * bytesPer;
            // Integers are divided by half their range. 8-bit samples are unsigned with silence at
            // 128, so 0 gives -1 and 192 gives 0.5. For 24 bits the top byte is cast to sbyte to
            // carry the sign.
            samples[i] = (format, bits) switch
            {
                (1, 8) => (data[o] - 128) / 128f,
                (1, 16) => BitConverter.ToInt16(data, o) / 32768f,
                (1, 24) => ((data[o] | data[o + 1] << 8 | (sbyte)data[o + 2] << 16)) / 8388608f,
                (1, 32) => BitConverter.ToInt32(data, o) / 2147483648f,
                (3, 32) => BitConverter.ToSingle(data, o),
                _ => throw new InvalidDataException($"'{name}' uses an unsupported WAV format ({format}, {bits} bits)."),
            };
        }
        // AudioClip refuses more than two channels. With six, frame 1 is taken from samples 6 and
        // 7.
        if (channels > 2)
        {
            // Keep the first two channels.
            int frames = count / channels;
            var stereo = new float[frames * 2];
            for (int f = 0; f < frames; f++)
            {
                stereo[f * 2] = samples[f * channels];
                stereo[f * 2 + 1] = samples[f * channels + 1];
            }
            return new AudioClip(name, stereo, 2, rate);
        }
        return new AudioClip(name, samples, channels, rate);
    }
}

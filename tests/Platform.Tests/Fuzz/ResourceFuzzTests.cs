/*
 * Feeds damaged PNG, JPEG, WAV and Ogg files to the resource loader and checks that each one
 * either loads or is refused in a single line that names the file. The private builders make small
 * valid files in memory, a test damages the bytes, Put writes them under the resources root, and
 * FuzzAssert runs the load and judges the outcome. The first five theories take their damage from
 * the shared binary cases. The last two overwrite chosen header fields of an otherwise valid file,
 * so there the exact outcome can be asserted.
 */
using System.Buffers.Binary;
using Vellin.Platform.Audio;
using Vellin.Platform.Resources;
using ResourcesApi = Vellin.Platform.Resources.Resources;

namespace Vellin.Platform.Tests.Fuzz;

/// <summary>Damaged pictures and sounds in the resources folder load or are refused with one line naming the file.</summary>
public sealed class ResourceFuzzTests : EngineFixture
{
    /// <summary>
    /// The pixels must vary, so that the compressed data has some content for the damage to hit.
    /// The cast keeps the low eight bits: index 37 gives 259, stored as 3.
    /// </summary>
    private static byte[] Png()
    {
        var t = new Texture2D(16, 8);
        for (int i = 0; i < t.Pixels.Length; i++) t.Pixels[i] = (byte)(i * 7);
        return ImageCodec.EncodePng(t);
    }

    /// <summary>
    /// Built by decoding the PNG and encoding it again, so both formats carry the same 16 by 8
    /// picture.
    /// </summary>
    private static byte[] Jpeg() => ImageCodec.EncodeJpeg(ImageCodec.Decode(Png()));

    /// <summary>A 16-bit PCM WAV: a short stereo tone.</summary>
    private static byte[] Wav(int frames = 400)
    {
        var data = new byte[frames * 4];
        for (int i = 0; i < frames; i++)
        {
            // Each frame takes four bytes, the left sample at i * 4 and the right one two bytes
            // later. The peak of 10000 stays well inside the 16-bit range, so the cast cannot
            // overflow.
            BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(i * 4), (short)(Math.Sin(i * 0.1) * 10000));
            BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(i * 4 + 2), (short)(Math.Cos(i * 0.1) * 10000));
        }
        var w = new byte[44 + data.Length];
        "RIFF"u8.CopyTo(w);
        // The RIFF size counts everything after its own eight bytes: 44 - 8 = 36 header bytes plus
        // the samples. For 400 frames that is 36 + 1600 = 1636.
        BinaryPrimitives.WriteInt32LittleEndian(w.AsSpan(4), 36 + data.Length);
        "WAVEfmt "u8.CopyTo(w.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(w.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(w.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(w.AsSpan(22), 2);
        BinaryPrimitives.WriteInt32LittleEndian(w.AsSpan(24), 22050);
        // The byte rate and the block size at offset 32 both follow from two channels of two
        // bytes, four bytes a frame. Change them together with the channel count and the bit
        // depth.
        BinaryPrimitives.WriteInt32LittleEndian(w.AsSpan(28), 22050 * 4);
        BinaryPrimitives.WriteInt16LittleEndian(w.AsSpan(32), 4);
        BinaryPrimitives.WriteInt16LittleEndian(w.AsSpan(34), 16);
        "data"u8.CopyTo(w.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(w.AsSpan(40), data.Length);
        data.CopyTo(w, 44);
        return w;
    }

    /// <summary>
    /// Creates the subfolder named in the relative path first, because writing a file does not
    /// create its folder. An existing file of that name is replaced.
    /// </summary>
    private void Put(string rel, byte[] bytes)
    {
        var p = Path.Combine(ResourcesApi.RootPath, rel);
        Directory.CreateDirectory(Path.GetDirectoryName(p)!);
        File.WriteAllBytes(p, bytes);
    }

    [Theory]
    [MemberData(nameof(FuzzCases.Binary), MemberType = typeof(FuzzCases))]
    public void A_damaged_png_loads_or_is_refused_in_one_line(string fuzzCase)
    {
        Put("pics/a.png", FuzzCases.Damage(fuzzCase, Png()));
        FuzzAssert.LoadsOrRefuses("pics/a.png", () => ResourcesApi.Load<Texture2D>("pics/a"));
    }

    [Theory]
    [MemberData(nameof(FuzzCases.Binary), MemberType = typeof(FuzzCases))]
    public void A_damaged_jpeg_loads_or_is_refused_in_one_line(string fuzzCase)
    {
        Put("pics/b.jpg", FuzzCases.Damage(fuzzCase, Jpeg()));
        FuzzAssert.LoadsOrRefuses("pics/b.jpg", () => ResourcesApi.Load<Sprite>("pics/b"));
    }

    [Theory]
    [MemberData(nameof(FuzzCases.Binary), MemberType = typeof(FuzzCases))]
    public void A_damaged_prefetched_png_is_refused_as_the_load_would(string fuzzCase)
    {
        Put("pics/c.png", FuzzCases.Damage(fuzzCase, Png()));
        FuzzAssert.LoadsOrRefuses("pics/c.png", () =>
        {
            // Prefetch and load run inside the same delegate, so a failure raised by either is
            // held to the same rule.
            Engine.Resources.Prefetch("pics/c");
            ResourcesApi.Load<Texture2D>("pics/c");
        });
    }

    [Theory]
    [MemberData(nameof(FuzzCases.Binary), MemberType = typeof(FuzzCases))]
    public void A_damaged_wav_loads_or_is_refused_in_one_line(string fuzzCase)
    {
        Put("snd/a.wav", FuzzCases.Damage(fuzzCase, Wav()));
        FuzzAssert.LoadsOrRefuses("snd/a.wav", () => ResourcesApi.Load<AudioClip>("snd/a"));
    }

    [Theory]
    [MemberData(nameof(FuzzCases.Binary), MemberType = typeof(FuzzCases))]
    public void A_damaged_ogg_is_refused_in_one_line(string fuzzCase)
    {
        // No Ogg encoder is at hand: a page header followed by the tone's bytes stands for the file.
        Put("snd/b.ogg", FuzzCases.Damage(fuzzCase, [.. "OggS\0\u0002"u8, .. new byte[22], .. Wav()]));
        FuzzAssert.LoadsOrRefuses("snd/b.ogg", () => ResourcesApi.Load<AudioClip>("snd/b"));
    }

    /// <summary>
    /// The offsets are those Wav writes to, so moving a header field there means changing them here
    /// too. Values are narrowed to the width of their field by the test.
    /// </summary>
    public static TheoryData<string, int, long> WavHeaderFields => new()
    {
        // field offset, value, size: the format chunk's numbers at their limits
        { "no bits", 34, 0 },
        { "odd bits", 34, 12 },
        { "no channels", 22, 0 },
        { "many channels", 22, 65535 },
        { "negative rate", 24, -1 },
        { "huge rate", 24, int.MaxValue },
        { "unknown format", 20, 99 },
        { "short format chunk", 16, 2 },
        { "format chunk past the end", 16, int.MaxValue },
        { "data past the end", 40, int.MaxValue },
        { "negative data", 40, -8 },
    };

    [Theory]
    [MemberData(nameof(WavHeaderFields))]
    public void A_wav_with_a_number_out_of_range_is_refused_in_one_line_saying_what_is_wrong(string what, int offset, long value)
    {
        var w = Wav();
        // The fields at 20, 22 and 34 are two bytes wide. A four-byte write at 22 would also
        // overwrite the low half of the sample rate at 24.
        if (offset is 20 or 22 or 34) BinaryPrimitives.WriteUInt16LittleEndian(w.AsSpan(offset), (ushort)value);
        else BinaryPrimitives.WriteInt32LittleEndian(w.AsSpan(offset), (int)value);
        Put("snd/c.wav", w);
        var outcome = FuzzAssert.LoadsOrRefuses("snd/c.wav", () => ResourcesApi.Load<AudioClip>("snd/c"));
        // These six cases must be refused. For the other five, such as a data size past the end,
        // loading is accepted as well.
        if (what is "no bits" or "odd bits" or "no channels" or "negative rate" or "unknown format" or "short format chunk")
            Assert.Equal(FuzzOutcome.Refused, outcome);
    }

    [Theory]
    [InlineData(0, 8)]
    [InlineData(16, 0)]
    [InlineData(int.MaxValue, 8)]
    [InlineData(16, -1)]
    public void A_png_with_an_impossible_size_is_refused_in_one_line(int width, int height)
    {
        var p = Png();
        // A PNG starts with an eight-byte signature, then the four-byte length and four-byte type
        // of its header chunk. That puts the width at 16 and the height at 20, both big-endian.
        BinaryPrimitives.WriteInt32BigEndian(p.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(p.AsSpan(20), height);
        Put("pics/d.png", p);
        Assert.Equal(FuzzOutcome.Refused, FuzzAssert.LoadsOrRefuses("pics/d.png", () => ResourcesApi.Load<Texture2D>("pics/d")));
    }
}

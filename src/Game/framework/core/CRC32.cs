namespace com.lunder.nimbals;

/// <summary>The zlib/PNG CRC-32 (reflected 0xEDB88320, register from 0xFFFFFFFF, result complemented).</summary>
internal class CRC32
{
    public const int BUFFER_SIZE = 8192;

    private static readonly uint[] crc32Table = BuildTable();

    private long _TotalBytesRead;
    private uint _RunningCrc32Result = 0xFFFFFFFF;

    public long TotalBytesRead => _TotalBytesRead;

    public int Crc32Result => unchecked((int)~_RunningCrc32Result);

    /// <summary>The CRC-32 of the whole array, as the signed bit pattern.</summary>
    public static int GetCrc32(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var crc = new CRC32();
        for (int offset = 0; offset < data.Length; offset += BUFFER_SIZE)
            crc.SlurpBlock(data, offset, Math.Min(BUFFER_SIZE, data.Length - offset));
        return crc.Crc32Result;
    }

    /// <summary>Reads the stream to its end and returns its CRC-32.</summary>
    public int GetCrc32AndCopy(Stream input, Stream? output = null)
    {
        ArgumentNullException.ThrowIfNull(input);
        var buffer = new byte[BUFFER_SIZE];
        _TotalBytesRead = 0;
        _RunningCrc32Result = 0xFFFFFFFF;
        int count;
        while ((count = input.Read(buffer, 0, BUFFER_SIZE)) > 0)
        {
            SlurpBlock(buffer, 0, count);
            output?.Write(buffer, 0, count);
        }
        return Crc32Result;
    }

    /// <summary>Adds one byte to a running CRC register (not complemented).</summary>
    public uint ComputeCrc32(uint W, byte B) => crc32Table[(W ^ B) & 0xFF] ^ (W >> 8);

    public void SlurpBlock(byte[] block, int offset, int count)
    {
        uint register = _RunningCrc32Result;
        for (int i = 0; i < count; i++)
            register = crc32Table[(register ^ block[offset + i]) & 0xFF] ^ (register >> 8);
        _RunningCrc32Result = register;
        _TotalBytesRead += count;
    }

    private static uint[] BuildTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}

using System.Buffers.Binary;
using System.Text;
using com.lunder.nimbals;

namespace Vellin.Game.Tests.framework.core;

/// <summary>The bytes of a key-value store file around a payload, as the store writes them, for fixtures.</summary>
internal static class StoreFileImage
{
    public static byte[] Of(string payload, Action<byte[]>? damage = null)
    {
        var body = Encoding.UTF8.GetBytes(payload);
        var file = new byte[16 + body.Length];
        Encoding.ASCII.GetBytes("SAVEDATA").CopyTo(file, 0);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(8), CRC32.GetCrc32(body));
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(12), body.Length);
        body.CopyTo(file, 16);
        damage?.Invoke(file);
        return file;
    }
}

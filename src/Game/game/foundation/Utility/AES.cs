using System.Text;
using Org.BouncyCastle.Crypto;
using Org.BouncyCastle.Crypto.Engines;
using Org.BouncyCastle.Crypto.Modes;
using Org.BouncyCastle.Crypto.Paddings;
using Org.BouncyCastle.Crypto.Parameters;

namespace Kiv.Utility;

/// <summary>
/// The save file's cipher: Rijndael with a 256-bit key and a 256-bit block in CBC mode. The text
/// forms pad with PKCS #7 and carry Base64; the byte forms pad with zeros.
/// </summary>
public static class AES
{
    public const int KeySize = 256;
    public const int BlockSize = 256;
    private const int BlockBytes = BlockSize / 8;

    private static string sKy => SaveFileSettings.Key;
    private static string sIV => SaveFileSettings.IV;

    public static string Encrypt(string Input)
    {
        var cipher = TextCipher(true);
        return Convert.ToBase64String(cipher.DoFinal(Encoding.UTF8.GetBytes(Input)));
    }

    public static string Decrypt(string Input)
    {
        var cipher = TextCipher(false);
        // Convert ignores white space and line breaks inside the text.
        var bytes = Convert.FromBase64String(Input);
        // Padding always adds at least one block, so no cipher text is empty.
        if (bytes.Length == 0 || bytes.Length % BlockBytes != 0) throw new DataLengthException("The cipher text is not a whole, non-zero number of blocks.");
        return Encoding.UTF8.GetString(cipher.DoFinal(bytes));
    }

    public static byte[] Encrypt(byte[] binData)
    {
        var padded = new byte[(binData.Length + BlockBytes - 1) / BlockBytes * BlockBytes];
        binData.CopyTo(padded, 0);
        return RunBlocks(true, padded);
    }

    public static byte[] Decrypt(byte[] binData)
    {
        if (binData.Length % BlockBytes != 0) throw new DataLengthException("The cipher text is not a whole number of blocks.");
        return RunBlocks(false, binData);
    }

    /// <summary>Runs the text cipher once on throwaway data and key, so the first real use skips its set-up.</summary>
    internal static void WarmUp()
    {
        var cipher = NewTextCipher();
        cipher.Init(true, new ParametersWithIV(new KeyParameter(new byte[KeySize / 8]), new byte[BlockBytes]));
        cipher.DoFinal(new byte[1]);
    }

    private static PaddedBufferedBlockCipher TextCipher(bool encrypt)
    {
        var cipher = NewTextCipher();
        cipher.Init(encrypt, Parameters(Encoding.ASCII));
        return cipher;
    }

    private static PaddedBufferedBlockCipher NewTextCipher() =>
        new(new CbcBlockCipher(new RijndaelEngine(BlockSize)), new Pkcs7Padding());

    private static byte[] RunBlocks(bool encrypt, byte[] data)
    {
        var cbc = new CbcBlockCipher(new RijndaelEngine(BlockSize));
        cbc.Init(encrypt, Parameters(Encoding.UTF8));
        var output = new byte[data.Length];
        for (int off = 0; off < data.Length; off += BlockBytes) cbc.ProcessBlock(data, off, output, off);
        return output;
    }

    private static ICipherParameters Parameters(Encoding encoding)
    {
        if (!SaveFileSettings.IsValid) throw new InvalidOperationException("The save-file key and IV are not configured.");
        return new ParametersWithIV(new KeyParameter(encoding.GetBytes(sKy)), encoding.GetBytes(sIV));
    }
}

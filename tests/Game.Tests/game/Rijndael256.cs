/*
 * Works on a state of 4 rows by 8 columns: Load fills it from a block, the round steps change it
 * in place and Store flattens it again. EncryptCbc and DecryptCbc add chaining and padding around
 * EncryptBlock and DecryptBlock, which expand the key anew for each 32-byte block. The static
 * constructor computes both substitution tables before the class is first used, and no other state
 * is kept between calls. Keys, blocks and initialisation vectors must be 32 bytes long.
 */
namespace Vellin.Game.Tests.game;

/// <summary>
/// A plain Rijndael with 256-bit blocks and keys (Nb = Nk = 8, 14 rounds, row shifts 0, 1, 3, 4)
/// and CBC with PKCS #7, written from the cipher's definition so tests do not check the game's
/// cipher against itself.
/// </summary>
internal static class Rijndael256
{
    private const int Nb = 8, Nk = 8, Nr = 14, BlockBytes = 32;
    private static readonly int[] Shifts = { 0, 1, 3, 4 };
    private static readonly byte[] SBox = new byte[256];
    private static readonly byte[] InvSBox = new byte[256];

    static Rijndael256()
    {
        for (int i = 0; i < 256; i++)
        {
            // Zero has no inverse and stands for itself, so its entry becomes 0x63. For i = 1 the
            // inverse is 1, its rotations are 2, 4, 8 and 16, the XOR of all five is 0x1F, and
            // with 0x63 the entry is 0x7C; InvSBox[0x7C] is then 1.
            byte inv = i == 0 ? (byte)0 : Inverse((byte)i);
            int s = inv;
            int x = inv;
            for (int k = 0; k < 4; k++)
            {
                x = ((x << 1) | (x >> 7)) & 0xFF;
                s ^= x;
            }
            s ^= 0x63;
            SBox[i] = (byte)s;
            InvSBox[s] = (byte)i;
        }
    }

    private static byte Mul(byte a, byte b)
    {
        // Multiplies in GF(2^8) by shifting and adding without carries. Whenever x outgrows eight
        // bits, XOR with 0x11B brings it back: Mul(0x80, 2) shifts to 0x100, which reduces to
        // 0x1B.
        int r = 0, x = a, y = b;
        while (y != 0)
        {
            if ((y & 1) != 0) r ^= x;
            x <<= 1;
            if ((x & 0x100) != 0) x ^= 0x11B;
            y >>= 1;
        }
        return (byte)r;
    }

    private static byte Inverse(byte a)
    {
        // Trying every candidate is slow but needs no tables, and it runs only while the static
        // constructor fills the S-boxes.
        for (int b = 1; b < 256; b++)
            if (Mul(a, (byte)b) == 1) return (byte)b;
        return 0;
    }

    private static byte[][] ExpandKey(byte[] key)
    {
        // One word per column for each of the 15 key additions, 120 words in all.
        var w = new byte[Nb * (Nr + 1)][];
        for (int i = 0; i < Nk; i++) w[i] = new[] { key[4 * i], key[4 * i + 1], key[4 * i + 2], key[4 * i + 3] };
        byte rcon = 1;
        for (int i = Nk; i < w.Length; i++)
        {
            // The copy matters: the i % 8 == 4 branch substitutes t in place and would otherwise
            // change the word already stored at i - 1.
            var t = (byte[])w[i - 1].Clone();
            if (i % Nk == 0)
            {
                t = new[] { SBox[t[1]], SBox[t[2]], SBox[t[3]], SBox[t[0]] };
                t[0] ^= rcon;
                // Doubling in the field gives 1, 2, 4 up to 0x80, then 0x1B for the ninth use at i
                // = 72, where plain byte doubling would give 0.
                rcon = Mul(rcon, 2);
            }
            else if (i % Nk == 4)
            {
                for (int k = 0; k < 4; k++) t[k] = SBox[t[k]];
            }
            w[i] = new byte[4];
            for (int k = 0; k < 4; k++) w[i][k] = (byte)(w[i - Nk][k] ^ t[k]);
        }
        return w;
    }

    private static void AddRoundKey(byte[,] s, byte[][] w, int round)
    {
        for (int c = 0; c < Nb; c++)
            for (int r = 0; r < 4; r++) s[r, c] ^= w[round * Nb + c][r];
    }

    private static void Shift(byte[,] s, bool inverse)
    {
        // The row is built aside because writing straight into the state would overwrite bytes
        // that later columns still have to read.
        var row = new byte[Nb];
        for (int r = 1; r < 4; r++)
        {
            for (int c = 0; c < Nb; c++)
            {
                // Going forward, column 0 of row 2 takes the byte from column 3; the inverse gives
                // column 3 the byte from column 0. Adding Nb keeps the index from going negative.
                int from = inverse ? (c - Shifts[r] + Nb) % Nb : (c + Shifts[r]) % Nb;
                row[c] = s[r, from];
            }
            for (int c = 0; c < Nb; c++) s[r, c] = row[c];
        }
    }

    private static void Mix(byte[,] s, byte[] m)
    {
        var col = new byte[4];
        for (int c = 0; c < Nb; c++)
        {
            // All four results need the old column, so it is copied before the first one is
            // written.
            for (int r = 0; r < 4; r++) col[r] = s[r, c];
            for (int r = 0; r < 4; r++)
                s[r, c] = (byte)(Mul(m[0], col[r]) ^ Mul(m[1], col[(r + 1) % 4]) ^ Mul(m[2], col[(r + 2) % 4]) ^ Mul(m[3], col[(r + 3) % 4]));
        }
    }

    private static readonly byte[] MixForward = { 2, 3, 1, 1 };
    private static readonly byte[] MixInverse = { 14, 11, 13, 9 };

    public static byte[] EncryptBlock(byte[] key, byte[] block)
    {
        var w = ExpandKey(key);
        var s = Load(block);
        AddRoundKey(s, w, 0);
        for (int round = 1; round <= Nr; round++)
        {
            for (int r = 0; r < 4; r++)
                for (int c = 0; c < Nb; c++) s[r, c] = SBox[s[r, c]];
            Shift(s, false);
            // The last round has no column mixing, and DecryptBlock relies on that when it undoes
            // this round first.
            if (round != Nr) Mix(s, MixForward);
            AddRoundKey(s, w, round);
        }
        return Store(s);
    }

    public static byte[] DecryptBlock(byte[] key, byte[] block)
    {
        var w = ExpandKey(key);
        var s = Load(block);
        AddRoundKey(s, w, Nr);
        // Each pass undoes the shift and substitution of round + 1, then the key and mixing of
        // this round. Round 0 was only a key addition, so nothing is unmixed there.
        for (int round = Nr - 1; round >= 0; round--)
        {
            Shift(s, true);
            for (int r = 0; r < 4; r++)
                for (int c = 0; c < Nb; c++) s[r, c] = InvSBox[s[r, c]];
            AddRoundKey(s, w, round);
            if (round != 0) Mix(s, MixInverse);
        }
        return Store(s);
    }

    public static byte[] EncryptCbc(byte[] key, byte[] iv, byte[] plain)
    {
        // The padding is 1 to 32 bytes, never 0: 33 bytes get 31 more, while 32 bytes or an empty
        // input get a whole extra block, so its length can always be read back.
        int pad = BlockBytes - plain.Length % BlockBytes;
        var data = new byte[plain.Length + pad];
        plain.CopyTo(data, 0);
        for (int i = plain.Length; i < data.Length; i++) data[i] = (byte)pad;
        var prev = (byte[])iv.Clone();
        var output = new byte[data.Length];
        for (int off = 0; off < data.Length; off += BlockBytes)
        {
            var block = new byte[BlockBytes];
            for (int i = 0; i < BlockBytes; i++) block[i] = (byte)(data[off + i] ^ prev[i]);
            prev = EncryptBlock(key, block);
            prev.CopyTo(output, off);
        }
        return output;
    }

    public static byte[] DecryptCbc(byte[] key, byte[] iv, byte[] cipher)
    {
        if (cipher.Length == 0 || cipher.Length % BlockBytes != 0) throw new ArgumentException("not whole blocks");
        var prev = (byte[])iv.Clone();
        var output = new byte[cipher.Length];
        for (int off = 0; off < cipher.Length; off += BlockBytes)
        {
            var block = cipher.AsSpan(off, BlockBytes).ToArray();
            var plain = DecryptBlock(key, block);
            for (int i = 0; i < BlockBytes; i++) output[off + i] = (byte)(plain[i] ^ prev[i]);
            // Chaining uses the encrypted block, not the decrypted one.
            prev = block;
        }
        // The last byte gives the padding length, and every byte it covers must hold the same
        // number; a wrong key usually ends here.
        int pad = output[^1];
        if (pad < 1 || pad > BlockBytes) throw new ArgumentException("bad padding");
        for (int i = output.Length - pad; i < output.Length; i++)
            if (output[i] != pad) throw new ArgumentException("bad padding");
        return output.AsSpan(0, output.Length - pad).ToArray();
    }

    private static byte[,] Load(byte[] block)
    {
        var s = new byte[4, Nb];
        // Bytes fill the state column by column: byte 5 goes to row 1, column 1.
        for (int i = 0; i < BlockBytes; i++) s[i % 4, i / 4] = block[i];
        return s;
    }

    private static byte[] Store(byte[,] s)
    {
        var b = new byte[BlockBytes];
        for (int i = 0; i < BlockBytes; i++) b[i] = s[i % 4, i / 4];
        return b;
    }
}

/*
 * Enciphers bytes with Rijndael in CBC mode and PKCS#7 padding, using only arithmetic on bytes.
 * EncryptCbcPkcs7 pads the text, has ExpandKey derive the round keys once, then chains the blocks
 * through EncryptBlock. ExpandKey and EncryptBlock must be given the same number of columns, which
 * is the block length divided by four. The substitution table is the only shared state; it is
 * computed when the type is initialised and only read afterwards.
 */
namespace StreetRider.Server.Tests.Protocol;

/// <summary>
/// An independent, plain Rijndael encryption (any block of 16 or 32 bytes, a 32-byte key) written from the cipher's
/// definition, so the server's cipher is checked against something that does not share its library.
/// </summary>
public static class ReferenceRijndael
{
    private static readonly byte[] SBox = MakeSBox();

    /// <summary>
    /// The length of the IV sets the block size, so a 32-byte IV gives 32-byte blocks. The arrays
    /// passed in are not changed.
    /// </summary>
    public static byte[] EncryptCbcPkcs7(byte[] key, byte[] iv, byte[] plain)
    {
        int block = iv.Length;
        // The padding is 1 to block bytes long, never zero. With 32-byte blocks, 8 bytes of text
        // get 24 bytes of value 24, and 32 bytes of text get a whole extra block.
        int pad = block - plain.Length % block;
        byte[] data = new byte[plain.Length + pad];
        plain.CopyTo(data, 0);
        for (int i = plain.Length; i < data.Length; i++) data[i] = (byte)pad;
        byte[] previous = (byte[])iv.Clone();
        byte[] output = new byte[data.Length];
        var roundKeys = ExpandKey(key, block / 4);
        for (int offset = 0; offset < data.Length; offset += block)
        {
            byte[] chunk = new byte[block];
            for (int i = 0; i < block; i++) chunk[i] = (byte)(data[offset + i] ^ previous[i]);
            // EncryptBlock returns a new array, so it can be kept as the chaining value for the
            // next block without a copy.
            previous = EncryptBlock(chunk, roundKeys, block / 4);
            previous.CopyTo(output, offset);
        }
        return output;
    }

    /// <summary>
    /// The round count follows from the number of round keys: 15 keys mean 14 rounds after the
    /// first key addition.
    /// </summary>
    public static byte[] EncryptBlock(byte[] input, byte[][] roundKeys, int columns)
    {
        int rounds = roundKeys.Length - 1;
        byte[,] state = new byte[4, columns];
        // The state is filled column by column: input byte 5 goes to row 1, column 1.
        for (int c = 0; c < columns; c++)
            for (int r = 0; r < 4; r++) state[r, c] = input[r + 4 * c];
        AddRoundKey(state, roundKeys[0], columns);
        for (int round = 1; round <= rounds; round++)
        {
            for (int r = 0; r < 4; r++)
                for (int c = 0; c < columns; c++) state[r, c] = SBox[state[r, c]];
            ShiftRows(state, columns);
            // The cipher leaves column mixing out of the last round; doing it there would give a
            // different ciphertext.
            if (round != rounds) MixColumns(state, columns);
            AddRoundKey(state, roundKeys[round], columns);
        }
        byte[] output = new byte[4 * columns];
        for (int c = 0; c < columns; c++)
            for (int r = 0; r < 4; r++) output[r + 4 * c] = state[r, c];
        return output;
    }

    /// <summary>The round keys, each 4 × columns bytes in column order.</summary>
    public static byte[][] ExpandKey(byte[] key, int columns)
    {
        int keyWords = key.Length / 4;
        // A 32-byte key has 8 words, so blocks of 4 and of 8 columns both get 14 rounds: 60 words
        // in the first case, 120 in the second.
        int rounds = Math.Max(keyWords, columns) + 6;
        int total = columns * (rounds + 1);
        byte[][] words = new byte[total][];
        for (int i = 0; i < keyWords; i++) words[i] = key[(4 * i)..(4 * i + 4)];
        byte rcon = 1;
        for (int i = keyWords; i < total; i++)
        {
            // A copy, because the substitution below can change temp in place and words[i - 1] is
            // itself part of the schedule.
            byte[] temp = (byte[])words[i - 1].Clone();
            // Words at a multiple of the key length are rotated by a byte, substituted and mixed
            // with rcon. For keys longer than 6 words, the word four places later is substituted
            // as well.
            if (i % keyWords == 0)
            {
                temp = [SBox[temp[1]], SBox[temp[2]], SBox[temp[3]], SBox[temp[0]]];
                temp[0] ^= rcon;
                // Doubling in the field keeps rcon within a byte. The 120-word schedule uses it 14
                // times, so it runs past 0x80 and goes on with 0x1b.
                rcon = Times2(rcon);
            }
            else if (keyWords > 6 && i % keyWords == 4)
                for (int b = 0; b < 4; b++) temp[b] = SBox[temp[b]];
            words[i] = new byte[4];
            for (int b = 0; b < 4; b++) words[i][b] = (byte)(words[i - keyWords][b] ^ temp[b]);
        }
        var roundKeys = new byte[rounds + 1][];
        for (int round = 0; round <= rounds; round++)
        {
            roundKeys[round] = new byte[4 * columns];
            for (int c = 0; c < columns; c++) words[round * columns + c].CopyTo(roundKeys[round], 4 * c);
        }
        return roundKeys;
    }

    private static void AddRoundKey(byte[,] state, byte[] roundKey, int columns)
    {
        for (int c = 0; c < columns; c++)
            for (int r = 0; r < 4; r++) state[r, c] ^= roundKey[r + 4 * c];
    }

    private static void ShiftRows(byte[,] state, int columns)
    {
        // Row shifts: 1, 2, 3 for 4 to 6 columns; 1, 3, 4 for 8.
        int[] shifts = columns == 8 ? [0, 1, 3, 4] : [0, 1, 2, 3];
        for (int r = 1; r < 4; r++)
        {
            // The row is built aside, since shifting in place would read cells that were already
            // overwritten.
            byte[] row = new byte[columns];
            for (int c = 0; c < columns; c++) row[c] = state[r, (c + shifts[r]) % columns];
            for (int c = 0; c < columns; c++) state[r, c] = row[c];
        }
    }

    private static void MixColumns(byte[,] state, int columns)
    {
        for (int c = 0; c < columns; c++)
        {
            // All four bytes are read before any is written, because each new byte depends on the
            // whole old column.
            byte a0 = state[0, c], a1 = state[1, c], a2 = state[2, c], a3 = state[3, c];
            state[0, c] = (byte)(Times2(a0) ^ Times3(a1) ^ a2 ^ a3);
            state[1, c] = (byte)(a0 ^ Times2(a1) ^ Times3(a2) ^ a3);
            state[2, c] = (byte)(a0 ^ a1 ^ Times2(a2) ^ Times3(a3));
            state[3, c] = (byte)(Times3(a0) ^ a1 ^ a2 ^ Times2(a3));
        }
    }

    /// <summary>
    /// Doubles in the cipher's field: when the top bit is shifted out, 0x1b is folded back in. So
    /// 0x40 becomes 0x80, and 0x80 becomes 0x1b.
    /// </summary>
    private static byte Times2(byte b) => (byte)((b << 1) ^ ((b & 0x80) != 0 ? 0x1b : 0));
    private static byte Times3(byte b) => (byte)(Times2(b) ^ b);

    /// <summary>
    /// Multiplies in the field by shift and add, with XOR as the addition. For 3 times 3, product
    /// becomes 3, a becomes 6, then 3 ^ 6 gives 5.
    /// </summary>
    private static byte Multiply(byte a, byte b)
    {
        byte product = 0;
        while (b != 0)
        {
            if ((b & 1) != 0) product ^= a;
            a = Times2(a);
            b >>= 1;
        }
        return product;
    }

    /// <summary>
    /// Finds each inverse by trying all candidates, then mixes its bits. Zero has no inverse and
    /// keeps 0, so box[0] is 0x63; 1 is its own inverse, so box[1] is 0x1f ^ 0x63 = 0x7c.
    /// </summary>
    private static byte[] MakeSBox()
    {
        byte[] box = new byte[256];
        for (int x = 0; x < 256; x++)
        {
            byte inverse = 0;
            for (int y = 1; y < 256 && x != 0; y++)
                if (Multiply((byte)x, (byte)y) == 1) { inverse = (byte)y; break; }
            int b = inverse;
            int s = b ^ Rotl(b, 1) ^ Rotl(b, 2) ^ Rotl(b, 3) ^ Rotl(b, 4) ^ 0x63;
            box[x] = (byte)s;
        }
        return box;
    }

    /// <summary>
    /// Rotates within 8 bits; b must be 0 to 255, and the mask drops what the left shift pushes
    /// above them.
    /// </summary>
    private static int Rotl(int b, int n) => ((b << n) | (b >> (8 - n))) & 0xff;
}

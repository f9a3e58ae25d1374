using System.Buffers;
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Security.Cryptography;

namespace StreetRider.Engine;

/// <summary>
/// The on-disk form of the preference store and the careful way it is replaced.
/// Layout: "SRPF", format version (u16), reserved (u16), payload length (i32), payload,
/// then SHA-256 over everything before it. Later formats keep this envelope and change only the
/// payload, so a file from a newer game is recognised as such and left alone.
/// Payload: entry count (i32), then per entry the key, a kind byte and the value. Texts are a char count (i32) and UTF-16LE code units, so any
/// .NET string round-trips exactly. All numbers are little-endian.
/// </summary>
internal static class PrefsFile
{
    private static ReadOnlySpan<byte> Magic => "SRPF"u8;
    private const ushort FormatVersion = 1;
    private const int HeaderSize = 12;
    private const int HashSize = 32;
    internal const int MaxFileBytes = 64 * 1024 * 1024;

    public static string TempPath(string path) => path + ".tmp";
    public static string BackupPath(string path) => path + ".bak";

    public static void Serialize(List<KeyValuePair<string, PrefValue>> entries, ArrayBufferWriter<byte> output)
    {
        Span<byte> header = output.GetSpan(HeaderSize + 4);
        Magic.CopyTo(header);
        BinaryPrimitives.WriteUInt16LittleEndian(header[4..], FormatVersion);
        BinaryPrimitives.WriteUInt16LittleEndian(header[6..], 0);
        // payload length is patched in below
        BinaryPrimitives.WriteInt32LittleEndian(header[12..], entries.Count);
        output.Advance(HeaderSize + 4);

        foreach (var (key, value) in entries)
        {
            WriteText(output, key);
            Span<byte> span = output.GetSpan(5);
            span[0] = (byte)value.Kind;
            switch (value.Kind)
            {
                case PrefKind.Int:
                    BinaryPrimitives.WriteInt32LittleEndian(span[1..], value.Int);
                    output.Advance(5);
                    break;
                case PrefKind.Float:
                    BinaryPrimitives.WriteSingleLittleEndian(span[1..], value.Float);
                    output.Advance(5);
                    break;
                default:
                    output.Advance(1);
                    WriteText(output, value.Text ?? "");
                    break;
            }
        }

        int payloadLength = output.WrittenCount - HeaderSize;
        // ArrayBufferWriter hands out its own array, so the written span can be patched in place.
        Span<byte> written = MemoryMarshal.AsMemory(output.WrittenMemory).Span;
        BinaryPrimitives.WriteInt32LittleEndian(written[8..], payloadLength);
        SHA256.HashData(written, output.GetSpan(HashSize));
        output.Advance(HashSize);
    }

    private static void WriteText(ArrayBufferWriter<byte> output, string text)
    {
        Span<byte> span = output.GetSpan(4 + text.Length * 2);
        BinaryPrimitives.WriteInt32LittleEndian(span, text.Length);
        Span<byte> chars = span.Slice(4, text.Length * 2);
        if (BitConverter.IsLittleEndian)
            MemoryMarshal.AsBytes(text.AsSpan()).CopyTo(chars);
        else
            for (int i = 0; i < text.Length; i++)
                BinaryPrimitives.WriteUInt16LittleEndian(chars[(i * 2)..], text[i]);
        output.Advance(4 + text.Length * 2);
    }

    /// <summary>What reading one store file found.</summary>
    public enum ReadOutcome { Sound, Damaged, Unreadable, Newer }

    /// <summary>Checks and reads a whole file image. Nothing is added to <paramref name="into"/> unless it is sound.</summary>
    public static bool TryParse(ReadOnlySpan<byte> data, Dictionary<string, PrefValue> into, out string problem) =>
        Parse(data, into, out problem) == ReadOutcome.Sound;

    /// <summary>
    /// Checks and reads a whole file image: sound, damaged, or written by a newer game in a format
    /// this one does not know (which is not damage: that game can still read it).
    /// </summary>
    public static ReadOutcome Parse(ReadOnlySpan<byte> data, Dictionary<string, PrefValue> into, out string problem)
    {
        if (data.Length < HeaderSize + 4 + HashSize) { problem = "file too short (" + data.Length + " bytes)"; return ReadOutcome.Damaged; }
        if (!data[..4].SequenceEqual(Magic)) { problem = "not a preference file"; return ReadOutcome.Damaged; }
        ushort version = BinaryPrimitives.ReadUInt16LittleEndian(data[4..]);
        int payloadLength = BinaryPrimitives.ReadInt32LittleEndian(data[8..]);
        if (payloadLength < 4 || (long)HeaderSize + payloadLength + HashSize != data.Length)
        {
            problem = "length does not match (truncated or padded)";
            return ReadOutcome.Damaged;
        }
        Span<byte> hash = stackalloc byte[HashSize];
        SHA256.HashData(data[..(HeaderSize + payloadLength)], hash);
        if (!hash.SequenceEqual(data[(HeaderSize + payloadLength)..])) { problem = "checksum mismatch"; return ReadOutcome.Damaged; }
        // Every format keeps this envelope, so a whole file of a later one is told from damage.
        if (version > FormatVersion)
        {
            problem = "format version " + version + ", newer than this game's " + FormatVersion;
            return ReadOutcome.Newer;
        }
        if (version != FormatVersion) { problem = "unknown format version " + version; return ReadOutcome.Damaged; }
        return TryParsePayload(data.Slice(HeaderSize, payloadLength), into, out problem) ? ReadOutcome.Sound : ReadOutcome.Damaged;
    }

    private static bool TryParsePayload(ReadOnlySpan<byte> payload, Dictionary<string, PrefValue> into, out string problem)
    {
        var reader = new Reader(payload);
        var entries = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        if (!reader.TryInt(out int count) || count < 0) { problem = "bad entry count"; return false; }
        for (int i = 0; i < count; i++)
        {
            if (!reader.TryText(out string? key) || !reader.TryByte(out byte kind)) { problem = "entry " + i + " is cut short"; return false; }
            PrefValue value;
            switch ((PrefKind)kind)
            {
                case PrefKind.Int when reader.TryInt(out int n): value = PrefValue.OfInt(n); break;
                case PrefKind.Float when reader.TryFloat(out float f): value = PrefValue.OfFloat(f); break;
                case PrefKind.Text when reader.TryText(out string? s): value = PrefValue.OfText(s!); break;
                default: problem = "entry " + i + " has a bad value"; return false;
            }
            if (!entries.TryAdd(key!, value)) { problem = "key appears twice"; return false; }
        }
        if (!reader.AtEnd) { problem = "unexpected bytes after the last entry"; return false; }

        foreach (var pair in entries) into[pair.Key] = pair.Value;
        problem = "";
        return true;
    }

    /// <summary>
    /// Writes the image to a temp file, forces it to disk and renames it over the store; the copy it
    /// replaces becomes the backup (a hard link where the file system allows), so the store and the
    /// backup are each always a whole file.
    /// </summary>
    public static void WriteReplacing(string path, ReadOnlySpan<byte> image)
    {
        string temp = TempPath(path);
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
        {
            stream.Write(image);
            stream.Flush(flushToDisk: true);
        }
        if (File.Exists(path))
            File.Replace(temp, path, BackupPath(path), ignoreMetadataErrors: true);
        else
            File.Move(temp, path, overwrite: true);
    }

    public enum LoadSource { Empty, Store, Backup, Refused }

    /// <summary>
    /// Loads the store, falling back to its backup and then to nothing. A file that was read and
    /// failed its checks is logged and moved aside, never deleted. A file that cannot be read, or
    /// comes from a newer game, is no damage: loading stops there (<see cref="LoadSource.Refused"/>,
    /// with the problem and why), touching nothing, and the caller must not write over it.
    /// </summary>
    public static LoadSource Load(string path, Dictionary<string, PrefValue> into, out SaveProblem refusal, out string why)
    {
        refusal = SaveProblem.None;
        why = "";
        bool storeDamaged = false;
        if (File.Exists(path))
        {
            ReadOutcome store = LoadOne(path, into, "preference store", out why);
            if (store == ReadOutcome.Sound) return LoadSource.Store;
            if (store != ReadOutcome.Damaged) { refusal = ProblemOf(store); return LoadSource.Refused; }
            storeDamaged = true;
        }
        string backup = BackupPath(path);
        if (File.Exists(backup))
        {
            ReadOutcome read = LoadOne(backup, into, "preference backup", out why);
            if (read == ReadOutcome.Sound)
            {
                if (storeDamaged) Debug.LogWarning("preferences restored from the backup " + backup);
                return LoadSource.Backup;
            }
            if (read != ReadOutcome.Damaged) { refusal = ProblemOf(read); return LoadSource.Refused; }
        }
        if (storeDamaged) Debug.LogError("no usable preference backup; starting with default preferences");
        return LoadSource.Empty;
    }

    private static SaveProblem ProblemOf(ReadOutcome outcome) =>
        outcome == ReadOutcome.Newer ? SaveProblem.StoreFromNewerVersion : SaveProblem.StoreUnreadable;

    /// <summary>Reads and checks one file without touching anything: for diagnostics and tests.</summary>
    public static bool TryRead(string path, Dictionary<string, PrefValue> into, out string problem) =>
        Read(path, into, out problem) == ReadOutcome.Sound;

    public static ReadOutcome Read(string path, Dictionary<string, PrefValue> into, out string problem)
    {
        byte[]? data;
        try
        {
            data = ReadCapped(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return ReadOutcome.Unreadable;
        }
        if (data == null) { problem = "larger than any store we write"; return ReadOutcome.Damaged; }
        return Parse(data, into, out problem);
    }

    /// <summary>A damaged file is moved aside and logged here; for the other outcomes <paramref name="why"/> says what is wrong.</summary>
    private static ReadOutcome LoadOne(string path, Dictionary<string, PrefValue> into, string what, out string why)
    {
        ReadOutcome outcome = Read(path, into, out string problem);
        why = outcome switch
        {
            ReadOutcome.Unreadable => what + " " + path + " cannot be read (" + problem + ")",
            ReadOutcome.Newer => what + " " + path + " was written by a newer version of the game (" + problem + ")",
            _ => "",
        };
        if (outcome == ReadOutcome.Damaged)
        {
            string aside = MoveAside(path);
            Debug.LogError(what + " " + path + " is damaged (" + problem + "); " + aside);
        }
        return outcome;
    }

    private static byte[]? ReadCapped(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
        long length = stream.Length;
        if (length > MaxFileBytes) return null;
        var data = new byte[length];
        stream.ReadExactly(data);
        return data;
    }

    private static string MoveAside(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string target = path + ".damaged-" + stamp;
        for (int n = 2; File.Exists(target); n++) target = path + ".damaged-" + stamp + "-" + n;
        try
        {
            File.Move(path, target);
            return "moved aside to " + target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "could not move it aside: " + e.Message;
        }
    }

    private ref struct Reader(ReadOnlySpan<byte> data)
    {
        private readonly ReadOnlySpan<byte> data = data;
        private int position;

        public readonly bool AtEnd => position == data.Length;

        public bool TryByte(out byte value)
        {
            value = 0;
            if (data.Length - position < 1) return false;
            value = data[position++];
            return true;
        }

        public bool TryInt(out int value)
        {
            value = 0;
            if (data.Length - position < 4) return false;
            value = BinaryPrimitives.ReadInt32LittleEndian(data[position..]);
            position += 4;
            return true;
        }

        public bool TryFloat(out float value)
        {
            value = 0;
            if (data.Length - position < 4) return false;
            value = BinaryPrimitives.ReadSingleLittleEndian(data[position..]);
            position += 4;
            return true;
        }

        public bool TryText(out string? value)
        {
            value = null;
            if (!TryInt(out int length) || length < 0 || (long)length * 2 > data.Length - position) return false;
            ReadOnlySpan<byte> bytes = data.Slice(position, length * 2);
            if (BitConverter.IsLittleEndian)
            {
                value = new string(MemoryMarshal.Cast<byte, char>(bytes));
            }
            else
            {
                var chars = new char[length];
                for (int i = 0; i < length; i++) chars[i] = (char)BinaryPrimitives.ReadUInt16LittleEndian(bytes[(i * 2)..]);
                value = new string(chars);
            }
            position += length * 2;
            return true;
        }
    }
}

/*
 * Runs parsers of server answers, info files, promotion lists and preference files against
 * generated input and counts the exceptions that get out. Run goes through a table of Reader
 * entries, each pairing a generator with the call under test, and gives each entry a random
 * generator with the same seed. Text inputs come from Generate, which mostly damages sound
 * samples; preference files come from PrefsImage, which damages a serialised file and usually
 * seals it again with a matching length and checksum. What happens to those files is tallied in
 * prefsOutcomes and printed once the table is done.
 */
using System.Buffers;
using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using Stopwatch = System.Diagnostics.Stopwatch;

using StreetRider.Game.Core.Profile;
using StreetRider.Game.Online;

namespace StreetRider.Bench;

/// <summary>
/// Feeds every reader of outside input generated texts: random lines, mutations of sound answers, huge lines,
/// odd numbers, control characters and mixed line endings. Reports, per reader, the inputs read, the
/// exceptions that escaped (there must be none) and the most managed memory seen; exits 1 on any escape.
/// </summary>
public static class FuzzBench
{
    private const int Seed = 20_251_226;

    /// <summary>
    /// Make and Read pass the input as object so that text and byte readers fit one table; the two
    /// delegates of an entry must agree on the real type, or the cast in Read fails and counts as
    /// an escape.
    /// </summary>
    private sealed record Reader(string Name, Func<Random, object> Make, Action<object> Read);

    /// <summary>
    /// Returns 0 when no reader let an exception out, otherwise 1; perReader is the number of
    /// inputs for each entry of the table.
    /// </summary>
    public static int Run(int perReader)
    {
        var readers = new List<Reader>
        {
            Text("ranking answer", RankingSamples, t => RankingAnswer.Parse(t)),
            Text("gift answer (e-mail)", GiftSamples, t => GiftGrant.Validate(GiftAnswer.Parse(t).Gifts, null, 25_000)),
            Text("gift answer (code)", CodeSamples, t =>
            {
                var read = GiftAnswer.Parse(t);
                GiftGrant.Validate(read.Gifts, null, 25_000);
            }),
            Text("register answer (token)", TokenSamples, t => OnlineToken.FromAnswer(t)),
            Text("info file", InfoSamples, t => InfoFileNotice.Parse(t, 0)),
            Text("promotion list", PromotionSamples, t => StreetRider.Game.Online.Promotion.PromotionList.Parse(t, "com.streetrider.game")),
            new Reader("preference file", r => PrefsImage(r), image =>
            {
                // A new dictionary for each image keeps entries of one file from affecting the
                // next.
                PrefsFile.Parse((byte[])image, new Dictionary<string, PrefValue>(StringComparer.Ordinal), out string problem);
                // how far in the reader got: past the envelope and checksum for most inputs
                string kind = problem.Length == 0 ? "sound" : problem.StartsWith("entry", StringComparison.Ordinal) ? "bad entry"
                    : problem.StartsWith("file too short", StringComparison.Ordinal) ? "file too short" : problem;
                // Messages that start alike are counted under one name, otherwise details in the
                // text would split the tally into many small groups.
                prefsOutcomes[kind] = prefsOutcomes.GetValueOrDefault(kind) + 1;
            }),
        };

        Console.WriteLine($"fuzz: {perReader:N0} generated inputs per reader, seed {Seed}");
        // managed memory seen (garbage not yet collected included), and what stays alive once a reader is done
        Console.WriteLine($"{"reader",-26} {"inputs",10} {"escaped",8} {"max managed MB",15} {"live after MB",14} {"seconds",8}");
        bool clean = true;
        foreach (var reader in readers)
        {
            // Seeded afresh for each reader, so a reader's inputs stay the same when others are
            // added, removed or reordered.
            var random = new Random(Seed);
            int escaped = 0;
            // The forced collection clears what the previous reader left, so the maximum starts
            // from live memory.
            long maxManaged = GC.GetTotalMemory(true);
            Exception? first = null;
            var watch = Stopwatch.StartNew();
            for (int i = 0; i < perReader; i++)
            {
                // Made outside the try: an exception in the generator is a fault of the bench and
                // stops it, instead of being counted against the reader.
                object input = reader.Make(random);
                try { reader.Read(input); }
                catch (Exception e)
                {
                    escaped++;
                    first ??= e;
                }
                // Memory is looked at once per 1024 inputs, when the low ten bits of i are zero:
                // 3000 inputs give readings at 0, 1024 and 2048, and one more follows the loop.
                if ((i & 1023) == 0) maxManaged = Math.Max(maxManaged, GC.GetTotalMemory(false));
            }
            maxManaged = Math.Max(maxManaged, GC.GetTotalMemory(false));
            // Read before the forced collection below, so that its time is not charged to the
            // reader.
            double seconds = watch.Elapsed.TotalSeconds;
            long live = GC.GetTotalMemory(true);
            Console.WriteLine($"{reader.Name,-26} {perReader,10:N0} {escaped,8} {maxManaged / (1024.0 * 1024.0),15:F1} {live / (1024.0 * 1024.0),14:F1} {seconds,8:F1}");
            if (first is not null) Console.WriteLine("  first escape: " + first.GetType().Name + ": " + first.Message);
            clean &= escaped == 0;
        }
        Console.WriteLine("preference file outcomes: " + string.Join(", ", prefsOutcomes.OrderByDescending(p => p.Value).Select(p => p.Key + " " + p.Value)));
        return clean ? 0 : 1;
    }

    /// <summary>
    /// Filled by the preference file reader while Run works and printed at its end; it is static,
    /// so a second Run in the same process would add to the same counts.
    /// </summary>
    private static readonly Dictionary<string, int> prefsOutcomes = new();

    /// <summary>
    /// Builds an entry for a reader of text; the cast holds because Generate returns a string.
    /// </summary>
    private static Reader Text(string name, string[] samples, Action<string> read) =>
        new(name, r => Generate(r, samples), o => read((string)o));

    // ---- generated texts ----

    private static readonly string[] OddNumbers =
    [
        "0", "-0", "+5", "-1", "7", " 7 ", "1e5", "0x1F", "1.5", "٣", "۱۲", "2147483647", "2147483648", "-2147483649",
        "99999999999999999999", "", " ", "-", "--", "---", "----x", "*", "*err", "*7", "*-3", "done", "DONE", " Done ",
    ];

    /// <summary>
    /// Fragments that have a meaning in some answer, such as separators and error marks, mixed with
    /// control characters, a text-direction override, unpaired surrogates and links of unexpected
    /// schemes.
    /// </summary>
    private static readonly string[] Pieces =
    [
        "done", "---", "*", "*err boom", "-1", "0", "8", "9", "250", "\u0000", "\t", "\u001b[2J", "\u202e", "\u200c", "\ud800", "\udc00",
        "علی", "رضا", "پ", "@", "%", "=", "&", "pic=", "link=", "https://kavu.example/a.png", "file:///etc/passwd", "javascript:x", "}",
    ];

    /// <summary>
    /// The empty ending glues a line to the next one. It must stay last, because HugeLine leaves it
    /// out by drawing from Endings.Length - 1.
    /// </summary>
    private static readonly string[] Endings = ["\n", "\r", "\r\n", "\n\r", ""];

    private static string Generate(Random r, string[] samples)
    {
        // Of ten draws, one gives random lines, one a huge line and eight a mutated sample, since
        // text close to a sound answer gets further into a parser than noise.
        switch (r.Next(10))
        {
            case 0: return RandomLines(r);
            case 1: return HugeLine(r, samples);
            default: return Mutate(r, samples[r.Next(samples.Length)]);
        }
    }

    private static string RandomLines(Random r)
    {
        var text = new StringBuilder();
        // From 0 to 199 lines; 0 gives the empty text, which a reader must also bear.
        int lines = r.Next(0, 200);
        for (int i = 0; i < lines; i++)
        {
            // A quarter of the lines are odd numbers, a quarter known pieces, and half are up to
            // 39 random UTF-16 units, where surrogates may stand without their partner.
            int kind = r.Next(4);
            if (kind == 0) text.Append(OddNumbers[r.Next(OddNumbers.Length)]);
            else if (kind == 1) text.Append(Pieces[r.Next(Pieces.Length)]);
            else for (int c = r.Next(0, 40); c > 0; c--) text.Append((char)r.Next(0, 0x10000));
            text.Append(Endings[r.Next(Endings.Length)]);
        }
        return text.ToString();
    }

    private static string HugeLine(Random r, string[] samples)
    {
        string sample = samples[r.Next(samples.Length)];
        var lines = sample.Split('\n').ToList();
        // The extra position allows the long line to come after the last one.
        int at = r.Next(lines.Count + 1);
        // a line from 64 KiB to 1 MiB, in the middle of a sound answer
        lines.Insert(at, new string(Pieces[r.Next(Pieces.Length)].FirstOrDefault('x'), r.Next(64 * 1024, 1024 * 1024)));
        // One ending serves the whole text here, and not the empty one, so the long line remains a
        // line of its own.
        return string.Join(Endings[r.Next(Endings.Length - 1)], lines);
    }

    private static string Mutate(Random r, string sample)
    {
        var lines = sample.Split('\n').ToList();
        // One to seven edits; the loop ends early when the lines run out, because the edits index
        // into the list.
        for (int edits = r.Next(1, 8); edits > 0 && lines.Count > 0; edits--)
        {
            int at = r.Next(lines.Count);
            switch (r.Next(8))
            {
                case 0: lines.RemoveAt(at); break;
                case 1: lines.Insert(at, OddNumbers[r.Next(OddNumbers.Length)]); break;
                case 2: lines[at] = OddNumbers[r.Next(OddNumbers.Length)]; break;
                // ToList takes the rows out first: adding a lazy view of the same list to itself
                // would change it while it is being read. One such edit at most doubles the text.
                case 3: lines.Insert(at, lines[r.Next(lines.Count)]); break;
                case 4: lines[at] = lines[at] + Pieces[r.Next(Pieces.Length)]; break;
                case 5: lines.RemoveRange(at, lines.Count - at); break; // cut short
                case 6: lines.AddRange(lines.Take(r.Next(lines.Count + 1)).ToList()); break; // more rows or gifts
                default:
                    // The line keeps its length: one character goes and a random ASCII one is put
                    // in front, so "abc" can become "Xac". An empty line is left alone.
                    if (lines[at].Length > 0) lines[at] = lines[at].Remove(r.Next(lines[at].Length), 1).Insert(0, ((char)r.Next(0, 0x80)).ToString());
                    break;
            }
        }
        var text = new StringBuilder();
        // The ending is drawn anew for each line, which mixes styles within one text and sometimes
        // joins two lines.
        foreach (var line in lines) text.Append(line).Append(Endings[r.Next(Endings.Length)]);
        return text.ToString();
    }

    // ---- sound answers to start from ----

    private static string Row(int n) => $"{n}\nrider{n}\n{n % 7}\nرایدر {n}\n{10_000 - n * 37}\n{n % 2}\n{n % 5}\n{n % 4}\n{n % 3}\n{n % 6}\n{n % 2}\n-1\n{n % 3}";

    /// <summary>
    /// Short status lines first, then lists of 3, 10 and 14 rows of thirteen lines each, the longer
    /// two closed by a starred line.
    /// </summary>
    private static readonly string[] RankingSamples =
    [
        "*7", "*0", "*err database busy",
        string.Join("\n", Enumerable.Range(1, 3).Select(Row)),
        string.Join("\n", Enumerable.Range(1, 10).Select(Row)) + "\n*4521",
        string.Join("\n", Enumerable.Range(1, 14).Select(Row)) + "\n*12",
    ];

    /// <summary>
    /// From bare status lines to a dozen gifts. In the last sample a gift's first line runs from -1
    /// to 8 and then starts again at -1.
    /// </summary>
    private static readonly string[] GiftSamples =
    [
        "done", "access denied",
        "done\n-1\n250\nبرای تولدت\n---",
        "done\n-1\n250\nخط اول\nخط دوم\n---\n8\n2\nیه بوق\n---\n5\n1\nموتور\n---\n",
        "done\n" + string.Concat(Enumerable.Range(0, 12).Select(i => $"{i % 10 - 1}\n{i}\nهدیه {i}\n---\n")),
    ];

    /// <summary>
    /// Has to stay below GiftSamples: static fields are set in the order they are written, and
    /// spreading one that is still null would make the type fail to initialise.
    /// </summary>
    private static readonly string[] CodeSamples = [.. GiftSamples, "invalid code", "done\n-1\n75\nکد هدیه\n---"];

    private static readonly string[] TokenSamples =
        ["done\nabcdefghijklmnopqrstuvwxyz0123456789ABCDEFG", "done", "duplicate email", "Done\nxyz", "done\n\n"];

    private static readonly string[] InfoSamples =
    [
        "4\nlabel\nlabel\npic=https://kavu.example/news.png\nlink=https://kavu.example/news\nlabel\nسلام رفیق\nخبر تازه\n}\nignored",
        "9\n\n\npic=file:///etc/passwd\nlink=javascript:alert(1)\n\nmessage", "", "four",
    ];

    // A banner block of sixteen lines closed by "*", then game entries of seven lines and a separator.
    private static string Banner(int n) => string.Join("\n", Enumerable.Range(0, 16).Select(i => i switch
    {
        0 => "banner" + n, 1 => "https://kavu.example/b" + n + ".png", 2 => "https://kavu.example/", 3 => "50",
        _ => "بنر " + n + " خط " + i,
    }));

    /// <summary>
    /// Seven lines per game; the sixth is a number from 0 to 99, for instance 3 * 13 % 100 = 39 for
    /// game 3.
    /// </summary>
    private static string Game(int n) => string.Join("\n", "com.kavu.game" + n, "بازی " + n, "https://kavu.example/g" + n + ".png",
        "https://play.google.com/store/apps/details?id=com.kavu.game" + n, "توضیح " + n, (n * 13 % 100).ToString(), "1");

    /// <summary>
    /// Varies the shape of the list: one banner or two, extra lines after a game, seventy games
    /// with no banner, the empty text, and two games with no separator between them.
    /// </summary>
    private static readonly string[] PromotionSamples =
    [
        Banner(1) + "\n*\n" + string.Join("\n*\n", Enumerable.Range(1, 3).Select(Game)) + "\n*",
        Banner(1) + "\n" + Banner(2) + "\n*\n" + Game(1) + "\nبزن بریم\n---\n" + Game(2) + "\n*",
        "*\n" + string.Join("\n*\n", Enumerable.Range(1, 70).Select(Game)), "",
        Banner(1) + "\n*\n" + Game(1) + "\n" + "com.kavu.streetrider" + "\nخودمون\nx\nx\nx\n1\n1\n*",
    ];

    // ---- preference file images ----

    private static byte[]? soundImage;

    /// <summary>
    /// Serialises a small set of entries once and hands out the same array afterwards, so callers
    /// must copy it before changing it.
    /// </summary>
    private static byte[] SoundImage()
    {
        if (soundImage is not null) return soundImage;
        // Text, integer and float entries are all present, so that mutations can hit each of these
        // encodings.
        var entries = new List<KeyValuePair<string, PrefValue>>
        {
            new("_vm", PrefValue.OfText("ABCDEF")), new("_gender", PrefValue.OfInt(1)), new("vvvolu", PrefValue.OfFloat(0.5f)),
            new("username", PrefValue.OfText("رضا")), new("_item00", PrefValue.OfInt(2)), new("_tok", PrefValue.OfText("t0ken")),
        };
        var output = new ArrayBufferWriter<byte>();
        PrefsFile.Serialize(entries, output);
        return soundImage = output.WrittenSpan.ToArray();
    }

    /// <summary>A damaged file, or (most often) a damaged payload under a correct length and checksum, so the reader past the checksum is reached.</summary>
    private static byte[] PrefsImage(Random r)
    {
        byte[] sound = SoundImage();
        var image = new List<byte>(sound);
        // The last 32 bytes are the SHA-256 checksum. payloadEnd marks where it begins and must
        // follow each insertion and removal, as the length and the hash below are computed from
        // it.
        int payloadEnd = image.Count - 32;
        for (int edits = r.Next(1, 6); edits > 0; edits--)
        {
            // Edits start after the 12 header bytes. The Max keeps the range from being empty, as
            // Next(12, 13) still gives 12.
            int at = r.Next(12, Math.Max(13, payloadEnd));
            switch (r.Next(4))
            {
                case 0: if (at < payloadEnd) image[at] = (byte)r.Next(256); break;
                case 1: if (at < payloadEnd) { image.RemoveAt(at); payloadEnd--; } break;
                case 2: image.Insert(at, (byte)r.Next(256)); payloadEnd++; break;
                // Three bytes of 0xFF and a top byte of at least 0x80 set the sign bit of a
                // little-endian 32-bit field: FF FF FF FF reads as -1.
                default:
                    // a count or length field made huge or negative
                    if (at + 4 < payloadEnd) { image[at] = 0xFF; image[at + 1] = 0xFF; image[at + 2] = 0xFF; image[at + 3] = (byte)r.Next(0x80, 0x100); }
                    break;
            }
        }
        byte[] bytes = image.ToArray();
        // One image in five is cut to a random shorter length, possibly 0, and returned without a
        // new length or checksum.
        if (r.Next(5) == 0) return bytes[..r.Next(bytes.Length)]; // damaged envelope
        byte[] whole = new byte[payloadEnd + 32];
        Array.Copy(bytes, whole, payloadEnd);
        // The length field at offset 8 counts the bytes between header and checksum: with
        // payloadEnd at 100 it holds 88 and the whole file has 132 bytes.
        BinaryPrimitives.WriteInt32LittleEndian(whole.AsSpan(8), payloadEnd - 12);
        // Hashed last, because the hash covers the header with the length just written; in the
        // other order the checksum would not fit and the reader would stop there.
        SHA256.HashData(whole.AsSpan(0, payloadEnd), whole.AsSpan(payloadEnd));
        return whole;
    }
}

/*
 * Compares ordering alone with shaping plus ordering on the same texts, so the gap between the two
 * results shows roughly what shaping adds. Run passes each operation as a delegate to Measure,
 * which warms it up, then averages time and the current thread's allocations over the calls.
 */
using Stopwatch = System.Diagnostics.Stopwatch;
using StreetRider.Game.Toolkit.Persian;

namespace StreetRider.Bench;

/// <summary>Bytes allocated and time per call of the display ordering and of the whole shaping, for texts the screens show.</summary>
public static class TextOrderBench
{
    private static readonly string[] Texts =
    [
        "در مجموع 1500 متر موتورسواری کن\n(250 متر مانده)",
        "«موتور قرمز» رو همین حالا با تخفیف بگیر، فقط واسه تو!",
        "می‌خوای اینو به 17,500 سکه بخری؟",
        "\U0001F600 سلام Ali، ساعت 12:30 شد (۱۲ دور)",
    ];

    public static void Run()
    {
        var shaper = new PersianChar();
        var shaped = new string[Texts.Length];
        // Shaped beforehand so that the first measurement contains no shaping work.
        for (int i = 0; i < Texts.Length; i++) shaped[i] = shaper.reshape(Texts[i]);
        const int calls = 200_000;
        Measure("order only", calls, i => RightToLeftDisplayOrder.Apply(shaped[i % shaped.Length]).Length);
        Measure("shape and order", calls, i => shaper.QuarnPersianText(Texts[i % Texts.Length]).Length);
        long output = 0;
        foreach (var s in shaped) output += 22 + 2L * s.Length; // a string's header and characters, rounded below
        Console.WriteLine($"the output strings alone: about {output / shaped.Length} B per call");
    }

    private static void Measure(string what, int calls, Func<int, int> call)
    {
        // Unmeasured calls let compilation and first-use setup happen before the counters are
        // read.
        for (int i = 0; i < 50_000; i++) call(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        long sum = 0;
        for (int i = 0; i < calls; i++) sum += call(i);
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Milliseconds times 1000 over calls gives microseconds: 400 ms for 200,000 calls is 2 µs.
        // Printing the sum keeps the results in use.
        Console.WriteLine($"{what}: {bytes / (double)calls:F0} B and {watch.Elapsed.TotalMilliseconds * 1000 / calls:F2} µs per call ({sum} chars)");
    }
}

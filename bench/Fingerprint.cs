using System.Buffers;
using System.Globalization;
using System.Text.Json;
using System.Text;

namespace Bench;

/// <summary>
/// A check for changes meant to keep behaviour exactly (speed work): the full museum on a fixed seed,
/// run for a number of frames, summed up as the coins, a hash of every visitor's place, task and
/// goal, and a hash of the profile document it would save. Two builds that behave alike print the
/// same line.
/// <c>dotnet run -c Release --project bench -- --fingerprint [frames]</c>
/// </summary>
public static class Fingerprint
{
    public static void Run(int frames, string? dump = null)
    {
        ExtMethods.SetSeed(20260101);
        using var museum = FullMuseum.Boot();
        for (int i = 0; i < frames; i++) museum.Step();

        var text = new StringBuilder();
        foreach (var v in VisitorPool.ME!.activeVisitors)
        {
            var p = v.Transform.Position;
            text.Append(CultureInfo.InvariantCulture, $"{p.X:F4} {p.Y:F4} {p.Z:F4} {v.state} {v.goal} {v.routeCounter};");
        }
        ulong hash = 14695981039346656037;
        foreach (char c in text.ToString()) hash = (hash ^ c) * 1099511628211;

        var document = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(document, KorvaneIO.documentOptions))
            ProfileManager.WriteDocument(writer, museum.platform.Clock.UtcNow);
        ulong saved = 14695981039346656037;
        foreach (byte b in document.WrittenSpan) saved = (saved ^ b) * 1099511628211;
        Console.WriteLine($"after {frames} frames: {FullMuseum.ActiveVisitors()} visitors, coins {Wallet.inventory.AmountOf(ItemType.coins).ToIdleString()}, " +
                          $"hash {hash:x16}, profile {document.WrittenCount} B {saved:x16}");
        if (dump != null) File.WriteAllBytes(dump, document.WrittenSpan.ToArray());
    }
}

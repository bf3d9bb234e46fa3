/*
 * Validates the shipped fossil templates against the timescale, the photo files and the
 * localization tables. Each test parses the templates afresh, gathers its findings in a list and
 * asserts at the end, so one run names every offending species. The localization test switches the
 * static LocalizationManager through its locales, and the shared xUnit collection keeps it from
 * running in parallel with other tests of that collection.
 */
using Engine.Content;
using Game.Tests.Foundation;
using Game.Tests.Localization;

namespace Game.Tests.Encyclopedia;

/// <summary>The species data the encyclopedia reads from the shipped fossil templates, photos and texts.</summary>
[Collection(FoundationStatics.Name)]
public class ShippedSpeciesTests
{
    /// <summary>
    /// Reads the copy under the test's output directory, so the content must be deployed there.
    /// </summary>
    private static List<FossilTemplate> Shipped() =>
        FossilTemplates.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", FossilTemplates.resourceName)));

    [Fact]
    public void Every_species_has_a_range_inside_the_timescale_diets_and_a_photo()
    {
        var content = ContentResources.CreateDefault();
        var problems = new List<string>();
        foreach (var t in Shipped())
        {
            var d = t.data;
            // From is the older end and so the larger number. Equal ends pass, as does 66, but the
            // oldest bound itself is refused because it has no period.
            if (d.myaFrom < d.myaTo || d.myaTo < GeologicTimescale.youngest || d.myaFrom >= GeologicTimescale.oldest)
                problems.Add(t.id + ": " + d.myaFrom + "-" + d.myaTo + " is not a range inside 66..251");
            if (!d.timeFrom.hasPeriod || !d.timeTo.hasPeriod) problems.Add(t.id + ": an end without a period");
            if (d.diet.Count == 0) problems.Add(t.id + ": no diet");
            // Ids ending in "event" must be marine and others must not; d3-02event is exempt
            // because it is a flier.
            if (d.marine != t.id.EndsWith("event") && t.id != "d3-02event") problems.Add(t.id + ": marine " + d.marine);
            // The checks short-circuit in order, so a missing path, unreadable file or undecodable
            // image is reported before the size is read.
            if (t.thumb == null || !content.TryLoadBytes(t.thumb, out byte[] png) || !PngDecoder.TryDecode(png, out var photo, out _)
                || photo!.Width != 256 || photo.Height != 256)
                problems.Add(t.id + ": no 256 x 256 photo at " + t.thumb);
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        // The fliers: the event one stands on the cliff, the other on the main ground.
        Assert.Equal(new[] { "d3-02event", "d4-01" }, Shipped().Where(t => t.data.flying).Select(t => t.id).Order());
    }

    [Fact]
    public void Every_species_has_its_size_and_description_in_every_language()
    {
        using var w = new LocalizationWorld();
        LocalizationManager.Init(w.prefs.store);
        var missing = new List<string>();
        foreach (string locale in LocalizationManager.localeKeys)
        {
            // The locale has to be switched before the keys are looked up, since HasKey takes no
            // locale.
            LocalizationManager.SetLocale(locale);
            foreach (var t in Shipped())
            {
                foreach (string key in new[] { t.statueName, t.statueName + "_SIZE", t.statueName + "_DESCRIPTION" })
                    if (!LocalizationManager.HasKey(key)) missing.Add(locale + " " + key);
                foreach (string key in t.data.dietKeys.Append(EnumToLocalizationKey.ToLocalizationKey(t.data.order)).Append(EnumToLocalizationKey.ToLocalizationKey(t.data.suborder)))
                    if (!LocalizationManager.HasKey(key)) missing.Add(locale + " " + key);
            }
        }
        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }
}

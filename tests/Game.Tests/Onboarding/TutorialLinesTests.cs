/*
 * Checks the tutorial's lines at three stages: as TutorialLines parses them from JSON, as
 * LocalizationManager serves them, and as the dialog panel lays them out. The English array is the
 * common reference, and the tutorial playthrough compares Jane's spoken pages with it too. A
 * line's English text is also its key, so rewording one means changing the array and the shipped
 * file together. Faulty JSON is given inline and judged by the problem it reports.
 */
using System.Text.RegularExpressions;
using Engine.Content;
using Game.Tests.Localization;

namespace Game.Tests.Onboarding;

/// <summary>Jane's lines: the shipped file holds each line the script speaks, in English exactly and in German.</summary>
[Collection(Game.Tests.Foundation.FoundationStatics.Name)]
public class TutorialLinesTests
{
    /// <summary>The lines as the script's design writes them, in the order it first speaks them.</summary>
    public static readonly string[] English =
    {
        "Let's start by removing all of this litter from the entrance and the main hall.",
        "Awesome, now we can start the renovation of the galleries and soon visitors will fill these halls!",
        "The first one we're renovating is the Raptor gallery. Ready?",
        "Great! It looks really good, and we're ready to open the museum!",
        "Look, the first visitors are coming!",
        "Visitors come from the city and get to an <color=lime>entrance line</color> to buy a ticket. Only then they can enter the museum.",
        "Now that the visitors have entered the museum, they can go to a gallery to see the fossils there!",
        "The visitors must buy a ticket to enter the <color=lime>line</color>, where they wait for their turn to take a tour in the gallery.",
        "If the <color=lime>line</color> is full, they can't enter it, so you'll need to improve the <color=lime>line capacity</color>.",
        "But if the <color=lime>guide</color> can't take all visitors in the line you'll need to improve the <color=lime>guide</color>!",
        "Now, if you want to renovate the other galleries and make the museum more interesting, you'll need more money!",
        "You should invest the money you get on the current galleries and increase your profits.",
        "I'll show you how to improve the first gallery to increase its earnings!",
        "Awesome, you'll earn more money for each visit now!",
        "Remember to improve the <color=lime>line</color> and the <color=lime>guide</color> for more visitors to enjoy the gallery.",
        "You'll also need to manage the entrance, to make sure all of the visitors can enter the museum!",
        "Start by improving the <color=lime>wait time</color>, so that the visitors need to wait less in line!",
        "As you improve the galleries, more visitors will be interested in visiting the museum.",
        "When the time comes, you'll have to build <color=lime>more lines</color> for all of the visitors to enter the museum.",
        "Now you know the basics of managing the galleries and the entrance of your museum.",
        "There's more for you to learn. I'll teach you when the time comes.",
        "But it's up to you to renovate and manage the museum to its full potential! Good luck!",
        "Well done! Now we can upgrade the <color=lime>equipment</color> to dig hard soil.",
        "Upgrade <color=lime>equipped tools</color> to increase the number of moves, the power of the tool and even the shape of the dig!",
        "Remember to upgrade the <color=lime>equipment</color> when digging out the fossils is too difficult.",
    };

    /// <summary>
    /// Counts opening tags only; that each one is closed is left to TagsBalanced.
    /// </summary>
    private static int Marks(string text) => Regex.Matches(text, "<color=lime>").Count;

    [Fact]
    public void The_shipped_file_holds_every_line_in_English_and_German_with_the_same_marks()
    {
        Assert.True(ContentResources.CreateDefault().TryLoadText(TutorialLines.resourceName, out string json));
        var problems = new List<string>();
        var lines = TutorialLines.Parse(json, problems);
        Assert.Empty(problems);
        // Compares the sequences, so a missing, extra, reworded or reordered line fails.
        Assert.Equal(English, lines.Select(l => l.key));
        foreach (var line in lines)
        {
            Assert.True(line.HasText("DE"), line.key + " has no German text");
            string de = line.TextFor("DE");
            // Catches English text copied into the German field.
            Assert.NotEqual(line.key, de);
            Assert.True(TutorialLines.TagsBalanced(de), de);
            // The line about a guide who can't take all visitors marks the word twice, so its
            // German text needs two marks as well.
            Assert.Equal(Marks(line.key), Marks(de));
        }
    }

    [Fact]
    public void The_lines_load_with_the_tables_into_both_locales()
    {
        using var w = new LocalizationWorld();
        LocalizationManager.Init(w.prefs.store);
        Assert.Empty(w.Errors);
        // The key is the English text itself, so in English the lookup gives back its argument;
        // the German lookup below shows the translation at work.
        Assert.Equal(English[0], LocalizationManager.GetString(English[0]));
        // Confirming the locale next keeps a change in the order of locales from looking like a
        // wrong translation.
        LocalizationManager.NextLocale();
        Assert.Equal("DE", LocalizationManager.selectedLocaleKey);
        Assert.Equal("Schau, die ersten Besucher kommen!", LocalizationManager.GetString(English[4]));
    }

    [Theory]
    [InlineData("EN")]
    [InlineData("DE")]
    public void Every_line_fits_Janes_box_at_full_size_with_its_words_whole(string locale)
    {
        // Without the tutorial the script doesn't show pages of its own in the dialog this test
        // fills.
        using var t = new TutorialGame(tutorial: false);
        var ui = Engine.UI.UiSystem.For(t.game.runtime);
        // Line breaks and fitted sizes depend on the measurer, so one using a real font is
        // installed before any line is shown. If the font can't be loaded, the test stops with the
        // loader's reason.
        ui.TextMeasurer = Engine.UI.TrueTypeTextMeasurer.TryLoad(Path.Combine(AppContext.BaseDirectory, "content", "fonts", "DejaVuSans.ttf"), out var error)
            ?? throw new InvalidOperationException(error);
        // Set before the first line is shown, because ShowCharacter is given the English key and
        // the label holds the text of the chosen locale.
        LocalizationManager.SetLocale(locale);
        var label = t.dialog.dialog!.textComponent!;
        // Problems are gathered rather than asserted one by one, so a single run lists each line
        // that doesn't fit.
        var problems = new List<string>();
        foreach (string line in English)
        {
            t.dialog.ShowCharacter(OnboardingController.speaker, line, null);
            t.game.Advance(6); // typed out
            var layout = label.Layout;
            var box = ((Engine.UI.RectTransform)label.Transform).Size;
            // Only the first problem of a line is reported. The size check comes last: text can
            // stay inside the box merely because the label shrank it, and that counts as a failure
            // too.
            if (layout.BrokeWord) problems.Add(locale + " breaks a word: " + label.Content);
            else if (!layout.FitsIn(box.X, box.Y)) problems.Add(locale + " leaves the box: " + label.Content);
            else if (label.FittedFontSize < label.FontSize) problems.Add(locale + " is shrunk to fit: " + label.Content);
            // Taps the finished page away before the next line is shown.
            t.Tap(t.RectOf(t.dialog.panel!).Center);
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// Each row pairs a file's text with a fragment of the message it must cause. The last two
    /// differ from a plain missing field: one repeats an English key, the other has a German text
    /// that is present but empty.
    /// </summary>
    public static readonly TheoryData<string, string> BrokenFiles = new()
    {
        { "not json", "not JSON" },
        { "{\"lines\":[{\"de\":\"Nur Deutsch\"}]}", "no English text" },
        { "{\"lines\":[{\"en\":\"#KEY\",\"de\":\"x\"}]}", "mark of a table key" },
        { "{\"lines\":[{\"en\":\"A <color=lime>b\",\"de\":\"x\"}]}", "colour tags unevenly" },
        { "{\"lines\":[{\"en\":\"Same\",\"de\":\"x\"},{\"en\":\"Same\",\"de\":\"y\"}]}", "Duplicated key Same" },
        { "{\"lines\":[{\"en\":\"Hi\",\"de\":\"\"}]}", "no de text" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_names_its_fault(string json, string problem)
    {
        // Parse reports faults through this list instead of throwing, even for text that isn't
        // JSON, so its return value isn't needed here.
        var problems = new List<string>();
        TutorialLines.Parse(json, problems);
        // Looks for the fragment in any of the messages, so the full wording may change and
        // further problems may be listed beside it.
        Assert.Contains(problems, p => p.Contains(problem, StringComparison.Ordinal));
    }
}

/*
 * Checks the strings RoomMenuTexts makes from plain numbers, with no game or menu running. The
 * constructor loads the localization tables before each test and Dispose releases them;
 * LocalizationManager is static, so the class sits in a collection whose tests don't run in
 * parallel.
 */
using Game.Tests.Foundation;
using Game.Tests.Localization;

namespace Game.Tests.Menus;

/// <summary>The menus' texts, with the shipped tables in English.</summary>
[Collection(FoundationStatics.Name)]
public sealed class RoomMenuTextsTests : IDisposable
{
    private readonly LocalizationWorld m_tables = new();

    public RoomMenuTextsTests() => LocalizationManager.Init(m_tables.prefs.store);

    public void Dispose() => m_tables.Dispose();

    [Fact]
    public void A_new_gallery_and_its_golden_tickets()
    {
        Assert.Equal("Lv <color=white>1/25</color>", RoomMenuTexts.Level(0, 25));
        Assert.Equal("GOLDEN TICKET 0/3", RoomMenuTexts.TicketsHeader(0, 3));
        Assert.Equal("Fee +0%", RoomMenuTexts.TicketsValue(1f));
        Assert.Equal("+20%", RoomMenuTexts.TicketsDelta(1f, 1.2f));
    }

    /// <summary>
    /// A float of 1.4 is stored as about 1.39999998, so cutting off the fraction would print +39%;
    /// the percentages must be rounded.
    /// </summary>
    [Theory]
    [InlineData(1.2f, 1.4f, "Fee +20%", "+20%")]
    [InlineData(1.4f, 1.7f, "Fee +40%", "+30%")]
    [InlineData(2.0f, 3.0f, "Fee +100%", "+100%")]
    public void Ticket_percentages_survive_single_precision(float value, float next, string valueText, string deltaText)
    {
        Assert.Equal(valueText, RoomMenuTexts.TicketsValue(value));
        Assert.Equal(deltaText, RoomMenuTexts.TicketsDelta(value, next));
    }

    /// <summary>
    /// Progress outside 0 to 1 is held at the ends: 1.7 gives 100% and -0.2 gives 0%.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 12)] // halves go to the even percent
    [InlineData(0.135f, 14)]
    [InlineData(1.7f, 100)]
    [InlineData(-0.2f, 0)]
    public void Progress_counter_is_clamped_whole_percent(float progress, int percent) =>
        Assert.Equal(percent + "%", RoomMenuTexts.ProgressCounter(progress));
}

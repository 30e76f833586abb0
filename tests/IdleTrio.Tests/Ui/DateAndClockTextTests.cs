/*
 * Checks two texts made from a local time: the HUD clock, written into a caller's buffer, and the
 * last-save label, returned as a string. Expected words come from the real language tables, so a
 * changed translation fails here as well as changed formatting. Two further cases pass empty,
 * malformed or undersized input directly to reach the fallbacks.
 */
using IdleTrio.Game.Economy;
using IdleTrio.Game.Ui;
using Xunit;

namespace IdleTrio.Tests.Ui;

/// <summary>The clock and the cloud screen's last-save line in each language's own words and order.</summary>
public sealed class DateAndClockTextTests
{
    /// <summary>
    /// An hour past noon shows the 12-hour conversion: 21:38 becomes 09:38 on the clock, while the
    /// save line keeps 21:38:17.
    /// </summary>
    private static readonly DateTime Evening = new(2027, 1, 3, 21, 38, 17, DateTimeKind.Local);

    private static readonly DateTime Morning = new(2027, 1, 3, 9, 41, 0, DateTimeKind.Local);

    [Theory]
    [InlineData(Languages.English, "AM 09:41", "PM 09:38")]
    [InlineData(Languages.Korean, "오전 09:41", "오후 09:38")]
    [InlineData(Languages.Japanese, "午前 09:41", "午後 09:38")]
    [InlineData(Languages.TraditionalChinese, "上午 09:41", "下午 09:38")]
    public void The_clock_writes_the_languages_am_and_pm(int language, string morning, string evening)
    {
        // The caller picks the designator's key to suit the hour; WriteClock writes the word it is
        // given.
        Assert.Equal(morning, Clock(Morning, language, WidgetTexts.ClockAm));
        Assert.Equal(evening, Clock(Evening, language, WidgetTexts.ClockPm));
    }

    [Fact]
    public void A_clock_without_a_designator_in_its_table_writes_the_invariant_one_and_a_short_buffer_writes_nothing()
    {
        var into = new char[32];
        Assert.Equal("PM 09:38", new string(into, 0, TimeManager.WriteClock(Evening, string.Empty, into)));
        // The text needs eight characters. With room for four the result is a length of 0, not an
        // exception or a cut text.
        Assert.Equal(0, TimeManager.WriteClock(Evening, "오후", new char[4]));
    }

    [Theory]
    [InlineData(Languages.English, "Last save : 27-01-03 21:38:17")]
    [InlineData(Languages.Korean, "마지막 저장: 2027. 1. 3. 21:38:17")]
    [InlineData(Languages.Japanese, "最終セーブ：2027/01/03 21:38:17")]
    [InlineData(Languages.TraditionalChinese, "上次儲存：2027/01/03 21:38:17")]
    public void The_last_save_line_is_in_the_languages_words_and_date_order(int language, string shown)
    {
        var texts = TextTables.For(language);

        Assert.Equal(shown, CloudSaveMgr.LastSaveLabel(Evening, texts.Widget(WidgetTexts.CloudLastSave), texts.Widget(WidgetTexts.CloudLastSaveDate)));
    }

    [Fact]
    public void A_table_without_the_line_or_with_a_broken_date_format_shows_the_english_one()
    {
        Assert.Equal("Last save : 27-01-03 21:38:17", CloudSaveMgr.LastSaveLabel(Evening, string.Empty, string.Empty));
        // The date replaces {###}. A lone % is not a valid .NET date format, so the English date
        // order is used while the given words stay.
        Assert.Equal("x 27-01-03 21:38:17", CloudSaveMgr.LastSaveLabel(Evening, "x {###}", "%"));
    }

    private static string Clock(DateTime local, int language, string key)
    {
        var into = new char[32];
        return new string(into, 0, TimeManager.WriteClock(local, TextTables.For(language).Widget(key), into));
    }
}

/*
 * Checks the plural form that PluralForms.Of gives for a language code and a count, comparing it
 * by name with the third value of the row.
 */
using Jigalong.Platform.Services;

namespace Jigalong.Tests.Menu;

public sealed class PluralFormsTests
{
    /// <summary>
    /// Russian and Ukrainian go by the last digit, except that 11 to 14 take Many: 21 and 101 give
    /// One, but 11 and 111 give Many. Polish keeps One for 1 itself, so 21 is Many there, while 22
    /// is still Few.
    /// </summary>
    [Theory]
    [InlineData("en", 0, "Other")]
    [InlineData("en", 1, "One")]
    [InlineData("en", 2, "Other")]
    [InlineData("es", 1, "One")]
    [InlineData("es", 21, "Other")]
    [InlineData("pt", 0, "One")]
    [InlineData("pt", 1, "One")]
    [InlineData("pt", 2, "Other")]
    [InlineData("ru", 1, "One")]
    [InlineData("ru", 21, "One")]
    [InlineData("ru", 11, "Many")]
    [InlineData("ru", 2, "Few")]
    [InlineData("ru", 4, "Few")]
    [InlineData("ru", 22, "Few")]
    [InlineData("ru", 12, "Many")]
    [InlineData("ru", 14, "Many")]
    [InlineData("ru", 5, "Many")]
    [InlineData("ru", 0, "Many")]
    [InlineData("ru", 111, "Many")]
    [InlineData("ru", 101, "One")]
    [InlineData("uk", 21, "One")]
    [InlineData("uk", 3, "Few")]
    [InlineData("uk", 11, "Many")]
    [InlineData("pl", 1, "One")]
    [InlineData("pl", 21, "Many")]
    [InlineData("pl", 22, "Few")]
    [InlineData("pl", 12, "Many")]
    [InlineData("pl", 5, "Many")]
    [InlineData("fr", 0, "One")]
    [InlineData("fr", 2, "Other")]
    [InlineData("de", 0, "Other")]
    [InlineData("ja", 1, "One")]
    public void A_count_takes_its_languages_plural_form(string language, int count, string form) =>
        Assert.Equal(form, PluralForms.Of(language, count));
}

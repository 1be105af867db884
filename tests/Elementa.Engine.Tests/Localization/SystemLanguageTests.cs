/*
 * Checks how SystemLanguage picks a two-letter language from the locale variables and which
 * English name it gives a code. The variables are passed in through a lookup function, so the
 * result does not depend on the machine that runs the tests.
 */
using Elementa.Engine.Localization;

namespace Elementa.Engine.Tests.Localization;

public class SystemLanguageTests
{
    [Theory]
    [InlineData(null, null, "pt_BR.UTF-8", "pt")]
    [InlineData(null, "pt_PT", "en_US.UTF-8", "pt")]          // LC_MESSAGES over LANG
    [InlineData("en_GB.UTF-8", "pt_BR", "pt_BR", "en")]       // LC_ALL over both
    [InlineData("C", null, "pt_BR.UTF-8", null)]              // the first one set decides, even "C"
    [InlineData("", "", "es_ES@euro", "es")]                  // set but empty counts as unset
    [InlineData(null, null, "POSIX", null)]
    [InlineData(null, null, "C.UTF-8", null)]
    [InlineData(null, null, null, null)]
    [InlineData(null, null, "pt-BR", "pt")]
    [InlineData(null, null, "../../etc", null)]
    public void The_language_of_messages_comes_from_the_locale_variables(string? lcAll, string? lcMessages, string? lang, string? expected)
    {
        // A null value stands for an unset variable, since the lookup below returns null for it
        // just as for a missing name.
        var environment = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };
        Assert.Equal(expected, SystemLanguage.FromEnvironment(name => environment.GetValueOrDefault(name)));
    }

    /// <summary>
    /// An unlisted code and no code at all share the name "Unknown", so a caller gets a text for
    /// either.
    /// </summary>
    [Theory]
    [InlineData("pt", "Portuguese")]
    [InlineData("en", "English")]
    [InlineData("xx", "Unknown")]
    [InlineData(null, "Unknown")]
    public void Codes_have_english_names(string? code, string name) => Assert.Equal(name, SystemLanguage.Name(code));
}

/*
 * Checks how a language file is read from JSON, how an id is looked up in it, and whether the
 * built-in translations agree with the English one. The first tests fill a file by hand or parse
 * bad input; the last loads each language and compares it with English id by id.
 */
using System.Text.RegularExpressions;
using Tolvane.Localization;

namespace Tolvane.Tests.Localization;

public class LocalizationFileTests : LocalizationFixture
{
    [Fact]
    public void A_stored_backslash_n_is_shown_as_a_line_break()
    {
        // The verbatim strings hold a backslash and an n as two characters, and the lookup turns
        // each pair into a real line break. Adding the same id twice keeps the later text.
        var file = new LocalizationFile();
        file.AddDictionaryEntry("two_lines", @"first\nsecond");
        file.AddDictionaryEntry("two_lines", @"one\ntwo\nthree");
        Assert.Equal("one\ntwo\nthree", file.GetStringByID("two_lines"));

        file.EmptyDictionary();
        Assert.Empty(file.m_Dictionary);
    }

    [Fact]
    public void An_unknown_id_is_logged_and_shown_as_itself()
    {
        ErrorsExpected = true;
        var file = new LocalizationFile();
        Assert.Equal("missing", file.GetStringByID("missing"));
        Assert.Equal(new[] { "Could not find entry with id missing" }, LogLines.Errors);
    }

    [Theory]
    [InlineData("")]
    [InlineData("[\"play\"]")]
    [InlineData("{ \"play\": ")]
    public void Unreadable_json_gives_no_file_and_an_error(string json)
    {
        ErrorsExpected = true;
        Assert.Null(LocalizationFile.FromJson("Localization/ENG", json));
        Assert.Single(LogLines.Errors);
    }

    public static TheoryData<LocalizationLanguage> Languages => new(Enum.GetValues<LocalizationLanguage>());

    /// <summary>Every built-in language has exactly the English ids, with the same variables, and reads without an error.</summary>
    [Theory]
    [MemberData(nameof(Languages))]
    public void The_built_in_files_translate_every_english_text(LocalizationLanguage language)
    {
        var english = LocalizationResources.Load(null, LocalizationLanguage.ENG)!;
        var file = LocalizationResources.Load(null, language);
        Assert.NotNull(file);
        // Comparing the sorted ids catches both a missing and an extra id in the translation.
        Assert.Equal(english.m_Dictionary.Keys.Order(), file!.m_Dictionary.Keys.Order());
        foreach (var (id, text) in english.m_Dictionary)
        {
            Assert.False(string.IsNullOrWhiteSpace(file.m_Dictionary[id]), $"{language} {id} is empty");
            Assert.Equal(Variables(text), Variables(file.m_Dictionary[id]));
        }
        Assert.Contains('\n', file.GetStringByID("notification_content"));
    }

    /// <summary>
    /// Sorted but not made distinct: a translation may reorder its variables, yet must use each as
    /// often as English does.
    /// </summary>
    static string[] Variables(string text) => Regex.Matches(text, "%[A-Za-z0-9_]+%").Select(m => m.Value).Order().ToArray();
}

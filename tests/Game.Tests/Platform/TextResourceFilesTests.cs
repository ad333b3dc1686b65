/*
 * Checks the translation files in the content folder, one text file for each name in
 * I18NManager.Languages. The raw bytes and lines are examined first, because I18NManager.Parse
 * skips malformed or repeated lines and would hide them. The other tests load a file through Parse
 * and compare it with its keys or with English, whose key set is the reference for the other
 * languages.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Vexa.Application;

namespace Game.Tests.Platform;

public sealed partial class TheNineTextResourcesAreCompleteTranslations
{
    // Keys the game's code builds texts from; the scene's labels come on top.
    static readonly string[] LookedUpByCode =
    [
        "PLAY {0} GAMES",
        "COLLECT {0} GEMS", "GET {0} POINTS", "JUMP {0} TIMES", "TAKE BOOST {0} TIMES",
        "COLLECT {0} GEMS IN {1} GAME{2}", "GET {0} POINTS IN {1} GAME{2}",
        "JUMP {0} TIMES IN {1} GAME{2}", "TAKE BOOST {0} TIMES IN {1} GAME{2}",
        "COLLECT {0} GEMS ({1} GAME{2} LEFT)", "GET {0} POINTS ({1} GAME{2} LEFT)",
        "JUMP {0} TIMES ({1} GAME{2} LEFT)", "TAKE BOOST {0} TIMES ({1} GAME{2} LEFT)",
        "NEXT REWARD IN", "FLYING TIME", "RESTART", "NEXT",
        "CURRENCY BALLS", "FLAG BALLS", "SPECIAL BALLS", "CHALLENGE BALLS",
    ];

    // The English plural ending; languages whose plural is not a trailing S phrase the count without it.
    const string PluralSuffix = "{2}";

    /// <summary>
    /// Gives the casing rules for the upper-case test. A language added to I18NManager.Languages
    /// needs an entry here, or the lookup throws KeyNotFoundException.
    /// </summary>
    static readonly Dictionary<string, string> Cultures = new()
    {
        ["English"] = "en", ["German"] = "de", ["Spanish"] = "es", ["French"] = "fr", ["Portuguese"] = "pt",
        ["Russian"] = "ru", ["Ukrainian"] = "uk", ["Romanian"] = "ro", ["Turkish"] = "tr",
    };

    public static TheoryData<string> Languages
    {
        get
        {
            var data = new TheoryData<string>();
            foreach (var language in I18NManager.Languages) data.Add(language);
            return data;
        }
    }

    static string PathOf(string language) => Path.Combine(RepositoryContent.Root, language + ".txt");

    static Dictionary<string, string> Load(string language)
    {
        var dic = new Dictionary<string, string>();
        I18NManager.Parse(File.ReadAllText(PathOf(language), Encoding.UTF8), dic, language);
        return dic;
    }

    /// <summary>
    /// Matches one digit in braces, such as {0}; forms like {10} or {0:N0} are not matched.
    /// </summary>
    [GeneratedRegex(@"\{\d\}")]
    private static partial Regex Placeholder();

    /// <summary>
    /// Returns a set, so a translation may reorder or repeat placeholders: "{1} {0} {0}" gives {0}
    /// and {1}.
    /// </summary>
    static SortedSet<string> PlaceholdersOf(string text)
    {
        var set = new SortedSet<string>(StringComparer.Ordinal);
        foreach (Match m in Placeholder().Matches(text)) set.Add(m.Value);
        return set;
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryLineIsOneEntryInPlainUtf8(string language)
    {
        byte[] bytes = File.ReadAllBytes(PathOf(language));
        // Tested on the bytes because File.ReadAllText removes the mark, so Load would never show
        // it.
        Assert.False(bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF, "byte order mark");
        // This encoding throws on invalid bytes, where the default one would quietly put
        // replacement characters in their place.
        string text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        Assert.DoesNotContain('\r', text);
        Assert.EndsWith("\n", text);

        var keys = new HashSet<string>(StringComparer.Ordinal);
        // The final newline is cut off first; otherwise Split would yield an empty last line,
        // which holds no '='.
        foreach (string line in text[..^1].Split('\n'))
        {
            Assert.True(line.Split('=').Length == 2, $"{language}: '{line}' must hold exactly one '='");
            string key = line[..line.IndexOf('=')];
            Assert.True(keys.Add(key), $"{language}: key '{key}' repeats");
            // Parse keeps spaces as they are, so one at either end of the line would become part
            // of the key or the text.
            Assert.Equal(line.Trim(), line);
        }
    }

    [Fact]
    public void EnglishHasEveryKeyTheCodeLooksUpAndEachTextIsItsKey()
    {
        var english = Load("English");
        foreach (string key in LookedUpByCode)
            Assert.True(english.ContainsKey(key), $"English lacks '{key}'");
        foreach (var (key, text) in english)
            Assert.Equal(key, text);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryLanguageHasExactlyTheEnglishKeysWithTheirPlaceholders(string language)
    {
        var english = Load("English");
        var translated = Load(language);

        // Missing and surplus keys both fail, while the order of lines in the files does not
        // matter.
        Assert.Equal(new SortedSet<string>(english.Keys, StringComparer.Ordinal), new SortedSet<string>(translated.Keys, StringComparer.Ordinal));
        foreach (var (key, text) in translated)
        {
            var needed = PlaceholdersOf(key);
            var found = PlaceholdersOf(text);
            // Adding {2} to both sets makes it optional. For "GET {0} POINTS IN {1} GAME{2}", a
            // text with only {0} and {1} passes, but one without {1} fails.
            found.Add(PluralSuffix);
            needed.Add(PluralSuffix);
            Assert.True(needed.SetEquals(found), $"{language}: '{text}' must keep the placeholders of '{key}'");
            // Three arguments fill {0} to {2}. Format throws on a higher index or a stray brace,
            // which is the real check here.
            Assert.True(string.Format(CultureInfo.InvariantCulture, text, 7, 3, "S").Length > 0);
        }
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void UpperCaseTextsStayUpperCaseInTheirOwnAlphabet(string language)
    {
        // Casing depends on the language: Turkish turns i into İ, where the invariant rules give
        // I.
        var culture = CultureInfo.GetCultureInfo(Cultures[language]);
        foreach (var (key, text) in Load(language))
            if (key == key.ToUpperInvariant())
                Assert.True(text == text.ToUpper(culture), $"{language}: '{text}' is not upper case");
    }

    [Theory]
    [InlineData("German")]
    [InlineData("Spanish")]
    [InlineData("French")]
    [InlineData("Portuguese")]
    [InlineData("Russian")]
    [InlineData("Ukrainian")]
    [InlineData("Romanian")]
    [InlineData("Turkish")]
    public void TranslationsAreNotCopiesOfEnglish(string language)
    {
        var translated = Load(language);
        int same = 0;
        foreach (var (key, text) in translated)
            if (key == text) same++;
        // A few words are the same in both languages (PAUSE, MENU, VIBRATION).
        Assert.True(same * 10 <= translated.Count, $"{language}: {same} of {translated.Count} texts equal the English");
    }

    [Theory]
    [InlineData("Turkish", "ÇĞİÖŞÜ", "ȘȚ")]
    [InlineData("Romanian", "ĂÂÎȘȚ", "ŞŢ")]
    [InlineData("Russian", "ЁЫ", "ІЇЄҐ")]
    [InlineData("Ukrainian", "ІЇЄ", "ЫЭЁ")]
    public void LettersBelongToTheLanguage(string language, string expected, string foreign)
    {
        // An expected letter needs to occur only once in all the texts together, while a foreign
        // one may not occur at all. This tells look-alikes apart: Turkish Ş has a cedilla,
        // Romanian Ș a comma below, and they are different characters.
        string all = string.Concat(Load(language).Values);
        foreach (char letter in expected)
            Assert.Contains(letter, all);
        foreach (char letter in foreign)
            Assert.DoesNotContain(letter, all);
    }
}

/*
 * Checks how the system culture selects a language resource, and what is shown when a resource or
 * a key is missing. Each test sets CultureOverride before it asks for the world's I18NManager,
 * because the language is chosen from that culture. Most tests read the repository's own content;
 * the fallback tests write a small temporary folder instead, so they decide exactly which
 * resources exist.
 */
using System.Globalization;
using Engine;
using Vexa.Application;

namespace Game.Tests.Platform;

public sealed class TheSystemLanguageChoosesTheTexts : IDisposable
{
    /// <summary>
    /// The override is static and would leak into later tests. The test framework makes a new
    /// instance for each case and disposes it afterwards, so this runs after every case.
    /// </summary>
    public void Dispose() => I18NManager.CultureOverride = null;

    [Theory]
    [InlineData("zh-CN", "English", false)]
    [InlineData("zh-TW", "English", false)]
    [InlineData("zh-Hans", "English", false)]
    [InlineData("de-AT", "German", false)]
    [InlineData("es-MX", "Spanish", false)]
    [InlineData("fr-CA", "French", false)]
    [InlineData("pt-BR", "Portuguese", false)]
    [InlineData("ru-RU", "Russian", true)]
    [InlineData("uk-UA", "Ukrainian", true)]
    [InlineData("ro-RO", "Romanian", false)]
    [InlineData("tr-TR", "Turkish", false)]
    [InlineData("en-GB", "English", false)]
    [InlineData("ja-JP", "English", false)]
    [InlineData("", "English", false)]
    public void TheCultureMapsToItsResourceAndTextSize(string culture, string language, bool smaller)
    {
        I18NManager.CultureOverride = CultureInfo.GetCultureInfo(culture);
        var world = new World(new WorldOptions { ContentRoot = RepositoryContent.Root });

        var i18n = I18NManager.For(world);

        Assert.Equal(language, i18n.language);
        // Despite its name, IsChinese is true for the Russian and Ukrainian rows and false for the
        // Chinese ones; it marks the languages shown in smaller text.
        Assert.Equal(smaller, i18n.IsChinese());
        Assert.Same(i18n, I18NManager.Instance);
    }

    [Theory]
    [InlineData("zh-CN", "RESTART", 40, 40)]
    [InlineData("zh-CN", "RESTART", 35, 35)]
    [InlineData("ru-RU", "ЗАНОВО", 40, 36)]
    [InlineData("ru-RU", "ЗАНОВО", 35, 31)]
    [InlineData("de-DE", "NEUSTART", 35, 35)]
    public void ALocalisedTextShowsItsTranslationAtStart(string culture, string shown, int size, int shownSize)
    {
        I18NManager.CultureOverride = CultureInfo.GetCultureInfo(culture);
        var world = new World(new WorldOptions { ContentRoot = RepositoryContent.Root });
        var go = new GameObject(world, "label");
        var text = go.AddComponent<UIText>();
        text.Text = "placeholder";
        text.FontSize = size;
        go.AddComponent<LocalizationText>().key = "RESTART";

        // The translation and the size are applied in the first step, replacing the placeholder.
        // In Russian 40 becomes 36 and 35 becomes 31, while the Chinese culture uses English at
        // full size.
        world.Step();

        Assert.Equal(shown, text.Text);
        Assert.Equal(shownSize, text.FontSize);
    }

    [Fact]
    public void AKeyTheResourceLacksIsShownAsItIs()
    {
        I18NManager.CultureOverride = CultureInfo.GetCultureInfo("fr-FR");
        var world = new World(new WorldOptions { ContentRoot = RepositoryContent.Root });

        Assert.Equal("NO SUCH KEY {0}", I18NManager.For(world).GetValue("NO SUCH KEY {0}"));
        // A known key still translates, so the key shown above came from a missing entry and not
        // from an unloaded resource.
        Assert.Equal("RECOMMENCER", I18NManager.For(world).GetValue("RESTART"));
    }

    [Fact]
    public void AMissingResourceFallsBackToEnglishAtNormalSize()
    {
        using var content = new TemporaryContent(("English.txt", "RESTART=RESTART (EN)\n"));
        I18NManager.CultureOverride = CultureInfo.GetCultureInfo("uk-UA");
        var world = new World(new WorldOptions { ContentRoot = content.Root });

        var i18n = I18NManager.For(world);

        Assert.Equal("English", i18n.language);
        // The text size follows the resource really used: a Ukrainian culture that falls back to
        // English gets normal size.
        Assert.False(i18n.IsChinese());
        Assert.Equal("RESTART (EN)", i18n.GetValue("RESTART"));
    }

    [Fact]
    public void WithNoResourceAtAllEveryKeyShowsItself()
    {
        using var content = new TemporaryContent();
        I18NManager.CultureOverride = CultureInfo.GetCultureInfo("tr-TR");
        var world = new World(new WorldOptions { ContentRoot = content.Root });

        var i18n = I18NManager.For(world);

        Assert.Empty(i18n.dic);
        Assert.Equal("RESTART", i18n.GetValue("RESTART"));
    }

    [Fact]
    public void AnAmbiguousResourceIsTreatedAsMissing()
    {
        // Two files share the name German and differ only in extension, so neither is taken and
        // the English text is shown.
        using var content = new TemporaryContent(("German.txt", "NEXT=WEITER"), ("German.json", "{}"), ("English.txt", "NEXT=NEXT!"));
        I18NManager.CultureOverride = CultureInfo.GetCultureInfo("de-DE");
        var world = new World(new WorldOptions { ContentRoot = content.Root });

        Assert.Equal("NEXT!", I18NManager.For(world).GetValue("NEXT"));
    }

    sealed class TemporaryContent : IDisposable
    {
        /// <summary>
        /// A fresh GUID gives each instance its own folder, so tests running side by side do not
        /// touch each other's files.
        /// </summary>
        public readonly string Root = Path.Combine(Path.GetTempPath(), "vexa-i18n-" + Guid.NewGuid().ToString("N"));

        public TemporaryContent(params (string Name, string Text)[] files)
        {
            // The folder is created even when no files are given, since deleting a folder that
            // does not exist would throw in Dispose.
            Directory.CreateDirectory(Root);
            foreach (var (name, text) in files)
                File.WriteAllText(Path.Combine(Root, name), text);
        }

        public void Dispose() => Directory.Delete(Root, true);
    }
}

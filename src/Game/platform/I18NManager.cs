using System.Globalization;
using System.Runtime.CompilerServices;
using Engine;

namespace Vexa.Application;

/// <summary>
/// The dictionary of player-facing texts, chosen once from the system language when first needed. Keys are
/// the English texts themselves, so a key the dictionary lacks is shown as it is.
/// </summary>
public sealed class I18NManager
{
    public const string DefaultLanguage = "English";

    /// <summary>The nine text resources, each a file of that name in the content folder.</summary>
    public static readonly IReadOnlyList<string> Languages =
        ["English", "German", "Spanish", "French", "Portuguese", "Russian", "Ukrainian", "Romanian", "Turkish"];

    static readonly ConditionalWeakTable<World, I18NManager> PerWorld = new();
    [ThreadStatic] static I18NManager? withoutWorld;
    [ThreadStatic] static CultureInfo? cultureOverride;

    /// <summary>The name of the text resource in use.</summary>
    public string language = DefaultLanguage;
    /// <summary>Texts of this language are drawn at 90 % size (set for Russian and Ukrainian).</summary>
    public bool isChinese;
    public readonly Dictionary<string, string> dic = new(StringComparer.Ordinal);

    /// <summary>
    /// Replaces the system language for managers created afterwards on this thread (tests, a command-line
    /// choice); null reads the system language again.
    /// </summary>
    public static CultureInfo? CultureOverride
    {
        get => cultureOverride;
        set => cultureOverride = value;
    }

    I18NManager(ResourceStore? resources)
    {
        var culture = cultureOverride ?? CultureInfo.CurrentUICulture;
        language = ChooseLanguage(culture.TwoLetterISOLanguageName, out isChinese);
        Load(resources);
    }

    /// <summary>The manager of the current world, built (language chosen, texts loaded) on first use.</summary>
    public static I18NManager Instance
    {
        get
        {
            var current = World.Current;
            return current == null ? withoutWorld ??= new I18NManager(null) : For(current);
        }
    }

    public static I18NManager For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return PerWorld.GetValue(world, static w => new I18NManager(w.Resources));
    }

    /// <summary>The text resource for a two-letter ISO language code, and whether its texts are drawn smaller.</summary>
    public static string ChooseLanguage(string twoLetterLanguage, out bool smallerText)
    {
        smallerText = false;
        switch (twoLetterLanguage)
        {
            // Chinese has no text resource of its own: English at normal size.
            case "zh": return "English";
            case "de": return "German";
            case "es": return "Spanish";
            case "fr": return "French";
            case "pt": return "Portuguese";
            case "ru": smallerText = true; return "Russian";
            case "uk": smallerText = true; return "Ukrainian";
            case "ro": return "Romanian";
            case "tr": return "Turkish";
            default: return "English";
        }
    }

    /// <summary>The text for <paramref name="key"/>, or the key itself when there is none.</summary>
    public string GetValue(string key) => dic.TryGetValue(key, out var text) ? text : key;

    public bool IsChinese() => isChinese;

    /// <summary>
    /// Adds the entries of a text resource: one per line (lines end at a line feed), key and text on either
    /// side of the line's only "=", both kept exactly as written. Lines with no "=" or several are skipped;
    /// a repeated key keeps its first text.
    /// </summary>
    public static void Parse(string text, Dictionary<string, string> into, string resourceName)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(into);
        int start = 0;
        while (start <= text.Length)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            AddLine(text, start, end, into, resourceName);
            start = end + 1;
        }
    }

    static void AddLine(string text, int start, int end, Dictionary<string, string> into, string resourceName)
    {
        int separator = text.IndexOf('=', start, end - start);
        if (separator < 0 || text.IndexOf('=', separator + 1, end - separator - 1) >= 0)
            return;
        string key = text.Substring(start, separator - start);
        if (into.ContainsKey(key))
        {
            Log.Once("i18n.duplicate." + resourceName + "." + key,
                $"Text resource '{resourceName}' repeats the key '{key}'; the first text is kept.");
            return;
        }
        into.Add(key, text.Substring(separator + 1, end - separator - 1));
    }

    void Load(ResourceStore? resources)
    {
        var asset = TryLoad(resources, language);
        if (asset == null && language != DefaultLanguage)
        {
            Log.Once("i18n.missing." + language,
                $"Text resource '{language}' is missing; English texts are shown instead.");
            asset = TryLoad(resources, DefaultLanguage);
            // The English texts in use are drawn at their normal size.
            language = DefaultLanguage;
            isChinese = false;
        }
        if (asset == null)
        {
            Log.Once("i18n.missing." + DefaultLanguage,
                $"Text resource '{DefaultLanguage}' is missing; texts are shown by their keys.");
            return;
        }
        Parse(asset.Text, dic, asset.Name);
    }

    static TextAsset? TryLoad(ResourceStore? resources, string name)
    {
        if (resources == null)
            return null;
        try
        {
            return resources.Load<TextAsset>(name);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Log.Once("i18n.unreadable." + name, $"Text resource '{name}' could not be read: {e.Message}");
            return null;
        }
    }
}

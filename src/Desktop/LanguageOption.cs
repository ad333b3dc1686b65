/*
 * Turns a loosely written language value into one fixed name and that name into a culture, both by
 * scanning one table; Culture takes only the exact spelling TryResolve hands out.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Vexa.Application;

namespace Desktop;

/// <summary>The nine text resources by English name or two-letter code, case-insensitive.</summary>
public static class LanguageOption
{
    /// <summary>
    /// Each code also goes to CultureInfo.GetCultureInfo, so it has to be a culture name .NET
    /// accepts.
    /// </summary>
    static readonly (string name, string code)[] languages =
    [
        ("English", "en"), ("German", "de"), ("Spanish", "es"), ("French", "fr"), ("Portuguese", "pt"),
        ("Russian", "ru"), ("Ukrainian", "uk"), ("Romanian", "ro"), ("Turkish", "tr"),
    ];

    public static bool TryResolve(string value, [NotNullWhen(true)] out string? language)
    {
        foreach (var (name, code) in languages)
        {
            if (string.Equals(value, name, StringComparison.OrdinalIgnoreCase) ||
                string.Equals(value, code, StringComparison.OrdinalIgnoreCase))
            {
                // The table's spelling is returned, not the caller's: "DE" and "german" both give
                // "German".
                language = name;
                return true;
            }
        }
        language = null;
        return false;
    }

    /// <summary>The culture whose language selects <paramref name="language"/>'s text resource.</summary>
    public static CultureInfo Culture(string language)
    {
        // Case-sensitive and by name alone, so "german" or "de" ends in the exception.
        foreach (var (name, code) in languages)
            if (name == language) return CultureInfo.GetCultureInfo(code);
        throw new ArgumentException($"Unknown language '{language}'.", nameof(language));
    }
}

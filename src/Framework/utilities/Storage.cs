using Engine;

namespace Vexa;

/// <summary>The persistent key/value store of the current world. Booleans are the integers 1 and 0.</summary>
public static class Storage
{
    static Preferences Preferences => CurrentWorld.Get().Preferences;

    public static int GetInt(string key, int value) => Preferences.GetInt(key, value);

    public static string GetString(string key, string value) => Preferences.GetString(key, value);

    public static bool GetBool(string key) => Preferences.GetInt(key, 0) == 1;

    /// <summary>
    /// True when the key holds a string: <see cref="GetInt"/> then reads the fallback, so a caller that expects a
    /// number can tell damaged data from an absent key.
    /// </summary>
    public static bool HoldsText(string key)
    {
        var preferences = Preferences;
        // A stored number reads the same whatever the fallback; a string reads each fallback back.
        return preferences.HasKey(key) && preferences.GetInt(key, 0) != preferences.GetInt(key, 1);
    }

    public static void SetInt(string key, int value) => Preferences.SetInt(key, value);

    public static void SetString(string key, string value) => Preferences.SetString(key, value);

    public static void SetBool(string key, bool value) => Preferences.SetInt(key, value ? 1 : 0);

    public static void IncreaseInt(string key, int value)
    {
        var preferences = Preferences;
        preferences.SetInt(key, preferences.GetInt(key, 0) + value);
    }

    public static void DecreaseInt(string key, int value)
    {
        var preferences = Preferences;
        preferences.SetInt(key, preferences.GetInt(key, 0) - value);
    }

    /// <summary>Writes buffered changes to disk now.</summary>
    public static void Save() => Preferences.Save();

    /// <summary>Deletes every key.</summary>
    public static void Clear() => Preferences.DeleteAll();
}

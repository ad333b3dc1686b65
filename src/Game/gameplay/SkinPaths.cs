namespace Vexa.Application.Entities;

/// <summary>
/// Texture paths of skins ("Balls/2003", "Plates/2026"), built once per number so that taking elements from
/// their pools during play builds no strings.
/// </summary>
public static class SkinPaths
{
    public const string SlopePlate = "Plates/2026";
    public const string SnowPlate = "Plates/2027";

    static readonly Dictionary<int, string> balls = new(), plates = new();

    public static string Ball(int index) => Get(balls, "Balls/", index);

    public static string Plate(int index) => Get(plates, "Plates/", index);

    static string Get(Dictionary<int, string> cache, string prefix, int index)
    {
        lock (cache)
        {
            if (!cache.TryGetValue(index, out var path))
                cache[index] = path = prefix + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
            return path;
        }
    }
}

/*
 * Builds the ball and plate skins as fixed arrays when the class is first used, then writes them
 * out as JSON by hand. Prices come from Curve, either directly or through Step for a straight
 * line, so every price is a multiple of a rounding step. Write groups the balls by how they are
 * obtained, puts the plates in a second object, and leaves the layout of each array to Array.
 */
using System.Text;

namespace AssetGenerator;

/// <summary>The store's catalogue of ball and plate skins, written as "Json/structure.store".</summary>
static class Catalogue
{
    // Integer values of the item enumerations, as the game stores them.
    const int Normal = 1, Selected = 2, Locked = 3;
    /// <summary>
    /// The same number means something else in each group: 1 is Normal, Random and Ball. All are
    /// plain ints, so the compiler won't notice two swapped arguments of Item.
    /// </summary>
    const int NoAction = 0, Random = 1;
    const int Currency = 2, Flag = 3, Video = 4, Mission = 5;
    const int Ball = 1, Plate = 2;

    public readonly record struct Item(int State, int Action, int Category, int Type, int Index, int Price, int Missions = 0, int Video = 0);

    public static readonly Item[] CurrencyBalls = BuildCurrencyBalls();
    public static readonly Item[] FlagBalls = Series(3001, 12, i => new Item(Locked, NoAction, Flag, Ball, 3001 + i, Step(300, 600, i, 12, 25)));
    public static readonly Item[] VideoBalls = Series(4001, 10, i => new Item(Locked, NoAction, Video, Ball, 4001 + i, Step(500, 900, i, 10, 50)));
    /// <summary>
    /// The missions needed grow by two per ball, from 2 for index 5001 to 24 for index 5012.
    /// </summary>
    public static readonly Item[] MissionBalls = Series(5001, 12, i => new Item(Locked, NoAction, Mission, Ball, 5001 + i, Step(100, 400, i, 12, 25), Missions: 2 * (i + 1)));
    public static readonly Item[] Plates = BuildPlates();

    static Item[] BuildCurrencyBalls()
    {
        var items = new List<Item>
        {
            new(Normal, Random, Currency, Ball, 2001, 0),
            // The starter ball: owned from the start, the game selects it on a fresh install.
            new(Normal, NoAction, Currency, Ball, 1005, 0),
        };
        // Position in this list sets the price, so reordering it reprices the balls. 1005 and 2001
        // are left out because they were added above at price 0.
        int[] locked = [1001, 1002, 1003, 1004, 1006, 1007, 1008, .. Enumerable.Range(2002, 23)];
        // A gentle curve: the first few cost a couple of runs' gems, the last ones are the long goal.
        for (int i = 0; i < locked.Length; i++)
            items.Add(new(Locked, NoAction, Currency, Ball, locked[i], Curve(100, 1000, i, locked.Length, 1.6, 25)));
        return items.ToArray();
    }

    static Item[] BuildPlates()
    {
        var items = new List<Item>
        {
            new(Normal, Random, Currency, Plate, 2001, 0),
            new(Selected, NoAction, Currency, Plate, 2002, 0),
        };
        for (int i = 0; i < 22; i++)
            items.Add(new(Locked, NoAction, Currency, Plate, 2003 + i, Curve(100, 800, i, 22, 1.4, 25)));
        return items.ToArray();
    }

    static Item[] Series(int first, int count, Func<int, Item> make) => Enumerable.Range(0, count).Select(make).ToArray();

    static int Step(int low, int high, int i, int count, int round) => Curve(low, high, i, count, 1, round);

    /// <summary>
    /// Raises the position in the series, 0 to 1, to a power: above 1 keeps early prices close to
    /// low, exactly 1 gives even steps. The second flag ball is 300 + 300 * 1/11 = 327.27, which
    /// rounds to 325.
    /// </summary>
    static int Curve(int low, int high, int i, int count, double power, int round)
    {
        // A series of one would divide zero by zero, so it takes the low price.
        double x = count == 1 ? 0 : (double)i / (count - 1);
        double price = low + (high - low) * Math.Pow(x, power);
        // A price halfway between two steps goes up: 112.5 with a step of 25 becomes 125, where
        // default rounding to even would give 100.
        return (int)Math.Round(price / round, MidpointRounding.AwayFromZero) * round;
    }

    public static IEnumerable<Item> AllBalls => CurrencyBalls.Concat(FlagBalls).Concat(VideoBalls).Concat(MissionBalls);

    public static void Write(string root)
    {
        var json = new StringBuilder();
        json.Append("{\n  \"balls\": {\n");
        Array(json, "currency", CurrencyBalls, last: false);
        Array(json, "flag", FlagBalls, last: false);
        Array(json, "video", VideoBalls, last: false);
        Array(json, "mission", MissionBalls, last: true);
        json.Append("  },\n  \"plates\": {\n");
        Array(json, "currency", Plates, last: true);
        json.Append("  }\n}\n");

        var file = Path.Combine(root, "Json/structure.store.json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // Replaces an earlier catalogue and writes UTF-8 without a byte order mark.
        File.WriteAllText(file, json.ToString(), new UTF8Encoding(false));
        Console.WriteLine($"  Json/structure.store.json {AllBalls.Count()} balls, {Plates.Length} plates");
    }

    // One item per line keeps the file easy to read and its diffs small.
    static void Array(StringBuilder json, string name, Item[] items, bool last)
    {
        json.Append($"    \"{name}\": [\n");
        for (int i = 0; i < items.Length; i++)
        {
            var t = items[i];
            json.Append($"      {{\"state\": {t.State}, \"action\": {t.Action}, \"category\": {t.Category}, \"type\": {t.Type}, " +
                        $"\"index\": {t.Index}, \"price\": {t.Price}, \"missions\": {t.Missions}, \"video\": {t.Video}}}");
            // JSON allows no trailing comma, so the last item goes without one, as does the array
            // when last is set.
            json.Append(i < items.Length - 1 ? ",\n" : "\n");
        }
        json.Append(last ? "    ]\n" : "    ],\n");
    }
}

using Engine;
using Vexa.Application.Entities;
using Vexa.Application.Misc;

namespace Vexa.Application;

/// <summary>The skin catalogue: loaded at start, restored from storage, and asked about skins by the whole game.</summary>
public class ControllerStore : Entity
{
    public class Structure
    {
        public class Balls
        {
            [System.Text.Json.Serialization.JsonConverter(typeof(TolerantItems))] public Item[] currency = [];
            [System.Text.Json.Serialization.JsonConverter(typeof(TolerantItems))] public Item[] flag = [];
            [System.Text.Json.Serialization.JsonConverter(typeof(TolerantItems))] public Item[] video = [];
            [System.Text.Json.Serialization.JsonConverter(typeof(TolerantItems))] public Item[] mission = [];

            public virtual Item[][] GetCategories() => [currency, flag, video, mission];
        }

        public class Plates
        {
            [System.Text.Json.Serialization.JsonConverter(typeof(TolerantItems))] public Item[] currency = [];

            public virtual Item[][] GetCategories() => [currency];
        }

        public Balls balls = new();
        public Plates plates = new();

        public virtual Item[][][] GetTypes() => [balls.GetCategories(), plates.GetCategories()];
    }

    public const string Resource = "structure.store";
    /// <summary>The ball a fresh installation starts with.</summary>
    public const int FirstBall = 1005;
    /// <summary>The catalogue's random entry of each type, and the first level plate.</summary>
    public const int RandomIndex = 2001;
    public const string VersionKey = "qv.game.version";

    public Structure structure = new();

    /// <summary>The catalogue has been read and restored: the store's cells can be built on it.</summary>
    public bool Loaded { get; private set; }

    // Reused by the random picks, so a pick builds no list.
    readonly List<int> picks = new();

    public override void OnStart()
    {
        base.OnStart();
        structure = Load();
        foreach (var item in Items()) item.Reset();

        if (Storage.GetInt(VersionKey, 0) == 0)
        {
            GetItemByIndex(Item.Type.BALL, FirstBall)?.ChangeState(controller, Item.State.SELECTED, false);
            // The first run plays the first build: its theme is on before the first track is laid.
            controller.isChr = BuildTheme.Of(Counter.FirstBuild).isChr;
            if (controller.counter != null) controller.counter.isFirst = true;
            Storage.SetInt(VersionKey, 1);
            Storage.Save();
        }
        RepairSelection(Item.Type.BALL);
        RepairSelection(Item.Type.PLATE);
        Loaded = true;
        controller.screens.store?.OnContent();
    }

    // The catalogue's arrays, gathered once per loaded catalogue: every run's start walks the skins, and a walk
    // must make nothing.
    Structure? walked;
    Item[][][] types = [];

    public virtual Item[][][] GetTypes()
    {
        if (!ReferenceEquals(walked, structure))
        {
            walked = structure;
            types = structure.GetTypes();
        }
        return types;
    }

    /// <summary>
    /// Every start ends with exactly one owned skin of the type in use: the player's choice while it is still valid
    /// (the random entry is one); of two in use, the first in catalogue order, which is the one the game shows;
    /// with none (a damaged or unknown stored selection, or a first launch whose catalogue could not be read), the
    /// default: ball <see cref="FirstBall"/>, or the plate the level's plate rule gives.
    /// </summary>
    void RepairSelection(Item.Type type)
    {
        Item? first = null;
        int selected = 0;
        foreach (var item in Items())
        {
            if (item.type != type || item.state != Item.State.SELECTED) continue;
            selected++;
            first ??= item;
        }
        if (selected == 1) return;
        string kind = type == Item.Type.BALL ? "ball" : "plate";
        if (first != null)
        {
            first.ChangeState(controller, Item.State.SELECTED, false);
            Log.Warning($"The store had {selected} {kind}s in use; {kind} {first.index}, the first in the catalogue, is kept.");
            return;
        }
        int fallback = type == Item.Type.BALL ? FirstBall : RandomIndex + Storage.GetInt(Counter.LevelKey, 1) % 24;
        if (GetItemByIndex(type, fallback) is not { } chosen)
        {
            Log.Warning($"No {kind} is in use and the store catalogue has no {kind} {fallback} to put in use.");
            return;
        }
        chosen.ChangeState(controller, Item.State.SELECTED, false);
        Log.Warning($"No owned {kind} was in use (the stored choice is damaged or names no skin of the catalogue); {kind} {fallback} is put in use.");
    }

    public virtual bool ShowNewBallUnlock(int index)
    {
        var item = GetItemByIndex(Item.Type.BALL, index);
        if (item == null || item.state != Item.State.LOCKED) return false;
        var popup = controller.popups.unlock.newBall;
        if (popup == null) return false;
        popup.Show(Item.Type.BALL, item.index, ContinueAfterUnlock);
        return true;
    }

    public virtual bool UnLock(Item.Type type, int index)
    {
        var item = GetItemByIndex(type, index);
        if (item == null || item.state != Item.State.LOCKED) return false;
        var popup = controller.popups.unlock.index;
        if (popup == null) return false;
        popup.Show(item.index, item.type, () =>
        {
            item.ChangeState(controller, Item.State.SELECTED, false);
            ContinueAfterUnlock();
        });
        return true;
    }

    /// <summary>
    /// Goes on with the end of the level as it would have gone on without the popup: a completed mission pays
    /// first; anything else, even a mission in no known state, goes on to the results so the flow never stalls.
    /// </summary>
    void ContinueAfterUnlock()
    {
        var mission = controller.controllers.mission?.GetCurrentMission();
        if (mission?.state == Mission.State.COMPLETE && controller.popups.currency.mission != null)
            controller.popups.currency.mission.Show();
        else controller.ChangeState(Controller.State.FINISH);
    }

    public virtual void UsePlantByLv(int lv) =>
        GetItemByIndex(Item.Type.PLATE, RandomIndex + lv % 24)?.ChangeState(controller, Item.State.SELECTED, false);

    /// <summary>Every item in the catalogue's order: balls before plates, categories in order, items as listed.</summary>
    public Walk Items() => new(GetTypes());

    public ref struct Walk(Item[][][] types)
    {
        int type, category, item = -1;

        public readonly Walk GetEnumerator() => this;

        public readonly Item Current => types[type][category][item];

        public bool MoveNext()
        {
            item++;
            while (type < types.Length)
            {
                if (category < types[type].Length)
                {
                    if (item < types[type][category].Length) return true;
                    category++;
                }
                else
                {
                    type++;
                    category = 0;
                }
                item = 0;
            }
            return false;
        }
    }

    public virtual Item? GetItemByIndex(Item.Type type, int index)
    {
        foreach (var item in Items())
            if (item.type == type && item.index == index) return item;
        return null;
    }

    public virtual int GetCurrencyItemsCount(Item.Type type, bool currency)
    {
        int passed = controller.controllers.mission != null ? controller.controllers.mission.GetCurrentMissionIndex() - 1 : 0;
        int gems = Gems();
        int count = 0;
        foreach (var item in Items())
        {
            if (type != Item.Type.NONE && item.type != type) continue;
            if (item.action != Item.Action.NONE || item.state != Item.State.LOCKED) continue;
            bool buyable = item.category == Item.Category.CURRENCY
                || (item.category == Item.Category.MISSION && item.missions <= passed);
            if (!buyable) continue;
            if (currency && gems < item.price) continue;
            count++;
        }
        return count;
    }

    public virtual int GetItemsCount()
    {
        int count = 0;
        foreach (var _ in Items()) count++;
        return count;
    }

    public virtual int GetItemsCount(Item.Type type, Item.Category category)
    {
        int count = 0;
        foreach (var item in Items())
            if (item.type == type && item.category == category) count++;
        return count;
    }

    public virtual int GetItemsCount(Item.Type type, Item.Category category, bool state)
    {
        int count = 0;
        foreach (var item in Items())
        {
            if (item.type != type || item.category != category) continue;
            if (state ? item.IsOwned : item.state == Item.State.LOCKED) count++;
        }
        return count;
    }

    public virtual int GetCurrentIndex(Item.Type type)
    {
        foreach (var item in Items())
            if (item.type == type && item.state == Item.State.SELECTED) return item.index;
        return 0;
    }

    /// <summary>A random owned skin (<paramref name="state"/> true) or a random buyable one; 0 when there is none.</summary>
    public virtual int GetRandomIndex(Item.Type type, bool state)
    {
        picks.Clear();
        foreach (var item in Items())
        {
            if (item.type != type || item.action == Item.Action.RANDOM) continue;
            if (state ? item.IsOwned : IsBuyable(item, false, 0)) picks.Add(item.index);
        }
        return Pick();
    }

    /// <summary>
    /// The same pick by category over both types: owned and not selected (the pool starts with 0), or locked.
    /// </summary>
    public virtual int GetRandomIndex(Item.Category category, bool state)
    {
        picks.Clear();
        if (state) picks.Add(0);
        foreach (var item in Items())
            if (item.category == category && item.state == (state ? Item.State.NORMAL : Item.State.LOCKED))
                picks.Add(item.index);
        return Pick();
    }

    /// <summary>
    /// How many skins of a type the random unlocks can draw: locked, ordinary, bought with gems or a flag; with
    /// <paramref name="affordable"/> only those the gems in hand pay for. Offers check this count, the pool the
    /// draw really uses, so they never open on nothing.
    /// </summary>
    public virtual int GetBuyableCount(Item.Type type, bool affordable)
    {
        int gems = Gems();
        int count = 0;
        foreach (var item in Items())
            if (item.type == type && IsBuyable(item, affordable, gems)) count++;
        return count;
    }

    /// <summary>
    /// A random skin from the pool <see cref="GetBuyableCount"/> counts, limited to what the gems in hand pay for
    /// when <paramref name="affordable"/>; 0 when that pool is empty.
    /// </summary>
    public virtual int GetRandomBuyableIndex(Item.Type type, bool affordable)
    {
        int gems = Gems();
        picks.Clear();
        foreach (var item in Items())
            if (item.type == type && IsBuyable(item, affordable, gems)) picks.Add(item.index);
        return Pick();
    }

    static bool IsBuyable(Item item, bool affordable, int gems) =>
        item.state == Item.State.LOCKED
        && item.action == Item.Action.NONE
        && (item.category == Item.Category.CURRENCY || item.category == Item.Category.FLAG)
        && (!affordable || item.price <= gems);

    int Gems() => controller.counter != null ? controller.counter.values.currency : 0;

    // An empty pool has nothing to draw: 0 names no skin.
    int Pick() => picks.Count == 0 ? 0 : picks[Math.Random(0, picks.Count - 1)];

    /// <summary>
    /// Reads the catalogue and keeps the items the game can use. A missing or unreadable resource gives an
    /// empty catalogue; an item of unknown type or category, a repeated (type, index) or a skin without its
    /// texture is left out. Each problem gets one log line.
    /// </summary>
    protected virtual Structure Load()
    {
        Structure loaded;
        TolerantItems.Dropped.Clear();
        try
        {
            loaded = Json.Get<Structure>(Resource);
        }
        catch (Exception e) when (e is FileNotFoundException or InvalidDataException)
        {
            Log.Warning($"The store catalogue could not be read, so the store is empty: {e.Message}");
            return new Structure();
        }

        foreach (string dropped in TolerantItems.Dropped)
            faults.Add("a field that cannot be read", dropped);
        TolerantItems.Dropped.Clear();

        var seen = new HashSet<(Item.Type, int)>();
        loaded.balls ??= Missing<Structure.Balls>("balls");
        loaded.plates ??= Missing<Structure.Plates>("plates");
        loaded.balls.currency = Keep(loaded.balls.currency, "balls.currency", seen);
        loaded.balls.flag = Keep(loaded.balls.flag, "balls.flag", seen);
        loaded.balls.video = Keep(loaded.balls.video, "balls.video", seen);
        loaded.balls.mission = Keep(loaded.balls.mission, "balls.mission", seen);
        loaded.plates.currency = Keep(loaded.plates.currency, "plates.currency", seen);
        faults.Log($"{Resource}: left out of the store");
        return loaded;
    }

    // One line per kind of fault, however many items share it.
    readonly FaultTally faults = new();

    static T Missing<T>(string name) where T : new()
    {
        Log.Warning($"The store catalogue {Resource} has no \"{name}\"; that part of the store is empty.");
        return new T();
    }

    Item[] Keep(Item[]? items, string name, HashSet<(Item.Type, int)> seen)
    {
        if (items == null)
        {
            Log.Warning($"The store catalogue {Resource} holds null for \"{name}\"; that part of the store is empty.");
            return [];
        }
        var kept = new List<Item>(items.Length);
        for (int i = 0; i < items.Length; i++)
        {
            var item = items[i];
            string where = $"{Resource} {name}[{i}]";
            if (item == null)
            {
                faults.Add("no item", $"{where} is null");
                continue;
            }
            if (item.type != Item.Type.BALL && item.type != Item.Type.PLATE)
            {
                faults.Add("an unknown type", $"{where} (index {item.index}) has the unknown type {(int)item.type}");
                continue;
            }
            if (!Enum.IsDefined(item.category))
            {
                faults.Add("an unknown category", $"{where} (index {item.index}) has the unknown category {(int)item.category}");
                continue;
            }
            if (!seen.Add((item.type, item.index)))
            {
                faults.Add("a repeat of an earlier item", $"{where} repeats {item.type} {item.index}, the earlier one is kept");
                continue;
            }
            string texture = item.type == Item.Type.BALL ? SkinPaths.Ball(item.index) : SkinPaths.Plate(item.index);
            string? problem = TextureProblem(texture);
            if (problem != null)
            {
                faults.Add(problem.StartsWith("has no texture", StringComparison.Ordinal) ? "no texture" : "no usable texture",
                    $"{where} ({item.type} {item.index}) {problem}");
                continue;
            }
            if (item.price < 0)
            {
                faults.Add("a negative price", $"{where} ({item.type} {item.index}) has the price {item.price}");
                continue;
            }
            kept.Add(item);
        }
        return kept.ToArray();
    }

    string? TextureProblem(string path)
    {
        try
        {
            return World.Resources.Exists(path) ? null : $"has no texture \"{path}\"";
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentException)
        {
            return $"has no usable texture: {e.Message}";
        }
    }
}

using System.Text;
using Engine;
using Game.Tests.Platform;
using Vexa;
using Vexa.Application;
using Vexa.Application.Entities;
using Vexa.Application.Misc;
using Vexa.Application.Popups;
using Vexa.Application.Screens;
using Vexa.Entities;
using GameEnvironment = Vexa.Application.Environment;

namespace Game.Tests.Meta;

/// <summary>One skin of a test catalogue, in the section of the resource it is written into.</summary>
record Skin(string Section, Item.State State, Item.Category Category, Item.Type Type, int Index, int Price = 0,
    int Missions = 0, Item.Action Action = Item.Action.NONE);

/// <summary>Small catalogues written as the store's JSON resource.</summary>
static class Catalogue
{
    public static Skin Ball(int index, Item.State state, int price = 0, Item.Category category = Item.Category.CURRENCY,
        int missions = 0, Item.Action action = Item.Action.NONE) =>
        new(category switch
        {
            Item.Category.FLAG => "balls.flag",
            Item.Category.VIDEO => "balls.video",
            Item.Category.MISSION => "balls.mission",
            _ => "balls.currency",
        }, state, category, Item.Type.BALL, index, price, missions, action);

    public static Skin Plate(int index, Item.State state, int price = 0, Item.Action action = Item.Action.NONE) =>
        new("plates.currency", state, Item.Category.CURRENCY, Item.Type.PLATE, index, price, 0, action);

    /// <summary>
    /// Balls: the random entry 2001, the starter 1005, 1001 selected by the resource, locked 2002-2004 (100, 200,
    /// 300 gems), a locked flag 3001 (150), a video ball 4001, a mission ball 5001 (3 missions). Plates: the random
    /// entry 2001, 2003 selected, locked 2002 and 2004.
    /// </summary>
    public static readonly Skin[] Small =
    [
        Ball(2001, Item.State.NORMAL, action: Item.Action.RANDOM),
        Ball(1005, Item.State.NORMAL),
        Ball(1001, Item.State.SELECTED),
        Ball(2002, Item.State.LOCKED, 100),
        Ball(2003, Item.State.LOCKED, 200),
        Ball(2004, Item.State.LOCKED, 300),
        Ball(3001, Item.State.LOCKED, 150, Item.Category.FLAG),
        Ball(4001, Item.State.LOCKED, 500, Item.Category.VIDEO),
        Ball(5001, Item.State.LOCKED, 250, Item.Category.MISSION, missions: 3),
        Plate(2001, Item.State.NORMAL, action: Item.Action.RANDOM),
        Plate(2003, Item.State.SELECTED),
        Plate(2002, Item.State.LOCKED, 100),
        Plate(2004, Item.State.LOCKED, 100),
    ];

    public static string Json(IEnumerable<Skin> skins)
    {
        var sections = new Dictionary<string, List<string>>();
        foreach (var name in new[] { "balls.currency", "balls.flag", "balls.video", "balls.mission", "plates.currency" })
            sections[name] = new();
        foreach (var s in skins)
            sections[s.Section].Add(
                $"{{\"state\":{(int)s.State},\"action\":{(int)s.Action},\"category\":{(int)s.Category},\"type\":{(int)s.Type}," +
                $"\"index\":{s.Index},\"price\":{s.Price},\"missions\":{s.Missions},\"video\":0}}");
        string Array(string name) => "[" + string.Join(",", sections[name]) + "]";
        return $"{{\"balls\":{{\"currency\":{Array("balls.currency")},\"flag\":{Array("balls.flag")}," +
               $"\"video\":{Array("balls.video")},\"mission\":{Array("balls.mission")}}}," +
               $"\"plates\":{{\"currency\":{Array("plates.currency")}}}}}";
    }
}

sealed class TestController : Controller
{
    public readonly List<State> entered = new();

    // No start of its own: tests set and change the state themselves.
    public override void OnStart() { }

    public override void ChangeState(State state, int parameter)
    {
        var before = this.state;
        base.ChangeState(state, parameter);
        if (this.state != before) entered.Add(this.state);
    }
}

/// <summary>The gem and save steps the meta game relies on.</summary>
sealed class TestCounter : Counter
{
    public int saves;

    public override void OnCurrency(int value) => values.currency += value;

    public override void Save()
    {
        saves++;
        Storage.SetInt("values.currency", values.currency);
        Storage.Save();
    }
}

/// <summary>
/// Forwards the state reactions to the missions and the counter, as the game's flow does. The track, the ball and
/// the run's screens are not built here, so their per-frame updates and the screen changes after a run are left out.
/// </summary>
sealed class TestEnvironment : GameEnvironment
{
    public int missionNotices;

    public override void OnMenu() => controller.controllers.mission.OnMenu();
    public override void OnGame() => controller.controllers.mission.OnGame();
    public override void OnFinish() => controller.controllers.mission.OnFinish();
    public override void OnLose() => controller.counter.OnLose();
    public override void OnWin() => controller.counter.OnWin();
    public override void UpdateMenu() { }
    public override void UpdateGame() { }
    public override void OnMissionComplete() => missionNotices++;
}

sealed class TestGameOver : GameOver
{
    public int updates;

    public override void OnUpdateData() => updates++;
}

/// <summary>A process popup that answers every video request at once with <see cref="answer"/>.</summary>
sealed class TestProcess : Process
{
    public bool answer = false;
    public readonly List<Type> requests = new();

    public override void Show(Type type, Action<bool> action, string parameter)
    {
        requests.Add(type);
        action(answer);
    }
}

/// <summary>
/// A headless world with the meta game wired: controller, catalogue, missions, counter, the unlock and reward
/// popups, the game-over screen's buttons, the gem pool and the native bridge. The catalogue is written into a
/// temporary content folder with a texture for every skin.
/// </summary>
sealed class MetaScene : IDisposable
{
    // A 1 x 1 PNG: the resource store reads the header of a texture.
    static readonly byte[] Png = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mNkYPhfDwAChwGA60e6kgAAAABJRU5ErkJggg==");

    public readonly string content;
    public readonly World world;
    public readonly RecordingNativeLayer native = new();
    public TestController controller = null!;
    public ControllerStore store = null!;
    public ControllerMissions missions = null!;
    public TestCounter counter = null!;
    public TestEnvironment environment = null!;
    public UnlockIndex index = null!;
    public UnlockRandom random = null!;
    public UnlockNewBall newBall = null!;
    public CurrencyMission reward = null!;
    public TestGameOver finish = null!;
    public TestProcess process = null!;
    public Elements elements = null!;
    public DisplayMissions panel = null!;
    public DisplayMissionsProgress bar = null!;

    /// <param name="json">The catalogue resource's text; null writes <paramref name="skins"/>.</param>
    /// <param name="textures">Skins given a texture ("Balls/1005"); null gives every skin of <paramref name="skins"/> one.</param>
    /// <param name="noCatalogue">Writes no catalogue resource at all.</param>
    public MetaScene(IEnumerable<Skin>? skins = null, string? json = null, IEnumerable<string>? textures = null,
        IReadOnlyDictionary<string, int>? stored = null, ulong seed = 1, bool noCatalogue = false)
    {
        skins ??= Catalogue.Small;
        content = Path.Combine(Path.GetTempPath(), "meta-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(content, "Json"));
        Directory.CreateDirectory(Path.Combine(content, "Balls"));
        Directory.CreateDirectory(Path.Combine(content, "Plates"));
        if (!noCatalogue)
            File.WriteAllText(Path.Combine(content, "Json", "structure.store.json"), json ?? Catalogue.Json(skins), Encoding.UTF8);
        textures ??= skins.Select(s => (s.Type == Vexa.Application.Misc.Item.Type.BALL ? "Balls/" : "Plates/") + s.Index).Distinct();
        foreach (var texture in textures) File.WriteAllBytes(Path.Combine(content, texture + ".png"), Png);

        world = NewWorld(seed);
        if (stored != null)
            foreach (var (key, value) in stored) world.Preferences.SetInt(key, value);
        Build();
    }

    MetaScene(MetaScene previous, ulong seed)
    {
        content = previous.content;
        world = NewWorld(seed);
        Build();
    }

    // Preferences live in a data folder of the test, so a relaunch reads what was flushed and nothing else.
    World NewWorld(ulong seed) =>
        new(new WorldOptions { ContentRoot = content, DataFolder = content + "-data", Seed = seed }) { Native = native };

    /// <summary>Starts the game again on what was stored, as a relaunch does.</summary>
    public MetaScene Restart(ulong seed = 2) => new(this, seed);

    static T Add<T>(World world, string name, Transform? parent = null) where T : Component, new()
    {
        var go = new GameObject(world, name);
        if (parent != null) go.Transform.SetParent(parent, false);
        return go.AddComponent<T>();
    }

    void Build()
    {
        world.Build(() =>
        {
            Add<VexaMessage>(world, VexaMessage.ObjectName);
            controller = Add<TestController>(world, "controller");
            controller.autocreate = true;
            counter = Add<TestCounter>(world, "counter");
            counter.values.level = 1;
            environment = Add<TestEnvironment>(world, "environment");
            elements = Add<Elements>(world, "elements");
            elements.currency = Add<Pool>(world, "gems", elements.Transform);
            elements.currency.reference = new Prefab("gem", w => { var go = new GameObject(w, "gem"); go.AddComponent<Node>(); return go; });

            index = Popup<UnlockIndex>("unlock.index", p =>
            {
                p.buttons.close = Child<Button>(p, "close");
                p.texts.title1 = Child<Text>(p, "title1");
                p.texts.title2 = Child<Text>(p, "title2");
                p.background = Child<Node>(p, "background");
                p.decoration = Child<Node>(p, "decoration");
                p.element1 = Child<Node>(p, "ball");
                p.element2 = Child<Node>(p, "plate");
            });
            random = Popup<UnlockRandom>("unlock.random", p =>
            {
                p.buttons.close = Child<Button>(p, "close");
                p.texts.title1 = Child<Text>(p, "title1");
                p.texts.title2 = Child<Text>(p, "title2");
                p.background = Child<Node>(p, "background");
                p.decoration = Child<Node>(p, "decoration");
                p.element1 = Child<Node>(p, "ball");
                p.element2 = Child<Node>(p, "plate");
            });
            newBall = Popup<UnlockNewBall>("unlock.newBall", p =>
            {
                p.buttons.close = Child<Button>(p, "close");
                p.buttons.btnVideo = Child<Button>(p, "video");
                p.buttons.btnCoin = Child<Button>(p, "coin");
                p.texts.title1 = Child<Text>(p, "title1");
                p.background = Child<Node>(p, "background");
                p.decoration = Child<Node>(p, "decoration");
                p.element1 = Child<Node>(p, "ball");
            });
            reward = Popup<CurrencyMission>("currency.mission", p =>
            {
                p.buttons.close = Child<Button>(p, "close");
                p.text = Child<Text>(p, "text");
                p.mission = Child<Node>(p, "banner");
                p.currency = Child<Node>(p, "gem");
                p.background = Child<Node>(p, "background");
                p.decoration1 = Child<Node>(p, "rays");
                p.decoration2 = Child<Node>(p, "glow");
            });
            process = Popup<TestProcess>("process", _ => { });

            finish = Add<TestGameOver>(world, "finish");
            finish.controller = controller;
            var b = finish.buttons;
            b.restart = Child<Button>(finish, "restart");
            b.more = Child<Button>(finish, "more");
            b.facebook = Child<Button>(finish, "facebook");
            b.rate = Child<Button>(finish, "rate");
            b.video = Child<Button>(finish, "video");
            b.share = Child<Button>(finish, "share");
            b.share1 = Child<Button>(finish, "share1");
            b.unlock1 = Child<Button>(finish, "unlock1");
            b.unlock2 = Child<Button>(finish, "unlock2");
            b.wheel = Child<Button>(finish, "wheel");

            panel = Child<DisplayMissions>(finish, "missions");
            panel.buttons.skip = Child<Button>(panel, "skip");
            panel.texts.title = Child<Text>(panel, "title");
            panel.texts.title.parameter = "MISSION ^1/^2";
            panel.texts.description = Child<Text>(panel, "description");
            bar = Child<DisplayMissionsProgress>(panel, "progress");
            bar.text = Child<Text>(bar, "text");
            bar.text.parameter = "^1/^2";
            bar.background = Child<Node>(bar, "background");
            bar.foreground = Child<Node>(bar, "foreground");
            panel.progress = bar;
            // The scene creates the bar's parts with the bar.
            bar.text.autocreate = bar.background.autocreate = bar.foreground.autocreate = true;
            finish.missions = panel;

            store = Add<ControllerStore>(world, "store");
            missions = Add<ControllerMissions>(world, "missions");
            foreach (var entity in new Entity[] { counter, environment, store, missions, panel, bar })
                entity.controller = controller;

            controller.counter = counter;
            controller.environment = environment;
            controller.elements = elements;
            controller.controllers.store = store;
            controller.controllers.mission = missions;
            controller.popups.unlock.index = index;
            controller.popups.unlock.random = random;
            controller.popups.unlock.newBall = newBall;
            controller.popups.currency.mission = reward;
            controller.popups.process = process;
            controller.screens.finish = finish;
        });
        world.Step();
    }

    T Popup<T>(string name, Action<T> wire) where T : Vexa.Application.Popups.Popup, new()
    {
        var popup = Add<T>(world, name);
        popup.controller = controller;
        wire(popup);
        return popup;
    }

    // Texts get an interface text and bars an image, so tests read what they show.
    T Child<T>(Component parent, string name) where T : Component, new()
    {
        var child = Add<T>(world, name, parent.Transform);
        if (child is Text) child.GameObject.AddComponent<UIText>();
        if (name == "foreground") child.GameObject.AddComponent<UIImage>();
        return child;
    }

    /// <summary>Steps the given seconds of frames (60 a second), plus one for the step that ends on the mark.</summary>
    public void Seconds(double seconds) => world.Step((int)System.Math.Ceiling(seconds * 60) + 1);

    public Item Item(Item.Type type, int index) => store.GetItemByIndex(type, index)
        ?? throw new InvalidOperationException($"No {type} {index} in the test catalogue.");

    public int Stored(string key) => world.Preferences.GetInt(key, 0);

    public void Dispose()
    {
        foreach (var folder in new[] { content, content + "-data" })
        {
            try { Directory.Delete(folder, true); }
            catch (IOException) { }
        }
    }
}

/// <summary>Tests that read the log run alone, so no other test's lines mix in.</summary>
[CollectionDefinition("Log", DisableParallelization = true)]
public sealed class LogCollection;

static class LogWatch
{
    /// <summary>Marks the log now; the returned reader gives the warnings written since.</summary>
    public static Func<List<string>> Start()
    {
        string marker = "log watch " + Guid.NewGuid().ToString("N");
        Log.Info(marker);
        return () =>
        {
            var lines = Log.Recent;
            int at = -1;
            for (int i = 0; i < lines.Count; i++)
                if (lines[i].EndsWith(marker, StringComparison.Ordinal)) at = i;
            var since = new List<string>();
            for (int i = at + 1; i < lines.Count; i++)
                if (lines[i].Contains(" WARN ", StringComparison.Ordinal)) since.Add(lines[i]);
            return since;
        };
    }
}

static class StoredMission
{
    /// <summary>The keys of mission <paramref name="n"/> as the game stores them, with <paramref name="n"/> current.</summary>
    public static Dictionary<string, int> Keys(int n, Vexa.Application.Misc.Mission.Type type,
        Vexa.Application.Misc.Mission.Behaviour behaviour, int complete, int games = 0, int plays = 0, int start = 0,
        int attempts = 0, int currency = 30, Vexa.Application.Misc.Mission.State state = Vexa.Application.Misc.Mission.State.NORMAL)
    {
        string k = "missions." + n;
        return new Dictionary<string, int>
        {
            ["missions.index"] = n - 1,
            [k] = 1,
            [k + ".type"] = (int)type,
            [k + ".behaviour"] = (int)behaviour,
            [k + ".state"] = (int)state,
            [k + ".values.complete"] = complete,
            [k + ".values.start"] = start,
            [k + ".values.games"] = games,
            [k + ".values.plays"] = plays,
            [k + ".values.attempts"] = attempts,
            [k + ".values.currency"] = currency,
        };
    }
}

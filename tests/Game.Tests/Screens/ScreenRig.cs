/*
 * Builds the headless scene that the screen tests share, with recording or stub versions of the
 * parts whose effects they check. The constructor creates the controller and its entities first,
 * then the screens and popups that refer to them, and runs one frame before a test takes over.
 * Tests then write state, call handlers and advance time with Seconds, which converts at 60 frames
 * per second and rounds, so 0.35 is 21 frames. State changes reach RecordingEnvironment, which
 * logs each hook and shows the matching screen. Video results come back through AnswerVideo.
 */
using Engine;
using Game.Tests.Platform;
using Vexa;
using Vexa.Application;
using Vexa.Application.Entities;
using Vexa.Application.Misc;
using Vexa.Application.Popups;
using Vexa.Application.Screens;
using Vexa.Entities;
using Environment = Vexa.Application.Environment;
using Item = Vexa.Application.Misc.Item;
using Screen = Vexa.Application.Screens.Screen;
using State = Vexa.Application.Controller.State;

namespace Game.Tests.Screens;

/// <summary>A controller that does not start the game by itself: tests set the state they need.</summary>
sealed class QuietController : Controller
{
    /// <summary>
    /// With start-up left empty, the first ChangeState a test makes is the first one at all, which
    /// is why its log entry can read "menu from NONE".
    /// </summary>
    public override void OnStart() { }
}

/// <summary>Records what the run asks of the counter; gems are kept in memory like the real one.</summary>
sealed class RecordingCounter : Counter
{
    public readonly List<string> log = new();
    /// <summary>
    /// NaN equals no number, so a comparison with a banked distance can hold only after the call
    /// was really made.
    /// </summary>
    public float reviveDistance = float.NaN;

    public override void OnCurrency(int value)
    {
        // The balance changes before the entry is written, and the base method is not called.
        // Tests can therefore check both the final amount and how many payments led to it.
        values.currency += value;
        log.Add("currency " + value);
    }

    /// <summary>
    /// Nothing is stored. The entry carries the state at the moment of the call, which lets a test
    /// tell a save made during the run from one made after it.
    /// </summary>
    public override void Save() => log.Add("save in " + controller.state);

    public override void OnTimeFinish() => log.Add("time finish");

    /// <summary>
    /// Keeps the last distance passed in and does not add it up, so a test sees the exact argument.
    /// </summary>
    public override void addCharactorReviveDistance(float dis) => reviveDistance = dis;
}

/// <summary>The state reactions reduced to what these screens need: each state shows its screen, and every hook is logged with the previous state.</summary>
sealed class RecordingEnvironment : Environment
{
    public readonly List<string> log = new();

    /// <summary>
    /// Reads the previous state when the hook runs, so the controller has to be assigned before the
    /// first state change. The two reset entries leave it out.
    /// </summary>
    void Note(string hook) => log.Add(hook + " from " + controller.p);

    public override void OnMenu() { Note("menu"); controller.screens.menu.Show(); }
    public override void OnGame()
    {
        Note("game");
        // Reaching GAME while paused is logged but doesn't show the screen again. A restart from
        // the pause must therefore resume first.
        if (!controller.IsPause()) controller.screens.game.Show();
    }
    public override void OnFinish() { Note("finish"); controller.screens.finish.Show(); }
    public override void OnRevive() { Note("revive"); controller.screens.revive.Show(); }
    public override void OnMore() { Note("more"); controller.screens.more.Show(); }
    /// <summary>
    /// Store and wheel have no screen in the basic rig, so the state changes and the hook is only
    /// noted.
    /// </summary>
    public override void OnStore() => Note("store");
    public override void OnWheel() => Note("wheel");
    public override void OnPause()
    {
        Note("pause");
        // A pause outside GAME is logged without a popup.
        if (controller.state == State.GAME) controller.popups.pause.Show();
    }
    public override void OnResume() => Note("resume");
    public override void Reset() => log.Add("reset");
    public override void ResetForRevive() => log.Add("reset for revive");
    // The track, the ball and the counting are not part of this rig: the screens animate and update themselves.
    public override void UpdateMenu() { }
    public override void UpdateGame() { }
}

sealed class StubStore : ControllerStore
{
    /// <summary>
    /// All three start at 0, so no skin unlock is on offer unless a test raises them.
    /// </summary>
    public int buyableBalls, buyablePlates, currencyItems;

    /// <summary>
    /// Whatever is not BALL gets the plate count, and the affordable flag is ignored; a test that
    /// depends on that flag needs a richer stub.
    /// </summary>
    public override int GetBuyableCount(Item.Type type, bool affordable) => type == Item.Type.BALL ? buyableBalls : buyablePlates;

    public override int GetCurrencyItemsCount(Item.Type type, bool currency) => currencyItems;
}

sealed class RecordingUnlockRandom : UnlockRandom
{
    public readonly List<string> log = new();

    /// <summary>
    /// The popup doesn't appear and the action is never run, so a test that needs the follow-up has
    /// to call it on the screen itself.
    /// </summary>
    public override void Show(Item.Type type, Action? action, bool currency) => log.Add(type + " paid " + currency);
}

/// <summary>
/// One headless scene with every screen and popup of the menu and the run wired to a controller, the counter,
/// the environment and the store given above. Interface nodes carry an image (or a text) so moves and fades apply.
/// </summary>
sealed class ScreenRig
{
    public readonly World world;
    public readonly RecordingNativeLayer native = new() { Answer = true };
    /// <summary>
    /// These fields are filled inside the Build lambda, where C# does not allow readonly fields to
    /// be assigned. The null! only quiets the compiler until then.
    /// </summary>
    public QuietController controller = null!;
    public RecordingCounter counter = null!;
    public RecordingEnvironment environment = null!;
    public Character character = null!;
    public StubStore store = null!;
    public ControllerMissions missions = null!;
    public Home home = null!;
    public Vexa.Application.Screens.Game game = null!;
    public Pause pause = null!;
    public GameRevive revive = null!;
    public GameOver over = null!;
    public SettingUI settings = null!;
    public Process process = null!;
    public CurrencyPromotion promotion = null!;
    public CurrencyMission missionPopup = null!;
    public RecordingUnlockRandom unlock = null!;
    public ControllerNotifications notifications = null!;
    public AudioSource menuMusic = null!, gameMusic = null!;

    /// <summary>
    /// A test uses configure for objects that must exist before the first frame, such as a store or
    /// wheel screen. It runs last inside Build, when the rig's fields and the controller's links
    /// are already set. Plain values can be changed after construction.
    /// </summary>
    public ScreenRig(ulong seed = 1, Action<ScreenRig>? configure = null)
    {
        // Seed and start of the clock are fixed, so repeated runs see the same draws and the same
        // time.
        world = new World(new WorldOptions { Seed = seed, ClockStart = 1_700_000_000 }) { Native = native };
        world.Build(() =>
        {
            // The object has to carry this exact name, because AnswerVideo addresses its message
            // by it.
            new GameObject(world, VexaMessage.ObjectName).AddComponent<VexaMessage>();
            controller = Root<QuietController>("controller");
            counter = Root<RecordingCounter>("counter");
            environment = Root<RecordingEnvironment>("environment");
            character = Root<Character>("character");
            store = Root<StubStore>("store");
            missions = Root<ControllerMissions>("missions");
            notifications = Root<ControllerNotifications>("notifications");
            // Screens and popups are not in this list; their builders assign the controller
            // themselves.
            foreach (var e in new Entity[] { counter, environment, character, store, missions, notifications }) e.controller = controller;

            controller.counter = counter;
            controller.environment = environment;
            controller.character = character;
            controller.controllers.store = store;
            controller.controllers.mission = missions;
            controller.controllers.notifications = notifications;

            // Both layers have no parent and start hidden, so a later create flag on the
            // foreground comes from a flash and not from the setup.
            environment.background = Ui<Node>("background", null);
            environment.foreground = Ui<Node>("foreground", null);
            environment.audio.menu = Music("menu music");
            environment.audio.game = Music("game music");
            menuMusic = environment.audio.menu;
            gameMusic = environment.audio.game;

            BuildHome();
            BuildGame();
            BuildRevive();
            BuildGameOver();
            BuildSettings();
            BuildPopups();
            BuildNotifications();
            configure?.Invoke(this);
        });
        // NORMAL is neither finished nor absent, so declining a revive leads to FINISH unless a
        // test sets another state. The mission needs the finished controller and is assigned
        // before the first frame.
        missions.mission = new Mission(controller, 1) { state = Mission.State.NORMAL };
        world.Step();
    }

    // ---- driving ----

    public void Seconds(double seconds) => world.Step((int)System.Math.Round(seconds * 60));

    /// <summary>
    /// The method name in the message decides between success and failure. A handler such as
    /// OnVideo must have asked for a video first; calling this twice imitates a duplicate callback.
    /// </summary>
    public void AnswerVideo(bool completed) =>
        world.SendNativeMessage(VexaMessage.ObjectName, completed ? "videoCallBack" : "videoCallBackFail", "");

    public static float X(Node node) => Node_Position.GetPositionX(node);
    public static float Y(Node node) => Node_Position.GetPositionY(node);
    public static float Alpha(Node node) => Node_Color.GetFade(node);
    /// <summary>
    /// Needs the node's own flag and an active chain of parents, so a created button under a hidden
    /// panel does not count as shown.
    /// </summary>
    public static bool Shown(Node node) => node.states.create && node.GameObject.ActiveInHierarchy;

    // ---- building ----

    T Root<T>(string name) where T : Vexa.Node, new()
    {
        // Root objects get no parent, RectTransform or graphic, and unlike those from Ui they are
        // created automatically by default.
        var node = new GameObject(world, name).AddComponent<T>();
        node.autocreate = true;
        return node;
    }

    AudioSource Music(string name)
    {
        var source = new GameObject(world, name).AddComponent<AudioSource>();
        // 22050 * 120 samples at 22050 per second make a clip of 120 s. Together with looping this
        // means the music doesn't run out during a test, so a source that is silent was stopped by
        // the code.
        source.Clip = new AudioClip(name, 1, 22050, 16, 22050 * 120);
        source.Loop = true;
        return source;
    }

    /// <summary>
    /// Creates an interface node with one graphic, a text or an image. It stays hidden unless
    /// visible is true, which leaves it to the screen to bring it in.
    /// </summary>
    public T Ui<T>(string name, Vexa.Node? parent, bool text = false, bool visible = false) where T : Vexa.Node, new()
    {
        var go = new GameObject(world, name);
        // Passing false keeps the local position as it is, so coordinates read in tests are
        // relative to the parent.
        if (parent != null) go.Transform.SetParent(parent.Transform, false);
        go.AddComponent<RectTransform>();
        if (text) go.AddComponent<UIText>();
        else go.AddComponent<UIImage>();
        // The node is added last, when its RectTransform and graphic are already on the object for
        // it to find.
        var node = go.AddComponent<T>();
        node.autocreate = visible;
        return node;
    }

    /// <summary>
    /// Panels start hidden and have no controller yet; each builder has to set it before the screen
    /// is shown.
    /// </summary>
    T Panel<T>(string name) where T : Vexa.Node, new() => Ui<T>(name, null);

    void BuildHome()
    {
        home = Panel<Home>("home");
        home.controller = controller;
        home.title = Ui<Vexa.Node>("title", home);
        home.nameShade = Ui<Vexa.Node>("nameShade", home);
        home.score = Ui<Vexa.Node>("score", home, visible: true);
        // -420 is the resting place the score has to return to on each visit to the menu.
        Node_Position.SetPosition(home.score, 0, -420);
        home.currency = Ui<Vexa.Node>("currency", home, visible: true);
        home.buttom = Ui<Vexa.Node>("buttom", home, visible: true);
        // The four buttons hang from the bottom bar, so they move with it and are shown only while
        // it is active.
        home.buttons.btnShop = Ui<Button>("shop", home.buttom, visible: true);
        home.buttons.btnFacebook = Ui<Button>("facebook", home.buttom, visible: true);
        home.buttons.btnPraise = Ui<Button>("praise", home.buttom, visible: true);
        home.buttons.btnSound = Ui<Button>("sound", home.buttom, visible: true);
        home.normalLine = Ui<Vexa.Node>("normalLine", home);
        home.endlessLine = Ui<Vexa.Node>("endlessLine", home);
        home.txtNormal = Ui<Text>("txtNormal", home, text: true, visible: true);
        home.txtEndless = Ui<Text>("txtEndless", home, text: true, visible: true);
        // The two colours only have to differ, so that the tab test can tell the chosen label from
        // the other.
        home.selColor = new Color(1, 1, 0, 1);
        home.unSelColor = new Color(0.5f, 0.5f, 0.5f, 1);
        home.tutorial = Ui<Vexa.Node>("tutorial", home, visible: true);
        // The environment finds the screen through this link; without it the change to MENU would
        // fail on a null reference.
        controller.screens.menu = home;
    }

    void BuildGame()
    {
        game = Panel<Vexa.Application.Screens.Game>("game");
        game.controller = controller;
        game.buttons.pause = Ui<Button>("pause", game);
        game.texts.score = Ui<Text>("score", game, text: true);
        // With this pattern the label is the bare number, so a score of 321 reads "321".
        game.texts.score.parameter = "^1";
        game.texts.time = Ui<Text>("time", game, text: true);
        game.texts.lv = Ui<Text>("lv", game, text: true);
        game.progress = Ui<Vexa.Node>("progress", game);
        game.progressBackground = Ui<Vexa.Node>("progressBackground", game.progress, visible: true);
        game.progressForeground = Ui<Vexa.Node>("progressForeground", game.progress, visible: true);
        // The marker travels 600 units between progress 0 and 1, from -300 to 300. It does not
        // follow from the width of 650 given here.
        game.progressForeground.GameObject.GetComponent<RectTransform>()!.SizeDelta = new System.Numerics.Vector2(650, 30);
        game.progressElement = Ui<Vexa.Node>("progressElement", game.progress, visible: true);
        controller.screens.game = game;
        // The ready screen gets no field on the rig; a test that needs it goes through
        // controller.screens.ready.
        var ready = Panel<GameReady>("ready");
        ready.controller = controller;
        ready.tutorial = Ui<Vexa.Node>("tutorial", ready);
        controller.screens.ready = ready;
    }

    void BuildRevive()
    {
        revive = Panel<GameRevive>("revive");
        revive.controller = controller;
        revive.buttons.action = Ui<Button>("action", revive);
        revive.buttons.close = Ui<Button>("close", revive);
        revive.texts.score = Ui<Text>("score", revive, text: true);
        revive.texts.score.parameter = "^1";
        revive.texts.decoration = Ui<Text>("decoration", revive, text: true);
        revive.texts.desc2 = Ui<Text>("desc2", revive, text: true);
        // This field holds the text component and not a node. The lookup succeeds only because the
        // node is built with text set to true.
        revive.texts.txtContinue = Ui<Vexa.Node>("continue", revive.buttons.action, text: true, visible: true).GameObject.GetComponent<UIText>()!;
        revive.score = Ui<Vexa.Node>("best", revive);
        revive.decoration1 = Ui<Vexa.Node>("glow", revive);
        revive.decoration2 = Ui<Vexa.Node>("ring", revive);
        // The source has no clip; it is there so that the screen has something to play on.
        revive.audio.revive = new GameObject(world, "revive sound").AddComponent<AudioSource>();
        controller.screens.revive = revive;
    }

    void BuildGameOver()
    {
        over = Panel<GameOver>("over");
        over.controller = controller;
        // The assignments below reach the screen because buttons is a reference type; with a
        // struct they would fill a copy and be lost.
        var b = over.buttons;
        b.restart = Ui<Button>("restart", over);
        b.more = Ui<Button>("more", over);
        b.facebook = Ui<Button>("facebook", over);
        b.rate = Ui<Button>("rate", over);
        b.video = Ui<Button>("video", over);
        // The two share buttons start visible, unlike the rest, so hiding them is up to the
        // screen.
        b.share = Ui<Button>("share", over, visible: true);
        b.share1 = Ui<Button>("share1", over, visible: true);
        b.unlock1 = Ui<Button>("unlock1", over);
        b.unlock2 = Ui<Button>("unlock2", over);
        b.wheel = Ui<Button>("wheel", over);
        b.store = Ui<Button>("store", over);
        b.present = Ui<Button>("present", over);
        over.texts.score = Ui<Text>("score", over, text: true);
        over.texts.score.parameter = "^1";
        over.texts.btnRestart = Ui<Text>("restart label", b.restart, text: true, visible: true);
        over.score = Ui<Vexa.Node>("best", over);
        over.missions = Ui<Vexa.Node>("missions", over);
        // Every third counted visit offers the video. Tests set 1 to get it at once or 1000 to
        // keep it away.
        over.counterVideoButton = 3;
        over.counterApplication = 5;
        controller.screens.finish = over;
    }

    void BuildSettings()
    {
        // The field has the base type, so a test that wants the recorded vibrations must cast it
        // to RecordingSettings. It is assigned before the switches are built, because Switch uses
        // it as the default parent.
        settings = Panel<RecordingSettings>("settings");
        settings.controller = controller;
        settings.background = Ui<Vexa.Node>("backdrop", settings);
        settings.decoration1 = Ui<Vexa.Node>("header", settings);
        settings.texts.title = Ui<Text>("title", settings, text: true);
        settings.texts.sound = Ui<Text>("sound label", settings, text: true, visible: true);
        settings.texts.music = Ui<Text>("music label", settings, text: true, visible: true);
        settings.texts.vibration = Ui<Text>("vibration label", settings, text: true);
        settings.buttons.close = Ui<Button>("close", settings);
        settings.buttons.services = Ui<Button>("services", settings, visible: true);
        settings.buttons.facebook = Ui<Button>("facebook", settings, visible: true);
        settings.buttons.twitter = Ui<Button>("twitter", settings, visible: true);
        settings.buttons.instagram = Ui<Button>("instagram", settings, visible: true);
        settings.buttons.sound = Switch("sound switch", true);
        settings.buttons.music = Switch("music switch", true);
        // Vibration starts hidden, along with its label, while sound and music are visible from
        // the start.
        settings.buttons.vibration = Switch("vibration switch", false);
        controller.screens.more = settings;
    }

    public SwitchButton Switch(string name, bool visible, Vexa.Node? parent = null)
    {
        // Without a parent argument the switch goes under the settings panel, which must exist by
        // then. Both captions start hidden, so which one appears is decided by the switch.
        var s = Ui<SwitchButton>(name, parent ?? settings, visible: visible);
        s.element = Ui<Vexa.Node>("knob", s, visible: true);
        s.text1 = Ui<Text>("on", s, text: true);
        s.text2 = Ui<Text>("off", s, text: true);
        return s;
    }

    void BuildPopups()
    {
        pause = Panel<Pause>("pause popup");
        pause.controller = controller;
        pause.buttons.resume = Ui<Button>("resume", pause, visible: true);
        pause.texts.title = Ui<Text>("title", pause, text: true, visible: true);
        controller.popups.pause = pause;

        process = Panel<Process>("process");
        process.controller = controller;
        process.background = Ui<Vexa.Node>("backdrop", process);
        process.decoration = Ui<Vexa.Node>("spinner", process);
        controller.popups.process = process;

        promotion = Panel<CurrencyPromotion>("gem reward");
        promotion.controller = controller;
        promotion.text = Ui<Text>("amount", promotion, text: true, visible: true);
        // The plus sign belongs to the pattern, so a reward is displayed with it in front of the
        // amount.
        promotion.text.parameter = "+^1";
        promotion.currency = Ui<Vexa.Node>("gem", promotion);
        promotion.background = Ui<Vexa.Node>("backdrop", promotion);
        promotion.decoration1 = Ui<Vexa.Node>("glow", promotion);
        promotion.decoration2 = Ui<Vexa.Node>("rays", promotion);
        promotion.audio.action = new GameObject(world, "pay sound").AddComponent<AudioSource>();
        controller.popups.currency.promotion = promotion;

        // The reward popup has nothing but a controller, which is enough for tests that only ask
        // whether it was opened.
        missionPopup = Panel<CurrencyMission>("mission reward");
        missionPopup.controller = controller;
        controller.popups.currency.mission = missionPopup;

        // The recording version takes the place of the real draw, so opening it from the result
        // screen leaves a log entry and nothing else.
        unlock = Panel<RecordingUnlockRandom>("unlock random");
        unlock.controller = controller;
        controller.popups.unlock.random = unlock;
    }

    void BuildNotifications()
    {
        // Fills the three banners of the notifications entity made earlier in the constructor,
        // each with its own controller link.
        Notification Banner(string name)
        {
            var n = Panel<Notification>(name);
            n.controller = controller;
            return n;
        }
        notifications.score = Banner("best banner");
        notifications.color = Banner("colour banner");
        notifications.mission = Banner("mission banner");
    }
}

/// <summary>Settings whose vibration calls are recorded with the frame they happen in.</summary>
sealed class RecordingSettings : SettingUI
{
    public readonly List<(Vibration.Style style, long frame)> vibrations = new();

    /// <summary>
    /// The base method is not called, so no vibration is requested. Storing the frame lets a test
    /// check when a pulse came as well as its style.
    /// </summary>
    protected override void Vibrate(Vibration.Style style) => vibrations.Add((style, World.Time.FrameCount));
}

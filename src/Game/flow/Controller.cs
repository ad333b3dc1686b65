/*
 * Runs the game as one state machine and is the hub through which its objects reach each other.
 * Shortly after start, StartGame picks the first state; from then on ChangeState records the new
 * state and calls its hook, and the hook hands the work to environment. Each frame Update goes
 * through UpdateStates, where GAME and MENU have work to do. Character drives it from the other
 * side: it asks for LOSE when the ball falls below the track and for GAMEWIN after the finish
 * dive. Parts declared without a value must be assigned from outside before a hook needs them.
 */
using Engine;
using Vexa.Application.Entities;
using static Vexa.Tweener_Delay;
using static Vexa.Tweener_Misc;
using HomeScreen = Vexa.Application.Screens.Home;
using GameScreen = Vexa.Application.Screens.Game;
using GameReadyScreen = Vexa.Application.Screens.GameReady;
using GameOverScreen = Vexa.Application.Screens.GameOver;
using GameReviveScreen = Vexa.Application.Screens.GameRevive;
using SettingScreen = Vexa.Application.Screens.SettingUI;
using SignInScreen = Vexa.Application.Screens.SignIn;
using WheelScreen = Vexa.Application.Screens.GameWheel;
using StoreScreen = Vexa.Application.Screens.Store;

namespace Vexa.Application;

/// <summary>
/// The application controller: holds every part of the game and moves it between its states. Each state hook
/// forwards to the environment, which carries out the reaction on the other objects.
/// </summary>
public class Controller : Vexa.Controllers.Controller
{
    /// <summary>
    /// NONE doubles as a request: passed to ChangeState it means the previous state, and it has no
    /// hook of its own.
    /// </summary>
    public enum State
    {
        NONE = 0, LOSE = 1, MENU = 2, READY = 3, GAME = 4, FINISH = 5, REVIVE = 6,
        STORE = 7, MORE = 8, WHEEL = 9, PROMOTION = 10, GAMEWIN = 11,
    }

    /// <summary>
    /// store and wheel may be absent, so code that uses them has to check for null.
    /// </summary>
    public sealed class Screens
    {
        public HomeScreen menu = null!;
        public GameScreen game = null!;
        public GameReadyScreen ready = null!;
        public GameOverScreen finish = null!;
        public GameReviveScreen revive = null!;
        public StoreScreen? store;
        public SettingScreen more = null!;
        public WheelScreen? wheel;
        public SignInScreen promotion = null!;
    }

    /// <summary>
    /// The groups currency and unlock exist from construction, but the popups inside them stay null
    /// until assigned.
    /// </summary>
    public sealed class Popups
    {
        public sealed class Currency
        {
            public Vexa.Application.Popups.CurrencyMission mission = null!;
            public Vexa.Application.Popups.CurrencyPresent present = null!;
            public Vexa.Application.Popups.CurrencyPromotion promotion = null!;
        }

        public sealed class Unlock
        {
            public Vexa.Application.Popups.UnlockIndex index = null!;
            public Vexa.Application.Popups.UnlockRandom random = null!;
            public Vexa.Application.Popups.UnlockNewBall newBall = null!;
        }

        public Vexa.Application.Popups.Process process = null!;
        public Vexa.Application.Popups.Pause pause = null!;
        public Currency currency = new();
        public Unlock unlock = new();
    }

    public sealed class Cameras
    {
        /// <summary>The camera rig's parent.</summary>
        public Node parent = null!;
        /// <summary>The game camera: its position, field of view and colour are animated.</summary>
        public Node main = null!;
        /// <summary>The interface camera.</summary>
        public Node? ui;
    }

    public sealed class Controllers
    {
        public ControllerStore store = null!;
        /// <summary>
        /// Character reports trampoline jumps, boosts and coins here, and skips the report while
        /// this is null.
        /// </summary>
        public ControllerMissions mission = null!;
        public ControllerApplications applications = null!;
        public ControllerNotifications notifications = null!;
    }

    /// <summary>The current level uses the sloped layout (plates show the slope texture).</summary>
    public bool isSlopeMode;
    /// <summary>The current level uses the snow theme.</summary>
    public bool isChr;
    /// <summary>Plate colour while the snow theme is on.</summary>
    public Color chrColor = Color.White;
    public Cameras cameras = new();
    public Controllers controllers = new();
    public Character character = null!;
    public Control control = null!;
    public Counter counter = null!;
    public Generator generator = null!;
    public Environment environment = null!;
    public Elements elements = null!;
    public Screens screens = new();
    public Popups popups = new();
    /// <summary>
    /// Starts as NONE, so no per-frame work runs before the first ChangeState. Writing it directly
    /// would skip the hook and leave p stale.
    /// </summary>
    public State state;
    /// <summary>The previous state: one slot, no history.</summary>
    public State p;

    public override void OnStart()
    {
        base.OnStart();
        Sequence(Delay(this, 0.1), Finish(this, StartGame));
    }

    void StartGame()
    {
        // Absent (or damaged, which reads the same): the first daily reward becomes due a minute after this launch.
        if ((screens.promotion?.StoredTime() ?? Storage.GetInt(SignInScreen.TimeKey, 0)) == 0)
        {
            // Back-dated so that 24 hours after the stored time is one minute from now: at
            // 1,000,000 it stores 1,000,000 + 60 − 86,400 = 913,660, and a day later is 1,000,060.
            Storage.SetInt(SignInScreen.TimeKey, Times.Now() + Times.Minutes(1) - Times.Hours(24));
            // Saved at once: a mark lost with the process would read as 0 at the next launch and
            // start the minute again.
            Storage.Save();
        }
        // Asked after the mark is written. Without a promotion screen the comparison with true
        // fails and MENU opens.
        ChangeState(screens.promotion?.State() == true ? State.PROMOTION : State.MENU, 0);
    }

    protected override void Update()
    {
        // Pausing stops the per-frame work only; ChangeState does not look at it, so states can
        // still change.
        if (pause) return;
        UpdateStates();
    }

    /// <summary>
    /// Passing NONE goes back one step and runs that state's hook again. After GAME then STORE, p
    /// is GAME; NONE returns to GAME and leaves p at STORE, so a second NONE leads to STORE, not
    /// further back.
    /// </summary>
    public virtual void ChangeState(State state, int parameter)
    {
        if (state == State.NONE) state = p;
        // Tested after NONE is resolved. A repeated request must stop here, or p would become the
        // current state and the way back would be lost.
        if (state == this.state) return;
        // Both fields change before the hook runs, so a hook that reads state or calls ChangeState
        // itself starts from the new state.
        p = this.state;
        this.state = state;
        switch (state)
        {
            case State.LOSE: OnLose(parameter); break;
            case State.MENU: OnMenu(parameter); break;
            case State.READY: OnReady(parameter); break;
            case State.GAME: OnGame(parameter); break;
            case State.FINISH: OnFinish(parameter); break;
            case State.REVIVE: OnRevive(parameter); break;
            case State.STORE: OnStore(parameter); break;
            case State.MORE: OnMore(parameter); break;
            case State.WHEEL: OnWheel(parameter); break;
            case State.PROMOTION: OnPromotion(parameter); break;
            case State.GAMEWIN: OnWin(parameter); break;
        }
    }

    public void ChangeState(State state) => ChangeState(state, 0);

    /// <summary>
    /// These hooks drop parameter; an override in a subclass still receives it.
    /// </summary>
    public virtual void OnLose(int parameter) => environment.OnLose();
    public virtual void OnMenu(int parameter) => environment.OnMenu();
    public virtual void OnReady(int parameter) => environment.OnReady();
    public virtual void OnGame(int parameter) => environment.OnGame();
    public virtual void OnFinish(int parameter) => environment.OnFinish();
    public virtual void OnRevive(int parameter) => environment.OnRevive();
    public virtual void OnStore(int parameter) => environment.OnStore();
    public virtual void OnMore(int parameter) => environment.OnMore();
    public virtual void OnWheel(int parameter) => environment.OnWheel();
    public virtual void OnPromotion(int parameter) => environment.OnPromotion();
    public virtual void OnWin(int parameter) => environment.OnWin();

    /// <summary>Clears every spawned level element.</summary>
    public virtual void Reset() => elements.Clear();

    public virtual void UpdateMenu() => environment.UpdateMenu();

    public virtual void UpdateGame() => environment.UpdateGame();

    public virtual void UpdateStates()
    {
        if (state == State.GAME) UpdateGame();
        else if (state == State.MENU) UpdateMenu();
    }

    public virtual void ChangeGameType(Counter.GameType type) => environment.ChangeGameType(type);

    /// <summary>
    /// Gives null while no main camera node is set.
    /// </summary>
    public override Camera? GetCamera() => cameras.main?.components.camera;

    /// <summary>A run that goes to the background pauses; nothing else does.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        // The call with false does nothing here, so this handler never resumes a paused run.
        if (paused && state == State.GAME) Pause();
    }

    /// <summary>
    /// Empty on purpose of effect: a change of focus alone neither pauses nor resumes here.
    /// </summary>
    protected override void OnApplicationFocus(bool focused) { }

    public override void OnPause() => environment.OnPause();

    public override void OnResume() => environment.OnResume();
}

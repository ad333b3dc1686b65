/*
 * Counts play events toward one target and keeps the result in Storage under the mission's number.
 * The constructor calls Load, which generates and saves a mission on its first use, or reads it
 * back and mends it. Events reach Update, which adds to values.current while the state is NORMAL;
 * at the target, ChangeState runs OnComplete, and Fix banks and saves. OnFinish closes a run and
 * usually leaves the banking to a callback 0.1 later, since the progress bar draws from
 * values.start to start plus current. GetDescription words the goal and reuses its last text.
 */
using System.Globalization;
using Engine;
using static Vexa.Tweener_Delay;
using static Vexa.Tweener_Misc;

namespace Vexa.Application.Misc;

/// <summary>One mission of the endless ladder: what it counts, how, its target, reward and stored progress.</summary>
public class Mission
{
    /// <summary>
    /// The numbers are stored, and Create also casts its random draw to them, so renumbering would
    /// change the meaning of saved missions.
    /// </summary>
    public enum Type { NONE = 0, GAMES = 1, CURRENCY = 2, SCORE = 3, JUMP = 4, BOOST = 5 }

    /// <summary>
    /// PROGRESSIVE adds up over as many runs as it takes; GAMES must reach the target within
    /// values.games runs or start again. Mend accepts only these two from storage.
    /// </summary>
    public enum Behaviour { NONE = 0, GAMES = 1, PROGRESSIVE = 2, ONCE = 3 }

    public enum State { NONE = 0, NORMAL = 1, COMPLETE = 2 }

    public struct Values
    {
        /// <summary>Progress banked by earlier games.</summary>
        public int start;
        /// <summary>The target count.</summary>
        public int complete;
        /// <summary>Progress since the last banking; never stored.</summary>
        public int current;
        /// <summary>
        /// Runs allowed under Behaviour.GAMES; Create leaves 0 for a PROGRESSIVE mission.
        /// </summary>
        public int games;
        /// <summary>
        /// Runs finished without completing the mission since the last Reset; OnFinish compares it
        /// with games.
        /// </summary>
        public int plays;
        /// <summary>
        /// Raised together with plays but kept through Reset, so failures add up until
        /// DisplayMissions offers a skip, from the fifth on.
        /// </summary>
        public int attempts;
        /// <summary>The gem reward.</summary>
        public int currency;
    }

    public Behaviour behaviour;
    public Values values;
    public State state;
    public Type type;
    public int index;
    public int games;
    public int currency;
    /// <summary>
    /// True from the run that used up the allowed games until Reset. Meanwhile the progress bar
    /// counts down to 0 and the description reads as for a fresh start. It is not stored.
    /// </summary>
    public bool reset;
    public Controller controller;

    System.Action? afterFinish;

    public Mission(Controller controller, int index)
    {
        this.controller = controller;
        this.index = index;
        // Needs index, from which the storage keys are made. Load is virtual, so an override would
        // run before a derived constructor's body.
        Load();
    }

    public virtual void OnNormal() { }

    /// <summary>
    /// ChangeState calls this as soon as the target is reached, so Fix stores the completion
    /// without waiting for OnFinish.
    /// </summary>
    public virtual void OnComplete()
    {
        controller.environment?.OnMissionComplete();
        Fix();
    }

    public virtual void OnMenu() { }

    /// <summary>Banks the last part of the run (a revive enters play again) without saving; a game counts for a games mission.</summary>
    public virtual void OnGame()
    {
        values.start += values.current;
        values.current = 0;
        // Comes after the banking, so the game now starting is itself the current progress: with a
        // target of 2 and start at 1, 1 + 1 completes the mission as play begins.
        if (type == Type.GAMES) Update(1);
    }

    /// <summary>
    /// Counts a play and an attempt only for a NORMAL mission. The state is not changed here;
    /// ControllerMissions reads it afterwards to decide whether to move on.
    /// </summary>
    public virtual void OnFinish()
    {
        var previous = controller.p;
        if (previous == Controller.State.GAMEWIN)
        {
            // A won level counts no play, but its progress is stored now: quitting on the game-over screen keeps it.
            Fix();
            return;
        }
        // A finish reached from any other state counts no play and banks nothing.
        if (previous != Controller.State.LOSE && previous != Controller.State.GAME
            && previous != Controller.State.REVIVE && previous != Controller.State.PROMOTION)
            return;

        if (state == State.COMPLETE)
        {
            // ControllerMissions has already moved to the next mission when this runs. That is
            // harmless to the new one, because this object writes only under its own number.
            controller.Sequence(Delay(controller, 0.1), Finish(controller, Fix));
            return;
        }
        if (state != State.NORMAL) return;

        values.plays++;
        values.attempts++;
        // The wait keeps values.current apart from values.start, so the bar can still show what
        // this run added. AfterFinish runs later than the lines below and so sees the reset flag
        // they may set.
        controller.Sequence(Delay(controller, 0.1), Finish(controller, afterFinish ??= AfterFinish));
        if (behaviour == Behaviour.GAMES && values.plays >= values.games)
        {
            // With games 3, plays just raised to 3, start 20 and current 7, Fix makes start 27 at
            // once. The bar then falls from 27 to 0, and AfterFinish clears the stored progress.
            reset = true;
            Fix();
        }
        // Stores the raised plays and attempts now; progress still in values.current follows when
        // AfterFinish calls Fix.
        Save();
    }

    // A games mission whose allowed games ran out starts again from nothing.
    void AfterFinish()
    {
        if (reset) Reset();
        else Fix();
    }

    public virtual void OnCurrency(int value)
    {
        if (type == Type.CURRENCY) Update(value);
    }

    public virtual void OnScore(int value)
    {
        if (type == Type.SCORE) Update(value);
    }

    public virtual void OnJump(int value)
    {
        if (type == Type.JUMP) Update(value);
    }

    public virtual void OnBoost(int value)
    {
        if (type == Type.BOOST) Update(value);
    }

    public virtual int GetIndex() => index;

    public virtual string GetDescription()
    {
        int complete = values.complete;
        // Tested before the behaviour, because here the games are themselves the target. The 0 is
        // a spare argument, which string.Format ignores when a template does not use it.
        if (type == Type.GAMES) return Describe("PLAY {0} GAMES", complete, 0);
        if (behaviour == Behaviour.PROGRESSIVE)
        {
            switch (type)
            {
                case Type.CURRENCY: return Describe("COLLECT {0} GEMS", complete, 0);
                case Type.SCORE: return Describe("GET {0} POINTS", complete, 0);
                case Type.JUMP: return Describe("JUMP {0} TIMES", complete, 0);
                case Type.BOOST: return Describe("TAKE BOOST {0} TIMES", complete, 0);
            }
            return "";
        }
        if (behaviour == Behaviour.GAMES)
        {
            // While reset is pending, plays still equals games and would read as 0 left, so the
            // full allowance is shown instead.
            if (reset || state == State.COMPLETE || values.plays == 0)
            {
                int games = values.games;
                switch (type)
                {
                    case Type.CURRENCY: return Describe("COLLECT {0} GEMS IN {1} GAME{2}", complete, games);
                    case Type.SCORE: return Describe("GET {0} POINTS IN {1} GAME{2}", complete, games);
                    case Type.JUMP: return Describe("JUMP {0} TIMES IN {1} GAME{2}", complete, games);
                    case Type.BOOST: return Describe("TAKE BOOST {0} TIMES IN {1} GAME{2}", complete, games);
                }
            }
            else
            {
                // With 3 games allowed and 1 played, the text says 2 GAMES LEFT.
                int left = values.games - values.plays;
                switch (type)
                {
                    case Type.CURRENCY: return Describe("COLLECT {0} GEMS ({1} GAME{2} LEFT)", complete, left);
                    case Type.SCORE: return Describe("GET {0} POINTS ({1} GAME{2} LEFT)", complete, left);
                    case Type.JUMP: return Describe("JUMP {0} TIMES ({1} GAME{2} LEFT)", complete, left);
                    case Type.BOOST: return Describe("TAKE BOOST {0} TIMES ({1} GAME{2} LEFT)", complete, left);
                }
            }
        }
        return "";
    }

    // The last description and what it was made from: every game over shows the mission, mostly unchanged.
    string? described, describedTemplate;
    int describedComplete, describedGames;

    /// <summary>The localised text of <paramref name="english"/>, filled with the target, the game count and its plural.</summary>
    string Describe(string english, int complete, int games)
    {
        // The English text is both the lookup key and, in Fill, the fallback format.
        string template = I18NManager.Instance.GetValue(english);
        // Comparing the template by reference is cheap and notices a change of language; an equal
        // but separate string only costs one more formatting.
        if (described != null && ReferenceEquals(template, describedTemplate) && complete == describedComplete && games == describedGames)
            return described;
        describedTemplate = template;
        describedComplete = complete;
        describedGames = games;
        return described = Fill(english, template, complete, games);
    }

    static string Fill(string english, string template, int complete, int games)
    {
        // One game gives "IN 1 GAME" and three give "IN 3 GAMES". Translations receive the same
        // "S" and may leave {2} out.
        string plural = games == 1 ? "" : "S";
        try
        {
            return string.Format(CultureInfo.InvariantCulture, template, complete, games, plural);
        }
        catch (FormatException)
        {
            // A translation with broken placeholders must not take the panel down: the English text still reads.
            Log.Once("mission.text." + english, $"The translation of \"{english}\" has bad placeholders: \"{template}\"; the English text is shown.");
            return string.Format(CultureInfo.InvariantCulture, english, complete, games, plural);
        }
    }

    public virtual void ChangeState(State state)
    {
        // Repeating a state does nothing, so completion is not announced twice.
        if (state == this.state) return;
        // Must come before the hooks: OnComplete saves through Fix, and the store would otherwise
        // still say NORMAL.
        this.state = state;
        if (state == State.COMPLETE) OnComplete();
        else if (state == State.NORMAL) OnNormal();
    }

    /// <summary>Banks the progress and stores it.</summary>
    public virtual void Fix()
    {
        values.start += values.current;
        // Cleared so that a second Fix adds nothing: 20 + 7 gives 27, and calling it again leaves
        // 27.
        values.current = 0;
        Save();
    }

    /// <summary>Clears the progress and the plays; the attempts stay.</summary>
    public virtual void Reset()
    {
        reset = false;
        values.start = 0;
        values.current = 0;
        values.plays = 0;
        Save();
    }

    public virtual void Load()
    {
        // A generated mission is saved at once, so the next start finds the same goal instead of
        // drawing another. It needs no mending.
        if (Create())
        {
            Save();
            return;
        }
        reset = false;
        var keys = StoredKeys();
        behaviour = (Behaviour)Storage.GetInt(keys.behaviour, 0);
        state = (State)Storage.GetInt(keys.state, 0);
        type = (Type)Storage.GetInt(keys.type, 0);
        values.complete = Storage.GetInt(keys.complete, 0);
        values.start = Storage.GetInt(keys.start, 0);
        values.games = Storage.GetInt(keys.games, 0);
        values.plays = Storage.GetInt(keys.plays, 0);
        values.attempts = Storage.GetInt(keys.attempts, 0);
        values.currency = Storage.GetInt(keys.currency, 0);
        values.current = 0;
        // Missing keys were read as 0, so this also fills in an incomplete record. The mended
        // values reach Storage only with the next Save.
        Mend();
    }

    /// <summary>
    /// Stored values this mission cannot work with are replaced by safe ones, one log line each: a mission that
    /// could never complete, or a target the progress bar divides by, would stop the ladder.
    /// </summary>
    void Mend()
    {
        // Update and OnFinish ignore a mission in state NONE, so it could never advance. A stored
        // COMPLETE is kept, and the next finish moves the ladder on.
        if (state != State.NORMAL && state != State.COMPLETE)
        {
            Warn("state", (int)state, "NORMAL");
            state = State.NORMAL;
        }
        if (type < Type.GAMES || type > Type.BOOST)
        {
            Warn("type", (int)type, "GAMES");
            type = Type.GAMES;
        }
        // Settled before the games check below, which depends on it.
        if (behaviour != Behaviour.GAMES && behaviour != Behaviour.PROGRESSIVE)
        {
            Warn("behaviour", (int)behaviour, "PROGRESSIVE");
            behaviour = Behaviour.PROGRESSIVE;
        }
        if (values.complete <= 0)
        {
            Warn("values.complete", values.complete, "1");
            values.complete = 1;
        }
        if (values.start < 0)
        {
            Warn("values.start", values.start, "0");
            values.start = 0;
        }
        if (values.plays < 0)
        {
            Warn("values.plays", values.plays, "0");
            values.plays = 0;
        }
        if (values.attempts < 0)
        {
            Warn("values.attempts", values.attempts, "0");
            values.attempts = 0;
        }
        if (values.currency < 0)
        {
            // A negative reward would take gems away.
            Warn("values.currency", values.currency, "0");
            values.currency = 0;
        }
        // A limited mission needs at least one game, so 0 becomes 1; for a PROGRESSIVE mission 0
        // is the normal value and stays.
        if (behaviour == Behaviour.GAMES ? values.games <= 0 : values.games < 0)
        {
            int safe = behaviour == Behaviour.GAMES ? 1 : 0;
            Warn("values.games", values.games, safe.ToString(CultureInfo.InvariantCulture));
            values.games = safe;
        }
    }

    void Warn(string field, int stored, string used) =>
        Log.Warning($"Mission {index}: stored {field} {stored} under \"{Key(field)}\" is out of range; {used} is used.");

    public virtual void Save()
    {
        var keys = StoredKeys();
        // The marker by which Create knows that this number already has a mission.
        Storage.SetInt(keys.root, 1);
        Storage.SetInt(keys.behaviour, (int)behaviour);
        Storage.SetInt(keys.state, (int)state);
        Storage.SetInt(keys.type, (int)type);
        Storage.SetInt(keys.complete, values.complete);
        Storage.SetInt(keys.start, values.start);
        Storage.SetInt(keys.games, values.games);
        Storage.SetInt(keys.plays, values.plays);
        Storage.SetInt(keys.attempts, values.attempts);
        Storage.SetInt(keys.currency, values.currency);
        Storage.Save();
    }

    /// <summary>Generates the mission the first time its number is reached; false when it was stored before.</summary>
    public virtual bool Create()
    {
        // Only the marker is tested here. Create fills the fields without storing them; Load does
        // the saving.
        if (Storage.GetInt(Key(), 0) != 0) return false;

        // No type repeats within three consecutive missions.
        int before2 = Storage.GetInt(Key(index - 2, "type"), 0);
        int before1 = Storage.GetInt(Key(index - 1, "type"), 0);
        int t;
        // Missions 1 and 2 have missing neighbours, which read as 0 and rule nothing out. At most
        // two types are barred at any number, so a redraw can succeed.
        do t = Math.Random(1, 5);
        while (t == before1 || t == before2);

        // A draw of 3 pays 30 gems.
        int reward = 10 * Math.Random(2, 5);
        var chosen = Behaviour.PROGRESSIVE;
        int target, g = 0;
        // Missions 1 to 6 get small targets and no limit on games.
        bool early = index < 7;
        switch ((Type)t)
        {
            case Type.GAMES:
                // Stays PROGRESSIVE with no game limit, since each game played is progress.
                target = early ? 2 : Math.Random(2, 6);
                break;
            case Type.CURRENCY:
                if (early) target = 10 * Math.Random(1, 2);
                else if (Math.Probably(50)) target = 10 * Math.Random(1, 10);
                else
                {
                    chosen = Behaviour.GAMES;
                    g = Math.Random(1, 5);
                    // The target grows with the games allowed: 3 games and a draw of 2 ask for 3 *
                    // 2 * 5 = 30 gems, or 10 a game.
                    target = g * Math.Random(1, 2) * 5;
                }
                break;
            case Type.SCORE:
                if (early) target = 1000 * Math.Random(1, 2);
                else if (Math.Probably(50)) target = 1000 * Math.Random(2, 40);
                else
                {
                    chosen = Behaviour.GAMES;
                    g = Math.Random(1, 5);
                    // Scaled in the same way: 3 games and a draw of 4 ask for 12000 points.
                    target = g * Math.Random(2, 4) * 1000;
                }
                break;
            case Type.JUMP:
                if (early) target = Math.Random(10, 20);
                else if (Math.Probably(50)) target = Math.Random(20, 200);
                else
                {
                    chosen = Behaviour.GAMES;
                    g = Math.Random(1, 5);
                    // A draw of 25 over 3 games asks for 75 jumps.
                    target = Math.Random(20, 50) * g;
                }
                break;
            default:
                if (early) target = Math.Random(5, 20);
                else if (Math.Probably(50)) target = Math.Random(10, 100);
                else
                {
                    chosen = Behaviour.GAMES;
                    g = Math.Random(1, 5);
                    target = Math.Random(5, 10) * g;
                }
                break;
        }

        behaviour = chosen;
        state = State.NORMAL;
        type = (Type)t;
        // The start, plays and attempts are not set here; in a newly constructed mission they are
        // still 0.
        values.complete = target;
        values.currency = reward;
        values.games = g;
        return true;
    }

    /// <summary>Adds progress while the mission runs; reaching the target completes it at once.</summary>
    public virtual void Update(int value)
    {
        // Once the mission is complete, later events in the same run add nothing.
        if (state != State.NORMAL) return;
        values.current += value;
        // Banked and current progress count together: start 20, current 8 and a value of 3 give
        // 31, which completes a target of 30. The overshoot is kept.
        if (values.start + values.current >= values.complete) ChangeState(State.COMPLETE);
    }

    /// <summary>The stored keys of one mission number.</summary>
    sealed class Keys(int number)
    {
        public readonly int number = number;
        /// <summary>
        /// These strings are the save format, "missions.12.values.start" for example; changing one
        /// would leave the progress stored under it unread.
        /// </summary>
        public readonly string root = Key(number), behaviour = Key(number, "behaviour"), state = Key(number, "state"),
            type = Key(number, "type"), complete = Key(number, "values.complete"), start = Key(number, "values.start"),
            games = Key(number, "values.games"), plays = Key(number, "values.plays"),
            attempts = Key(number, "values.attempts"), currency = Key(number, "values.currency");
    }

    // Made again only when the number changes: every run's end saves the mission, mostly unchanged, and that
    // must build no strings.
    Keys? keys;

    /// <summary>
    /// Compares the number because index is a public field; after a change, the old keys would
    /// write over another mission's record.
    /// </summary>
    Keys StoredKeys() => keys is { } k && k.number == index ? k : keys = new Keys(index);

    string Key() => StoredKeys().root;

    string Key(string field) => Key(index, field);

    /// <summary>
    /// The invariant culture keeps keys the same under every system language, including the minus
    /// sign in "missions.-1.type", which mission 1 looks up.
    /// </summary>
    static string Key(int number) => string.Create(CultureInfo.InvariantCulture, $"missions.{number}");

    static string Key(int number, string field) => string.Create(CultureInfo.InvariantCulture, $"missions.{number}.{field}");
}

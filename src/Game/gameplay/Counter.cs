using Engine;
using Vexa.Entities;
using static Vexa.Tweener_Color;
using static Vexa.Tweener_Misc;
using static Vexa.Tweener_Scale;

namespace Vexa.Application.Entities;

/// <summary>Score, best score, gems, level, flying-time bonus, game type, level length and each run's build.</summary>
public class Counter : Entity
{
    public enum GameType { NORMAL = 0, ENDLESS = 1 }

    public sealed class Score
    {
        public int current;
        public int best;
        /// <summary>A new best has been announced in this run.</summary>
        public bool update;
    }

    public sealed class Values
    {
        public Score score = new();
        /// <summary>Flying time in game frames; 0 when not counting.</summary>
        public int time;
        public int currency;
        public int level;
        /// <summary>Track distance banked by revives: the track restarts at z 0 after each one.</summary>
        public float charactorRevivePostionZ;
        public float levelDistance;
        public int buildIndex;
        /// <summary>Engine time after which the new-ball offer may show again.</summary>
        public float newBallNotifyTime;
        public bool needShowIntAd;
    }

    public sealed class Texts
    {
        public Text currency = null!;
        public Text time = null!;
    }

    /// <summary>Highest level kept: far beyond any real progress, and it keeps the level's length finite.</summary>
    public const int MaxLevel = 100000;
    /// <summary>Endless mode puts the finish line out of reach.</summary>
    public const float EndlessDistance = 90000000f;
    /// <summary>Seconds between two new-ball offers.</summary>
    public const float NewBallPause = 120f;

    public const string BestKey = "values.score.best";
    public const string CurrencyKey = "values.currency";
    public const string LevelKey = "values.level";
    public const string BuildKey = "values.build.index";
    /// <summary>The build of a fresh installation's first run: the snow theme's.</summary>
    public const int FirstBuild = 7;

    const string PulseName = "counter.pulse";

    public GameType gameType;
    public Values values = new();
    /// <summary>Revives used in the current run.</summary>
    public int resetTime;
    public bool isGameWin;
    /// <summary>The very first run after installation is pending.</summary>
    public bool isFirst;
    /// <summary>The gem display in the interface; pulses when the gems change.</summary>
    public Node currency = null!;
    public Texts texts = new();

    Action? hideTimeText;
    // Each bad stored value is reported once, not at every run's reset.
    bool warnedBest, warnedCurrency, warnedLevel;

    public override void OnStart()
    {
        base.OnStart();
        hideTimeText = HideTimeText;
        Reset();
        values.newBallNotifyTime = Now() + NewBallPause;
        // The score and gem counters show a kept string per number: made now, up past the player's best.
        NumberStrings.Prepare(System.Math.Max(values.score.best, values.currency) + Tuning.Counter.numbersAhead);
        // A flight longer than any before pays a bonus never shown: so are the bonuses of every flight it may take.
        texts.time?.Prepare(FlightBonuses());
    }

    static int[] FlightBonuses()
    {
        var bonuses = new int[Tuning.Counter.flightFrames];
        for (int frames = 1; frames <= bonuses.Length; frames++) bonuses[frames - 1] = frames * Multiplier(frames);
        return bonuses;
    }

    /// <summary>Engine seconds since start, the clock the new-ball offer is timed on.</summary>
    public float Now() => (float)World.Time.Time;

    public virtual void OnMenu()
    {
        Save();
        Reset();
    }

    public virtual void OnGame()
    {
        var previous = controller.p;
        if (previous == Controller.State.FINISH || previous == Controller.State.MENU)
        {
            Reset();
            resetTime = 0;
        }
        else if (previous == Controller.State.REVIVE)
        {
            resetTime += 1;
        }
    }

    public virtual void OnFinish() => Save();

    public virtual void OnRevive() => Save();

    public virtual void OnScore(int value)
    {
        if (controller.state != Controller.State.GAME) return;
        var score = values.score;
        score.current = Saturate((long)score.current + value);
        if (!score.update && score.current > score.best) OnBest();
        score.best = System.Math.Max(score.current, score.best);
        UpdateData();
        controller.controllers.mission?.OnScore(value);
    }

    /// <summary>Gems change in any state; a sum past the integer range saturates and a balance never goes below 0.</summary>
    public virtual void OnCurrency(int value)
    {
        long sum = (long)values.currency + value;
        values.currency = Saturate(sum);
        if (currency != null)
        {
            currency.StopTween(PulseName);
            currency.Sequence(
                Scale(currency, 0.1, 1.1).SetEase(Ease.OutSine),
                Scale(currency, 0.1, 1).SetEase(Ease.InSine),
                Name(currency, PulseName));
        }
        UpdateData();
    }

    public virtual void OnTimeStart()
    {
        OnTimeFinish();
        values.time = 1;
        controller.screens.game?.OnTimeStart();
    }

    public virtual void OnTimeFinish()
    {
        if (values.time <= 0) return;
        int bonus = Saturate((long)values.time * Multiplier(values.time));
        var text = texts.time;
        if (text != null)
        {
            text.Create(true);
            text.StopTweens(false);
            Node_Color.SetFade(text, 1);
            Node_Scale.SetScale(text, 1);
            Node_Rotation.SetRotation(text, 0, 0, Math.Random(-5, 5));
            text.SetData(bonus);
            text.Sequence(
                Scale(text, 0.1, 1.5),
                Scale(text, 0.15, 0.8),
                Fade(text, 0.3, 0),
                Finish(text, hideTimeText ??= HideTimeText));
        }
        OnScore(bonus);
        values.time = 0;
        controller.screens.game?.OnTimeFinish();
        if (Math.Probably(50)) controller.environment?.UpdateColor(true);
    }

    /// <summary>Long flights pay more per frame: ×1 below 100 frames, then one step more every 50 frames up to ×6.</summary>
    public static int Multiplier(int frames)
    {
        if (frames < 100) return 1;
        if (frames < 150) return 2;
        if (frames < 200) return 3;
        if (frames < 250) return 4;
        if (frames < 300) return 5;
        return 6;
    }

    public virtual void OnLose()
    {
        OnTimeFinish();
        texts.time?.Destroy(true);
        Save();
    }

    public virtual int NextBuildIndex()
    {
        if (isFirst)
        {
            // A fresh installation opens on the first build; nothing is stored for it.
            isFirst = false;
            return FirstBuild;
        }
        int stored = Storage.GetInt(BuildKey, 0);
        values.buildIndex = stored;
        int build;
        if (stored == 0) build = 1;
        else
        {
            int r = Math.Random(0, 100);
            if (r < 20) build = 1;
            else if (r < 40) build = 2;
            else if (r < 60) build = 3;
            else if (r < 80) build = 7;
            else if (r < 87) build = 4;
            else if (r < 94) build = 5;
            else build = 6;
        }
        if (BuildTheme.Of(build).isChr) controller.isChr = true;
        values.buildIndex = build;
        Storage.SetInt(BuildKey, build);
        return build;
    }

    /// <summary>The level the last won run completed, for the results (the counter already plays the next one).</summary>
    public int WonLevel { get; private set; }

    public virtual void OnWin()
    {
        isGameWin = true;
        WonLevel = values.level;
        OnTimeFinish();
        texts.time?.Destroy(true);
        resetTime = 0;
        values.level = System.Math.Min(values.level + 1, MaxLevel);
        values.charactorRevivePostionZ = 0;
        Save();
    }

    public virtual void OnBest()
    {
        values.score.update = true;
        // The first score ever beats a best of 0: nothing worth announcing.
        if (values.score.best > 0) controller.environment?.OnBest();
    }

    public virtual void Reset()
    {
        isGameWin = false;
        var score = values.score;
        score.update = false;
        score.current = 0;
        score.best = ReadNonNegative(BestKey, ref warnedBest, "best score");
        values.currency = ReadNonNegative(CurrencyKey, ref warnedCurrency, "gem count");

        int level = Storage.GetInt(LevelKey, 0);
        if (level < 0 || level > MaxLevel)
        {
            if (!warnedLevel)
            {
                warnedLevel = true;
                Log.Warning($"Stored level {level} is out of range; playing level {(level < 0 ? 1 : MaxLevel)}.");
            }
            level = level < 0 ? 1 : MaxLevel;
        }
        values.level = level < 2 ? 1 : level;

        values.charactorRevivePostionZ = 0;
        values.levelDistance = gameType != GameType.NORMAL ? EndlessDistance : values.level * 200f + 600f;
        values.needShowIntAd = true;
        UpdateData();
    }

    /// <summary>
    /// Banks the distance covered before a revive: the track restarts at z 0, so every revive of a run adds its
    /// own stretch (less the 50 units the restart gives back) and the finish line stays where the level put it.
    /// </summary>
    public virtual void addCharactorReviveDistance(float dis) => values.charactorRevivePostionZ += dis - 50f;

    public virtual void Save()
    {
        Storage.SetInt(BestKey, values.score.best);
        Storage.SetInt(CurrencyKey, values.currency);
        Storage.SetInt(LevelKey, values.level);
        Storage.Save();
    }

    public virtual void UpdateMenu() { }

    public virtual void UpdateGame()
    {
        OnScore(1);
        if (values.time > 0) values.time += 1;
        UpdateData();
    }

    public virtual void UpdateData()
    {
        texts.currency?.SetData(values.currency);
        controller?.screens.game?.UpdateData();
    }

    void HideTimeText() => texts.time?.Destroy(true);

    static int Saturate(long value) => value > int.MaxValue ? int.MaxValue : value < 0 ? 0 : (int)value;

    int ReadNonNegative(string key, ref bool warned, string what)
    {
        int value = Storage.GetInt(key, 0);
        if (value >= 0) return value;
        if (!warned)
        {
            warned = true;
            Log.Warning($"Stored {what} {value} under \"{key}\" is negative; reading it as 0.");
        }
        return 0;
    }
}

using Vexa.Entities;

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

    public virtual void OnMenu() { }
    public virtual void OnGame() { }
    public virtual void OnFinish() { }
    public virtual void OnRevive() { }
    public virtual void OnScore(int value) { }
    public virtual void OnCurrency(int value) { }
    public virtual void OnTimeStart() { }
    public virtual void OnTimeFinish() { }
    public virtual void OnLose() { }
    public virtual int NextBuildIndex() => 1;
    public virtual void OnWin() { }
    public virtual void OnBest() { }
    public virtual void Reset() { }
    public virtual void addCharactorReviveDistance(float dis) { }
    public virtual void Save() { }
    public virtual void UpdateMenu() { }
    public virtual void UpdateGame() { }
    public virtual void UpdateData() { }
}

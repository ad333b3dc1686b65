namespace Vexa.Application.Misc;

/// <summary>One mission of the endless ladder: what it counts, how, its target, reward and stored progress.</summary>
public class Mission
{
    public enum Type { NONE = 0, GAMES = 1, CURRENCY = 2, SCORE = 3, JUMP = 4, BOOST = 5 }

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
        public int games;
        public int plays;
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
    public bool reset;
    public Controller controller;

    public Mission(Controller controller, int index)
    {
        this.controller = controller;
        this.index = index;
        Load();
    }

    public virtual void OnNormal() { }
    public virtual void OnComplete() { }
    public virtual void OnMenu() { }
    public virtual void OnGame() { }
    public virtual void OnFinish() { }
    public virtual void OnCurrency(int value) { }
    public virtual void OnScore(int value) { }
    public virtual void OnJump(int value) { }
    public virtual void OnBoost(int value) { }
    public virtual int GetIndex() => index;
    public virtual string GetDescription() => "";
    public virtual void ChangeState(State state) { }
    public virtual void Fix() { }
    public virtual void Reset() { }
    public virtual void Load() { }
    public virtual void Save() { }
    public virtual bool Create() => false;
    public virtual void Update(int value) { }
}

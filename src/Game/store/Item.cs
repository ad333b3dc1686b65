namespace Vexa.Application.Misc;

/// <summary>A skin: its type and index name it and its texture; its state is stored per item.</summary>
public class Item
{
    public enum State { NONE = 0, NORMAL = 1, SELECTED = 2, LOCKED = 3 }

    public enum Action { NONE = 0, RANDOM = 1, FACEBOOK = 2, INSTAGRAM = 3, TWITTER = 4, YOUTUBE = 5 }

    public enum Category { NONE = 0, SOCIAL = 1, CURRENCY = 2, FLAG = 3, VIDEO = 4, MISSION = 5 }

    public enum Type { NONE = 0, BALL = 1, PLATE = 2 }

    public State state;
    public Action action;
    public Category category;
    public Type type;
    public int index;
    public int price;
    public int missions;
    public int video;

    public virtual void ChangeState(Controller controller, State state, bool recursive) { }

    public virtual void Reset() { }

    public virtual void Save(bool recursive) { }
}

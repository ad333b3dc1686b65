using System.Globalization;
using Engine;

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

    /// <summary>Owned: in use or not.</summary>
    public bool IsOwned => state == State.NORMAL || state == State.SELECTED;

    /// <summary>
    /// Sets the state; a selection first demotes the other selected item of the same type, so each type keeps
    /// one selection. The demoted items write their keys without flushing; this item's save flushes them all.
    /// </summary>
    public virtual void ChangeState(Controller controller, State state, bool recursive)
    {
        this.state = state;
        if (state == State.SELECTED && controller?.controllers.store is { } store)
        {
            foreach (var other in store.Items())
                if (other != this && other.type == type && other.state == State.SELECTED)
                    other.ChangeState(controller, State.NORMAL, true);
        }
        Save(recursive);
    }

    /// <summary>Takes the stored progress over the resource's values, once the item has been stored.</summary>
    public virtual void Reset()
    {
        int stored = Storage.GetInt(Key("state"), 0);
        if (stored <= 0) return;
        if (stored > (int)State.LOCKED)
        {
            // An unknown state would make the skin neither owned nor buyable: keep the resource's values.
            Log.Warning($"Stored skin state {stored} under \"{Key("state")}\" is unknown; the catalogue's state {state} is used.");
            return;
        }
        state = (State)stored;
        missions = Storage.GetInt(Key("missions"), 0);
        video = Storage.GetInt(Key("video"), 0);
    }

    public virtual void Save(bool recursive)
    {
        Storage.SetInt(Key("state"), (int)state);
        Storage.SetInt(Key("missions"), missions);
        Storage.SetInt(Key("video"), video);
        if (!recursive) Storage.Save();
    }

    string Key(string field) =>
        string.Create(CultureInfo.InvariantCulture, $"store.element.{(int)type}.{index}.{field}");
}

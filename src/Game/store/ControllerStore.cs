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
            public Item[] currency = [];
            public Item[] flag = [];
            public Item[] video = [];
            public Item[] mission = [];

            public virtual Item[][] GetCategories() => [currency, flag, video, mission];
        }

        public class Plates
        {
            public Item[] currency = [];

            public virtual Item[][] GetCategories() => [currency];
        }

        public Balls balls = new();
        public Plates plates = new();

        public virtual Item[][][] GetTypes() => [balls.GetCategories(), plates.GetCategories()];
    }

    public Structure structure = new();

    public virtual Item[][][] GetTypes() => structure.GetTypes();
    public virtual bool ShowNewBallUnlock(int index) => false;
    public virtual bool UnLock(Item.Type type, int index) => false;
    public virtual void UsePlantByLv(int lv) { }
    public virtual Item? GetItemByIndex(Item.Type type, int index) => null;
    public virtual int GetCurrencyItemsCount(Item.Type type, bool currency) => 0;
    public virtual int GetItemsCount() => 0;
    public virtual int GetItemsCount(Item.Type type, Item.Category category) => 0;
    public virtual int GetItemsCount(Item.Type type, Item.Category category, bool state) => 0;
    public virtual int GetCurrentIndex(Item.Type type) => 0;
    public virtual int GetRandomIndex(Item.Type type, bool state) => 0;
    public virtual int GetRandomIndex(Item.Category category, bool state) => 0;

    /// <summary>
    /// How many skins of a type the random unlocks can draw: locked, ordinary, bought with gems or a flag; with
    /// <paramref name="affordable"/> only those the gems in hand pay for. Offers check this count, the pool the
    /// draw really uses, so they never open on nothing.
    /// </summary>
    public virtual int GetBuyableCount(Item.Type type, bool affordable) => 0;
}

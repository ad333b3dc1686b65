using Vexa.Application.Entities;
using Vexa.Entities;

namespace Vexa.Application.Misc;

/// <summary>The heading over one category of a store page: its name and how many of its skins are owned.</summary>
public class DisplayStoreSeparator : Entity
{
    public sealed class Texts
    {
        public Text name = null!;
        /// <summary>"^1/^2": owned, then all.</summary>
        public Text count = null!;
    }

    public Texts texts = new();
    public Item.Category category;
    public Item.Type type;

    public virtual void OnUpdateData()
    {
        string? key = category switch
        {
            Item.Category.CURRENCY => "CURRENCY BALLS",
            Item.Category.FLAG => "FLAG BALLS",
            Item.Category.VIDEO => "SPECIAL BALLS",
            Item.Category.MISSION => "CHALLENGE BALLS",
            _ => null,
        };
        // The headings read in the player's language, as every other text does.
        if (key != null) texts.name.SetText(I18NManager.Instance.GetValue(key));
        var store = controller.controllers.store;
        texts.count.SetData(store.GetItemsCount(type, category, true), store.GetItemsCount(type, category));
    }

    public virtual void SetType(Item.Type type)
    {
        this.type = type;
        OnUpdateData();
    }

    public virtual void SetCategory(Item.Category category)
    {
        this.category = category;
        OnUpdateData();
    }
}

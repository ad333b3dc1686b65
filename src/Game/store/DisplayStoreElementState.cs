using Vexa.Application.Entities;
using Vexa.Entities;

namespace Vexa.Application.Misc;

/// <summary>One badge of a store cell: what the cell's skin costs, needs or is; its number is filled from the skin.</summary>
public class DisplayStoreElementState : Entity
{
    /// <summary>The badge's number: a price or the missions still to complete; none on badges without one.</summary>
    public Text? text;

    /// <summary>
    /// Shows the badge with the skin's number: a challenge skin shows the missions still needed while some are, then
    /// its price; every other skin shows its price.
    /// </summary>
    public virtual void Create(Item item)
    {
        Create(true);
        if (text == null) return;
        if (item.category == Item.Category.MISSION)
        {
            int needed = item.missions - DisplayStoreElement.CompletedMissions(controller);
            text.SetData(needed > 0 ? needed : item.price);
        }
        else text.SetData(item.price);
    }
}

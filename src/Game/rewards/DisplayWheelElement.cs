using Vexa.Application.Misc;
using Vexa.Entities;
using static Vexa.Node_Color;

namespace Vexa.Application.Entities;

/// <summary>
/// One segment of the lucky wheel: its prize and the picture that shows it. A skin prize with no skin left to draw
/// turns into its gems for good, so the picture never promises what the spin cannot pay.
/// </summary>
public class DisplayWheelElement : Entity
{
    /// <summary>The segment's prize pictures, one shown at a time (its "states"; the node's own states are its lifecycle).</summary>
    public sealed class Pictures
    {
        /// <summary>The gems with their amount.</summary>
        public Node currency = null!;
        public Node plate = null!;
        public Node ball = null!;
    }

    public Pictures pictures = new();
    public DisplayWheel.Type type;
    /// <summary>The gems the segment pays when its prize is gems.</summary>
    public int parameter;
    /// <summary>The amount on the gem picture.</summary>
    public Text? amount;

    /// <summary>The segment's own colour, the one a flash comes back to.</summary>
    public Engine.Color Color { get; private set; } = Engine.Color.White;

    public override void OnStart()
    {
        base.OnStart();
        Color = GetColor(this);
        // Room for the flash made now, so the first spin that lands here allocates nothing.
        sequences.EnsureCapacity(4);
    }

    public override void OnCreate()
    {
        base.OnCreate();
        SetColor(this, Color);
        UpdateStates();
    }

    /// <summary>Shows the picture of the prize the segment pays now.</summary>
    public virtual void UpdateStates()
    {
        pictures.currency.Destroy(true);
        pictures.plate.Destroy(true);
        pictures.ball.Destroy(true);
        if ((type is DisplayWheel.Type.BALL or DisplayWheel.Type.PLATE) && !Drawable(type)) type = DisplayWheel.Type.CURRENCY;
        switch (type)
        {
            case DisplayWheel.Type.BALL: pictures.ball.Create(true); break;
            case DisplayWheel.Type.PLATE: pictures.plate.Create(true); break;
            case DisplayWheel.Type.CURRENCY:
                pictures.currency.Create(true);
                amount?.SetData(parameter);
                break;
        }
    }

    /// <summary>Whether the free random unlock still has a skin of the kind to draw: the pool it draws from, not any other count.</summary>
    bool Drawable(DisplayWheel.Type kind) =>
        controller.controllers.store is { } store && store.GetBuyableCount(DisplayWheel.ItemType(kind), false) > 0;
}

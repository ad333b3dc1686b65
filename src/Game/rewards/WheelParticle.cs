using Engine;

namespace Vexa.Application.Entities;

/// <summary>A sprite that flies out of the lucky wheel.</summary>
public class WheelParticle : Entity
{
    public List<Sprite> sprites = new();

    public virtual void SetSprite()
    {
        if (sprites.Count > 0) Node_Misc.SetSprite(this, List_Random.Random(sprites));
    }
}

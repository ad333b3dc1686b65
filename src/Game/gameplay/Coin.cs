using Engine;
using static Vexa.Tweener_Misc;
using static Vexa.Tweener_Move;

namespace Vexa.Application.Entities;

/// <summary>A gem (or, in the snow theme, a gift) that bobs on a plate.</summary>
public class Coin : Element
{
    public sealed class AudioSources
    {
        public AudioSource coin = null!;
    }

    public AudioSources audioSources = new();

    public override void OnCreate()
    {
        base.OnCreate();
        Sequence(
            MoveBy(this, 0.5, 0, 0.4, 0).SetEase(Ease.InOutSine),
            MoveBy(this, 0.5, 0, -0.4, 0).SetEase(Ease.InOutSine),
            Loops(this));
    }

    public override void UpdateColor() { }
}

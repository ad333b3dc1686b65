using Engine;

namespace Vexa.Application;

/// <summary>One pool per kind of spawned element.</summary>
public class Elements : Behaviour
{
    public Pool decoration1 = null!, decoration2 = null!, decoration3 = null!, decoration4 = null!,
        decoration5 = null!, decoration6 = null!, decoration7 = null!;
    public Pool plate = null!;
    public Pool boost = null!;
    public Pool coin = null!;
    public Pool characterDecoration1 = null!;
    public Pool characterDecoration2 = null!;
    public Pool characterDecoration3 = null!;
    /// <summary>Gem icons that fly in reward popups.</summary>
    public Pool currency = null!;
    public Pool wheelParticle = null!;
    public Pool finishPlate = null!;
    public Pool chrGift = null!;
    public Pool jumpDisk = null!;

    public virtual void Clear() { }

    public virtual void Pause() { }

    public virtual void Resume() { }
}

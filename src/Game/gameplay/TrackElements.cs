using Engine;

namespace Vexa.Application.Entities;

/// <summary>A plate segment; the first segment of a group carries the colliders of the whole group.</summary>
public class Plate : Element
{
    /// <summary>Child pad switched on for some groups.</summary>
    public Trampoline trampoline = null!;
    /// <summary>Child boost pad switched on for some groups.</summary>
    public Boost boost = null!;
    public BoxCollider collider1 = null!;
    public BoxCollider collider2 = null!;
    /// <summary>Forward speed the ball takes when it lands on this group.</summary>
    public double speed;
    /// <summary>The track group this segment belongs to.</summary>
    public int index;

    public virtual void EnableColliders(int count) { }
    public virtual void DisableColliders() { }
    public virtual void SetSpeed(double speed) => this.speed = speed;
    public virtual double GetSpeed() => speed;
    public virtual void SetIndex(int index) => this.index = index;
    public virtual int GetIndex() => index;
    public virtual void UpdateTexture() { }
}

/// <summary>The plates of the finish line.</summary>
public class FinishPlate : Element
{
    public BoxCollider collider1 = null!;
    public BoxCollider collider2 = null!;
    public double speed;
    public int index;

    public virtual void EnableColliders(int count) { }
    public virtual void DisableColliders() { }
    public virtual void SetSpeed(double speed) => this.speed = speed;
    public virtual double GetSpeed() => speed;
    public virtual void SetIndex(int index) => this.index = index;
    public virtual int GetIndex() => index;
    public virtual void UpdateTexture() { }
}

/// <summary>A round pad that throws the ball high.</summary>
public class JumpDisk : Element
{
    public MeshRenderer meshRender = null!;
    public double speed;
    public int index;

    public virtual void SetSpeed(double speed) => this.speed = speed;
    public virtual double GetSpeed() => speed;
    public virtual void SetIndex(int index) => this.index = index;
    public virtual int GetIndex() => index;
    public virtual void UpdateTexture() { }
}

public class Trampoline : Element
{
    /// <summary>The visible pad.</summary>
    public Node element = null!;
}

public class Boost : Element
{
}

/// <summary>A gem (or, in the snow theme, a gift) that bobs on a plate.</summary>
public class Coin : Element
{
    public sealed class AudioSources
    {
        public AudioSource coin = null!;
    }

    public AudioSources audioSources = new();
}

/// <summary>Scenery beside the track, coloured like the sky.</summary>
public class Decoration : Element
{
    public Node element = null!;
}

public class CharacterDecoration1 : Element
{
}

/// <summary>A speed streak around the camera.</summary>
public class CharacterDecoration2 : Element
{
}

/// <summary>A ground-contact streak behind the ball.</summary>
public class CharacterDecoration3 : Element
{
    public Node element = null!;
}

/// <summary>A sprite that flies out of the lucky wheel.</summary>
public class WheelParticle : Entity
{
    public List<Sprite> sprites = new();

    public virtual void SetSprite() { }
}

public class Ball : Element
{
}

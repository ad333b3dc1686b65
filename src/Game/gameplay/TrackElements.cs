using Engine;
using static Vexa.Tweener_Misc;
using static Vexa.Tweener_Move;

namespace Vexa.Application.Entities;

/// <summary>
/// Texture paths of skins ("Balls/2003", "Plates/2026"), built once per number so that taking elements from
/// their pools during play builds no strings.
/// </summary>
public static class SkinPaths
{
    public const string SlopePlate = "Plates/2026";
    public const string SnowPlate = "Plates/2027";

    static readonly Dictionary<int, string> balls = new(), plates = new();

    public static string Ball(int index) => Get(balls, "Balls/", index);

    public static string Plate(int index) => Get(plates, "Plates/", index);

    static string Get(Dictionary<int, string> cache, string prefix, int index)
    {
        lock (cache)
        {
            if (!cache.TryGetValue(index, out var path))
                cache[index] = path = prefix + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
            return path;
        }
    }
}

/// <summary>A plate segment; the first segment of a group carries the colliders of the whole group.</summary>
public class Plate : Element
{
    /// <summary>Length of one plate segment along the track.</summary>
    public const float SegmentLength = 15.63f;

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

    public override void OnCreate()
    {
        base.OnCreate();
        JoinTrack();
        // A recycled plate starts bare; the generator switches the pads on where it wants them.
        trampoline?.Destroy(true);
        boost?.Destroy(true);
        UpdateTexture();
    }

    public virtual void EnableColliders(int count) => PlateColliders.Enable(collider1, collider2, count);
    public virtual void DisableColliders() => PlateColliders.Disable(collider1, collider2);
    public virtual void SetSpeed(double speed) => this.speed = speed;
    public virtual double GetSpeed() => speed;
    public virtual void SetIndex(int index) => this.index = index;
    public virtual int GetIndex() => index;

    public virtual void UpdateTexture()
    {
        if (controller is not { } c) return;
        if (c.isChr) Node_Misc.SetTexture(this, SkinPaths.SnowPlate);
        else if (c.isSlopeMode) Node_Misc.SetTexture(this, SkinPaths.SlopePlate);
        else if (c.environment is { } environment) Node_Misc.SetTexture(this, SkinPaths.Plate(environment.index.plate));
    }

    public override void UpdateColor()
    {
        if (controller is { isChr: true } c) Node_Color.SetColor(this, c.chrColor);
        else base.UpdateColor();
    }
}

/// <summary>The collider pair of a plate group: a solid surface and a trigger just above it.</summary>
static class PlateColliders
{
    public static void Enable(BoxCollider? collider1, BoxCollider? collider2, int count)
    {
        float length = count * Plate.SegmentLength;
        if (collider1 != null)
        {
            collider1.Enabled = true;
            collider1.Center = new System.Numerics.Vector3(0f, -0.8f, length * 0.5f);
            collider1.Size = new System.Numerics.Vector3(6f, 2f, length);
        }
        if (collider2 != null)
        {
            collider2.Enabled = true;
            collider2.Center = new System.Numerics.Vector3(0f, 0f, length * 0.5f);
            collider2.Size = new System.Numerics.Vector3(6f, 2f, length);
        }
    }

    public static void Disable(BoxCollider? collider1, BoxCollider? collider2)
    {
        if (collider1 != null) collider1.Enabled = false;
        if (collider2 != null) collider2.Enabled = false;
    }
}

/// <summary>The plates of the finish line.</summary>
public class FinishPlate : Element
{
    public BoxCollider collider1 = null!;
    public BoxCollider collider2 = null!;
    public double speed;
    public int index;

    public override void OnCreate()
    {
        base.OnCreate();
        JoinTrack();
        UpdateTexture();
    }

    public virtual void EnableColliders(int count) => PlateColliders.Enable(collider1, collider2, count);
    public virtual void DisableColliders() => PlateColliders.Disable(collider1, collider2);
    public virtual void SetSpeed(double speed) => this.speed = speed;
    public virtual double GetSpeed() => speed;
    public virtual void SetIndex(int index) => this.index = index;
    public virtual int GetIndex() => index;

    /// <summary>Always the selected plate skin: the finish line ignores the slope and snow themes.</summary>
    public virtual void UpdateTexture()
    {
        if (controller?.environment is { } environment) Node_Misc.SetTexture(this, SkinPaths.Plate(environment.index.plate));
    }
}

/// <summary>A round pad that throws the ball high.</summary>
public class JumpDisk : Element
{
    public MeshRenderer meshRender = null!;
    public double speed;
    public int index;

    public override void OnCreate()
    {
        base.OnCreate();
        JoinTrack();
        UpdateTexture();
    }

    public virtual void SetSpeed(double speed) => this.speed = speed;
    public virtual double GetSpeed() => speed;
    public virtual void SetIndex(int index) => this.index = index;
    public virtual int GetIndex() => index;
    public virtual void UpdateTexture() { }

    public override void UpdateColor()
    {
        if (controller is not { } c) return;
        if (c.isChr) Node_Color.SetColor(this, meshRender, c.chrColor);
        else if (c.control is { } control) Node_Color.SetColor(this, meshRender, Node_Color.GetColor(control));
    }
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

/// <summary>Scenery beside the track, coloured like the sky.</summary>
public class Decoration : Element
{
    public Node element = null!;

    public override void OnCreate()
    {
        base.OnCreate();
        JoinTrack();
        if (element == null) return;
        element.Create(true);
        // Most pieces sit at one height; a few stand a little taller so the rows do not look stamped out.
        double top = Math.Probably(20) ? Math.Random(0.05, 0.07) : 0.02;
        Node_Position.SetPosition(element, 0, Math.Random(-0.01, top), 0);
    }

    public override void UpdateColor()
    {
        if (element != null && controller?.environment is { } environment)
            Node_Color.SetColor(element, environment.GetBackgroundColor());
    }
}

public class CharacterDecoration1 : Element
{
    public override void UpdateColor() { }
}

/// <summary>A speed streak around the camera.</summary>
public class CharacterDecoration2 : Element
{
    public override void UpdateColor() { }
}

/// <summary>A ground-contact streak behind the ball.</summary>
public class CharacterDecoration3 : Element
{
    public Node element = null!;

    public override void UpdateColor() { }
}

/// <summary>A sprite that flies out of the lucky wheel.</summary>
public class WheelParticle : Entity
{
    public List<Sprite> sprites = new();

    public virtual void SetSprite()
    {
        if (sprites.Count > 0) Node_Misc.SetSprite(this, List_Random.Random(sprites));
    }
}

public class Ball : Element
{
    public override void UpdateColor() { }
}

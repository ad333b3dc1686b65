/*
 * Gives track objects and the ball one shared base that turns raw engine contact callbacks into
 * virtual hooks, so a subclass overrides just the contacts it reacts to. A contact runs from the
 * engine callback through a check of the other object's tag, then usually a component lookup, then
 * the hook. Separately, each frame recolours the element and, during play, sends it back to its
 * pool once the ball has left it far behind. The controller supplies the state, the ball, the
 * track root and the plate pool; the helpers that read it do nothing while a link they need is
 * null.
 */
using Engine;

namespace Vexa.Application.Entities;

/// <summary>Tags of the physics objects the elements tell apart.</summary>
public static class Tags
{
    /// <summary>
    /// These are constants because the switches below use them as case labels, which C# requires to
    /// be compile-time values. They must match the tags on the game objects exactly, case included:
    /// a mismatch raises no error, the contact simply reaches no hook.
    /// </summary>
    public const string PLATE = "PLATE";
    public const string TRAMPOLINE = "TRAMPOLINE";
    public const string BOOST = "BOOST";
    public const string COIN = "COIN";
    public const string FINISH = "FINISH";
    public const string JUMPDISK = "JUMPDISK";
    public const string CHARACTER = "CHARACTER";
}

/// <summary>
/// Everything the generator spawns on the track, and the ball: physics contacts turned into hooks named for the
/// other object's tag, the colour scheme applied every frame, and recycling behind the ball during play.
/// </summary>
public class Element : Entity
{
    /// <summary>How far behind the ball (in z) an element may fall before it goes back to its pool.</summary>
    public const float RecycleDistance = 100f;

    public override void OnCreate() => base.OnCreate();

    public override void OnDestroy() => base.OnDestroy();

    /// <summary>
    /// Neither visibility callback acts or calls the base here: leaving the view does not recycle
    /// an element, the distance test in Update does.
    /// </summary>
    protected override void OnBecameInvisible() { }

    protected override void OnBecameVisible() { }

    protected override void Update()
    {
        base.Update();
        // Runs before the returns below, so the colour keeps following the scheme in menus and
        // pauses too, not just during play. The call is virtual: Decoration, for one, takes the
        // sky colour instead.
        UpdateColor();
        // Outside the GAME state, or without a ball to measure from, nothing is recycled, however
        // far back the element lies.
        if (controller is not { state: Controller.State.GAME } c || c.character is not { } ball) return;
        // With the ball at z 250 the limit is 150: an element at 149 is recycled, one at exactly
        // 150 stays. The ball compared with itself can never pass, so it does not recycle itself.
        if (!(Transform.Position.Z < ball.Transform.Position.Z - RecycleDistance)) return;
        // Children first, so the gems, gifts and pads on a plate go back to their own pools.
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
            t.GetChild(i).GameObject.GetComponent<Node>()?.Destroy(true);
        Destroy(true);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.GameObject;
        switch (other.Tag)
        {
            case Tags.JUMPDISK:
                // No component is looked up for a jump disk, so its hooks receive the collision
                // alone.
                OnCollisionEnterWithJumpDisk(collision);
                break;
            case Tags.CHARACTER:
                // The tag picks the case, but the hook runs only if the component is there too; a
                // tagged object without it is ignored. Overrides can therefore rely on a non-null
                // argument.
                if (other.GetComponent<Character>() is { } character) OnCollisionEnterWithCharacter(collision, character);
                break;
            case Tags.PLATE:
                if (other.GetComponent<Plate>() is { } plate) OnCollisionEnterWithPlate(collision, plate);
                break;
            case Tags.TRAMPOLINE:
                if (other.GetComponent<Trampoline>() is { } trampoline) OnCollisionEnterWithTrampoline(collision, trampoline);
                break;
        }
    }

    /// <summary>
    /// Covers the same four tags as OnCollisionEnter, so what a subclass starts on enter it can end
    /// on exit. A new tag belongs in both switches.
    /// </summary>
    protected override void OnCollisionExit(Collision collision)
    {
        var other = collision.GameObject;
        switch (other.Tag)
        {
            case Tags.CHARACTER:
                if (other.GetComponent<Character>() is { } character) OnCollisionExitWithCharacter(collision, character);
                break;
            case Tags.PLATE:
                if (other.GetComponent<Plate>() is { } plate) OnCollisionExitWithPlate(collision, plate);
                break;
            case Tags.TRAMPOLINE:
                if (other.GetComponent<Trampoline>() is { } trampoline) OnCollisionExitWithTrampoline(collision, trampoline);
                break;
            case Tags.JUMPDISK:
                OnCollisionExitWithJumpDisk(collision);
                break;
        }
    }

    public virtual void OnCollisionEnterWithJumpDisk(Collision collision) { }
    public virtual void OnCollisionExitWithJumpDisk(Collision collision) { }

    /// <summary>
    /// Lasting collisions are forwarded for plates alone; the tag is tested first, which spares
    /// other contacts the component lookup.
    /// </summary>
    protected override void OnCollisionStay(Collision collision)
    {
        var other = collision.GameObject;
        if (other.Tag == Tags.PLATE && other.GetComponent<Plate>() is { } plate) OnCollisionStayWithPlate(collision, plate);
    }

    /// <summary>
    /// Plates and trampolines are handled here as well as in the collision switch, so the kind of
    /// contact decides which hook they reach. Boosts, coins and finish plates have trigger hooks
    /// only.
    /// </summary>
    protected override void OnTriggerEnter(Collider other)
    {
        var go = other.GameObject;
        switch (go.Tag)
        {
            case Tags.PLATE:
                if (go.GetComponent<Plate>() is { } plate) OnTriggerEnterWithPlate(other, plate);
                break;
            case Tags.TRAMPOLINE:
                if (go.GetComponent<Trampoline>() is { } trampoline) OnTriggerEnterWithTrampoline(other, trampoline);
                break;
            case Tags.BOOST:
                if (go.GetComponent<Boost>() is { } boost) OnTriggerEnterWithBoost(other, boost);
                break;
            case Tags.COIN:
                if (go.GetComponent<Coin>() is { } coin) OnTriggerEnterWithCoin(other, coin);
                break;
            case Tags.FINISH:
                if (go.GetComponent<FinishPlate>() is { } finish) OnTriggerEnterWithFinishPlate(other, finish);
                break;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        var go = other.GameObject;
        switch (go.Tag)
        {
            case Tags.PLATE:
                if (go.GetComponent<Plate>() is { } plate) OnTriggerExitWithPlate(other, plate);
                break;
            case Tags.TRAMPOLINE:
                if (go.GetComponent<Trampoline>() is { } trampoline) OnTriggerExitWithTrampoline(other, trampoline);
                break;
            case Tags.BOOST:
                if (go.GetComponent<Boost>() is { } boost) OnTriggerExitWithBoost(other, boost);
                break;
            case Tags.COIN:
                if (go.GetComponent<Coin>() is { } coin) OnTriggerExitWithCoin(other, coin);
                break;
            case Tags.FINISH:
                if (go.GetComponent<FinishPlate>() is { } finish) OnTriggerExitWithFinishPlate(other, finish);
                break;
        }
    }

    /// <summary>
    /// Boosts are the one kind whose lasting overlap is reported, so an override can act for as
    /// long as the contact continues.
    /// </summary>
    protected override void OnTriggerStay(Collider other)
    {
        var go = other.GameObject;
        if (go.Tag == Tags.BOOST && go.GetComponent<Boost>() is { } boost) OnTriggerStayWithBoost(other, boost);
    }

    /// <summary>
    /// The hooks have empty bodies rather than being abstract, so a subclass may leave out any
    /// contact and an unhandled one costs nothing but the dispatch.
    /// </summary>
    public virtual void OnTriggerStayWithBoost(Collider collider, Boost boost) { }
    public virtual void OnTriggerEnterWithPlate(Collider collider, Plate plate) { }
    public virtual void OnTriggerEnterWithTrampoline(Collider collider, Trampoline trampoline) { }
    public virtual void OnTriggerEnterWithBoost(Collider collider, Boost boost) { }
    public virtual void OnTriggerEnterWithCoin(Collider collider, Coin coin) { }
    public virtual void OnTriggerExitWithPlate(Collider collider, Plate plate) { }
    public virtual void OnTriggerEnterWithFinishPlate(Collider collider, FinishPlate plate) { }
    public virtual void OnTriggerExitWithTrampoline(Collider collider, Trampoline trampoline) { }
    public virtual void OnTriggerExitWithBoost(Collider collider, Boost boost) { }
    public virtual void OnTriggerExitWithCoin(Collider collider, Coin coin) { }
    public virtual void OnTriggerExitWithFinishPlate(Collider collider, FinishPlate plate) { }
    public virtual void OnCollisionStayWithPlate(Collision collision, Plate plate) { }
    public virtual void OnCollisionEnterWithCharacter(Collision collision, Character character) { }
    public virtual void OnCollisionEnterWithPlate(Collision collision, Plate plate) { }
    public virtual void OnCollisionEnterWithTrampoline(Collision collision, Trampoline trampoline) { }
    public virtual void OnCollisionExitWithCharacter(Collision collision, Character character) { }
    public virtual void OnCollisionExitWithPlate(Collision collision, Plate plate) { }
    public virtual void OnCollisionExitWithTrampoline(Collision collision, Trampoline trampoline) { }

    /// <summary>Hangs the element under the track root, placed by its local position as the generator sets it.</summary>
    protected void JoinTrack()
    {
        // If the controller, environment or root is missing, the element keeps its current parent.
        if (controller?.environment?.parent is { } root) Node_Misc.SetParent(this, root, false);
    }

    /// <summary>Takes the scheme's element colour, which the control node carries.</summary>
    public virtual void UpdateColor()
    {
        // Environment.UpdateColor sets or tweens the control node's colour; copying it each frame
        // lets elements follow a gradual change without tweens of their own.
        if (controller?.control is { } control) Node_Color.SetColor(this, Node_Color.GetColor(control));
    }

    /// <summary>Stops the sideways motion of every live plate of group <paramref name="index"/>.</summary>
    protected void StopGroup(int index)
    {
        if (controller?.elements?.plate is not { } pool) return;
        var list = pool.elements;
        // The pool's index is the last slot in use, hence the inclusive test, and the list length
        // caps it. Index 4 with ten entries checks slots 0 to 4; index 9 with three entries stops
        // after slot 2; a negative index checks none.
        for (int i = 0; i <= pool.parameters.index && i < list.Count; i++)
            if (list[i] is Plate plate && plate.GetIndex() == index) plate.StopTweens(false);
    }
}

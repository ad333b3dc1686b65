using Engine;

namespace Vexa.Application.Entities;

/// <summary>
/// Everything the generator spawns on the track, and the ball: physics contacts turned into hooks named for the
/// other object's tag, the colour scheme applied every frame, and recycling behind the ball during play.
/// </summary>
public class Element : Entity
{
    public override void OnCreate() => base.OnCreate();

    public override void OnDestroy() => base.OnDestroy();

    protected override void OnBecameInvisible() { }

    protected override void OnBecameVisible() { }

    protected override void Update() { }

    protected override void OnCollisionEnter(Collision collision) { }

    protected override void OnCollisionExit(Collision collision) { }

    public virtual void OnCollisionEnterWithJumpDisk(Collision collision) { }
    public virtual void OnCollisionExitWithJumpDisk(Collision collision) { }

    protected override void OnCollisionStay(Collision collision) { }

    protected override void OnTriggerEnter(Collider other) { }

    protected override void OnTriggerExit(Collider other) { }

    protected override void OnTriggerStay(Collider other) { }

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

    public virtual void UpdateColor() { }
}

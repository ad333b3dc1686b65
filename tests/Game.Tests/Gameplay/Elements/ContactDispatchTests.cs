/*
 * Checks that a physics contact reaches the hook that matches the other object's tag and the kind
 * of contact, trigger or collision. For each row of Cases the test builds a world with a tagged
 * box and a ball carrying HookLog, lets the ball fall, then disables the box so that a resting
 * contact ends too. HookLog gathers hook names as they arrive, and the joined list must equal the
 * row's string. A missing hook, an unexpected one or a changed order therefore fails the same
 * assertion.
 */
using System.Numerics;
using Engine;
using Vexa.Application.Entities;

namespace Game.Tests.Gameplay.Track;

/// <summary>An element that writes every typed contact hook it receives.</summary>
sealed class HookLog : Element
{
    /// <summary>
    /// The order of entries matters, because the test joins them with spaces and compares the whole
    /// string.
    /// </summary>
    public readonly List<string> log = new();

    void Add(string hook)
    {
        // A landing ball may bounce and touch again: each hook once, in the order first reached.
        if (!log.Contains(hook)) log.Add(hook);
    }

    /// <summary>
    /// These overrides log a name and do not call the base, so nothing a base hook might do can
    /// disturb the fall. Each string is the method's name without its leading On, and it must match
    /// the spelling used in Cases.
    /// </summary>
    public override void OnCollisionEnterWithJumpDisk(Collision c) => Add("CollisionEnterWithJumpDisk");
    public override void OnCollisionExitWithJumpDisk(Collision c) => Add("CollisionExitWithJumpDisk");
    public override void OnTriggerStayWithBoost(Collider c, Boost b) => Add("TriggerStayWithBoost");
    public override void OnTriggerEnterWithPlate(Collider c, Plate p) => Add("TriggerEnterWithPlate");
    public override void OnTriggerEnterWithTrampoline(Collider c, Trampoline t) => Add("TriggerEnterWithTrampoline");
    public override void OnTriggerEnterWithBoost(Collider c, Boost b) => Add("TriggerEnterWithBoost");
    public override void OnTriggerEnterWithCoin(Collider c, Coin g) => Add("TriggerEnterWithCoin");
    public override void OnTriggerExitWithPlate(Collider c, Plate p) => Add("TriggerExitWithPlate");
    public override void OnTriggerEnterWithFinishPlate(Collider c, FinishPlate p) => Add("TriggerEnterWithFinishPlate");
    public override void OnTriggerExitWithTrampoline(Collider c, Trampoline t) => Add("TriggerExitWithTrampoline");
    public override void OnTriggerExitWithBoost(Collider c, Boost b) => Add("TriggerExitWithBoost");
    public override void OnTriggerExitWithCoin(Collider c, Coin g) => Add("TriggerExitWithCoin");
    public override void OnTriggerExitWithFinishPlate(Collider c, FinishPlate p) => Add("TriggerExitWithFinishPlate");
    public override void OnCollisionStayWithPlate(Collision c, Plate p) => Add("CollisionStayWithPlate");
    public override void OnCollisionEnterWithCharacter(Collision c, Character ch) => Add("CollisionEnterWithCharacter");
    public override void OnCollisionEnterWithPlate(Collision c, Plate p) => Add("CollisionEnterWithPlate");
    public override void OnCollisionEnterWithTrampoline(Collision c, Trampoline t) => Add("CollisionEnterWithTrampoline");
    public override void OnCollisionExitWithCharacter(Collision c, Character ch) => Add("CollisionExitWithCharacter");
    public override void OnCollisionExitWithPlate(Collision c, Plate p) => Add("CollisionExitWithPlate");
    public override void OnCollisionExitWithTrampoline(Collision c, Trampoline t) => Add("CollisionExitWithTrampoline");
}

public class ContactDispatchTests
{
    /// <summary>
    /// Each row holds the tag, whether the box is a trigger, and the hooks expected in the order
    /// first reached. An empty string means that no logged hook may fire: a jump disk is reported
    /// for collisions but not for triggers, and a coin the other way round. Stay appears just for a
    /// boost trigger and a plate collision.
    /// </summary>
    public static TheoryData<string, bool, string> Cases => new()
    {
        { Tags.PLATE, true, "TriggerEnterWithPlate TriggerExitWithPlate" },
        { Tags.TRAMPOLINE, true, "TriggerEnterWithTrampoline TriggerExitWithTrampoline" },
        { Tags.BOOST, true, "TriggerEnterWithBoost TriggerStayWithBoost TriggerExitWithBoost" },
        { Tags.COIN, true, "TriggerEnterWithCoin TriggerExitWithCoin" },
        { Tags.FINISH, true, "TriggerEnterWithFinishPlate TriggerExitWithFinishPlate" },
        { Tags.JUMPDISK, true, "" },
        { Tags.CHARACTER, true, "" },
        { "Untagged", true, "" },
        { Tags.JUMPDISK, false, "CollisionEnterWithJumpDisk CollisionExitWithJumpDisk" },
        { Tags.PLATE, false, "CollisionEnterWithPlate CollisionStayWithPlate CollisionExitWithPlate" },
        { Tags.TRAMPOLINE, false, "CollisionEnterWithTrampoline CollisionExitWithTrampoline" },
        { Tags.CHARACTER, false, "CollisionEnterWithCharacter CollisionExitWithCharacter" },
        { Tags.COIN, false, "" },
        { "Untagged", false, "" },
    };

    /// <summary>A ball that falls through (trigger) or onto (solid) a tagged box, which is then switched off.</summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void EachContactReachesTheHookNamedForTheOtherObjectsTag(string tag, bool trigger, string hooks)
    {
        var world = new World(new WorldOptions { Seed = 3 });
        world.Physics.Gravity = TrackWorld.Gravity;
        HookLog ball = null!;
        BoxCollider box = null!;
        world.Build(() =>
        {
            var other = new GameObject(world, tag) { Tag = tag };
            box = other.AddComponent<BoxCollider>();
            // The box is 2 high and so reaches 1 above its centre, while the ball's centre starts
            // at 3 and has to fall before it touches.
            box.Size = new Vector3(6, 2, 6);
            box.IsTrigger = trigger;
            // The typed hooks receive the other object's component as well as the collider, so the
            // object needs the behaviour that belongs to its tag. An untagged box gets none, hence
            // the null check below.
            Vexa.Node? behaviour = tag switch
            {
                Tags.PLATE => other.AddComponent<Plate>(),
                Tags.TRAMPOLINE => other.AddComponent<Trampoline>(),
                Tags.BOOST => other.AddComponent<Boost>(),
                Tags.COIN => other.AddComponent<Coin>(),
                Tags.FINISH => other.AddComponent<FinishPlate>(),
                Tags.JUMPDISK => other.AddComponent<JumpDisk>(),
                Tags.CHARACTER => other.AddComponent<Character>(),
                _ => null,
            };
            if (behaviour != null) behaviour.autocreate = true;

            var go = new GameObject(world, "Ball");
            go.Transform.Position = new Vector3(0, 3, 0);
            go.AddComponent<SphereCollider>();
            // Continuous collision keeps a fast ball from passing through the solid box between
            // two steps.
            go.AddComponent<Rigidbody>().ContinuousCollision = true;
            ball = go.AddComponent<HookLog>();
            ball.autocreate = true;
        });

        // Falling from 3 to below the box at -1 takes sqrt(2 * 4 / 60), about 0.37 seconds, so the
        // ball should have left a trigger by now, while on a solid box it has had time to settle.
        world.Step(60);
        // A ball at rest on a solid box would never leave it. Disabling the collider ends that
        // contact, and the two steps after it give the exit hook time to arrive.
        box.Enabled = false;
        world.Step(2);

        // Joining an empty log gives an empty string, so the rows that expect silence need no
        // separate check.
        Assert.Equal(hooks, string.Join(" ", ball.log));
    }
}

using System.Numerics;
using Engine;

namespace Vexa;

/// <summary>
/// The base of every scene object of the game: a created/destroyed lifecycle over the engine object's activity,
/// an optional pool slot and a pause state. Subclasses extend <see cref="OnStart"/>, <see cref="OnCreate"/>,
/// <see cref="OnDestroy"/> and the engine hooks, calling the base first.
/// </summary>
public class Node : Tweener
{
    public struct Pause
    {
        public bool state;
        public Vector3 velocity;
        public Vector3 angularVelocity;
        /// <summary>The 3D body was kinematic before the pause, so resuming keeps it kinematic.</summary>
        public bool kinematic;
        /// <summary>The 2D body's simulated flag before the pause.</summary>
        public bool simulated;
    }

    public struct States
    {
        /// <summary>The node is created: its object is active and it takes part in the game.</summary>
        public bool create;
        /// <summary>The node belongs to a pool and gives its slot back when destroyed.</summary>
        public bool pool;
    }

    /// <summary>The pose the layout gave the node, kept by <see cref="Node_Rest"/>.</summary>
    public struct Rest
    {
        public bool known;
        public Vector3 position;
        public Quaternion rotation;
        public Vector3 scale;
    }

    /// <summary>Set in the scene: the node creates itself when the engine starts it.</summary>
    public bool autocreate;
    public int poolIndex;
    public Pool? pool;
    public Pause pause;
    public States states;
    public Rest rest;

    /// <summary>
    /// A step that destroys the node, made with it: sequences that end by taking their node away allocate nothing,
    /// not even on a pooled copy's first use in play.
    /// </summary>
    public Action DestroyStep { get; }

    public Node() => DestroyStep = () => Destroy(true);

    bool creationRan;
    bool started;
    // A destroy asked for before the first start outranks autocreate: the start must not bring the node back.
    bool destroyedBeforeStart;

    /// <summary>Creation hook: fills the component cache, then <see cref="OnStart"/>.</summary>
    protected override void Awake()
    {
        base.Awake();
        RunCreation();
    }

    /// <summary>Start hook: create when asked to (or already created), otherwise hide without a destroy.</summary>
    protected override void Start()
    {
        started = true;
        if (states.create || (autocreate && !destroyedBeforeStart)) Create(true);
        else Destroy(false);
    }

    /// <summary>Deactivation stops the node's sequences, except a button's press animation.</summary>
    protected override void OnDisable() => StopTweens(false);

    public virtual void OnStart() { }

    public virtual void OnCreate() { }

    public virtual void OnDestroy() { }

    /// <summary>Activates the node; with <paramref name="action"/> also zeroes its bodies' motion and calls <see cref="OnCreate"/>.</summary>
    public Node Create(bool action)
    {
        if (states.create) return this;
        states.create = true;
        GameObject.SetActive(true);
        // Created by another object's creation hook while the scene is still being built: run ours first,
        // so OnStart still comes before OnCreate.
        if (!creationRan && GameObject.ActiveInHierarchy)
        {
            FillComponents();
            RunCreation();
        }
        if (action)
        {
            if (components.rigidBody is { } body)
            {
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }
            if (components.rigidBody2d is { } body2d)
            {
                body2d.Velocity = Vector2.Zero;
                body2d.AngularVelocity = 0f;
            }
            OnCreate();
        }
        return this;
    }

    /// <summary>
    /// Deactivates the node and gives a pooled node's slot back; with <paramref name="action"/> also kills all its
    /// tweens and calls <see cref="OnDestroy"/>. With <paramref name="action"/> false it also hides a node that was never created.
    /// </summary>
    public void Destroy(bool action)
    {
        if (!started) destroyedBeforeStart = true;
        if (!states.create && action) return;
        bool wasCreated = states.create;
        states.create = false;
        GameObject.SetActive(false);
        // Only a live element holds a slot: an idle one reached by Destroy(false) must not hand one back again.
        if (states.pool && wasCreated && pool != null) pool.Destroy(poolIndex);
        if (action)
        {
            StopTweens(true);
            OnDestroy();
        }
    }

    void RunCreation()
    {
        if (creationRan) return;
        creationRan = true;
        OnStart();
    }
}

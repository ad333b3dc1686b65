using Engine;

namespace Vexa;

/// <summary>
/// Makes and recycles copies of one template. Live elements always fill the first slots, idle ones follow;
/// copies are made only when every slot is live and are never freed.
/// </summary>
public class Pool : Behaviour
{
    public sealed class Parameters
    {
        /// <summary>Number of live elements.</summary>
        public int count;
        /// <summary>Slot of the last live element; -1 when none is live.</summary>
        public int index = -1;
        /// <summary>Number of copies made so far.</summary>
        public int capacity;
    }

    /// <summary>The template, set in the scene; the root of each copy carries a <see cref="Node"/>.</summary>
    public Prefab? reference;
    public Parameters parameters = new();
    /// <summary>Pooled nodes in slot order: 0..index live, the rest idle; each one's poolIndex is its slot.</summary>
    public List<Node> elements = new();

    /// <summary>The first idle element (a new copy only when all are live), created with its OnCreate.</summary>
    public Node Create()
    {
        int next = parameters.index + 1;
        // A failed copy throws before any counter moves, so the pool stays as it was.
        if (next >= parameters.capacity) CreateElement();
        parameters.index = next;
        parameters.count++;
        return elements[next].Create(true);
    }

    /// <summary>Copies the pool should hold before play needs them, so that play copies nothing; see <see cref="FillReserve"/>.</summary>
    public int reserve;

    /// <summary>Makes at most <paramref name="most"/> idle copies toward <see cref="reserve"/>; returns how many it made.</summary>
    public int FillReserve(int most)
    {
        int made = 0;
        for (; made < most && parameters.capacity < reserve; made++) CreateElement();
        return made;
    }

    void CreateElement()
    {
        if (reference == null)
            throw new InvalidOperationException($"The pool on \"{GameObject.Name}\" has no template to copy.");
        var copy = reference.Instantiate(World, Transform);
        var node = copy.GetComponent<Node>();
        if (node == null)
        {
            copy.Destroy();
            throw new InvalidOperationException(
                $"The copy of the pool template \"{reference.Name}\" carries no Node on its root object, so it cannot be pooled.");
        }
        elements.Add(node);
        // Copies are recoloured one by one in play; their own materials are made with them.
        OwnMaterial.Prepare(copy);
        // So are the bodies of their colliders, the inactive ones too (a plate's pads).
        World.Physics.Prepare(copy);
        node.poolIndex = parameters.capacity;
        node.states.pool = true;
        node.pool = this;
        parameters.capacity++;
    }

    /// <summary>
    /// Takes the live element in <paramref name="index"/> out of play: it swaps places with the last live
    /// element and becomes the first idle one. Called by the node's own destroy.
    /// </summary>
    public void Destroy(int index)
    {
        int last = parameters.index;
        if (last < 0) return;
        // An idle slot was already handed back.
        if (index < 0 || index > last) return;
        var destroyed = elements[index];
        var moved = elements[last];
        elements[index] = moved;
        elements[last] = destroyed;
        moved.poolIndex = index;
        destroyed.poolIndex = last;
        parameters.count--;
        parameters.index--;
    }

    /// <summary>The most recently created live element.</summary>
    public Node Element() => elements[parameters.index];

    public Node Element(int index) => elements[index];

    public int Count() => parameters.count;

    public List<Node> GetElements() => elements;

    public Prefab? GetReference() => reference;

    /// <summary>Exchanges two entries; the slots written in poolIndex are left as they are.</summary>
    public void Swap(int index1, int index2) => (elements[index1], elements[index2]) = (elements[index2], elements[index1]);

    /// <summary>Deactivates every live element without its OnDestroy and without handing slots back one by one.</summary>
    public void Clear()
    {
        for (int i = 0; i < elements.Count; i++)
        {
            var element = elements[i];
            if (!element.states.create) continue;
            element.states.pool = false;
            element.Destroy(false);
            element.states.pool = true;
            parameters.index--;
        }
        parameters.count = 0;
    }

    /// <summary>Pauses every live element (bodies and sequences).</summary>
    public virtual void Pause()
    {
        for (int i = 0; i < elements.Count; i++)
            if (elements[i].states.create) Node_Pause.Pause(elements[i]);
    }

    public virtual void Resume()
    {
        for (int i = 0; i < elements.Count; i++)
            if (elements[i].states.create) Node_Pause.Resume(elements[i]);
    }

    public void DestroyElement() { }
}

namespace Engine;

/// <summary>
/// A template object: a named builder that makes a fresh copy each time it is instantiated. Copies run their
/// creation hooks at once, before <see cref="Instantiate"/> returns.
/// </summary>
public sealed class Prefab
{
    readonly Func<World, GameObject> build;

    public string Name { get; }

    public Prefab(string name, Func<World, GameObject> build)
    {
        Name = name;
        this.build = build;
    }

    public GameObject Instantiate(World world, Transform? parent = null)
    {
        var lifecycle = world.Lifecycle;
        int mark = lifecycle.BeginCopy();
        GameObject copy;
        try
        {
            copy = build(world);
            if (parent != null) copy.Transform.SetParent(parent, false);
        }
        finally
        {
            lifecycle.EndCopy(mark);
        }
        // An inactive copy still gets its creation hooks: the pool activates it right after.
        if (!copy.ActiveInHierarchy) lifecycle.CreateNow(copy);
        return copy;
    }

    public GameObject Instantiate(Transform? parent = null) =>
        Instantiate(World.Current ?? throw new InvalidOperationException("No world is current."), parent);

    public override string ToString() => Name;
}

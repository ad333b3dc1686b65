namespace Engine;

/// <summary>Runs creation, enable, disable and start hooks as objects and behaviours change state.</summary>
public sealed class Lifecycle
{
    readonly List<Behaviour> pendingCreation = new();
    readonly List<Behaviour> startQueue = new();
    int buildDepth;

    internal Lifecycle() { }

    /// <summary>While building, creation hooks wait until the outermost build ends, so wiring is done first.</summary>
    public bool IsBuilding => buildDepth > 0;

    public void BeginBuild() => buildDepth++;

    /// <summary>Starts building a copy: returns a mark for <see cref="EndCopy"/>.</summary>
    internal int BeginCopy()
    {
        buildDepth++;
        return pendingCreation.Count;
    }

    /// <summary>
    /// Ends building a copy: its behaviours run their creation hooks now, even inside an outer build, so the
    /// copy is ready when instantiation returns.
    /// </summary>
    internal void EndCopy(int mark)
    {
        buildDepth--;
        for (int i = mark; i < pendingCreation.Count; i++)
        {
            var b = pendingCreation[i];
            if (b.GameObject.activeInHierarchy) Apply(b);
        }
        pendingCreation.RemoveRange(mark, pendingCreation.Count - mark);
    }

    public void EndBuild()
    {
        if (buildDepth == 0) throw new InvalidOperationException("EndBuild without BeginBuild.");
        if (--buildDepth > 0) return;
        for (int i = 0; i < pendingCreation.Count; i++)
        {
            var b = pendingCreation[i];
            if (b.GameObject.activeInHierarchy) Apply(b);
        }
        pendingCreation.Clear();
    }

    internal void ComponentAdded(Component component)
    {
        var go = component.GameObject;
        if (component is Behaviour behaviour)
        {
            if (IsBuilding) pendingCreation.Add(behaviour);
            else if (go.activeInHierarchy) RefreshEnabled(behaviour);
        }
        else if (go.activeInHierarchy) component.OnActiveInHierarchyChanged(true);
    }

    /// <summary>Brings a behaviour's hooks in line with its enabled flag and its object's activity.</summary>
    internal void RefreshEnabled(Behaviour b)
    {
        if (IsBuilding && !b.awoken)
        {
            if (!pendingCreation.Contains(b)) pendingCreation.Add(b);
            return;
        }
        Apply(b);
    }

    void Apply(Behaviour b)
    {
        var go = b.GameObject;
        if (go.activeInHierarchy && !b.awoken)
        {
            b.awoken = true;
            b.Awake();
        }
        bool want = b.Enabled && go.activeInHierarchy && !go.destroyed;
        if (want && !b.isEnabledNow)
        {
            b.isEnabledNow = true;
            b.OnEnable();
            if (!b.started && !b.startQueued)
            {
                b.startQueued = true;
                startQueue.Add(b);
            }
        }
        else if (!want && b.isEnabledNow)
        {
            b.isEnabledNow = false;
            b.OnDisable();
        }
    }

    /// <summary>Recomputes active-in-hierarchy for an object and, where it changed, for its descendants.</summary>
    internal void RefreshHierarchy(GameObject go)
    {
        var parent = go.Transform.Parent;
        bool now = go.ActiveSelf && !go.destroyed && (parent == null || parent.GameObject.activeInHierarchy);
        if (now == go.activeInHierarchy) return;
        go.activeInHierarchy = now;
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is Behaviour b) RefreshEnabled(b);
            else c.OnActiveInHierarchyChanged(now);
            if (go.activeInHierarchy != now) return; // a hook flipped it back; that call already did the rest
        }
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) RefreshHierarchy(t.GetChild(i).GameObject);
    }

    /// <summary>Runs the start hook of behaviours enabled since the last frame.</summary>
    internal void RunStarts()
    {
        for (int i = 0; i < startQueue.Count; i++)
        {
            var b = startQueue[i];
            b.startQueued = false;
            if (b.isEnabledNow && !b.started)
            {
                b.started = true;
                b.Start();
            }
        }
        startQueue.Clear();
    }

    /// <summary>Copies creation hooks for a freshly built copy: behaviours on it run their creation hook now.</summary>
    internal void CreateNow(GameObject root)
    {
        var list = root.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Behaviour b && !b.awoken)
            {
                b.awoken = true;
                b.Awake();
            }
        var t = root.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (child.ActiveSelf) CreateNow(child);
        }
    }
}

/*
 * Turns lifecycle hooks into text lines such as "r.Update" or "r.Pause:True", so a test can
 * compare a whole call sequence with one list. Several recorders may share a list, told apart by
 * their labels.
 */
using Engine;

namespace Engine.Tests.Scene;

/// <summary>Writes every lifecycle call into a shared log, prefixed with its name.</summary>
public sealed class Recorder : Behaviour
{
    /// <summary>
    /// Has to be assigned before the first hook runs, since each hook writes to it without a null
    /// check.
    /// </summary>
    public List<string> log = null!;
    public string label = "r";
    public Action<Recorder>? onAwake, onUpdate;

    void Add(string hook) => log.Add($"{label}.{hook}");

    protected override void Awake() { Add("Awake"); onAwake?.Invoke(this); }
    protected override void OnEnable() => Add("OnEnable");
    protected override void Start() => Add("Start");
    protected override void OnDisable() => Add("OnDisable");
    protected override void FixedUpdate() => Add("FixedUpdate");
    /// <summary>
    /// Logs first and calls back second, so whatever the callback sets off appears after this
    /// entry.
    /// </summary>
    protected override void Update() { Add("Update"); onUpdate?.Invoke(this); }
    protected override void LateUpdate() => Add("LateUpdate");
    protected override void OnApplicationPause(bool paused) => Add($"Pause:{paused}");
    protected override void OnApplicationFocus(bool focused) => Add($"Focus:{focused}");
}

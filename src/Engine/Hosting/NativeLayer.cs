namespace Engine;

/// <summary>
/// The platform's native layer, reached by class and static method names. It answers later by sending
/// messages to named scene objects (<see cref="World.SendNativeMessage"/>), always on the main thread.
/// </summary>
public interface INativeLayer
{
    /// <summary>Calls a static method by name; the result of methods that answer with a boolean, else false.</summary>
    bool Call(string className, string method, params string[] args);
}

/// <summary>A scene behaviour that takes messages from the native layer by method name.</summary>
public interface INativeMessageReceiver
{
    void OnNativeMessage(string method, string argument);
}

using Engine;

namespace Vexa;

/// <summary>Typed loading of the JSON resources kept in the resource folder "Json".</summary>
public static class Json
{
    public const string Folder = "Json";

    /// <summary>
    /// Reads "Json/<paramref name="filename"/>" into a new <typeparamref name="T"/>: public fields are matched by
    /// member name, unknown members are ignored, missing ones keep their defaults.
    /// </summary>
    /// <exception cref="FileNotFoundException">There is no such resource; the message names the path.</exception>
    /// <exception cref="InvalidDataException">The resource is not valid JSON; the message names the file.</exception>
    public static T Get<T>(string filename) where T : new()
    {
        var world = CurrentWorld.Get();
        return new JsonResources(world.Resources).Get<T>(Folder + "/" + filename);
    }
}

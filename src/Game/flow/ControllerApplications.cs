using Engine;
using Vexa.Application.Entities;

namespace Vexa.Application;

/// <summary>
/// The list of our other applications that the promotion cards advertise: read once at start, then asked for a
/// random entry each time a card appears.
/// </summary>
public class ControllerApplications : Entity
{
    public class Structure
    {
        /// <summary>One promoted application.</summary>
        public class Application
        {
            /// <summary>The identifier the native layer opens the application by.</summary>
            public string id = "";
            /// <summary>The name the card shows.</summary>
            public string name = "";
            /// <summary>The package identifier; also the resource path of the card's icon.</summary>
            public string bundle = "";
        }

        public Application[] applications = [];
    }

    public const string Resource = "structure.applications";

    public Structure structure = new();

    public override void OnStart()
    {
        base.OnStart();
        structure = Load();
    }

    /// <summary>A uniformly random application, drawn again on every call; none when the list is empty.</summary>
    public virtual Structure.Application? GetApplication()
    {
        var applications = structure.applications;
        return applications.Length == 0 ? null : applications[Math.Random(0, applications.Length - 1)];
    }

    /// <summary>
    /// The icon of <paramref name="application"/>, or none: a bundle that is not a plain path inside the content
    /// folder never reaches the loader, and a missing or unreadable picture is logged once by the loader.
    /// </summary>
    public virtual Sprite? GetIcon(Structure.Application application) =>
        ResourceStore.IsValidPath(application.bundle, out _) ? World.Resources.Load<Sprite>(application.bundle) : null;

    /// <summary>
    /// Reads the list and keeps the entries a card can open. A missing, unreadable or empty list leaves no
    /// entries (the cards hide); an entry that is null or has no id is left out; an icon path that leaves the
    /// content folder keeps its entry without an icon. Each problem gets one log line. The icons are read here,
    /// so a card that appears decodes nothing.
    /// </summary>
    protected virtual Structure Load()
    {
        Structure loaded;
        try
        {
            loaded = Json.Get<Structure>(Resource);
        }
        catch (Exception e) when (e is FileNotFoundException or InvalidDataException)
        {
            Log.Warning($"The promoted applications could not be read, so no promotion card shows: {e.Message}");
            return new Structure();
        }

        var listed = loaded.applications;
        if (listed == null || listed.Length == 0)
        {
            Log.Warning($"{Resource} lists no applications, so no promotion card shows.");
            return new Structure();
        }
        var kept = new List<Structure.Application>(listed.Length);
        for (int i = 0; i < listed.Length; i++)
        {
            var application = listed[i];
            string where = $"{Resource} applications[{i}]";
            if (application == null)
            {
                Log.Warning($"{where} is null; left out of the promotion cards.");
                continue;
            }
            if (string.IsNullOrEmpty(application.id))
            {
                Log.Warning($"{where} has no id to open; left out of the promotion cards.");
                continue;
            }
            application.name ??= "";
            application.bundle ??= "";
            if (!ResourceStore.IsValidPath(application.bundle, out string? problem))
                Log.Warning($"{where} ({application.id}) has no usable icon ({problem}); its card shows none.");
            else
                GetIcon(application);
            kept.Add(application);
        }
        return new Structure { applications = kept.ToArray() };
    }
}

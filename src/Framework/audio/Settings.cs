using Engine;

namespace Vexa;

/// <summary>
/// The one framework settings object of a scene: frame rate, the storage wipe and the multi-touch switch at
/// creation, and the design resolution and application identifiers for everyone else.
/// </summary>
public class Settings : Behaviour
{
    public const string AlreadyCreated = "Error: Settings instance already created";
    public const string NotCreated = "Error: Settings instance does not created";

    /// <summary>Set in the scene.</summary>
    public Controllers.Controller? controller;
    /// <summary>Deletes every stored key at creation, so every launch is a first launch.</summary>
    public bool disableStorage;
    public bool disableMultitouch;
    public float designResolutionWidth = 1080f;
    public float designResolutionHeight = 1920f;
    public string applicationIDApple = "";
    public string applicationIDAndroid = "";
    /// <summary>The application's package identifier.</summary>
    public string applicationBundle = "com.tokuvan.korvandesse";
    /// <summary>The store's application-page link, followed by the package identifier.</summary>
    public string storeLinkPrefix = "https://play.google.com/store/apps/details?id=";

    sealed class Slot
    {
        public Settings? instance;
    }

    static readonly WorldLocal<Slot> slots = new();

    /// <summary>The settings object of the current world, or none yet.</summary>
    public static Settings? instance => slots.Current.instance;

    protected override void Awake()
    {
        var world = World;
        var slot = slots.For(world);
        if (slot.instance != null) throw new InvalidOperationException(AlreadyCreated);
        slot.instance = this;
        world.Time.TargetFrameRate = 60;
        if (disableStorage)
        {
            world.Preferences.DeleteAll();
            world.Preferences.Save();
        }
        if (disableMultitouch) world.Input.MultiTouchEnabled = false;
    }

    public static Settings GetInstance() => instance ?? throw new InvalidOperationException(NotCreated);

    public static Controllers.Controller? GetController() => GetInstance().controller;

    public static float GetDesignResolutionWidth() => GetInstance().designResolutionWidth;

    public static float GetDesignResolutionHeight() => GetInstance().designResolutionHeight;

    /// <summary>The Android identifier.</summary>
    public static string GetApplicationID() => GetInstance().applicationIDAndroid;

    public static string GetApplicationBundle() => GetInstance().applicationBundle;

    public static string GetStoreLink() => GetInstance().storeLinkPrefix + GetApplicationBundle();
}

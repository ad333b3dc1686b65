/*
 * Tests the vibration switch with its one-second limit, and the Settings component that exists
 * once per world. Both are reached through static members that work on the current world, so
 * creating a world also starts a fresh limit and an empty Settings slot. World time moves only
 * through Step, and tests that expect a vibration step past the limit first.
 */
using Engine;
using Vexa;

namespace Framework.Tests.Audio;

public class VibrationIsSwitchedAndRateLimited
{
    static World WorldWithVibrationOn()
    {
        var world = new World();
        Vexa.Vibration.ChangeState();
        // 90 steps bring the clock to 1.5 s. The limit counts from 0 at start, so without them the
        // first vibration would be refused.
        world.Step(90);
        return world;
    }

    [Fact]
    public void TwoVibrationsWithinASecondVibrateOnce()
    {
        var world = WorldWithVibrationOn();
        Vexa.Vibration.Vibrate(Vexa.Vibration.Style.LIGHT);
        world.Step(30);
        Vexa.Vibration.Vibrate(Vexa.Vibration.Style.HEAVY);
        Assert.Equal(1, world.Haptics.VibrationCount);

        // 70 steps, about 1.17 s, since the first vibration but just 40 since the refused one: a
        // refused call must not restart the limit.
        world.Step(40);
        Vexa.Vibration.Vibrate(Vexa.Vibration.Style.MEDIUM);
        Assert.Equal(2, world.Haptics.VibrationCount);
    }

    [Fact]
    public void TheSwitchOffMeansNoVibration()
    {
        var world = new World();
        world.Step(90);
        Vexa.Vibration.Vibrate(Vexa.Vibration.Style.HEAVY);
        Assert.Equal(0, world.Haptics.VibrationCount);
        // Support does not depend on the switch, which is still off here.
        Assert.True(Vexa.Vibration.Support());
    }

    // The last vibration starts at 0. Sixty steps of 1/60 s add up to a hair over one second; read in single
    // precision, as the limit keeps its times, that is exactly one second, which is not more than the limit.
    [Theory]
    [InlineData(30, 0)]
    [InlineData(60, 0)]
    [InlineData(61, 1)]
    public void TheLimitCountsFromZeroAtStartInSinglePrecision(int frames, int vibrations)
    {
        var world = new World();
        Vexa.Vibration.ChangeState();
        world.Step(frames);
        Vexa.Vibration.Vibrate(Vexa.Vibration.Style.LIGHT);
        Assert.Equal(vibrations, world.Haptics.VibrationCount);
    }

    [Fact]
    public void TheLastVibrationBelongsToItsWorld()
    {
        var world = WorldWithVibrationOn();
        Vexa.Vibration.Vibrate(Vexa.Vibration.Style.LIGHT);
        Assert.Equal(1.5f, Vexa.Platform.Vibration.lastVibration, 3);

        var other = WorldWithVibrationOn();
        // The new world's clock also stands at 1.5 s. Had the first world's 1.5 carried over, no
        // time would have passed since it and the next vibration would be refused.
        Assert.Equal(0f, Vexa.Platform.Vibration.lastVibration);
        Vexa.Vibration.Vibrate(Vexa.Vibration.Style.LIGHT);
        Assert.Equal(1, other.Haptics.VibrationCount);
    }
}

public class SettingsIsASingleObjectPerWorld
{
    static Settings Build(World world, Action<Settings>? configure = null)
    {
        Settings settings = null!;
        world.Build(() =>
        {
            settings = new GameObject(world, "settings").AddComponent<Settings>();
            // Runs inside the build callback, so the fields are set before the world finishes
            // building and the settings act on them.
            configure?.Invoke(settings);
        });
        return settings;
    }

    [Fact]
    public void AskingBeforeCreationFails()
    {
        new World();
        var e = Assert.Throws<InvalidOperationException>(() => Settings.GetInstance());
        Assert.Equal("Error: Settings instance does not created", e.Message);
    }

    [Fact]
    public void ASecondSettingsObjectFails()
    {
        var world = new World();
        Build(world);
        // The second object's failure comes out through World.Build to the caller.
        var e = Assert.Throws<InvalidOperationException>(() => Build(world));
        Assert.Equal("Error: Settings instance already created", e.Message);
    }

    [Fact]
    public void CreationSetsTheFrameRateWipesStorageAndTurnsMultiTouchOff()
    {
        var world = new World();
        // A rate other than 60 and one stored value are set first, so that the checks below show
        // creation changing them.
        world.Time.TargetFrameRate = 30;
        Storage.SetInt("values.level", 5);
        var settings = Build(world, s =>
        {
            s.disableStorage = true;
            s.disableMultitouch = true;
            s.applicationIDAndroid = "android.id";
            s.designResolutionWidth = 720;
        });

        Assert.Same(settings, Settings.GetInstance());
        Assert.Equal(60, world.Time.TargetFrameRate);
        Assert.Equal(0, world.Preferences.Count);
        Assert.False(world.Input.MultiTouchEnabled);
        Assert.Equal("android.id", Settings.GetApplicationID());
        Assert.Equal(720, Settings.GetDesignResolutionWidth());
        Assert.EndsWith(Settings.GetApplicationBundle(), Settings.GetStoreLink());
    }

    [Fact]
    public void WithoutTheSwitchesStorageAndTouchStay()
    {
        var world = new World();
        Storage.SetInt("values.level", 5);
        Build(world);
        Assert.Equal(5, Storage.GetInt("values.level", 0));
        Assert.True(world.Input.MultiTouchEnabled);
    }

    [Fact]
    public void EachWorldHasItsOwnInstance()
    {
        // The first world has its settings, but the lookup goes to the newer, current world, which
        // has none.
        Build(new World());
        new World();
        Assert.Throws<InvalidOperationException>(() => Settings.GetInstance());
    }
}

/*
 * Covers how track elements behave once placed: going back to their pools, collider sizes,
 * textures and colours by theme, and the clearing and reserves of the pools. Most tests build a
 * TrackWorld, set controller flags or positions by hand, step the world and read the elements
 * back. Two of the pool tests use GameFixture, because they walk through the Pool fields of a
 * complete Elements object by reflection. SchemeColourAndTextureTests also needs picture files,
 * which it copies to a temporary content folder and deletes afterwards.
 */
using Engine;
using Vexa;
using Vexa.Application;
using Vexa.Application.Entities;

namespace Game.Tests.Gameplay.Track;

public class TrackRecyclingTests
{
    /// <summary>
    /// With the ball at z 200, a plate 100 behind stands at 100 and stays, and one 100.01 behind
    /// stands at 99.99 and goes. The menu row shows that distance alone does not recycle a plate.
    /// </summary>
    [Theory]
    [InlineData(Controller.State.GAME, 100f, true)]
    [InlineData(Controller.State.GAME, 100.01f, false)]
    [InlineData(Controller.State.MENU, 500f, true)]
    public void ElementsGoBackToTheirPoolsOnlyWhenStrictlyMoreThan100BehindDuringPlay(
        Controller.State state, float behind, bool stays)
    {
        var t = new TrackWorld();
        t.Place(t.ball, 0, 0, 200);
        var plate = t.Plate(0, 0, 200 - behind);
        var gem = (Coin)t.elements.coin.Create();
        // The gem hangs on the plate, so the coin count below shows that it leaves or stays
        // together with its carrier.
        Node_Misc.SetParent(gem, plate, false);
        t.controller.state = state;

        t.world.Step();

        Assert.Equal(stays, plate.states.create);
        Assert.Equal(stays ? 1 : 0, t.elements.plate.Count());
        Assert.Equal(stays ? 1 : 0, t.elements.coin.Count());
    }

    [Fact]
    public void APlateTakenAgainFromItsPoolShowsNoPads()
    {
        var t = new TrackWorld();
        var plate = t.Plate(0, 0, 0);
        // Both pads are switched on before the plate goes back, so a pad left over from the
        // earlier use would show up on the next one.
        plate.trampoline.Create(true);
        plate.boost.Create(true);
        plate.Destroy(true);

        var again = t.Plate(0, 0, 10);

        // The pool must hand back the very same plate. With a fresh copy the pad checks below
        // would prove nothing about reuse.
        Assert.Same(plate, again);
        Assert.False(again.trampoline.GameObject.ActiveSelf);
        Assert.False(again.boost.GameObject.ActiveSelf);
        Assert.Same(t.root.Transform, again.Transform.Parent);
    }
}

public class PlateColliderTests
{
    [Fact]
    public void ThreeSegmentsGiveOnePair4689LongCentredAt23445()
    {
        var t = new TrackWorld();
        var plate = t.Plate(0, 0, 0, segments: 3);

        // 46.89 is three segments of 15.63. The centre at 23.445 is half of that, so the box
        // starts at the plate's own z and runs forward over the whole group.
        Assert.Equal(46.89f, plate.collider1.Size.Z, 4);
        Assert.Equal(new System.Numerics.Vector3(6, 2, plate.collider1.Size.Z), plate.collider1.Size);
        Assert.Equal(new System.Numerics.Vector3(0, -0.8f, 23.445f), plate.collider1.Center, new VectorNear(1e-4f));
        Assert.Equal(plate.collider1.Size, plate.collider2.Size);
        // Both boxes have the same size, but the first sits 0.8 lower: it spans y -1.8 to 0.2, and
        // the second spans -1 to 1.
        Assert.Equal(new System.Numerics.Vector3(0, 0, 23.445f), plate.collider2.Center, new VectorNear(1e-4f));

        plate.DisableColliders();
        Assert.False(plate.collider1.Enabled || plate.collider2.Enabled);
    }
}

/// <summary>
/// Compares by the distance between two points, so the tolerance covers the three axes together and
/// not each one alone.
/// </summary>
sealed class VectorNear(float tolerance) : IEqualityComparer<System.Numerics.Vector3>
{
    public bool Equals(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Points within the tolerance count as equal and so must share a hash code. A constant is the
    /// simple way to keep that rule.
    /// </summary>
    public int GetHashCode(System.Numerics.Vector3 v) => 0;
}

public class SchemeColourAndTextureTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each has its own folder, filled in the
    /// constructor and removed in Dispose.
    /// </summary>
    readonly string content = Directory.CreateTempSubdirectory("track-content").FullName;

    public SchemeColourAndTextureTests()
    {
        // Five levels up lead from the build output folder through the project and tests folders
        // to the repository root.
        var png = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "content", "Interface", "circle.png");
        Directory.CreateDirectory(Path.Combine(content, "Plates"));
        // The same picture serves under three names, because the tests compare texture names and
        // never the pixels.
        foreach (var name in new[] { "2026", "2027", "3005" })
            File.Copy(png, Path.Combine(content, "Plates", name + ".png"));
    }

    /// <summary>
    /// The folder still holds the copied pictures, so the delete has to be recursive.
    /// </summary>
    public void Dispose() => Directory.Delete(content, true);

    static string? TextureOf(Node node) => node.components.meshRenderer!.Material.MainTexture?.Name;

    /// <summary>
    /// The last row sets both flags and expects 2027, so snow takes precedence over slope. 3005 is
    /// the selected skin, set through the environment's index.
    /// </summary>
    [Theory]
    [InlineData(false, false, "3005")]
    [InlineData(false, true, "2026")]
    [InlineData(true, true, "2027")]
    public void PlatesFollowTheThemeWhileFinishPlatesKeepTheSelectedSkin(bool snow, bool slope, string plateTexture)
    {
        var t = new TrackWorld(content);
        t.environment.index.plate = 3005;
        t.controller.isChr = snow;
        t.controller.isSlopeMode = slope;
        // The snow colour is set in the rows without snow too, so a plate that took it regardless
        // of the flag would fail there.
        t.controller.chrColor = new Color(0.9f, 0.95f, 1f, 1f);

        var plate = t.Plate(0, 0, 0);
        var finish = (FinishPlate)t.elements.finishPlate.Create();
        t.world.Step();

        Assert.Equal(plateTexture, TextureOf(plate));
        Assert.Equal("3005", TextureOf(finish));
        var scheme = Node_Color.GetColor(t.control);
        Assert.Equal(snow ? t.controller.chrColor : scheme, Node_Color.GetColor(plate));
        Assert.Equal(scheme, Node_Color.GetColor(finish));
    }

    [Fact]
    public void JumpDisksTakeTheSnowColourOnTheirDisk()
    {
        // TrackWorld has no pool of jump disks, so the test adds a disk to the world itself and
        // connects it to the controller by hand.
        var t = new TrackWorld();
        t.controller.isChr = true;
        t.controller.chrColor = new Color(0.9f, 0.95f, 1f, 1f);
        JumpDisk disk = null!;
        t.world.Build(() =>
        {
            var go = new GameObject(t.world, "Disk");
            var mesh = go.AddComponent<MeshRenderer>();
            disk = go.AddComponent<JumpDisk>();
            disk.controller = t.controller;
            disk.meshRender = mesh;
            disk.autocreate = true;
        });
        t.world.Step();
        Assert.Equal(t.controller.chrColor, disk.meshRender.Material.Color);

        // Turning the flag off and stepping once must bring the scheme colour back, so the colour
        // cannot be something fixed when the disk is created.
        t.controller.isChr = false;
        t.world.Step();
        Assert.Equal(Node_Color.GetColor(t.control), disk.meshRender.Material.Color);
    }
}

public class ElementsContainerTests
{
    [Fact]
    public void ClearingTheTrackLeavesTheCurrencyPoolAlone()
    {
        var t = new TrackWorld();
        // The one coin pool moves to the currency slot and the coin slot is emptied. Otherwise
        // Clear would reach the same pool as coin and empty it.
        t.elements.currency = t.elements.coin;
        t.elements.coin = null!;
        t.Plate(0, 0, 0);
        t.elements.currency.Create();

        t.elements.Clear();

        Assert.Equal(0, t.elements.plate.Count());
        Assert.Equal(1, t.elements.currency.Count());
    }

    [Fact]
    public void ANewTrackEmptiesEveryPoolOfTheSceneButTheGemIconsOfTheInterface()
    {
        var game = new Game.Tests.Flow.GameFixture();
        // Reflection picks up the public Pool fields, so a pool added to Elements later joins this
        // test by itself and must be emptied by Clear unless it is named currency.
        var pools = typeof(Elements).GetFields().Where(f => f.FieldType == typeof(Pool))
            .Select(f => (f.Name, pool: (Pool)f.GetValue(game.elements)!)).ToList();
        foreach (var (_, pool) in pools) pool.Create();

        game.elements.Clear();

        // The pool's name is passed as the failure message, since the bare counts would not tell
        // which pool was wrong.
        foreach (var (name, pool) in pools)
            Assert.True((name == "currency" ? 1 : 0) == Game.Tests.Flow.GameFixture.Live<Node>(pool).Count, name);
    }

    [Fact]
    public void ThePoolsHoldTheirReservesWithinTheFirstSecondAndARunOfThemMakesNoCopy()
    {
        var game = new Game.Tests.Flow.GameFixture();
        var pools = typeof(Elements).GetFields().Where(f => f.FieldType == typeof(Pool))
            .Select(f => (f.Name, pool: (Pool)f.GetValue(game.elements)!)).Where(p => p.pool.reserve > 0).ToList();
        // Guards against an empty list, with which the loops below would pass without checking
        // anything.
        Assert.Contains(pools, p => p.Name == "plate");

        game.world.Step(60);

        foreach (var (name, pool) in pools) Assert.True(pool.reserve == pool.parameters.capacity, name);
        // A reserve's worth of live elements takes no new copy.
        foreach (var (name, pool) in pools)
        {
            // As many elements are taken as the reserve holds. If the capacity then still equals
            // the reserve, they came from the copies already made.
            for (int i = 0; i < pool.reserve; i++) pool.Create();
            Assert.True(pool.reserve == pool.parameters.capacity, name);
        }
    }
}

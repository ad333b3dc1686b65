using Engine;

namespace Vexa.Application;

/// <summary>One pool per kind of spawned element.</summary>
public class Elements : Behaviour
{
    /// <summary>The scenery of each build, decoration n for build n (see <see cref="BuildTheme"/>).</summary>
    public Pool decoration1 = null!, decoration2 = null!, decoration3 = null!, decoration4 = null!,
        decoration5 = null!, decoration6 = null!, decoration7 = null!;
    public Pool plate = null!;
    public Pool boost = null!;
    public Pool coin = null!;
    public Pool characterDecoration1 = null!;
    public Pool characterDecoration2 = null!;
    public Pool characterDecoration3 = null!;
    /// <summary>Gem icons that fly in reward popups.</summary>
    public Pool currency = null!;
    /// <summary>Interface sparkles the lucky wheel scatters over itself; the wheel's builder makes this pool.</summary>
    public Pool wheelParticle = null!;
    public Pool finishPlate = null!;
    public Pool chrGift = null!;
    public Pool jumpDisk = null!;

    // The pools of the track and its effects, in field order, cleared with the track and paused with the game; read
    // on each call, so a pool wired late still counts. The currency pool belongs to the interface and is never
    // touched. The wheel's sparkles are interface pictures too, but they live only while the wheel shows, and neither
    // a pause (only during play) nor a new track (never under the wheel) comes then, so they stay in the set.
    static readonly Func<Elements, Pool?>[] trackPools =
    [
        .. BuildTheme.All.Select(static theme => theme.scenery),
        static e => e.plate, static e => e.boost, static e => e.coin,
        static e => e.characterDecoration1, static e => e.characterDecoration2, static e => e.characterDecoration3,
        static e => e.wheelParticle, static e => e.finishPlate, static e => e.chrGift, static e => e.jumpDisk,
    ];

    bool reserving = true;

    // The pools' copies are made a few each frame from the first one on, so the scene loads quickly and play,
    // which starts seconds later, copies nothing.
    protected override void Update()
    {
        if (!reserving) return;
        int budget = Tuning.Pools.copiesPerFrame;
        for (int i = 0; i < trackPools.Length && budget > 0; i++)
            if (trackPools[i](this) is { } pool) budget -= pool.FillReserve(budget);
        if (budget > 0 && currency != null) budget -= currency.FillReserve(budget);
        reserving = budget == 0;
    }

    public virtual void Clear()
    {
        for (int i = 0; i < trackPools.Length; i++) trackPools[i](this)?.Clear();
    }

    public virtual void Pause()
    {
        for (int i = 0; i < trackPools.Length; i++) trackPools[i](this)?.Pause();
    }

    public virtual void Resume()
    {
        for (int i = 0; i < trackPools.Length; i++) trackPools[i](this)?.Resume();
    }
}

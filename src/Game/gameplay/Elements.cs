using Engine;

namespace Vexa.Application;

/// <summary>One pool per kind of spawned element.</summary>
public class Elements : Behaviour
{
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

    // The pools of the track and its effects, in field order; the currency pool belongs to the interface and
    // is never cleared or paused with the track. Refilled on each call, so a pool wired late still counts.
    readonly Pool?[] track = new Pool?[17];

    bool reserving = true;

    // The pools' copies are made a few each frame from the first one on, so the scene loads quickly and play,
    // which starts seconds later, copies nothing.
    protected override void Update()
    {
        if (!reserving) return;
        var pools = TrackPools();
        int budget = Tuning.Pools.copiesPerFrame;
        for (int i = 0; i < pools.Length && budget > 0; i++)
            if (pools[i] is { } pool) budget -= pool.FillReserve(budget);
        reserving = budget == 0;
    }

    public virtual void Clear()
    {
        var pools = TrackPools();
        for (int i = 0; i < pools.Length; i++) pools[i]?.Clear();
    }

    public virtual void Pause()
    {
        var pools = TrackPools();
        for (int i = 0; i < pools.Length; i++) pools[i]?.Pause();
    }

    public virtual void Resume()
    {
        var pools = TrackPools();
        for (int i = 0; i < pools.Length; i++) pools[i]?.Resume();
    }

    Pool?[] TrackPools()
    {
        track[0] = decoration1; track[1] = decoration2; track[2] = decoration3; track[3] = decoration4;
        track[4] = decoration5; track[5] = decoration6; track[6] = decoration7;
        track[7] = plate; track[8] = boost; track[9] = coin;
        track[10] = characterDecoration1; track[11] = characterDecoration2; track[12] = characterDecoration3;
        track[13] = wheelParticle; track[14] = finishPlate; track[15] = chrGift; track[16] = jumpDisk;
        return track;
    }
}

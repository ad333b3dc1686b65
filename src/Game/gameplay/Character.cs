using Engine;

namespace Vexa.Application.Entities;

/// <summary>The player's ball: forward speed from plates, impulses from pads, the loss test, and the feel of a run.</summary>
public class Character : Ball
{
    public enum EffType { NONE = 0, LIGHT = 1, FIRE = 2, TELEPORT = 3, SHUI = 4, SNOW = 5, HUA = 6, EffCount = 7 }

    public sealed class AudioSources
    {
        public AudioSource boost = null!;
        public AudioSource plate = null!;
        public AudioSource trampoline = null!;
    }

    public sealed class AudioSourcesStates
    {
        public Vexa.Audio.State coin = new();
    }

    public AudioSources audioSources = new();
    public AudioSourcesStates audioSourcesStates = new();
    /// <summary>Non-rotating companion that follows the ball; ground streaks hang under it.</summary>
    public Node content = null!;
    /// <summary>The landing ring.</summary>
    public Node decoration = null!;
    public ParticleSystem? fireParticles, linghtParticles, teleParticles, shuiParticles, snowParticles, huaParticles;
    public ParticleSystem? teleFollowParticles, teleHitParticles;
    public TrailRenderer? trail1, trail2;
    public VexaChainLightning? uvLight1, uvLight2, uvLight3;
    public double rotationDecreaseFactor;
    public double speedDecreaseFactor;
    public double speedStart;
    public double speedMin;
    public double speed;
    public double rotation;
    public double trampoline;
    public bool ground;
    public bool boost;
    public bool hasEnd;
    public bool hasBurn;
    public int flyTime;
    public ParticleSystem? followParticles, flyParticles, hitParticles;
    public EffType effType;
    public bool hasCreate;
    public int[] lightIds = { 2003, 2010, 2018, 4001, 4010, 5001, 5011 };
    public int[] fireIds = { 2005, 2015, 2022, 4002, 4009, 5002 };
    public int[] teleIds = { 2006, 2011, 2012, 2017, 2023, 4004, 5004 };
    public int[] waterIds = { 2004, 2008, 2013, 4003, 5008, 5012 };
    public int[] snowIds = { 1005 };

    public virtual void OnGround(bool ground) { }
    public virtual void OnMenu() { }
    public virtual void OnReady() { }
    public virtual void OnGame() { }
    public virtual void OnLose() { }
    public virtual bool GetBoost() => boost;
    public virtual void UpdateTexture() { }
    public virtual void UpdateGame() { }
    public virtual void UpdateRotation() { }
    public virtual void UpdateContent() { }
    public virtual void StartBurn() { }
    public virtual void StopFlyBurn() { }
}

using Engine;
using Vexa.Application.Entities;

namespace Vexa.Application;

/// <summary>
/// The conductor of the gameplay: the world's colour scheme, the skins in use, the camera's resting place, speed
/// streaks and snowfall, and every state's reaction on the other objects, screens and popups.
/// </summary>
public class Environment : Entity
{
    public sealed class Audio
    {
        public AudioSource menu = null!;
        public AudioSource game = null!;
    }

    public sealed class Index
    {
        public int selectBall;
        public int selectPlate;
        public int ball;
        public int plate;
    }

    /// <summary>Full-screen dimming layer behind the interface.</summary>
    public Node background = null!;
    /// <summary>Full-screen fade layer for transitions.</summary>
    public Node foreground = null!;
    /// <summary>The track root; every track element hangs here.</summary>
    public Node parent = null!;
    public Audio audio = new();
    public bool hasSnowPlay;
    public ParticleSystem? snowParticle;
    public Index index = new();
    public int colorIndex;
    public float[] colorBHs = { 0f, 24f / 360f, 114f / 360f, 46f / 360f, 259f / 360f, 0f, 187f / 360f };
    public float[] colorBSs = { 0f, 0.02f, 0.3f, 0.46f, 0.3f, 0.3f, 0.3f };
    public float[] colorBVs = { 0.49f, 0.75f, 0.69f, 0.58f, 0.69f, 0.69f, 0.69f };
    public float[] colorFHs = { 0.625f, 105f / 360f, 115f / 360f, 24f / 360f, 243f / 360f, 346f / 360f, 203f / 360f };
    public float[] colorFSs = { 0.14f, 0.41f, 0.21f, 0.57f, 0.28f, 0.46f, 0.28f };
    public float[] colorFVs = { 0.37f, 0.65f, 0.35f, 0.55f, 0.51f, 0.47f, 0.51f };

    protected override void Update() { }

    public virtual void OnMenu() { }
    public virtual void OnReady() { }
    public virtual void OnGame() { }
    public virtual void OnFinish() { }
    public virtual void OnRevive() { }
    public virtual void OnStore() { }
    public virtual void OnMore() { }
    public virtual void OnWheel() { }
    public virtual void OnPromotion() { }
    public virtual void OnPause() { }
    public virtual void OnResume() { }
    public virtual void OnLose() { }
    public virtual void OnWin() { }
    public virtual void OnBest() { }
    public virtual void OnMissionComplete() { }
    public virtual void Reset() { }
    public virtual Color GetBackgroundColor() => Color.White;
    public virtual Color GetColor() => Color.White;
    public virtual Color GetColor(float h) => Color.White;
    public virtual void UpdateIndexes() { }
    public virtual void UpdateColor(bool animation) { }
    public virtual void UpdateParticles() { }
    public virtual void UpdateMenu() { }
    public virtual void UpdateGame() { }
    public virtual void PlaySnow() { }
    public virtual void StopSnow() { }

    public void ChangeGameType(Counter.GameType type) => controller.counter.gameType = type;
}

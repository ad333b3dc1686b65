using Engine;
using Vexa.Application.Entities;
using Vexa.Application.Misc;
using static Vexa.Tweener_Color;
using static Vexa.Tweener_Delay;
using static Vexa.Tweener_Misc;
using static Vexa.Tweener_Move;
using State = Vexa.Application.Controller.State;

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

    /// <summary>The catalogue's entry that stands for a random owned skin.</summary>
    public const int RandomSkin = 2001;
    /// <summary>Wins below this level unlock or offer a ball.</summary>
    public const int LastBallLevel = 24;
    /// <summary>Wins below this level unlock their ball for free; later ones offer it.</summary>
    public const int FreeBallLevel = 4;
    /// <summary>Score a run needs before a revive is offered.</summary>
    public const int ReviveScore = 200;
    /// <summary>Revives already used that still allow another (so three per run).</summary>
    public const int ReviveLimit = 2;
    /// <summary>
    /// The resting field of view of the game camera; a run zooms in to <see cref="Character.RunFieldOfView"/>, and
    /// trampolines and boosts briefly out.
    /// </summary>
    public const float FieldOfView = 70f;
    /// <summary>Where the main camera rests in its rig: high above and a little behind the ball, the track falling away ahead.</summary>
    public static readonly System.Numerics.Vector3 CameraPosition = new(0, 9, -2);
    /// <summary>Seconds an animated change of the colour scheme takes (one starts mid-run after some flights).</summary>
    public const float ColorTime = 5f;
    /// <summary>Ball speed per speed streak.</summary>
    public const float StreakSpeed = 50f;
    /// <summary>A boosted ball's streaks are now and then this yellow instead of white.</summary>
    public static readonly Color BoostStreakColor = new(240f / 255f, 1f, 0f, 1f);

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

    // Callbacks built once at start: the state reactions and the streaks hand them out every time.
    Action? afterLoss, afterWin, hideGameAfterLoss, hideGameAfterWin, showBanner, afterNewBall;
    Action<bool>? afterInterstitial, afterPromotionProcess;

    static AdsManager Ads => AdsManager.Instance;

    public override void OnStart()
    {
        base.OnStart();
        afterLoss = AfterLoss;
        afterWin = AfterWin;
        hideGameAfterLoss = () => controller.screens.game.Hide(afterLoss);
        hideGameAfterWin = () => controller.screens.game.Hide(afterWin);
        showBanner = () => Ads.ShowBanner();
        afterInterstitial = _ => ShowFinishAndHideBanner();
        afterNewBall = AfterNewBall;
        afterPromotionProcess = _ => controller.screens.promotion?.Show();
    }

    protected override void Update()
    {
        base.Update();
        if (controller?.cameras.main is { } main) World.Rendering.Settings.FogColor = Node_Color.GetColor(main);
    }

    public virtual void OnMenu()
    {
        var c = controller;
        UpdateIndexes();
        SetOrigin(parent);
        SetOrigin(c.cameras.parent);
        c.cameras.main.StopTweens(true);
        PlaceCamera();
        var p = c.p;
        if (p == State.NONE || p == State.GAME || p == State.FINISH || p == State.PROMOTION) Reset();
        Ads.HideBanner();
        c.screens.menu?.Show();
        c.character?.OnMenu();
        c.controllers.mission?.OnMenu();
        c.generator.OnMenu();
        c.control?.OnMenu();
        c.counter.OnMenu();
        Node_Camera.SetField(c.cameras.main, FieldOfView);
        OnReady();
    }

    public virtual void OnReady()
    {
        UpdateIndexes();
        Node_Camera.SetField(controller.cameras.main, FieldOfView);
        SetOrigin(parent);
        PlaceCamera();
    }

    public virtual void OnGame()
    {
        var c = controller;
        if (c.IsPause()) return;
        if (c.p != State.MENU)
        {
            if (c.p == State.REVIVE) ResetForRevive();
            else Reset();
            UpdateIndexes();
            Node_Camera.SetField(c.cameras.main, FieldOfView);
            SetOrigin(parent);
            // The rig is still where the last run ended; the new track is laid out ahead of it in this frame.
            SetOrigin(c.cameras.parent);
            PlaceCamera();
        }
        c.screens.game?.Show(showBanner);
        c.controllers.mission?.OnGame();
        c.character?.OnGame();
        c.generator.OnGame();
        c.counter.OnGame();
        // After the ball is placed: a finger already down takes its place from it.
        c.control?.OnGame();
    }

    public virtual void OnFinish()
    {
        var c = controller;
        c.controllers.mission?.OnFinish();
        c.control?.OnFinish();
        c.counter.OnFinish();
        // The mission panel opens after the interstitial: its numbers are made now, while the run is stored.
        c.screens.finish?.PrepareMissionTexts();
        ShowEndScreen(c.p);
    }

    public virtual void OnRevive()
    {
        controller.screens.revive?.Show();
        controller.counter.OnRevive();
    }

    public virtual void OnStore() => controller.screens.store?.Show();
    public virtual void OnMore() => controller.screens.more?.Show();
    public virtual void OnWheel() => controller.screens.wheel?.Show();

    public virtual void OnPromotion() =>
        controller.popups.process?.Show(Popups.Process.Type.PROMOTION,
            afterPromotionProcess!, "");

    public virtual void OnPause()
    {
        var c = controller;
        if (c.cameras.main != null) Node_Pause.Pause(c.cameras.main);
        if (c.character != null) Node_Pause.Pause(c.character);
        c.elements?.Pause();
        c.control?.UpdateGame();
        if (c.state == State.GAME) c.popups.pause?.Show();
    }

    public virtual void OnResume()
    {
        var c = controller;
        if (c.cameras.main != null) Node_Pause.Resume(c.cameras.main);
        if (c.character != null) Node_Pause.Resume(c.character);
        c.elements?.Resume();
    }

    public virtual void OnLose()
    {
        var c = controller;
        c.character?.OnLose();
        c.counter.OnLose();
        c.control?.OnLose();
        c.screens.game?.OnLose();
        Sequence(Delay(this, 0.1), Finish(this, hideGameAfterLoss!));
    }

    public virtual void OnWin()
    {
        var c = controller;
        c.character?.OnLose();
        c.counter.OnWin();
        c.control?.OnLose();
        c.screens.game?.OnWin();
        Sequence(Delay(this, 0.1), Finish(this, hideGameAfterWin!));
    }

    public virtual void OnBest() => controller.controllers.notifications?.Show(ControllerNotifications.Type.SCORE);

    public virtual void OnMissionComplete() =>
        controller.controllers.notifications?.Show(ControllerNotifications.Type.MISSION);

    /// <summary>
    /// A new track: the elements are cleared, the generator lays the run's start and draws its build (which
    /// decides the snow theme), and only then the next colour scheme is chosen, so the snow theme's skips apply
    /// to the run they belong to.
    /// </summary>
    public virtual void Reset() => NewTrack(revive: false);

    /// <summary>The same for a revived run, which goes on in the build it was drawn: the next run draws the next one.</summary>
    public virtual void ResetForRevive() => NewTrack(revive: true);

    void NewTrack(bool revive)
    {
        var c = controller;
        c.Reset();
        if (revive) c.generator?.ResetForRevive();
        else c.generator?.Reset();
        colorIndex = NextColorIndex(colorIndex, c.isChr);
        UpdateColor(false);
    }

    /// <summary>The scheme after <paramref name="current"/>; the snow theme has no use for schemes 3 and 5.</summary>
    public static int NextColorIndex(int current, bool snow)
    {
        int next = (current + 1) % 7;
        if (next < 0) next += 7;
        if (snow && (next == 3 || next == 5)) next += 1;
        return next;
    }

    public virtual Color GetBackgroundColor()
    {
        int c = SchemeIndex();
        return Hsv(colorBHs[c], colorBSs[c], colorBVs[c]);
    }

    public virtual Color GetColor()
    {
        int c = SchemeIndex();
        return Hsv(colorFHs[c], colorFSs[c], colorFVs[c]);
    }

    public virtual Color GetColor(float h)
    {
        int c = SchemeIndex();
        return Hsv(h, colorFSs[c], colorFVs[c]);
    }

    public virtual void UpdateIndexes()
    {
        var store = controller.controllers.store;
        if (store == null) return;
        index.selectBall = store.GetCurrentIndex(Item.Type.BALL);
        index.selectPlate = store.GetCurrentIndex(Item.Type.PLATE);
        index.ball = index.selectBall == RandomSkin ? store.GetRandomIndex(Item.Type.BALL, true) : index.selectBall;
        index.plate = index.selectPlate == RandomSkin ? store.GetRandomIndex(Item.Type.PLATE, true) : index.selectPlate;
    }

    /// <summary>The camera's colour is the sky; the steering node's colour is what every element copies.</summary>
    public virtual void UpdateColor(bool animation)
    {
        var main = controller.cameras.main;
        var control = controller.control;
        var sky = GetBackgroundColor();
        var element = GetColor().WithAlpha(0f);
        if (animation)
        {
            if (main != null) main.Sequence(Tweener_Color.Color(main, ColorTime, sky));
            if (control != null) control.Sequence(Tweener_Color.Color(control, ColorTime, element));
            return;
        }
        if (main != null)
        {
            main.StopTweens(true);
            Node_Color.SetColor(main, sky);
        }
        if (control != null)
        {
            control.StopTweens(true);
            Node_Color.SetColor(control, element);
        }
    }

    /// <summary>Streaks fly past the camera when the ball is fast: one for every 50 units of speed, started or not.</summary>
    public virtual void UpdateParticles()
    {
        var c = controller;
        var ball = c.character;
        var main = c.cameras.main;
        if (ball == null || main == null) return;
        var velocity = Node_Physics.GetVelocity(ball);
        float speed = MathF.Max(MathF.Abs(velocity.Y), MathF.Abs(velocity.Z));
        if (speed <= StreakSpeed) return;
        float count = speed / StreakSpeed;
        for (int n = 0; n < count; n++)
        {
            var streak = c.elements.characterDecoration2.Create();
            int a = Math.Random(0, 360);
            double cos = Math.Cos(a), sin = Math.Sin(a);
            Node_Misc.SetParent(streak, main, false);
            bool yellow = ball.GetBoost() && Math.Probably(20);
            Node_Color.SetColor(streak, yellow ? BoostStreakColor : Engine.Color.White);
            streak.StopTweens(false);
            Node_Scale.SetScale(streak, 2, Math.Random(20, 40), 2);
            Node_Color.SetFade(streak, 0);
            Node_Position.SetPosition(streak, 0, 0, 50);
            Node_Rotation.SetRotation(streak, 0, 0, Math.Rad2Deg(Math.Atan2(sin, cos)) + 90);
            streak.Spawn(
                streak.Sequence(Delay(streak, 0.2), Fade(streak, 0.4, 0.8)),
                streak.Sequence(MoveBy(streak, 1, 50 * cos, 50 * sin, -50), Finish(streak, streak.DestroyStep)));
        }
    }

    public virtual void UpdateMenu()
    {
        var c = controller;
        c.generator.UpdateMenu();
        c.control?.UpdateMenu();
        c.counter.UpdateMenu();
    }

    public virtual void UpdateGame()
    {
        var c = controller;
        c.character?.UpdateGame();
        c.generator.UpdateGame();
        c.control?.UpdateGame();
        c.counter.UpdateGame();
        UpdateParticles();
    }

    public virtual void PlaySnow()
    {
        if (snowParticle == null || snowParticle.IsPlaying) return;
        snowParticle.Play();
        hasSnowPlay = true;
    }

    public virtual void StopSnow()
    {
        if (snowParticle == null || !snowParticle.IsPlaying) return;
        snowParticle.Stop();
        hasSnowPlay = false;
    }

    public void ChangeGameType(Counter.GameType type) => controller.counter.gameType = type;

    /// <summary>Standard HSV to RGB, hue as a fraction of a turn; alpha 1.</summary>
    public static Color Hsv(float h, float s, float v)
    {
        h -= MathF.Floor(h);
        float scaled = h * 6f;
        int sector = (int)MathF.Floor(scaled);
        float f = scaled - sector;
        float p = v * (1f - s), q = v * (1f - s * f), t = v * (1f - s * (1f - f));
        return (sector % 6) switch
        {
            0 => new Color(v, t, p, 1f),
            1 => new Color(q, v, p, 1f),
            2 => new Color(p, v, t, 1f),
            3 => new Color(p, q, v, 1f),
            4 => new Color(t, p, v, 1f),
            _ => new Color(v, p, q, 1f),
        };
    }

    int SchemeIndex() => colorIndex >= 0 && colorIndex < 7 ? colorIndex : 0;

    void PlaceCamera() => Node_Position.SetPosition(controller.cameras.main, CameraPosition);

    static void SetOrigin(Node? node)
    {
        if (node != null) Node_Position.SetPosition(node, 0, 0, 0);
    }

    /// <summary>
    /// The white flash of a restart or a way back to the menu: it covers the screen in 0.2 s, runs
    /// <paramref name="whenCovered"/> behind it and fades away over the new scene.
    /// </summary>
    public void Flash(Action whenCovered)
    {
        foreground.Create(true);
        foreground.StopTweens(false);
        foreground.Sequence(
            Fade(foreground, 0.2, 1), Finish(foreground, whenCovered),
            Fade(foreground, 0.2, 0), Finish(foreground, foreground.DestroyStep));
    }

    Mission.State MissionState() =>
        controller.controllers.mission?.GetCurrentMission()?.state ?? Mission.State.NONE;

    /// <summary>Once the game screen has gone after a loss: revive, sign-in, mission reward, or the results.</summary>
    void AfterLoss()
    {
        var c = controller;
        var mission = MissionState();
        if (c.counter.resetTime <= ReviveLimit && Ads.IsReadyRewardedVideo()
            && c.counter.values.score.current >= ReviveScore && mission != Mission.State.COMPLETE)
        {
            c.ChangeState(State.REVIVE);
            return;
        }
        if (c.screens.promotion is { } signIn && signIn.State())
        {
            c.ChangeState(State.PROMOTION);
            return;
        }
        ContinueToResults(mission);
    }

    /// <summary>Once the game screen has gone after a win: the level's ball, the level's plate, then the results.</summary>
    void AfterWin()
    {
        var c = controller;
        var store = c.controllers.store;
        int level = c.counter.values.level;
        bool opened = false;
        if (level < LastBallLevel && store != null)
        {
            if (level < FreeBallLevel) opened = store.UnLock(Item.Type.BALL, RandomSkin + level);
            else
            {
                opened = store.ShowNewBallUnlock(RandomSkin + level);
                c.counter.values.newBallNotifyTime = c.counter.Now() + Counter.NewBallPause;
            }
        }
        store?.UsePlantByLv(level);
        // An open popup carries the flow on when it closes.
        if (opened) return;
        ContinueToResults(MissionState());
    }

    /// <summary>A completed mission pays first; any other mission state goes straight to the results.</summary>
    void ContinueToResults(Mission.State mission)
    {
        if (mission == Mission.State.COMPLETE && controller.popups.currency.mission is { } popup) popup.Show();
        else controller.ChangeState(State.FINISH);
    }

    void ShowEndScreen(State previous)
    {
        var counter = controller.counter;
        switch (previous)
        {
            case State.LOSE:
            case State.GAME:
            case State.REVIVE:
                if (counter.values.newBallNotifyTime < counter.Now())
                {
                    counter.values.newBallNotifyTime = counter.Now() + Counter.NewBallPause;
                    OfferNewBall();
                }
                else Ads.ShowInterstitial(afterInterstitial);
                break;
            case State.GAMEWIN:
                if (counter.values.needShowIntAd) Ads.ShowInterstitial(afterInterstitial);
                else ShowFinishAndHideBanner();
                break;
            default:
                controller.screens.finish?.Show();
                break;
        }
    }

    /// <summary>The new-ball offer; with no ball left to offer the flow goes on as if it had been closed.</summary>
    void OfferNewBall()
    {
        var popup = controller.popups.unlock.newBall;
        var store = controller.controllers.store;
        if (popup == null || store == null || store.GetBuyableCount(Item.Type.BALL, false) <= 0)
        {
            AfterNewBall();
            return;
        }
        popup.Show(Item.Type.BALL, afterNewBall);
    }

    void AfterNewBall()
    {
        if (controller.counter.values.needShowIntAd) Ads.ShowInterstitial(afterInterstitial);
        else ShowFinishAndHideBanner();
    }

    void ShowFinishAndHideBanner()
    {
        controller.screens.finish?.Show();
        Ads.HideBanner();
    }
}

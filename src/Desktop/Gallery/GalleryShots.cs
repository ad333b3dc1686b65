using Vexa.Application;
using Vexa.Application.Misc;
using Vexa.Application.Screens;
using State = Vexa.Application.Controller.State;

namespace Desktop.Gallery;

/// <summary>
/// Every screen and popup, each reached the way the game reaches it: through the buttons' handlers, state changes
/// and the panels' own show calls, then left to settle before the picture is taken.
/// </summary>
public static class GalleryShots
{
    /// <summary>Game time for a show animation to come to rest.</summary>
    public const double Settle = 2.5;
    /// <summary>A banner drops in over 0.6 s and stays a second: the picture is taken while it stays.</summary>
    public const double BannerRest = 1.0;
    /// <summary>The longest wait for the game to get somewhere before the script gives up and takes the picture anyway.</summary>
    public const double Patience = 12;

    public static readonly IReadOnlyList<GalleryShot> All =
    [
        new("home", Home),
        new("settings", Settings),
        new("ready", Ready),
        new("game", Game),
        new("pause", Pause),
        new("revive", Revive),
        new("newball", NewBall),
        new("gameover", GameOver),
        new("gameover-win", GameOverWin),
        new("unlock-ball", UnlockBall),
        new("unlock-plate", UnlockPlate),
        new("unlock-random", UnlockRandom),
        new("mission-reward", MissionReward),
        new("gem-reward", GemReward),
        new("notification-score", s => Notification(s, ControllerNotifications.Type.SCORE)),
        new("notification-mission", s => Notification(s, ControllerNotifications.Type.MISSION)),
        new("process", Process),
        new("advert-video", AdvertVideo),
        new("advert-interstitial", AdvertInterstitial),
        new("rate", RatePrompt),
        new("run-build1", s => Run(s, 1)),
        new("run-build5", s => Run(s, 5)),
        new("run-build7", s => Run(s, 7)),
        new("run-gems", RunGems),
        new("wheel-free", WheelFree),
        new("wheel-paid", WheelPaid),
        new("wheel-prize", WheelPrize),
        new("signin-day1", s => SignInDay(s, 1)),
        new("signin-day7", s => SignInDay(s, 7)),
        new("signin-claimed", SignInClaimed),
        new("present-ready", PresentReady),
        new("present-popup", PresentPopup),
        new("store-balls", s => Store(s, plates: false, 0)),
        new("store-balls-middle", s => Store(s, plates: false, 0.5f)),
        new("store-balls-end", s => Store(s, plates: false, 1)),
        new("store-plates", s => Store(s, plates: true, 0)),
    ];

    static GalleryWait Until(Func<bool> condition, double atMost = Patience) => new(atMost, condition);

    static IEnumerable<GalleryWait> Home(GalleryStage s)
    {
        yield return Settle;
    }

    static IEnumerable<GalleryWait> Settings(GalleryStage s)
    {
        var c = s.Controller;
        c.screens.menu.OnMore();
        yield return Until(() => c.state == State.MORE);
        yield return Settle;
    }

    /// <summary>Nothing in the game enters the ready state yet: the home screen hides and the ready screen shows.</summary>
    static IEnumerable<GalleryWait> Ready(GalleryStage s)
    {
        var c = s.Controller;
        c.screens.menu.Hide(() =>
        {
            c.ChangeState(State.READY);
            c.screens.ready.Show();
        });
        yield return Until(() => c.state == State.READY);
        yield return Settle;
    }

    /// <summary>The home screen's touch starts a run; the autopilot steers it for a while.</summary>
    static IEnumerable<GalleryWait> Play(GalleryStage s, double seconds)
    {
        var c = s.Controller;
        yield return 1;
        c.screens.menu.OnTouchToPlay();
        yield return Until(() => c.state == State.GAME);
        s.Steer = true;
        yield return seconds;
    }

    /// <summary>The finger lets go and the run is lost on the spot, as the ball's fall would lose it.</summary>
    static void Lose(GalleryStage s)
    {
        s.Steer = false;
        if (s.Controller.state == State.GAME) s.Controller.ChangeState(State.LOSE);
    }

    static IEnumerable<GalleryWait> Game(GalleryStage s)
    {
        foreach (var w in Play(s, 6)) yield return w;
    }

    static IEnumerable<GalleryWait> Pause(GalleryStage s)
    {
        foreach (var w in Play(s, 2)) yield return w;
        s.Steer = false;
        s.Controller.screens.game.OnPause();
        yield return Settle;
    }

    /// <summary>A run long enough to be worth saving, then let go: the ball falls and a revive is offered.</summary>
    static IEnumerable<GalleryWait> Revive(GalleryStage s)
    {
        var c = s.Controller;
        foreach (var w in Play(s, 1)) yield return w;
        yield return Until(() => c.counter.values.score.current >= Vexa.Application.Environment.ReviveScore, 60);
        s.Steer = false;
        yield return Until(() => c.state != State.GAME, 20);
        Lose(s);
        yield return Until(() => c.state == State.REVIVE);
        yield return Settle;
    }

    /// <summary>A player past the free balls wins a level: the level's ball is offered for a video.</summary>
    static IEnumerable<GalleryWait> NewBall(GalleryStage s)
    {
        var c = s.Controller;
        c.counter.values.level = Vexa.Application.Environment.FreeBallLevel;
        foreach (var w in Play(s, 2)) yield return w;
        s.Steer = false;
        c.ChangeState(State.GAMEWIN);
        yield return Until(() => c.popups.unlock.newBall.states.create);
        yield return Settle;
    }

    /// <summary>A short run lost: the results follow the interstitial.</summary>
    static IEnumerable<GalleryWait> Results(GalleryStage s)
    {
        var c = s.Controller;
        foreach (var w in Play(s, 1.5)) yield return w;
        Lose(s);
        yield return Until(() => c.state == State.FINISH && c.screens.finish.states.create);
        yield return Settle;
    }

    static IEnumerable<GalleryWait> GameOver(GalleryStage s) => Results(s);

    /// <summary>A level won: its ball is given away in the unlock popup.</summary>
    static IEnumerable<GalleryWait> Win(GalleryStage s)
    {
        var c = s.Controller;
        foreach (var w in Play(s, 2)) yield return w;
        s.Steer = false;
        c.ChangeState(State.GAMEWIN);
        yield return Until(() => c.popups.unlock.index.states.create || c.state == State.FINISH);
    }

    static IEnumerable<GalleryWait> UnlockBall(GalleryStage s)
    {
        foreach (var w in Win(s)) yield return w;
        yield return Settle;
    }

    static IEnumerable<GalleryWait> GameOverWin(GalleryStage s)
    {
        var c = s.Controller;
        foreach (var w in Win(s)) yield return w;
        yield return 1.5;
        if (c.popups.unlock.index.states.create) c.popups.unlock.index.OnClose();
        yield return Until(() => c.state == State.FINISH && c.screens.finish.states.create);
        yield return Settle;
    }

    /// <summary>The plate a second level selects, shown as a level's gift is.</summary>
    static IEnumerable<GalleryWait> UnlockPlate(GalleryStage s)
    {
        var c = s.Controller;
        foreach (var w in Play(s, 2)) yield return w;
        s.Steer = false;
        c.ChangeState(State.GAMEWIN);
        yield return Until(() => c.popups.unlock.index.states.create || c.state == State.FINISH);
        if (c.popups.unlock.index.states.create) c.popups.unlock.index.Hide();
        yield return 0.5;
        c.popups.unlock.index.Show(ControllerStore.RandomIndex + 2, Item.Type.PLATE, null);
        yield return Settle;
    }

    /// <summary>The results' gem offer: a random ball for gems.</summary>
    static IEnumerable<GalleryWait> UnlockRandom(GalleryStage s)
    {
        var c = s.Controller;
        foreach (var w in Results(s)) yield return w;
        // A player with gems enough for the draw.
        c.counter.OnCurrency(2000);
        c.counter.Save();
        c.screens.finish.OnUnlock1();
        yield return Settle;
    }

    /// <summary>A run that completed its mission pays the reward before the results.</summary>
    static IEnumerable<GalleryWait> MissionReward(GalleryStage s)
    {
        var c = s.Controller;
        foreach (var w in Play(s, 1.5)) yield return w;
        if (c.controllers.mission?.GetCurrentMission() is { } mission) mission.state = Mission.State.COMPLETE;
        Lose(s);
        yield return Until(() => c.popups.currency.mission.states.create);
        yield return Settle + 1;
    }

    /// <summary>A social button's one-time reward in the settings; the popup closes itself after two seconds.</summary>
    static IEnumerable<GalleryWait> GemReward(GalleryStage s)
    {
        var c = s.Controller;
        foreach (var w in Settings(s)) yield return w;
        c.screens.more.buttons.facebook.OnPointerClick();
        yield return Until(() => c.popups.currency.promotion.states.create);
        yield return 1.4;
    }

    static IEnumerable<GalleryWait> Notification(GalleryStage s, ControllerNotifications.Type type)
    {
        foreach (var w in Play(s, 2)) yield return w;
        s.Controller.controllers.notifications.Show(type);
        yield return BannerRest;
    }

    /// <summary>The spinner that stands for a request in progress, over the results that ask for it.</summary>
    static IEnumerable<GalleryWait> Process(GalleryStage s)
    {
        foreach (var w in Results(s)) yield return w;
        s.Controller.popups.process.Show();
        yield return 1;
    }

    /// <summary>The stand-in's video card, its countdown running; a video is ready two seconds after launch.</summary>
    static IEnumerable<GalleryWait> AdvertVideo(GalleryStage s)
    {
        var ads = AdsManager.For(s.World);
        yield return Until(ads.IsReadyRewardedVideo, 5);
        ads.ShowRewardedVideo(null);
        yield return 1;
    }

    /// <summary>The interstitial card, asked for from the settings as a player does, so the launch cap does not hold it back.</summary>
    static IEnumerable<GalleryWait> AdvertInterstitial(GalleryStage s)
    {
        foreach (var w in Settings(s)) yield return w;
        s.Controller.screens.more.OnMediations();
        yield return 0.5;
    }

    static IEnumerable<GalleryWait> RatePrompt(GalleryStage s)
    {
        AdsManager.For(s.World).Rate();
        yield return 0.5;
    }

    /// <summary>The results' wheel offer opens the wheel over them.</summary>
    static IEnumerable<GalleryWait> Wheel(GalleryStage s)
    {
        var c = s.Controller;
        foreach (var w in Results(s)) yield return w;
        c.ChangeState(State.WHEEL);
        yield return Until(() => c.screens.wheel?.states.create == true);
        yield return Settle;
    }

    /// <summary>A first visit: the spin is free.</summary>
    static IEnumerable<GalleryWait> WheelFree(GalleryStage s) => Wheel(s);

    /// <summary>A spin taken 20 minutes ago: the next free one counts down, and a video buys one now.</summary>
    static IEnumerable<GalleryWait> WheelPaid(GalleryStage s)
    {
        Vexa.Storage.SetInt(Vexa.Application.Screens.GameWheel.TimeKey, Vexa.Times.Now() + 40 * 60 + 25);
        return Wheel(s);
    }

    /// <summary>The free spin taken: the wheel has stopped and its segment flashes under the pointer.</summary>
    static IEnumerable<GalleryWait> WheelPrize(GalleryStage s)
    {
        var c = s.Controller;
        foreach (var w in Wheel(s)) yield return w;
        c.screens.wheel!.OnAction1();
        yield return Vexa.Application.Misc.DisplayWheel.SpinTime + 0.1;
    }

    /// <summary>
    /// A player who signed in yesterday on the day before <paramref name="day"/> loses a short run: the calendar
    /// comes in on <paramref name="day"/>, the earlier days claimed.
    /// </summary>
    static IEnumerable<GalleryWait> SignInDay(GalleryStage s, int day)
    {
        var c = s.Controller;
        var stored = s.World.Preferences;
        stored.SetInt(SignIn.TimeKey, (int)s.World.Clock.NowSeconds - 86400 - 60);
        stored.SetInt(SignIn.IndexKey, day - 1);
        foreach (var w in Play(s, 1.5)) yield return w;
        Lose(s);
        yield return Until(() => c.state == State.PROMOTION && c.screens.promotion.states.create);
        yield return Settle;
    }

    /// <summary>Day 4 claimed: its gems paid, the tile checked, the close button up and the time to the next reward.</summary>
    static IEnumerable<GalleryWait> SignInClaimed(GalleryStage s)
    {
        var c = s.Controller;
        foreach (var w in SignInDay(s, 4)) yield return w;
        c.screens.promotion.elements[3].OnPointerClick();
        yield return Until(() => c.screens.promotion.buttons.close.interactable, 8);
        yield return 1.5;
    }

    /// <summary>
    /// New tracks are drawn at home until one of <paramref name="build"/> comes up (a fresh installation's first is
    /// the snow theme's), then the run starts on it.
    /// </summary>
    static IEnumerable<GalleryWait> Run(GalleryStage s, int build)
    {
        var c = s.Controller;
        for (int tries = 0; tries < 500 && Build(c) != build; tries++)
            c.environment.Reset();
        foreach (var w in Play(s, 2)) yield return w;
    }

    /// <summary>A steered run in build 1 that goes on until a gem lies on the track just ahead of the ball.</summary>
    static IEnumerable<GalleryWait> RunGems(GalleryStage s)
    {
        var c = s.Controller;
        for (int tries = 0; tries < 500 && Build(c) != 1; tries++)
            c.environment.Reset();
        foreach (var w in Play(s, 0)) yield return w;
        yield return Until(() => GemAhead(c), 60);
    }

    /// <summary>A live gem between one and four groups ahead of the ball: near enough to read, far enough not to be taken yet.</summary>
    static bool GemAhead(Controller c)
    {
        if (c.state != State.GAME || !c.character.states.create) return false;
        float z = c.character.Transform.Position.Z;
        var gems = c.elements.coin.elements;
        for (int i = 0; i < gems.Count; i++)
        {
            if (!gems[i].states.create) continue;
            float ahead = gems[i].Transform.Position.Z - z;
            if (ahead > 15 && ahead < 45) return true;
        }
        return false;
    }

    /// <summary>A present whose wait ended while the game was closed: the results show it ready, pulsing.</summary>
    static IEnumerable<GalleryWait> PresentReady(GalleryStage s)
    {
        Vexa.Storage.SetInt(PresentButton.CurrentKey, Vexa.Times.Now() - Vexa.Times.Hours(2));
        Vexa.Storage.SetInt(PresentButton.ElapsedKey, Vexa.Times.Minutes(15));
        Vexa.Storage.SetInt(PresentButton.IndexKey, 2);
        foreach (var w in Results(s)) yield return w;
    }

    /// <summary>The ready present tapped: the popup has paid and offers to double the gift.</summary>
    static IEnumerable<GalleryWait> PresentPopup(GalleryStage s)
    {
        var c = s.Controller;
        foreach (var w in PresentReady(s)) yield return w;
        c.screens.finish.buttons.present.OnPointerClick();
        yield return Until(() => c.popups.currency.present.states.create);
        yield return 3;
    }

    /// <summary>
    /// A player some way in: a few balls and plates owned, another ball in use, five missions done and gems for
    /// some skins; the store opened from home on one tab, its page scrolled to a share of its length.
    /// </summary>
    static IEnumerable<GalleryWait> Store(GalleryStage s, bool plates, float scrolled)
    {
        var c = s.Controller;
        var store = c.controllers.store;
        foreach (int ball in (int[])[1001, 1003, 2002, 3001])
            store.GetItemByIndex(Item.Type.BALL, ball)?.ChangeState(c, Item.State.NORMAL, false);
        store.GetItemByIndex(Item.Type.BALL, 1003)?.ChangeState(c, Item.State.SELECTED, false);
        foreach (int plate in (int[])[2003, 2004, 2005])
            store.GetItemByIndex(Item.Type.PLATE, plate)?.ChangeState(c, Item.State.NORMAL, false);
        for (int i = 0; i < 5; i++) c.controllers.mission.NextMission();
        c.counter.OnCurrency(260);
        c.counter.Save();
        c.screens.menu.OnStore();
        yield return Until(() => c.state == State.STORE);
        if (plates) c.screens.store!.OnSection2();
        yield return Settle;
        var page = (plates ? c.screens.store!.section2 : c.screens.store!.section1).GameObject.GetComponent<Engine.ScrollView>()!;
        page.Offset = page.MaxOffset * scrolled;
        yield return 0.5;
    }

    /// <summary>The build the track at home was laid in (a first launch's is never stored, so the counter cannot tell).</summary>
    static int Build(Controller c) => c.generator.GameObject.GetComponentInChildren<Vexa.Application.Generators.Plate>()!.decorationsIndex;
}

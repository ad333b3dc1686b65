using Engine;
using Game.Tests.Flow;
using Vexa;
using Vexa.Application;
using Vexa.Application.Misc;
using Vexa.Application.Screens;
using VButton = Vexa.Entities.Button;
using State = Vexa.Application.Controller.State;

namespace Game.Tests.Rewards;

/// <summary>
/// The game's real scene (catalogue, popups, calendar) on a wall clock the test sets, with the stored sign-in
/// the test gives. It either launches as the game does, or starts with its own start cancelled and opens the
/// calendar the way a short lost run does.
/// </summary>
sealed class SignInRig
{
    public readonly GameFixture game;

    /// <param name="now">The local clock, in seconds since 1970 (see <see cref="At"/>).</param>
    /// <param name="time">The stored sign-in time, or null for none.</param>
    /// <param name="day">The stored calendar day, or null for none.</param>
    /// <param name="launch">The game starts by itself, as a launch does.</param>
    /// <param name="stored">Any other stored data, written before the start.</param>
    public SignInRig(long now, long? time = null, int? day = null, bool launch = false, Action<Preferences>? stored = null)
    {
        game = new GameFixture(record: false, keepStart: launch, beforeStart: g =>
        {
            g.world.Clock.Set(now);
            var preferences = g.world.Preferences;
            if (time is { } t) preferences.SetInt(SignIn.TimeKey, (int)t);
            if (day is { } d) preferences.SetInt(SignIn.IndexKey, d);
            stored?.Invoke(preferences);
        });
        if (!launch)
        {
            // The fixture counts today's sign-in as done when it cancels the start: put back what the test stored.
            var preferences = game.world.Preferences;
            if (time is { } t) preferences.SetInt(SignIn.TimeKey, (int)t);
            else preferences.DeleteKey(SignIn.TimeKey);
        }
    }

    public World world => game.world;
    public Controller controller => game.controller;
    public SignIn signIn => controller.screens.promotion;
    public int Gems => controller.counter.values.currency;
    public int StoredTime => world.Preferences.GetInt(SignIn.TimeKey, 0);
    public int StoredDay => world.Preferences.GetInt(SignIn.IndexKey, 0);

    /// <summary>Local seconds of a moment in January 2027 (a later day number runs on into February).</summary>
    public static long At(int day, int hour, int minute = 0, int second = 0) =>
        (long)(new DateTime(2027, 1, 1, hour, minute, second, DateTimeKind.Unspecified).AddDays(day - 1) - DateTime.UnixEpoch).TotalSeconds;

    /// <summary>00:01:00 of a day: what a sign-in on that day stores.</summary>
    public static long SignedInOn(int day) => At(day, 0, 1);

    /// <summary>A short run is lost (no revive): the after-loss decision opens the calendar when a reward is due.</summary>
    public void LoseARun()
    {
        game.SetStates(State.GAME, State.MENU);
        controller.counter.values.score.current = 10;
        controller.ChangeState(State.LOSE);
        game.Settle();
    }

    public void Seconds(double seconds) => world.Step((int)System.Math.Ceiling(seconds * 60));

    /// <summary>The tile of a calendar day.</summary>
    public DisplayPromotionElement Tile(int day) => signIn.elements[day - 1];

    /// <summary>Tiles that show themselves as today.</summary>
    public IEnumerable<int> Current() =>
        signIn.elements.Where(t => t.states.create && t.GetState() == DisplayPromotionElement.State.CURRENT).Select(t => t.index);

    /// <summary>A player's tap: it does something only on a button that takes taps.</summary>
    public void Tap(VButton button) => button.OnPointerClick(world.Interface.EventData);

    /// <summary>Taps today's tile.</summary>
    public void Claim() => Tap(Tile(signIn.GetIndex()));

    /// <summary>Whether a player could press the button now.</summary>
    public static bool Usable(VButton button) => button.states.create && button.interactable && button.GameObject.ActiveInHierarchy;

    /// <summary>The rewarded video the double button asked for ends, watched or not.</summary>
    public void AnswerVideo(bool watched) =>
        world.SendNativeMessage(VexaMessage.ObjectName, watched ? "videoCallBack" : "videoCallBackFail", "");

    public int NativeCalls(string method) => game.NativeCalls(method);

    /// <summary>Sets every ball and plate the day-7 draw could pick (and the missions' balls) to <paramref name="state"/>.</summary>
    public void SetLockedSkins(Func<Item, bool> which, Item.State state)
    {
        foreach (var item in controller.controllers.store.Items())
            if (item.action == Item.Action.NONE && item.state != Item.State.SELECTED && which(item)) item.state = state;
    }
}

using Engine;
using Vexa.Entities;
using static Vexa.Node_Color;
using static Vexa.Node_Scale;
using static Vexa.Tweener_Color;
using static Vexa.Tweener_Delay;
using static Vexa.Tweener_Misc;
using static Vexa.Tweener_Scale;
using static Vexa.Application.Motion;
using CurrencyPresent = Vexa.Application.Popups.CurrencyPresent;
using Sound = Vexa.Audio.Sound;

namespace Vexa.Application.Misc;

/// <summary>
/// The timed present on the game-over screen: it counts down to the next free gift, and once the wait is over it
/// pulses to be tapped. A tap then starts the next wait and opens the present popup. The waits follow
/// <see cref="Schedule"/> and are kept in storage as a start and a length, so they run on while the game is closed.
/// </summary>
public class PresentButton : Button
{
    public enum State { NONE = 0, NORMAL = 1, ACTIVE = 2 }

    public sealed class Audio
    {
        /// <summary>The three rising pulses of a ready present.</summary>
        public AudioSource active1 = null!;
        public AudioSource active2 = null!;
        public AudioSource active3 = null!;
        /// <summary>A tap on a present that is still waiting.</summary>
        public AudioSource normal = null!;
    }

    public const string CurrentKey = "present.time.current", ElapsedKey = "present.time.elapsed", IndexKey = "present.index";

    /// <summary>Minutes of each wait, by schedule index, and the index the wait after it uses.</summary>
    /// <remarks>Index 0, the short first wait, is used once; after index 6 the schedule cycles from index 1.</remarks>
    public static readonly (int minutes, int next)[] Schedule = [(5, 1), (15, 2), (30, 3), (60, 4), (15, 5), (45, 6), (60, 1)];

    /// <summary>What a damaged schedule index is read as: the cycle's first wait.</summary>
    public const int DamagedIndex = 1;

    public Controller controller = null!;
    /// <summary>The countdown, a template of two parts: whole minutes and seconds left.</summary>
    public Text text1 = null!;
    /// <summary>The label of a present that can be opened.</summary>
    public Text text2 = null!;
    public Audio audio = new();
    public State state;

    /// <summary>The sequences of the looks, by name: a change of look stops them and leaves the screen's moves alone.</summary>
    const string LookTween = "present.look";

    // When the present opens, read from storage at each activation and at each new wait: nothing else writes the
    // keys, and a damaged value is then read (and logged) once, not every frame.
    int due;
    // The countdown's parts as shown, so the text is set only when the shown second changes.
    long shownLeft = -1;
    // Each second's text of the longest wait, kept: the waits come round again and again.
    CountdownTexts countdowns = null!;
    Action pulse1 = null!, pulse2 = null!, pulse3 = null!, breathe = null!;

    public override void OnStart()
    {
        base.OnStart();
        pulse1 = () => Signal(Vibration.Style.LIGHT, audio.active1);
        pulse2 = () => Signal(Vibration.Style.MEDIUM, audio.active2);
        pulse3 = () => Signal(Vibration.Style.HEAVY, audio.active3);
        breathe = Breathe;
        // Every second of the longest wait as the countdown shows it, made now: a countdown running on the
        // game-over screen makes nothing.
        countdowns = new CountdownTexts(LongestWait + 1,
            left => text1.Filled(Times.Decorate(Times.WholeMinutes(left)), Times.Decorate(Times.SecondOfMinute(left))));
        countdowns.Prepare(LongestWait);
    }

    public override void OnCreate()
    {
        base.OnCreate();
        due = GetTime();
        switch (state)
        {
            case State.ACTIVE: OnActive(); return;
            case State.NORMAL: OnNormal(); return;
        }
        if (Times.Remaining(due) <= 0)
        {
            if (due > 0)
            {
                ChangeState(State.ACTIVE);
                return;
            }
            // No wait was ever started: the first one begins now.
            ChangeTime();
        }
        ChangeState(State.NORMAL);
    }

    protected override void Update()
    {
        base.Update();
        if (state == State.NORMAL) UpdateNormal();
        else if (state == State.ACTIVE) UpdateActive();
    }

    public override void OnPointerClick()
    {
        base.OnPointerClick();
        if (state == State.NORMAL)
        {
            Shake(this);
            return;
        }
        if (state != State.ACTIVE) return;
        ChangeTime();
        ChangeState(State.NORMAL);
        controller.popups.currency.present.Show(CurrencyPresent.Type.FIRST);
    }

    public override void OnPointerClickAudio()
    {
        if (state == State.NORMAL) PlayTap(audio.normal);
        else base.OnPointerClickAudio();
    }

    static void PlayTap(AudioSource? source)
    {
        if (source != null && Sound.state == Sound.State.ENABLE) Sound.Play(source);
    }

    // ---- looks ----

    /// <summary>The waiting look: the countdown grows in, the ready label shrinks away.</summary>
    public virtual void OnNormal()
    {
        StopTween(LookTween);
        Sequence(Scale(this, 0.2, 1), Name(this, LookTween));
        Sequence(Color(this, 0.2, Engine.Color.White), Name(this, LookTween));
        Sequence(Fade(this, 0.2, 1), Name(this, LookTween));

        // A wait that ended while the screen was away is noticed by the next frame's count; here only the text is set.
        shownLeft = -1;
        ShowCountdown();
        text1.StopTweens(false);
        text1.Create(true);
        SetScale(text1, 0);
        SetFade(text1, 0);
        text1.Spawn(
            text1.Sequence(Delay(text1, 0.2), InOutSine(Scale(text1, 0.2, 1))),
            text1.Sequence(Delay(text1, 0.2), InOutSine(Fade(text1, 0.2, 1))));

        text2.StopTweens(false);
        text2.Spawn(
            text2.Sequence(InOutSine(Scale(text2, 0.2, 0)), Finish(text2, text2.DestroyStep)),
            text2.Sequence(InOutSine(Fade(text2, 0.2, 0))));
    }

    /// <summary>The ready look: three pulses and a blink every few seconds, the ready label breathing in front.</summary>
    public virtual void OnActive()
    {
        StopTween(LookTween);
        SetScale(this, 1);
        SetColor(this, Engine.Color.White);
        SetFade(this, 1);
        Sequence(
            Scale(this, 0.1, 1.3), Finish(this, pulse1), Scale(this, 0.1, 1),
            Scale(this, 0.1, 1.3), Finish(this, pulse2), Scale(this, 0.1, 1),
            Scale(this, 0.1, 1.3), Finish(this, pulse3), Scale(this, 0.1, 1),
            Delay(this, 2), Loops(this), Name(this, LookTween));
        Sequence(
            Fade(this, 0.1, 0.5), Fade(this, 0.1, 1), Fade(this, 0.1, 0.5), Fade(this, 0.1, 1),
            Fade(this, 0.1, 0.5), Fade(this, 0.1, 1), Delay(this, 2), Loops(this), Name(this, LookTween));

        text2.StopTweens(false);
        text2.Create(true);
        SetScale(text2, 0);
        SetFade(text2, 0);
        text2.Spawn(
            text2.Sequence(Delay(text2, 0.2), InOutSine(Fade(text2, 0.2, 1))),
            text2.Sequence(Delay(text2, 0.2), InOutSine(Scale(text2, 0.2, 0.95)), Finish(text2, breathe)));

        text1.StopTweens(false);
        text1.Spawn(
            text1.Sequence(InOutSine(Scale(text1, 0.2, 0)), Finish(text1, text1.DestroyStep)),
            text1.Sequence(InOutSine(Fade(text1, 0.2, 0))));
    }

    void Breathe() => text2.Sequence(InOutSine(Scale(text2, 0.5, 1.05)), InOutSine(Scale(text2, 0.5, 0.95)), Loops(text2));

    // The ready present calls only while the results are up: not under the wheel, the store or a popup's state.
    void Signal(Vibration.Style style, AudioSource? sound)
    {
        if (controller.state != Controller.State.FINISH) return;
        Vibration.Vibrate(style);
        PlayTap(sound);
    }

    // ---- the timer ----

    /// <summary>When the present can be opened: the stored start of the wait plus its length; 0 when none was ever started.</summary>
    public virtual int GetTime()
    {
        long sum = (long)Times.GetStored(CurrentKey) + StoredWait();
        return (int)System.Math.Min(int.MaxValue, sum);
    }

    /// <summary>Starts the next wait of the schedule now and stores it.</summary>
    public virtual void ChangeTime()
    {
        var (minutes, next) = Schedule[StoredIndex()];
        Storage.SetInt(CurrentKey, Times.Now());
        Storage.SetInt(ElapsedKey, Times.Minutes(minutes));
        Storage.SetInt(IndexKey, next);
        Storage.Save();
        due = GetTime();
    }

    /// <summary>Switches the look; nothing happens when the state is unchanged.</summary>
    public virtual void ChangeState(State state)
    {
        if (state == this.state) return;
        this.state = state;
        if (state == State.NORMAL) OnNormal();
        else if (state == State.ACTIVE) OnActive();
    }

    /// <summary>Counts down while waiting; the text changes only when the shown second does.</summary>
    public virtual void UpdateNormal()
    {
        if (Times.Remaining(due) <= 0) ChangeState(State.ACTIVE);
        else ShowCountdown();
    }

    void ShowCountdown()
    {
        long left = Times.Left(due);
        if (left == shownLeft) return;
        shownLeft = left;
        text1.SetValue(countdowns.Get(left));
    }

    /// <summary>A ready present only waits for its tap.</summary>
    public virtual void UpdateActive() { }

    // The schedule index as stored. One outside the schedule (a damaged file) would make every wait 0, a present on
    // every visit for ever: it is read as the cycle's first wait, and the wait it starts stores a good index again.
    static int StoredIndex()
    {
        int index = Storage.GetInt(IndexKey, 0);
        if ((uint)index < (uint)Schedule.Length) return index;
        Log.Once("present.index." + index, $"Stored present schedule index {index} is outside 0…{Schedule.Length - 1}; it is read as {DamagedIndex}.");
        return DamagedIndex;
    }

    /// <summary>The longest wait of the schedule, in seconds.</summary>
    public static readonly int LongestWait = Longest();

    static int Longest()
    {
        int longest = 0;
        foreach (var (minutes, _) in Schedule) longest = System.Math.Max(longest, minutes);
        return Times.Minutes(longest);
    }

    // The stored length of the wait; one no wait of the schedule can have is read as the longest, so a damaged
    // value neither opens the present early nor closes it for years. The stored value is left for the next wait.
    static int StoredWait()
    {
        int wait = Storage.GetInt(ElapsedKey, 0);
        if (wait >= 0 && wait <= LongestWait) return wait;
        Log.Once("present.elapsed." + wait, $"Stored present wait {wait} s is outside 0…{LongestWait} s; it is read as {LongestWait} s.");
        return LongestWait;
    }
}

using Engine;
using Vexa.Entities;
using static Vexa.Node_Color;
using static Vexa.Node_Position;
using static Vexa.Node_Rotation;
using static Vexa.Node_Scale;
using static Vexa.Tweener_Color;
using static Vexa.Tweener_Delay;
using static Vexa.Tweener_Misc;
using static Vexa.Tweener_Move;
using static Vexa.Tweener_Rotate;
using static Vexa.Tweener_Scale;
using static Vexa.Application.Motion;
using Sound = Vexa.Audio.Sound;

namespace Vexa.Application.Misc;

/// <summary>
/// One skin in the store: its picture and the badges of its state. A tap selects an owned skin, buys a locked one
/// the gems pay for (or shakes when they do not), and leaves the store on the skin already in use.
/// </summary>
public class DisplayStoreElement : Button
{
    /// <summary>The cell's badges. The name is the game's; it hides the node's lifecycle flags, which code of this class reads as <c>base.states</c>.</summary>
    public new sealed class States
    {
        /// <summary>The random entry's emblem, while it is not in use.</summary>
        public DisplayStoreElementState random = null!;
        public DisplayStoreElementState facebook = null!;
        /// <summary>The price in gems of a skin for sale.</summary>
        public DisplayStoreElementState currency = null!;
        public DisplayStoreElementState video = null!;
        /// <summary>The price of a flag skin, with its flag.</summary>
        public DisplayStoreElementState flag = null!;
        /// <summary>How many missions a challenge skin still needs.</summary>
        public DisplayStoreElementState mission = null!;
        /// <summary>The cell's look while its skin is not in use.</summary>
        public DisplayStoreElementState normal = null!;
        /// <summary>The cell's look while its skin is in use.</summary>
        public DisplayStoreElementState select = null!;
    }

    public sealed class Elements
    {
        /// <summary>The random entry's picture, spinning.</summary>
        public Node random = null!;
        public Node ball = null!;
        public Node plate = null!;
    }

    public sealed class Audio
    {
        public AudioSource cancel = null!;
        public AudioSource error = null!;
        public AudioSource selected = null!;
    }

    public Controller controller = null!;
    public new States states = new();
    public Elements elements = new();
    public Audio audio = new();
    public Item? item;

    // Built once, so a tap and a refresh allocate nothing of their own.
    Action unlocked = null!, playCancel = null!;

    public override void OnStart()
    {
        base.OnStart();
        unlocked = () => ChangeState(Item.State.SELECTED);
        playCancel = () => Sound.Play(audio.cancel);
    }

    /// <summary>Missions completed so far (skipped ones do not count); none before the missions are loaded.</summary>
    public static int CompletedMissions(Controller controller) =>
        controller.controllers.mission is { mission: not null } missions ? missions.GetCompleteMissions() : 0;

    public override void OnPointerClick()
    {
        base.OnPointerClick();
        var store = controller.screens.store;
        if (item == null || store == null || !store.IsOpen) return;
        switch (item.state)
        {
            case Item.State.NORMAL:
                ChangeState(Item.State.SELECTED);
                Sound.Play(audio.selected);
                break;
            case Item.State.SELECTED:
                store.OnClose();
                break;
            case Item.State.LOCKED:
                Buy(store);
                break;
        }
    }

    /// <summary>The skin in use leaves the store with the button's own click; every other tap plays the cell's sounds.</summary>
    public override void OnPointerClickAudio()
    {
        if (item?.state == Item.State.SELECTED) base.OnPointerClickAudio();
    }

    void Buy(Screens.Store store)
    {
        var item = this.item!;
        // A challenge skin waits for its missions, without a sound.
        if (CompletedMissions(controller) < item.missions) return;
        var counter = controller.counter;
        if (counter.values.currency >= item.price)
        {
            var popup = controller.popups.unlock.index;
            // A popup already up drops the request: the gems go only once this skin's popup has opened.
            bool up = popup.states.create;
            popup.Show(item.index, item.type, unlocked);
            if (up || !popup.states.create) return;
            counter.OnCurrency(-item.price);
            counter.Save();
            store.ApplySkins();
            return;
        }
        Shake(this, 0);
        if (counter.currency is { } gems) Shake(gems, 0.4);
        store.Urge();
        Sound.Play(audio.error);
        Sequence(Delay(this, 0.5), Finish(this, playCancel));
    }

    /// <summary>The failure shake, after <paramref name="delay"/>.</summary>
    static void Shake(Node node, double delay) => node.Sequence(
        Delay(node, delay),
        InSine(MoveBy(node, 0.1, 10, 0)),
        InSine(MoveBy(node, 0.1, -20, 0)),
        InSine(MoveBy(node, 0.1, 20, 0)),
        InSine(MoveBy(node, 0.1, -10, 0)));

    public virtual void SetItem(Item item)
    {
        this.item = item;
        OnUpdateData();
    }

    public virtual Item? GetItem() => item;

    /// <summary>Changes the skin's state and refreshes the whole store: selecting one skin gives up another.</summary>
    public virtual void ChangeState(Item.State state)
    {
        if (item == null) return;
        item.ChangeState(controller, state, false);
        var store = controller.screens.store;
        if (store == null) return;
        store.OnUpdateData(false);
        store.ApplySkins();
    }

    /// <summary>Puts the badges and the picture in line with the skin's state.</summary>
    public virtual void OnUpdateData()
    {
        if (item == null) return;
        var s = states;
        bool selected = item.state == Item.State.SELECTED;
        bool owned = item.IsOwned;
        bool locked = item.state == Item.State.LOCKED;

        Retire(selected ? s.normal : s.select);
        if (!selected)
        {
            if (Hidden(s.normal)) PopIn(s.normal);
            if (item.action == Item.Action.RANDOM && Hidden(s.random)) PopIn(s.random);
        }

        if (locked)
        {
            switch (item.category)
            {
                case Item.Category.FLAG:
                    s.flag.Create(item);
                    break;
                case Item.Category.MISSION when CompletedMissions(controller) < item.missions:
                    s.mission.Create(item);
                    break;
                case Item.Category.MISSION:
                    Unlock(item);
                    break;
                case Item.Category.CURRENCY:
                case Item.Category.VIDEO:
                    s.currency.Create(item);
                    break;
            }
        }
        else if (selected) PopIn(s.select);

        if (selected) s.random.Destroy(true);
        else if (item.state == Item.State.NORMAL) StopPictures();

        if (owned)
        {
            s.video.Destroy(true);
            s.flag.Destroy(true);
            s.currency.Destroy(true);
            s.facebook.Destroy(true);
            ShowPicture(selected);
        }
        else if (locked)
        {
            elements.ball.Destroy(true);
            elements.plate.Destroy(true);
        }
    }

    /// <summary>The look of the state the skin left shrinks away.</summary>
    static void Retire(DisplayStoreElementState badge)
    {
        if (!badge.states.create) return;
        badge.StopTweens(false);
        badge.Sequence(InSine(Scale(badge, 0.2, 0)), Finish(badge, badge.DestroyStep));
    }

    static bool Hidden(Node badge) => !badge.states.create || GetScale(badge) < 1;

    /// <summary>A badge pops in at its place in the cell: grows and fades in together on a springy curve.</summary>
    static void PopIn(DisplayStoreElementState badge)
    {
        Node_Rest.Remember(badge);
        badge.StopTweens(false);
        badge.Create(true);
        SetPosition(badge, badge.rest.position);
        SetScale(badge, 0);
        SetFade(badge, 0);
        badge.Spawn(badge.Sequence(Out(Scale(badge, 0.6, 1))), badge.Sequence(Out(Fade(badge, 0.6, 1))));
    }

    /// <summary>
    /// The missions a challenge skin waited for are done: its price drops into place as the count rises away. Both
    /// move to places of their own, not by so much, so a move cut short by a hide never leaves them off.
    /// </summary>
    void Unlock(Item item)
    {
        var price = states.currency;
        var needs = states.mission;
        Node_Rest.Remember(price);
        Node_Rest.Remember(needs);
        if (!price.states.create)
        {
            var rest = price.rest.position;
            price.StopTweens(false);
            SetPosition(price, rest.X, rest.Y + UnlockRise, rest.Z);
            SetFade(price, 0);
            price.Sequence(Delay(price, 0.5), Out(Move(price, 0.6, rest.X, rest.Y, rest.Z)));
            price.Sequence(Delay(price, 0.5), Out(Fade(price, 0.6, 1)));
        }
        price.Create(item);
        if (needs.states.create)
        {
            var rest = needs.rest.position;
            needs.StopTweens(false);
            needs.Sequence(In(Move(needs, 0.6, rest.X, rest.Y + UnlockRise, rest.Z)));
            needs.Sequence(In(Fade(needs, 0.6, 0)), Finish(needs, needs.DestroyStep));
        }
    }

    /// <summary>How far above its place the price of a freed challenge skin starts, and the count rises.</summary>
    const float UnlockRise = 100;

    void StopPictures()
    {
        elements.random.StopTweens(false);
        elements.ball.StopTweens(false);
        elements.plate.StopTweens(false);
    }

    /// <summary>
    /// The owned skin's picture: the random entry's emblem spins; a plate lies tilted in a random hue and, in use,
    /// swings from side to side; a ball in use spins. Each motion replaces the one before, so a refresh never
    /// stacks a second turn on the first.
    /// </summary>
    void ShowPicture(bool selected)
    {
        var item = this.item!;
        if (item.action == Item.Action.RANDOM)
        {
            var random = elements.random;
            random.Create(true);
            Node_Misc.SetTexture(random, Entities.SkinPaths.Ball(item.index));
            random.StopTweens(false);
            Spin(random);
        }
        else if (item.type == Item.Type.PLATE)
        {
            var plate = elements.plate;
            plate.Create(true);
            Node_Misc.SetTexture(plate, Entities.SkinPaths.Plate(item.index));
            plate.StopTweens(false);
            if (selected)
            {
                SetRotation(plate, -45, -60, 0);
                Tint(plate);
                plate.Sequence(Rotate(plate, 3, -45, 60, 0), Rotate(plate, 3, -45, -60, 0), Loops(plate));
            }
            else
            {
                SetRotation(plate, -45, -10, 0);
                Tint(plate);
            }
        }
        else
        {
            var ball = elements.ball;
            ball.Create(true);
            Node_Misc.SetTexture(ball, Entities.SkinPaths.Ball(item.index));
            ball.StopTweens(false);
            if (selected) Spin(ball);
        }
    }

    static void Spin(Node picture) =>
        picture.Sequence(RotateBy(picture, 3, 0, -100, 0).SetEase(Ease.Linear), Loops(picture, LoopType.Incremental));

    void Tint(Node plate)
    {
        if (controller.environment != null) SetColor(plate, controller.environment.GetColor((float)Math.Random(0f, 1f)));
    }

    /// <summary>Puts the cell and its badges back in their places in the page, as the layout left them, fully shown.</summary>
    public void ReturnToPlace()
    {
        Node_Rest.Restore(this);
        RestBadge(states.random);
        RestBadge(states.facebook);
        RestBadge(states.currency);
        RestBadge(states.video);
        RestBadge(states.flag);
        RestBadge(states.mission);
        RestBadge(states.normal);
        RestBadge(states.select);
    }

    static void RestBadge(DisplayStoreElementState badge)
    {
        Node_Rest.Restore(badge);
        if (badge.states.create) SetFade(badge, 1);
    }

    /// <summary>Takes the layout's places as the rest poses, before anything moves.</summary>
    public void RememberPlaces()
    {
        Node_Rest.Remember(this);
        Node_Rest.Remember(states.random);
        Node_Rest.Remember(states.facebook);
        Node_Rest.Remember(states.currency);
        Node_Rest.Remember(states.video);
        Node_Rest.Remember(states.flag);
        Node_Rest.Remember(states.mission);
        Node_Rest.Remember(states.normal);
        Node_Rest.Remember(states.select);
    }
}

using Engine;
using Vexa.Application.Misc;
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
using Process = Vexa.Application.Popups.Process;
using State = Vexa.Application.Controller.State;

namespace Vexa.Application.Screens;

/// <summary>
/// The skin store: a page of ball skins and a page of plate skins, each a scrolling grid of cells under category
/// headings, and a button that pays gems for a video. The cells are built once both the catalogue and the missions
/// are loaded, and refreshed in place from then on.
/// </summary>
public class Store : Screen
{
    public sealed class Buttons
    {
        /// <summary>The balls tab.</summary>
        public Button section1 = null!;
        /// <summary>The plates tab.</summary>
        public Button section2 = null!;
        public Button close = null!;
        public Button video = null!;
    }

    public sealed class Texts
    {
        public Text title = null!;
    }

    /// <summary>Where the cells and headings go on a page, in its content's units (y runs up from the top edge, 0).</summary>
    public sealed class Settings
    {
        /// <summary>The first row's centre on the balls page and on the plates page.</summary>
        public float startY1, startY2;
        /// <summary>The first column's centre and the step to the next of the four.</summary>
        public float columnX, columnStep;
        public float rowStep;
        /// <summary>From a heading's row to the first row under it; the heading sits in the upper part of that step.</summary>
        public float headingStep;
        public float headingOffset;
        /// <summary>From the last row's centre down to the page's bottom edge.</summary>
        public float bottomRoom;
        /// <summary>How far below the page's top a selected cell is scrolled to: the second row's place.</summary>
        public float selectedFromTop;
    }

    public Buttons buttons = new();
    public Texts texts = new();
    public Node decoration1 = null!;
    public Node decoration2 = null!;
    public Node background = null!;
    public Node foreground = null!;
    /// <summary>The balls page.</summary>
    public Node section1 = null!;
    /// <summary>The plates page.</summary>
    public Node section2 = null!;
    /// <summary>The balls page's scrolling content, holding its cells and headings.</summary>
    public Node sectionContent1 = null!;
    public Node sectionContent2 = null!;
    public Pool separators = null!;
    public Pool elements = null!;
    public Settings settings = new();
    /// <summary>The gems the video pays.</summary>
    public int videoReward = 50;

    /// <summary>The two tabs' colours: the open tab's, and the other's.</summary>
    public static readonly Engine.Color OpenTabColor = Engine.Color.FromBytes(227, 81, 145), OtherTabColor = Engine.Color.FromBytes(124, 124, 124);

    // The cells in page order, for refreshes without a walk of the pool's bookkeeping.
    readonly List<DisplayStoreElement> cells = new();
    readonly List<DisplayStoreSeparator> headings = new();
    Action back = null!, shown = null!, covered = null!, uncovered = null!, enableClose = null!, stopScroll1 = null!, stopScroll2 = null!;
    Action<bool> videoAnswered = null!;
    bool built, hiding, videoPending;

    /// <summary>The store is up and not on its way out: its cells take taps.</summary>
    public bool IsOpen => states.create && !hiding;

    public override void OnStart()
    {
        base.OnStart();
        back = () => controller.ChangeState(State.NONE);
        shown = () => OnShow();
        covered = () =>
        {
            OnHide();
            Destroy(true);
        };
        uncovered = () => foreground.Destroy(true);
        enableClose = () => buttons.close.EnableInteractions();
        videoAnswered = VideoAnswered;
        stopScroll1 = () => sectionContent1.StopTweens(false);
        stopScroll2 = () => sectionContent2.StopTweens(false);
        // A drag or the wheel takes the page from a scroll that is under way.
        if (Page(sectionContent1) is { } page1) page1.Scrolled = stopScroll1;
        if (Page(sectionContent2) is { } page2) page2.Scrolled = stopScroll2;
        // Taken while they are still where the layout put them: the store shakes them.
        if (controller?.counter?.currency is { } gems) Node_Rest.Remember(gems);
        if (buttons.video != null) Node_Rest.Remember(buttons.video);
        OnContent();
    }

    static ScrollView? Page(Node? content) => content?.Transform.Parent?.GameObject.GetComponent<ScrollView>();

    public override bool CustomShow()
    {
        hiding = false;
        // Shakes and moves that the last hide cut short never carry over: everything starts from its place.
        for (int i = 0; i < cells.Count; i++) cells[i].ReturnToPlace();
        if (controller.counter?.currency is { } gems) Node_Rest.Restore(gems);
        Create(true);
        OnSection1();

        background.Create(true);
        SetFade(background, 0);
        background.Sequence(Fade(background, 0.2, 1), Finish(background, shown));

        ArriveAt(decoration1, 0, 500, 0, 280);
        ArriveAt(decoration2, 0, -230, 0, 0);
        var title = texts.title;
        title.Create(true);
        title.StopTweens(false);
        SetPosition(title, 0, Header.TitleY);
        title.Sequence(Out(MoveBy(title, 0.6, 0, Header.Drop)));

        var close = buttons.close;
        close.Create(true);
        close.StopTweens(false);
        close.DisableInteractions();
        SetPosition(close, Header.BackX, Header.TitleY);
        close.Sequence(Out(MoveBy(close, 0.6, 0, Header.Drop)), Finish(close, enableClose));

        var video = buttons.video;
        Node_Rest.Restore(video);
        video.Create(true);
        SetFade(video, 0);
        SetScale(video, 1.2);
        SetRotation(video, 0);
        var rest = video.rest.position;
        SetPosition(video, rest.X, rest.Y + 100, rest.Z);
        video.EnableInteractions();
        video.Sequence(Delay(video, 0.6), Out(MoveBy(video, 0.6, 0, -100)));
        video.Sequence(Delay(video, 0.6), Out(Fade(video, 0.6, 1)));
        return true;
    }

    static void ArriveAt(Node node, double fromX, double fromY, double x, double y)
    {
        node.Create(true);
        node.StopTweens(false);
        SetPosition(node, fromX, fromY);
        node.Sequence(Out(Move(node, 0.6, x, y, GetPositionZ(node))));
    }

    public override bool CustomHide()
    {
        if (hiding) return true;
        hiding = true;
        buttons.close.DisableInteractions();
        buttons.video.DisableInteractions();
        foreground.Create(true);
        SetFade(foreground, 0);
        foreground.Sequence(Fade(foreground, 0.1, 1), Finish(foreground, covered), Fade(foreground, 0.2, 0), Finish(foreground, uncovered));
        return true;
    }

    public override void OnCreate()
    {
        base.OnCreate();
        OnUpdateData(false);
    }

    /// <summary>
    /// Builds both pages once the catalogue and the missions are loaded (whichever of them and this screen starts
    /// last asks): a challenge skin's badge needs the missions, so cells built before them would show the wrong one.
    /// </summary>
    public virtual void OnContent()
    {
        if (built || controller?.controllers.store is not { Loaded: true } store || controller.controllers.mission?.mission == null) return;
        // A store without its pages (a stand-in) has nothing to build.
        if (elements == null || separators == null || sectionContent1 == null || sectionContent2 == null) return;
        built = true;
        var types = store.GetTypes();
        for (int i = 0; i < types.Length && i < 2; i++)
        {
            var content = i == 0 ? sectionContent1 : sectionContent2;
            float y = i == 0 ? settings.startY1 : settings.startY2;
            var categories = types[i];
            for (int j = 0; j < categories.Length; j++)
            {
                if (j >= 1)
                {
                    var heading = (DisplayStoreSeparator)separators.Create();
                    Node_Misc.SetParent(heading, content, false);
                    heading.SetCategory((Item.Category)(j + 2));
                    heading.SetType((Item.Type)(i + 1));
                    SetPosition(heading, 0, y + settings.headingOffset);
                    headings.Add(heading);
                    y -= settings.headingStep;
                }
                var items = categories[j];
                float x = settings.columnX;
                for (int k = 0; k < items.Length; k++)
                {
                    var cell = (DisplayStoreElement)elements.Create();
                    Node_Misc.SetParent(cell, content, false);
                    cell.SetItem(items[k]);
                    SetPosition(cell, x, y);
                    cell.RememberPlaces();
                    cells.Add(cell);
                    x += settings.columnStep;
                    if ((k + 1) % 4 == 0)
                    {
                        x = settings.columnX;
                        y -= settings.rowStep;
                    }
                }
                // A part-filled last row still takes its height: the next heading goes under it, not onto it.
                if (items.Length % 4 != 0) y -= settings.rowStep;
            }
            // The page is as tall as its rows, so it scrolls exactly to its last one.
            // Read from the object: the content's own start may come after the catalogue's.
            if (content.GameObject.GetComponent<RectTransform>() is { } rect)
                rect.SizeDelta = new System.Numerics.Vector2(rect.SizeDelta.X, System.Math.Max(0f, -(y + settings.rowStep) + settings.bottomRoom));
        }
    }

    /// <summary>Refreshes every cell and heading; with <paramref name="action"/> each page also scrolls to its skin in use.</summary>
    public virtual void OnUpdateData(bool action)
    {
        for (int i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            cell.OnUpdateData();
            if (action && cell.item?.state == Item.State.SELECTED) ScrollTo(cell);
        }
        for (int i = 0; i < headings.Count; i++) headings[i].OnUpdateData();
    }

    void ScrollTo(DisplayStoreElement cell)
    {
        var content = cell.item!.type == Item.Type.BALL ? sectionContent1 : sectionContent2;
        float offset = System.Math.Max(0f, -GetPositionY(cell) - settings.selectedFromTop);
        if (Page(content) is { } page) offset = System.Math.Min(offset, page.MaxOffset);
        content.StopTweens(false);
        content.Sequence(Move(content, 0.6, 0, offset, 0).SetEase(Ease.OutSine));
    }

    public virtual void OnSection1() => OpenTab(buttons.section1, buttons.section2, section1, section2);

    public virtual void OnSection2() => OpenTab(buttons.section2, buttons.section1, section2, section1);

    void OpenTab(Button open, Button other, Node page, Node otherPage)
    {
        open.DisableInteractions();
        other.EnableInteractions();
        SetColor(open, OpenTabColor);
        SetColor(other, OtherTabColor);
        page.Create(true);
        // Off even before its first start: on the store's first showing it would otherwise draw under this page.
        Off(otherPage);
        OnUpdateData(true);
    }

    /// <summary>Leaves the store for the screen it was opened from; once per showing, whoever asks.</summary>
    public virtual void OnClose()
    {
        if (!TakeClose()) return;
        Hide(back);
    }

    /// <summary>The back key closes the store, as its close button does once it is usable.</summary>
    public bool OnBack()
    {
        if (!IsOpen || !Usable(buttons.close)) return false;
        OnClose();
        return true;
    }

    /// <summary>A rewarded video pays gems; a failed one shakes the button.</summary>
    public virtual void OnVideo()
    {
        if (!IsOpen || videoPending) return;
        videoPending = true;
        controller.popups.process.Show(Process.Type.INCENTIVIZED, videoAnswered, "");
    }

    void VideoAnswered(bool completed)
    {
        videoPending = false;
        if (completed) controller.popups.currency.promotion.Show(videoReward);
        else Shake(buttons.video);
    }

    /// <summary>
    /// Points the player at the video button when the gems fall short: after 0.6 s it swells and settles while it
    /// wiggles about the screen's axis.
    /// </summary>
    public void Urge()
    {
        var video = buttons.video;
        if (!video.states.create) return;
        video.Sequence(Delay(video, 0.6), InSine(Scale(video, 0.4, 1.3)), InOutSine(Scale(video, 0.1, 1.2)));
        video.Sequence(Delay(video, 0.6),
            InSine(RotateBy(video, 0.1, -10)),
            InSine(RotateBy(video, 0.1, 20)),
            InSine(RotateBy(video, 0.1, -20)),
            InSine(RotateBy(video, 0.1, 10)));
    }

    /// <summary>The skins in use go on the live ball and plates behind the store at once.</summary>
    public void ApplySkins()
    {
        var environment = controller.environment;
        if (environment == null) return;
        environment.UpdateIndexes();
        if (controller.character is { } ball && ball.states.create) ball.UpdateTexture();
        if (controller.elements is not { } pools) return;
        Retexture(pools.plate);
        Retexture(pools.finishPlate);
    }

    static void Retexture(Pool? pool)
    {
        if (pool == null) return;
        var live = pool.elements;
        for (int i = 0; i < live.Count; i++)
        {
            if (!live[i].states.create) continue;
            switch (live[i])
            {
                case Entities.Plate plate: plate.UpdateTexture(); break;
                case Entities.FinishPlate finish: finish.UpdateTexture(); break;
            }
        }
    }
}

using System.Numerics;

namespace Engine;

/// <summary>
/// The interface of a world: the canvases, what they draw this frame, and the event system that turns pointer
/// changes into element events. The top-most hit target under the pointer (the one drawn last) takes each event;
/// an object without a handler for it passes it to the nearest ancestor that has one.
/// </summary>
public sealed class InterfaceEvents
{
    enum Kind { Down, Up, Click, Enter, Exit, Select, Deselect }

    readonly World world;
    readonly List<Canvas> canvases = new();
    readonly List<Canvas> ordered = new();
    readonly List<UIVertex> geometry = new(64);
    List<GameObject> hoverChain = new(), nextChain = new();
    readonly PointerEventData eventData = new();
    int canvasCount;
    bool pressActive;
    GameObject? pressedHit, releaseTarget;
    // The page a held press may turn into a drag of.
    ScrollView? scrolling;

    internal InterfaceEvents(World world) => this.world = world;

    /// <summary>The hit target under the pointer that receives events (null over nothing or a non-interactable group).</summary>
    public GameObject? CurrentHover { get; private set; }

    /// <summary>The element that took the current press: the press handler, else the click handler, else the hit itself.</summary>
    public GameObject? PressedObject { get; private set; }

    /// <summary>The select handler of the last press.</summary>
    public GameObject? Selected { get; private set; }

    /// <summary>The reused event data, as of the last input phase.</summary>
    public PointerEventData EventData => eventData;

    /// <summary>Every canvas made in this world, in creation order.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    internal void Register(Canvas canvas)
    {
        canvas.creationIndex = canvasCount++;
        canvases.Add(canvas);
    }

    /// <summary>
    /// The top-most hit target at a screen point, or null. Elements under a non-interactable group still count:
    /// they take the hit, though no event reaches them.
    /// </summary>
    public GameObject? RaycastTop(Vector2 screenPoint) => Raycast(screenPoint, out _);

    /// <summary>True unless a canvas group above or on the object switches interaction off.</summary>
    public static bool IsInteractable(GameObject go)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<CanvasGroup>();
            if (group != null && !group.Interactable) return false;
        }
        return true;
    }

    // ---- drawing ----

    /// <summary>
    /// Fills <paramref name="list"/> with every drawn image and text, back to front: canvases by sort order then
    /// creation, each in hierarchy order (a parent before its children, children in sibling order).
    /// </summary>
    public void BuildDrawList(InterfaceDrawList list)
    {
        list.Clear();
        OrderCanvases();
        for (int i = 0; i < ordered.Count; i++)
        {
            var canvas = ordered[i];
            InterfaceLayout.TryRoot(canvas.Transform, out var node);
            Draw(canvas.Transform, in node, 1f, Matrix3x2.CreateScale(canvas.ScaleFactor), list, default);
        }
    }

    /// <summary>Where the items below a <see cref="RectClip"/> may show, in screen pixels; none when not active.</summary>
    struct ClipArea
    {
        public bool Active;
        public RectF Rect;
    }

    void Draw(Transform t, in InterfaceLayout.Node node, float alpha, in Matrix3x2 canvasToScreen, InterfaceDrawList list, ClipArea clip)
    {
        var components = t.GameObject.Components;
        var toScreen = node.ToCanvas * canvasToScreen;
        // Wholly outside the clip above it: nothing of it shows, so none of it is laid out further.
        if (clip.Active && !Overlaps(ScreenBounds(node.Rect, toScreen), clip.Rect)) return;
        bool clips = false;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup group) alpha *= group.Alpha;
            else if (components[i] is RectClip { Enabled: true }) clips = true;
        }
        if (alpha <= 0) return;

        // The clip's own pictures lie within its rectangle already; it cuts what lies below it.
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is UIImage image && image.Enabled) AddImage(image, in node, toScreen, alpha, list, clip);
            else if (components[i] is UIText text && text.Enabled && text.Text.Length > 0) AddText(text, in node, toScreen, alpha, list, clip);
        }
        if (clips)
        {
            var bounds = ScreenBounds(node.Rect, toScreen);
            clip.Rect = clip.Active ? Intersect(clip.Rect, bounds) : bounds;
            clip.Active = true;
        }

        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (!child.GameObject.ActiveInHierarchy) continue;
            InterfaceLayout.Apply(child, in node, out var childNode);
            Draw(child, in childNode, alpha, canvasToScreen, list, clip);
        }
    }

    static RectF ScreenBounds(in RectF rect, in Matrix3x2 toScreen)
    {
        RectTransform.Corners(rect, toScreen, out var a, out var b, out var c, out var d);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new RectF(min, max - min);
    }

    // Edges touching count: a row that ends exactly on the clip's edge is still laid out, and shows nothing.
    static bool Overlaps(in RectF a, in RectF b) => a.X <= b.XMax && b.X <= a.XMax && a.Y <= b.YMax && b.Y <= a.YMax;

    static RectF Intersect(in RectF a, in RectF b)
    {
        var min = Vector2.Max(a.Min, b.Min);
        var max = Vector2.Max(min, Vector2.Min(a.Max, b.Max));
        return new RectF(min, max - min);
    }

    void AddImage(UIImage image, in InterfaceLayout.Node node, in Matrix3x2 toScreen, float alpha, InterfaceDrawList list, in ClipArea clip)
    {
        var color = image.Color;
        color.a *= alpha;
        if (color.a <= 0) return;
        geometry.Clear();
        ImageGeometry.Build(image, node.Rect, geometry);
        if (geometry.Count == 0) return;

        var vertices = list.Vertices;
        int start = vertices.Count;
        var sprite = image.Sprite;
        for (int i = 0; i < geometry.Count; i++)
        {
            var v = geometry[i];
            Vector2 uv;
            if (sprite == null) uv = new Vector2(v.UV.X, 1 - v.UV.Y);
            else
            {
                var r = sprite.Rect;
                uv = new Vector2((r.X + v.UV.X * r.Width) / sprite.Texture.Width, (r.Y + (1 - v.UV.Y) * r.Height) / sprite.Texture.Height);
            }
            vertices.Add(new UIVertex(Vector2.Transform(v.Position, toScreen), uv));
        }
        var item = NewItem(InterfaceDrawKind.Image, image, node, toScreen, color, clip);
        item.Image = image;
        item.VertexStart = start;
        item.VertexCount = vertices.Count - start;
        list.Items.Add(item);
    }

    static void AddText(UIText text, in InterfaceLayout.Node node, in Matrix3x2 toScreen, float alpha, InterfaceDrawList list, in ClipArea clip)
    {
        var color = text.Color;
        color.a *= alpha;
        if (color.a <= 0) return;
        var item = NewItem(InterfaceDrawKind.Text, text, node, toScreen, color, clip);
        item.Text = text;
        list.Items.Add(item);
    }

    static InterfaceDrawItem NewItem(InterfaceDrawKind kind, Component element, in InterfaceLayout.Node node, in Matrix3x2 toScreen, Color color,
        in ClipArea clip)
    {
        var item = new InterfaceDrawItem
        {
            Kind = kind,
            Canvas = node.Canvas!,
            GameObject = element.GameObject,
            Rect = node.Rect,
            LocalToScreen = toScreen,
            PixelScale = MathF.Sqrt(MathF.Abs(toScreen.GetDeterminant())),
            Rotation = MathF.Atan2(toScreen.M12, toScreen.M11),
            Color = color,
            Clipped = clip.Active,
            Clip = clip.Rect,
        };
        RectTransform.Corners(node.Rect, toScreen, out item.BottomLeft, out item.TopLeft, out item.TopRight, out item.BottomRight);
        return item;
    }

    /// <summary>Active root canvases by sort order, equal orders in creation order; forgets destroyed ones.</summary>
    void OrderCanvases()
    {
        ordered.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.GameObject.IsDestroyed)
            {
                canvases.RemoveAt(i--);
                continue;
            }
            if (!canvas.GameObject.ActiveInHierarchy || !canvas.IsRoot) continue;
            int at = ordered.Count;
            while (at > 0 && ordered[at - 1].SortOrder > canvas.SortOrder) at--;
            ordered.Insert(at, canvas);
        }
    }

    // ---- hit testing ----

    GameObject? Raycast(Vector2 screenPoint, out bool interactable)
    {
        GameObject? best = null;
        interactable = false;
        OrderCanvases();
        for (int i = 0; i < ordered.Count; i++)
        {
            var canvas = ordered[i];
            InterfaceLayout.TryRoot(canvas.Transform, out var node);
            var point = InterfaceLayout.ScreenToCanvas(screenPoint, canvas.ScaleFactor);
            Hit(canvas.Transform, in node, true, point, ref best, ref interactable, default);
        }
        return best;
    }

    /// <summary>Walks in draw order; a later hit is drawn over an earlier one, so it wins.</summary>
    static void Hit(Transform t, in InterfaceLayout.Node node, bool interactable, Vector2 canvasPoint, ref GameObject? best, ref bool bestInteractable,
        ClipArea clip)
    {
        // What a clip leaves out of the frame takes no hits either (clip in canvas units here).
        if (clip.Active && !Overlaps(ScreenBounds(node.Rect, node.ToCanvas), clip.Rect)) return;
        var components = t.GameObject.Components;
        bool target = false;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup group:
                    if (!group.BlocksRaycasts) return;
                    if (!group.Interactable) interactable = false;
                    break;
                case UIImage image when image.Enabled && image.RaycastTarget:
                case UIText text when text.Enabled && text.RaycastTarget:
                    target = true;
                    break;
            }
        }

        bool inverted = Matrix3x2.Invert(node.ToCanvas, out var toLocal);
        bool inside = inverted && node.Rect.Contains(Vector2.Transform(canvasPoint, toLocal));
        if (target && inside)
        {
            best = t.GameObject;
            bestInteractable = interactable;
        }
        if (t.GameObject.GetComponent<RectClip>() is { Enabled: true })
        {
            // Outside a clip nothing below it shows, so nothing below it is hit.
            if (!inside) return;
            var bounds = ScreenBounds(node.Rect, node.ToCanvas);
            clip.Rect = clip.Active ? Intersect(clip.Rect, bounds) : bounds;
            clip.Active = true;
        }

        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (!child.GameObject.ActiveInHierarchy) continue;
            InterfaceLayout.Apply(child, in node, out var childNode);
            Hit(child, in childNode, interactable, canvasPoint, ref best, ref bestInteractable, clip);
        }
    }

    // ---- events ----

    /// <summary>Runs first in every frame: hover changes, then a press (and selection), then a release and click.</summary>
    internal void ProcessInput()
    {
        var input = world.Input;
        var position = input.Position;
        bool onScreen = position.X >= 0 && position.Y >= 0 && position.X <= input.ScreenWidth && position.Y <= input.ScreenHeight;
        GameObject? hit = null;
        if (onScreen)
        {
            hit = Raycast(position, out bool interactable);
            if (!interactable) hit = null;
        }

        eventData.Position = position;
        // A press starts where it lands: a touch that begins elsewhere is not a movement.
        eventData.Delta = input.PressedThisFrame ? Vector2.Zero : position - input.PreviousPosition;
        eventData.IsPressed = input.Pressed;
        eventData.HitObject = hit;
        eventData.PressedObject = PressedObject;

        UpdateHover(hit);
        if (input.PressedThisFrame && onScreen)
        {
            Press(hit, position);
            scrolling = FindScrollView(hit);
            scrolling?.BeginPress(position);
        }
        else if (scrolling != null && (input.Pressed || input.ReleasedThisFrame))
        {
            // Checked on the release frame too: a flick that moves and lets go between two frames is no tap.
            if (scrolling.Track(position)) CancelPress();
        }
        if (input.ReleasedThisFrame)
        {
            if (pressActive) Release(hit);
            scrolling?.EndPress();
            scrolling = null;
        }
        if (input.Wheel != 0f && onScreen) FindScrollView(hit)?.Turn(input.Wheel);
    }

    /// <summary>The page under a hit: the nearest running scroll view on it or above it.</summary>
    static ScrollView? FindScrollView(GameObject? from)
    {
        for (var t = from?.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<ScrollView>() is { IsActiveAndEnabled: true } view) return view;
        return null;
    }

    void UpdateHover(GameObject? hit)
    {
        if (hit == CurrentHover) return;
        CurrentHover = hit;
        nextChain.Clear();
        for (var t = hit?.Transform; t != null; t = t.Parent) nextChain.Add(t.GameObject);

        // The pointer leaves what it was over, deepest first, then enters what it is over now, deepest first;
        // ancestors shared by both hear nothing.
        for (int i = 0; i < hoverChain.Count; i++)
            if (!nextChain.Contains(hoverChain[i])) Send(hoverChain[i], Kind.Exit);
        for (int i = 0; i < nextChain.Count; i++)
            if (!hoverChain.Contains(nextChain[i]) && !IsSwitchedOff(nextChain[i])) Send(nextChain[i], Kind.Enter);

        (hoverChain, nextChain) = (nextChain, hoverChain);
        nextChain.Clear();
    }

    void Press(GameObject? hit, Vector2 position) => Press(hit, position, select: true);

    void Press(GameObject? hit, Vector2 position, bool select)
    {
        pressActive = true;
        pressedHit = hit;
        eventData.PressPosition = position;
        var down = Find<IPointerDownHandler>(hit);
        PressedObject = down ?? Find<IPointerClickHandler>(hit) ?? hit;
        eventData.PressedObject = PressedObject;
        // Press and release reach a switched-off button too, so it still knows whether it is held.
        if (down != null) Send(down, Kind.Down);
        // Chosen now, so an element that took the press hears the release even if it is switched off meanwhile.
        releaseTarget = Find<IPointerUpHandler>(hit);
        if (!select) return;

        var selected = Find<ISelectHandler>(hit);
        if (selected != null && IsSwitchedOff(selected)) selected = null;
        var previous = Selected;
        Selected = selected;
        if (previous != null && previous != selected) Send(previous, Kind.Deselect);
        if (selected != null) Send(selected, Kind.Select);
    }

    void Release(GameObject? hit)
    {
        pressActive = false;
        var up = releaseTarget;
        releaseTarget = null;
        if (up != null) Send(up, Kind.Up);
        var click = Find<IPointerClickHandler>(pressedHit);
        if (click != null && hit != null && Find<IPointerClickHandler>(hit) == click && !IsSwitchedOff(click)) Send(click, Kind.Click);
        pressedHit = null;
        PressedObject = null;
        eventData.PressedObject = null;
    }

    /// <summary>
    /// Ends the current press without a click, as when something full-screen takes the pointer away: the element
    /// that took the press hears its release now, and the pointer's own release later is ignored.
    /// </summary>
    public void CancelPress()
    {
        if (pressActive) Release(null);
    }

    /// <summary>
    /// Gives the pointer that is held now to <paramref name="target"/>, as if the press had landed there: the element
    /// that took it hears its release (no click), the target hears a fresh press now and the release when the pointer
    /// lifts. Nothing happens while the pointer is up.
    /// </summary>
    public void HandOverPress(GameObject target)
    {
        if (!world.Input.Pressed) return;
        CancelPress();
        Press(target, world.Input.Position, select: false);
    }

    /// <summary>A non-interactable button keeps its hits (so nothing below reacts) but gets no enter, select or click.</summary>
    static bool IsSwitchedOff(GameObject go)
    {
        var button = go.GetComponent<UIButton>();
        return button != null && !button.Interactable;
    }

    /// <summary>The object itself or its nearest ancestor with a running handler of this kind.</summary>
    static GameObject? Find<T>(GameObject? from) where T : class
    {
        for (var t = from?.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T && components[i] is Behaviour { IsActiveAndEnabled: true }) return t.GameObject;
        }
        return null;
    }

    void Send(GameObject target, Kind kind)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { IsActiveAndEnabled: true } b) continue;
            switch (kind)
            {
                case Kind.Down: (b as IPointerDownHandler)?.OnPointerDown(eventData); break;
                case Kind.Up: (b as IPointerUpHandler)?.OnPointerUp(eventData); break;
                case Kind.Click: (b as IPointerClickHandler)?.OnPointerClick(eventData); break;
                case Kind.Enter: (b as IPointerEnterHandler)?.OnPointerEnter(eventData); break;
                case Kind.Exit: (b as IPointerExitHandler)?.OnPointerExit(eventData); break;
                case Kind.Select: (b as ISelectHandler)?.OnSelect(); break;
                case Kind.Deselect: (b as IDeselectHandler)?.OnDeselect(); break;
            }
        }
    }
}

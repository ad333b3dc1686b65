using System.Numerics;

namespace Engine;

/// <summary>
/// How a canvas meets the screen. The design resolution is scaled uniformly until it just fits; the canvas then
/// covers the whole screen, so its size in canvas units is the design size grown along one axis and the design
/// area sits centred in it. Canvas units and screen pixels share the bottom-left origin, so the mapping is one scale.
/// </summary>
public static class InterfaceLayout
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080, 1920);

    /// <summary>Screen pixels per canvas unit.</summary>
    public static float ScaleFactor(Vector2 referenceResolution, Vector2 screenSize)
    {
        if (!(referenceResolution.X > 0 && referenceResolution.Y > 0))
            throw new ArgumentOutOfRangeException(nameof(referenceResolution), referenceResolution, "A canvas' reference resolution must be positive.");
        if (!(screenSize.X > 0 && screenSize.Y > 0)) return 1f;
        return MathF.Min(screenSize.X / referenceResolution.X, screenSize.Y / referenceResolution.Y);
    }

    /// <summary>The whole screen in canvas units.</summary>
    public static Vector2 CanvasSize(Vector2 referenceResolution, Vector2 screenSize)
    {
        float scale = ScaleFactor(referenceResolution, screenSize);
        return screenSize.X > 0 && screenSize.Y > 0 ? screenSize / scale : referenceResolution;
    }

    /// <summary>Bottom-left corner of the design area inside the canvas, in canvas units.</summary>
    public static Vector2 DesignOrigin(Vector2 referenceResolution, Vector2 screenSize) =>
        (CanvasSize(referenceResolution, screenSize) - referenceResolution) * 0.5f;

    public static Vector2 CanvasToScreen(Vector2 canvasPoint, float scaleFactor) => canvasPoint * scaleFactor;

    public static Vector2 ScreenToCanvas(Vector2 screenPoint, float scaleFactor) => screenPoint / scaleFactor;

    internal static Vector2 ScreenSize(World world) => new(world.Input.ScreenWidth, world.Input.ScreenHeight);

    /// <summary>Local rectangle and local-to-canvas matrix of one interface node, with the root canvas it hangs under.</summary>
    internal struct Node
    {
        public RectF Rect;
        public Matrix3x2 ToCanvas;
        public Canvas? Canvas;
    }

    /// <summary>Walks up to the root canvas and back down; interface trees are shallow, so no cache is kept.</summary>
    internal static void Resolve(Transform t, out Node node)
    {
        var parent = t.Parent;
        Node up;
        if (parent != null) Resolve(parent, out up);
        else if (TryRoot(t, out node)) return;
        else up = Unrooted(t.World);

        if (up.Canvas == null && parent != null && TryRoot(t, out node)) return;
        Apply(t, in up, out node);
    }

    /// <summary>The node's own layout inside its parent's.</summary>
    internal static void Apply(Transform t, in Node parent, out Node node)
    {
        var rt = t.GameObject.GetComponent<RectTransform>();
        Vector2 origin;
        if (rt == null)
        {
            // A plain object inside an interface passes its parent's rectangle on, moved by its local position.
            node.Rect = parent.Rect;
            var p = t.LocalPosition;
            origin = new Vector2(p.X, p.Y);
        }
        else rt.Place(parent.Rect, out node.Rect, out origin);

        var local = ScaleRotation(t);
        local.M31 = origin.X;
        local.M32 = origin.Y;
        node.ToCanvas = local * parent.ToCanvas;
        node.Canvas = parent.Canvas;
    }

    internal static bool TryRoot(Transform t, out Node node)
    {
        var canvas = t.GameObject.GetComponent<Canvas>();
        if (canvas == null)
        {
            node = default;
            return false;
        }
        var size = canvas.Size;
        var pivot = t.GameObject.GetComponent<RectTransform>()?.Pivot ?? new Vector2(0.5f, 0.5f);
        node.Rect = new RectF(-size * pivot, size);
        node.ToCanvas = Matrix3x2.CreateTranslation(size * pivot);
        node.Canvas = canvas;
        return true;
    }

    /// <summary>Interface nodes outside any canvas lay out as if in a default one, so sizes still read sensibly.</summary>
    static Node Unrooted(World world) => new()
    {
        Rect = UnrootedRect(world),
        ToCanvas = Matrix3x2.Identity,
        Canvas = null,
    };

    internal static RectF UnrootedRect(World world) =>
        new(Vector2.Zero, CanvasSize(DefaultReferenceResolution, ScreenSize(world)));

    /// <summary>The turn of a sphere image's element about its upright axis, in degrees (its Euler y).</summary>
    internal static float SphereTurn(Transform t) =>
        t.LocalRotation == Quaternion.Identity ? 0f : Rotations.ToEuler(t.LocalRotation).Y;

    static bool IsSphere(Transform t)
    {
        var components = t.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is UIImage { Type: ImageType.Sphere }) return true;
        return false;
    }

    /// <summary>
    /// Scale then rotation, flattened onto the canvas plane: turns about z rotate the element, turns about x or y
    /// foreshorten it as seen straight on.
    /// </summary>
    internal static Matrix3x2 ScaleRotation(Transform t)
    {
        var s = t.LocalScale;
        var q = t.LocalRotation;
        if (q == Quaternion.Identity) return new Matrix3x2(s.X, 0, 0, s.Y, 0, 0);
        // A ball's picture turns about its upright axis by spinning its texture (ImageGeometry.Sphere), not by
        // squashing the disc: only the rest of its rotation is flattened.
        if (IsSphere(t)) q = Quaternion.Inverse(Quaternion.CreateFromAxisAngle(Vector3.UnitY, SphereTurn(t) * Rotations.Deg2Rad)) * q;
        var m = Matrix4x4.CreateFromQuaternion(q);
        return new Matrix3x2(m.M11 * s.X, m.M12 * s.X, m.M21 * s.Y, m.M22 * s.Y, 0, 0);
    }
}

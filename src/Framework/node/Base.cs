using Engine;

namespace Vexa;

/// <summary>A behaviour that caches, once when it is created, the engine components of its own object.</summary>
public class Base : Behaviour
{
    /// <summary>One slot per component kind the framework drives; empty when the object has none.</summary>
    public struct Components
    {
        public Camera? camera;
        public RectTransform? rectTransform;
        public SpriteRenderer? spriteRenderer;
        public MeshRenderer? meshRenderer;
        public UIImage? imageRenderer;
        public CanvasGroup? canvasRenderer;
        public TrailRenderer? trailRenderer;
        public UIText? text;
        public TextMesh? textMesh;
        public Rigidbody? rigidBody;
        public Rigidbody2D? rigidBody2d;
        public Renderer? renderer;
        /// <summary>A material is no component of the object, so the lookup leaves it empty.</summary>
        public Material? material;
        public UIButton? button;
    }

    public Components components;

    protected override void Awake() => FillComponents();

    public virtual Components GetComponents() => components;

    /// <summary>Looks the components up again; safe to repeat, the object's components are what they are.</summary>
    protected void FillComponents()
    {
        var go = GameObject;
        components = new Components
        {
            camera = go.GetComponent<Camera>(),
            rectTransform = go.GetComponent<RectTransform>(),
            spriteRenderer = go.GetComponent<SpriteRenderer>(),
            meshRenderer = go.GetComponent<MeshRenderer>(),
            imageRenderer = go.GetComponent<UIImage>(),
            canvasRenderer = go.GetComponent<CanvasGroup>(),
            trailRenderer = go.GetComponent<TrailRenderer>(),
            text = go.GetComponent<UIText>(),
            textMesh = go.GetComponent<TextMesh>(),
            rigidBody = go.GetComponent<Rigidbody>(),
            rigidBody2d = go.GetComponent<Rigidbody2D>(),
            renderer = go.GetComponent<Renderer>(),
            material = null,
            button = go.GetComponent<UIButton>(),
        };
    }
}

using Engine;

namespace Vexa.Entities;

/// <summary>
/// A pressable interface element. The engine's pointer events arrive on the entry points that take event data;
/// they track <see cref="active"/> and, while <see cref="interactable"/>, run the button's own handlers, which invoke
/// the event lists and then play sound, sprite and scale feedback. A held button fires its move event every physics step.
/// Subclasses override the handlers and call the base.
/// </summary>
public class Button : Node, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler
{
    /// <summary>The button reacts to the pointer.</summary>
    public bool interactable = true;
    /// <summary>The pointer is pressed on the button, whether or not it reacts.</summary>
    public bool active;

    public ButtonSprites buttonSprites;
    public ButtonScale buttonScale;
    public ButtonAudio buttonAudio;

    public ButtonEvent pointerClick = new();
    public ButtonEvent pointerUp = new();
    public ButtonEvent pointerDown = new();
    public ButtonEvent pointerMove = new();

    // ---- engine entry points ----

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (interactable) OnPointerClick();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        active = true;
        if (interactable) OnPointerDown();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        active = false;
        if (interactable) OnPointerUp();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        if (interactable) OnPointerEnter();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        if (interactable) OnPointerExit();
    }

    /// <summary>The engine's select carries no data; the entry point takes the event system's current pointer like the others.</summary>
    public virtual void OnSelect(PointerEventData eventData)
    {
        if (interactable) OnSelect();
    }

    void ISelectHandler.OnSelect() => OnSelect(World.Interface.EventData);

    // ---- own handlers ----

    public virtual void OnPointerEnter()
    {
        OnPointerEnterAudio();
        OnPointerEnterSprites();
        OnPointerEnterScale();
    }

    public virtual void OnPointerExit()
    {
        OnPointerExitAudio();
        OnPointerExitSprites();
        OnPointerExitScale();
    }

    public virtual void OnPointerDown()
    {
        pointerDown?.Invoke();
        OnPointerDownAudio();
        OnPointerDownSprites();
        OnPointerDownScale();
    }

    public virtual void OnPointerUp()
    {
        pointerUp?.Invoke();
        OnPointerUpAudio();
        OnPointerUpSprites();
        OnPointerUpScale();
    }

    public virtual void OnPointerClick()
    {
        pointerClick?.Invoke();
        OnPointerClickAudio();
        OnPointerClickSprites();
        OnPointerClickScale();
    }

    public virtual void OnPointerMove() => pointerMove?.Invoke();

    public virtual void OnSelect() => OnSelectAudio();

    /// <summary>One move event, as a physics step of a held button would fire it.</summary>
    public void OnMove()
    {
        if (interactable) OnPointerMove();
    }

    // ---- feedback ----

    public virtual void OnPointerEnterAudio() => PlayAudio(buttonAudio.onPointerEnter);
    public virtual void OnPointerExitAudio() => PlayAudio(buttonAudio.onPointerExit);
    public virtual void OnPointerDownAudio() => PlayAudio(buttonAudio.onPointerDown);
    public virtual void OnPointerUpAudio() => PlayAudio(buttonAudio.onPointerUp);
    public virtual void OnPointerClickAudio() => PlayAudio(buttonAudio.onPointerClick);
    public virtual void OnSelectAudio() => PlayAudio(buttonAudio.onSelect);

    public virtual void OnPointerEnterSprites() => ShowSprite(buttonSprites.onPointerEnter);
    public virtual void OnPointerExitSprites() => ShowSprite(buttonSprites.onPointerExit);
    public virtual void OnPointerDownSprites() => ShowSprite(buttonSprites.onPointerDown);
    public virtual void OnPointerUpSprites() => ShowSprite(buttonSprites.onPointerUp);
    public virtual void OnPointerClickSprites() => ShowSprite(buttonSprites.onPointerClick);
    public virtual void OnSelectSprites() => ShowSprite(buttonSprites.onSelect);

    public virtual void OnPointerEnterScale() => PlayScale(buttonScale.onPointerEnter);
    public virtual void OnPointerExitScale() => PlayScale(buttonScale.onPointerExit);
    public virtual void OnPointerDownScale() => PlayScale(buttonScale.onPointerDown);
    public virtual void OnPointerUpScale() => PlayScale(buttonScale.onPointerUp);
    public virtual void OnPointerClickScale() => PlayScale(buttonScale.onPointerClick);
    public virtual void OnSelectScale() => PlayScale(buttonScale.onSelect);

    static void PlayAudio(AudioSource? source)
    {
        if (source != null && Audio.Sound.state == Audio.Sound.State.ENABLE) Audio.Sound.Play(source);
    }

    void ShowSprite(Sprite? sprite)
    {
        if (sprite != null) Node_Misc.ChangeSprite(this, sprite);
    }

    /// <summary>One press animation at a time: a new one replaces the running one, whatever event started it.</summary>
    void PlayScale(in ButtonScaleParameter parameter)
    {
        if (parameter.scale == 0) return;
        StopTween(ButtonAnimation);
        Sequence(Tweener_Scale.Scale(this, parameter.time, parameter.scale), Tweener_Misc.Name(this, ButtonAnimation));
    }

    // ---- interactions ----

    public virtual void OnInteractionsEnable()
    {
        if (buttonSprites.onEnabled != null) Node_Misc.ChangeSprite(this, buttonSprites.onEnabled);
        if (components.button is { } button) button.Interactable = true;
    }

    public virtual void OnInteractionsDisable()
    {
        if (buttonSprites.onDisabled != null) Node_Misc.ChangeSprite(this, buttonSprites.onDisabled);
        if (components.button is { } button) button.Interactable = false;
    }

    public virtual void EnableInteractions()
    {
        interactable = true;
        OnInteractionsEnable();
    }

    public virtual void DisableInteractions()
    {
        interactable = false;
        OnInteractionsDisable();
    }

    public virtual void SetInteractions(bool interactable)
    {
        if (interactable) EnableInteractions();
        else DisableInteractions();
    }

    public virtual bool IsInteractable() => interactable;

    // ---- lifecycle ----

    /// <summary>When another node shares the object, that node decides whether the object is created or hidden.</summary>
    protected override void Start()
    {
        if (GameObject.CountComponents<Node>() == 1) base.Start();
    }

    /// <summary>Remembers the sprite the object starts with, so releasing restores it unless the scene gives others.</summary>
    public override void OnStart()
    {
        base.OnStart();
        if (components.imageRenderer is { } image) TakeStartSprite(image.Sprite);
        if (components.spriteRenderer is { } renderer) TakeStartSprite(renderer.Sprite);
    }

    void TakeStartSprite(Sprite? sprite)
    {
        buttonSprites.onPointerUp ??= sprite;
        buttonSprites.onPointerExit ??= sprite;
        buttonSprites.onEnabled = sprite;
    }

    public override void OnCreate()
    {
        base.OnCreate();
        active = false;
    }

    protected override void FixedUpdate()
    {
        base.FixedUpdate();
        if (active && interactable) OnPointerMove();
    }
}

using Engine;

namespace Vexa.Entities;

/// <summary>Sprites a button shows on each pointer event and on switching interaction; none keeps the current one.</summary>
public struct ButtonSprites
{
    public Sprite? onPointerEnter;
    public Sprite? onPointerExit;
    public Sprite? onPointerDown;
    public Sprite? onPointerUp;
    public Sprite? onPointerClick;
    public Sprite? onSelect;
    public Sprite? onDisabled;
    public Sprite? onEnabled;
}

/// <summary>One scale feedback: a uniform scale reached over <see cref="time"/> seconds; a scale of 0 means none.</summary>
public struct ButtonScaleParameter
{
    public double scale;
    public double time;

    public ButtonScaleParameter(double scale, double time)
    {
        this.scale = scale;
        this.time = time;
    }
}

/// <summary>Scale feedback per pointer event.</summary>
public struct ButtonScale
{
    public ButtonScaleParameter onPointerEnter;
    public ButtonScaleParameter onPointerExit;
    public ButtonScaleParameter onPointerDown;
    public ButtonScaleParameter onPointerUp;
    public ButtonScaleParameter onPointerClick;
    public ButtonScaleParameter onSelect;
}

/// <summary>Sound sources played per pointer event (when the sound switch is on); none plays nothing.</summary>
public struct ButtonAudio
{
    public AudioSource? onPointerEnter;
    public AudioSource? onPointerExit;
    public AudioSource? onPointerDown;
    public AudioSource? onPointerUp;
    public AudioSource? onPointerClick;
    public AudioSource? onSelect;
}

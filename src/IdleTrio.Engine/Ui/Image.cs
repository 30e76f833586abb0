using IdleTrio.Engine.Rendering;

namespace IdleTrio.Engine.Ui;

/// <summary>A picture, or a plain coloured rectangle when it has none; bars and gauges use the fill.</summary>
public class Image : Widget
{
    private float _fillAmount = 1f;

    public Image(string name, string? sprite = null)
        : base(name)
    {
        Sprite = sprite;
        RaycastTarget = true;
    }

    /// <summary>Name of the picture, or null for a plain rectangle of <see cref="Color"/>.</summary>
    public string? Sprite { get; set; }

    /// <summary>Tint of the picture, alpha included.</summary>
    public Rgba Color { get; set; } = Rgba.White;

    public ImageFill Fill { get; set; }

    /// <summary>The part drawn under <see cref="Fill"/>, 0 to 1; other values are clamped and a value that is not a number reads 0.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Draws the picture at its own aspect ratio, centred in the rectangle, instead of stretched.</summary>
    public bool PreserveAspect { get; set; }
}

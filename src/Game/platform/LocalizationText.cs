using Engine;

namespace Vexa.Application;

/// <summary>Replaces the interface text on its object by the translation of <see cref="key"/> when it starts.</summary>
public sealed class LocalizationText : Behaviour
{
    /// <summary>The English text to look up; set in the scene.</summary>
    public string key = " ";

    protected override void Start()
    {
        base.Start();
        var text = GameObject.GetComponent<UIText>();
        if (text == null)
            return;
        var i18n = I18NManager.For(World);
        text.Text = i18n.GetValue(key);
        if (i18n.IsChinese())
            text.FontSize = SmallerSize(text.FontSize);
    }

    /// <summary>90 % of a font size, truncated (in whole numbers, so 40 gives 36 exactly).</summary>
    public static int SmallerSize(int fontSize) => fontSize * 9 / 10;
}

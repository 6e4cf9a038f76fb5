using Ascent.Engine.Rendering;

namespace Ascent.Engine.UI;

/// <summary>
/// A text label in the bundled font, aligned horizontally in its rect and centred vertically. A number that
/// changes often (a distance, a counter) can be written with <see cref="SetNumber"/> into characters the label
/// keeps, which allocates nothing; renderers read <see cref="Chars"/> and <see cref="Version"/>, and
/// <see cref="Text"/> makes the string only when something asks for it.
/// </summary>
public sealed class UiText : UiGraphic
{
    private string _text = "";
    private char[] _chars = [];
    private int _length;
    private bool _inChars;

    public string Text
    {
        get
        {
            if (_inChars)
            {
                _text = new string(_chars, 0, _length);
                _inChars = false;
            }
            return _text;
        }
        set
        {
            value ??= "";
            if (!_inChars && ReferenceEquals(_text, value)) return;
            _text = value;
            _inChars = false;
            Version++;
        }
    }

    /// <summary>Moves whenever the text changes.</summary>
    public int Version { get; private set; }

    /// <summary>The text's characters, read without making a string.</summary>
    public ReadOnlySpan<char> Chars => _inChars ? _chars.AsSpan(0, _length) : _text.AsSpan();

    /// <summary>Number of characters in the text.</summary>
    public int Length => _inChars ? _length : _text.Length;

    /// <summary>Sets the text to <paramref name="prefix"/>, <paramref name="value"/> as <c>ToString()</c> writes it, then
    /// <paramref name="suffix"/>, in characters the label keeps: no allocation once they are long enough.</summary>
    public void SetNumber(string prefix, int value, string suffix)
    {
        // 11 characters hold any int with its sign
        var needed = prefix.Length + 11 + suffix.Length;
        if (_chars.Length < needed) _chars = new char[Math.Max(needed, 16)];
        var span = _chars.AsSpan();
        prefix.AsSpan().CopyTo(span);
        value.TryFormat(span[prefix.Length..], out var digits);
        suffix.AsSpan().CopyTo(span[(prefix.Length + digits)..]);
        _length = prefix.Length + digits + suffix.Length;
        _inChars = true;
        Version++;
    }

    /// <summary>Line height in layout pixels.</summary>
    public float FontSize { get; set; } = 32f;

    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>Drawn smaller when the text is wider than its rect, so a long number never runs into its neighbours.</summary>
    public bool ShrinkToFit { get; set; }

    /// <summary>A rim drawn round the letters so the text reads over any picture; <see cref="Color.Clear"/> for none.
    /// It fades with the text, faster (its alpha is multiplied by the square of the text's drawn alpha).</summary>
    public Color Outline { get; set; } = Color.Clear;

    /// <summary>Width of <see cref="Outline"/> in layout pixels.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>True when the label is drawn with a rim.</summary>
    public bool HasOutline => Outline.A > 0f && OutlineWidth > 0f;
}

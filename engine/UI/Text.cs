using System.Globalization;
using System.Text;

namespace Ironbar.Engine.UI;

/// <summary>A label. With rich text on, its tags are parsed once per change into styled runs.</summary>
public sealed class Text : Graphic
{
    private readonly StringBuilder _plain = new();
    private readonly List<TextRun> _runs = new();
    // The text as set: a string, or characters copied in (then no string exists until one is asked for).
    private string? _value = string.Empty;
    private char[] _chars = [];
    private int _length;
    private float _fontSize = 32f;
    private bool _bold;
    private bool _richText = true;
    private Color _parsedColor;
    private bool _dirty = true;

    public string Value
    {
        get => _value ??= new string(_chars, 0, _length);
        set
        {
            value ??= string.Empty;
            if (Current.SequenceEqual(value)) return;
            _value = value;
            _dirty = true;
        }
    }

    /// <summary>Sets the text from characters without making a string: for labels rewritten while playing, such as counters.</summary>
    public void SetValue(ReadOnlySpan<char> value)
    {
        if (Current.SequenceEqual(value)) return;
        if (_chars.Length < value.Length) _chars = new char[Math.Max(value.Length, 2 * _chars.Length)];
        value.CopyTo(_chars);
        _length = value.Length;
        _value = null;
        _dirty = true;
    }

    /// <summary>Sets the text to the number in invariant digits, without making a string.</summary>
    public void SetValue(int value)
    {
        Span<char> digits = stackalloc char[11];
        value.TryFormat(digits, out var length, provider: CultureInfo.InvariantCulture);
        SetValue(digits[..length]);
    }

    private ReadOnlySpan<char> Current => _value is not null ? _value.AsSpan() : _chars.AsSpan(0, _length);

    public float FontSize
    {
        get => _fontSize;
        set
        {
            _fontSize = Math.Max(1f, value);
            _dirty = true;
        }
    }

    public bool Bold
    {
        get => _bold;
        set
        {
            _bold = value;
            _dirty = true;
        }
    }

    public bool RichTextEnabled
    {
        get => _richText;
        set
        {
            _richText = value;
            _dirty = true;
        }
    }

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>The visible characters, tags removed.</summary>
    public string PlainText
    {
        get
        {
            Update();
            return _plain.ToString();
        }
    }

    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            Update();
            return _runs;
        }
    }

    /// <summary>Visible characters without allocating; pairs with <see cref="Runs"/>.</summary>
    public StringBuilder PlainBuffer
    {
        get
        {
            Update();
            return _plain;
        }
    }

    private void Update()
    {
        if (!_dirty && _parsedColor == Color) return;
        _dirty = false;
        _parsedColor = Color;
        if (_richText)
        {
            RichText.Parse(Current, Color, _fontSize, _bold, _plain, _runs);
            return;
        }
        var text = Current;
        _plain.Clear().Append(text);
        _runs.Clear();
        if (text.Length > 0) _runs.Add(new TextRun(0, text.Length, Color, _bold, _fontSize));
    }
}

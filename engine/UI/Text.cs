using System.Text;

namespace Ironbar.Engine.UI;

/// <summary>A label. With rich text on, its tags are parsed once per change into styled runs.</summary>
public sealed class Text : Graphic
{
    private readonly StringBuilder _plain = new();
    private readonly List<TextRun> _runs = new();
    private string _value = string.Empty;
    private float _fontSize = 32f;
    private bool _bold;
    private bool _richText = true;
    private Color _parsedColor;
    private bool _dirty = true;

    public string Value
    {
        get => _value;
        set
        {
            value ??= string.Empty;
            if (value == _value) return;
            _value = value;
            _dirty = true;
        }
    }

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
            RichText.Parse(_value, Color, _fontSize, _bold, _plain, _runs);
            return;
        }
        _plain.Clear().Append(_value);
        _runs.Clear();
        if (_value.Length > 0) _runs.Add(new TextRun(0, _value.Length, Color, _bold, _fontSize));
    }
}

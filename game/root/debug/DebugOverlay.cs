/*
 * Builds one canvas in code with two panels, the corner labels and the bottom console, which are
 * switched on and off separately. The constructor makes the whole tree and leaves the console
 * closed; Show then adds the canvas to an event system and Hide takes it out again. No input or
 * command state is kept here: the caller hands SetConsole the printed lines and the typed text,
 * and the text is rewritten whole.
 */
using System.Numerics;
using System.Text;
using Ironbar.Engine;
using Ironbar.Engine.UI;
using Image = Ironbar.Engine.UI.Image;

namespace Ironbar.Game.Root.Debug;

/// <summary>The overlay's canvas: the frame-rate and version labels in a corner, and the console panel along the bottom.</summary>
internal sealed class DebugOverlay
{
    private const int SortingOrder = 1000;
    private const float LabelHeight = 30f;

    private readonly RectTransform _labels;
    private readonly RectTransform _console;
    private readonly Text _consoleText;
    private readonly StringBuilder _consoleBuffer = new();
    /// <summary>
    /// The system the canvas was last added to, null while hidden, so that Hide removes it from the
    /// right one.
    /// </summary>
    private UIEventSystem? _shownIn;

    public DebugOverlay()
    {
        Canvas = new Canvas("Debug UI") { SortingOrder = SortingOrder };
        Canvas.Scaler.MatchWidthOrHeight = 1f;

        _labels = Canvas.Root.AddChild("Labels");
        // The bottom-left corner: the HUD's counters hold the top of the screen.
        _labels.AnchorMin = _labels.AnchorMax = new Vector2(0f, 0f);
        _labels.Pivot = new Vector2(0f, 0f);
        _labels.AnchoredPosition = new Vector2(12f, 12f);
        _labels.SizeDelta = new Vector2(520f, LabelHeight * 2f);
        FpsLabel = Label(_labels, "FPS", 0f);
        // Offsets count down from the panel's top edge, so -30 puts this row directly under the
        // FPS row.
        VersionLabel = Label(_labels, "Version", -LabelHeight);

        _console = Canvas.Root.AddChild("Console");
        _console.AnchorMin = new Vector2(0f, 0f);
        _console.AnchorMax = new Vector2(1f, 0f);
        _console.Pivot = new Vector2(0.5f, 0f);
        // The anchors span the parent's width, so a width of 0 here means no difference from it;
        // 420 is the full height.
        _console.SizeDelta = new Vector2(0f, 420f);
        _console.Add(new Image { Color = new Color(0f, 0f, 0f, 0.75f), RaycastTarget = false });
        var text = _console.AddChild("Lines");
        text.Stretch();
        // Rich text stays off so that angle brackets, as in the usage line "LoadLevel <levelID>",
        // are shown as typed.
        _consoleText = text.Add(new Text { FontSize = 22f, Alignment = TextAnchor.LowerLeft, RichTextEnabled = false, RaycastTarget = false });
        _console.ActiveSelf = false;
    }

    public Canvas Canvas { get; }

    public Text FpsLabel { get; }

    public Text VersionLabel { get; }

    public bool LabelsShown
    {
        get => _labels.ActiveSelf;
        set => _labels.ActiveSelf = value;
    }

    public bool ConsoleOpen
    {
        get => _console.ActiveSelf;
        set => _console.ActiveSelf = value;
    }

    public string ConsoleText => _consoleText.Value;

    public void Show(UIEventSystem ui)
    {
        _shownIn = ui;
        ui.Add(Canvas);
    }

    /// <summary>
    /// Without an earlier Show, or on a second call, no system is stored and nothing happens.
    /// </summary>
    public void Hide()
    {
        _shownIn?.Remove(Canvas);
        _shownIn = null;
    }

    /// <summary>
    /// Printed lines come first, each on its own row, then the prompt with a trailing underscore as
    /// cursor. One line "&gt; help" and the input "Add" give "&gt; help" above "&gt; Add_".
    /// </summary>
    public void SetConsole(IReadOnlyList<string> output, string input)
    {
        _consoleBuffer.Clear();
        for (var i = 0; i < output.Count; i++) _consoleBuffer.Append(output[i]).Append('\n');
        _consoleBuffer.Append("> ").Append(input).Append('_');
        _consoleText.Value = _consoleBuffer.ToString();
    }

    private static Text Label(RectTransform parent, string name, float y)
    {
        var rect = parent.AddChild(name);
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.AnchoredPosition = new Vector2(0f, y);
        rect.SizeDelta = new Vector2(520f, LabelHeight);
        return rect.Add(new Text { FontSize = 24f, Alignment = TextAnchor.MiddleLeft, RichTextEnabled = false, RaycastTarget = false });
    }
}

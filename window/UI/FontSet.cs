using Ironbar.Engine.Logging;
using Raylib_cs;

namespace Ironbar.Window.UI;

/// <summary>The regular and bold UI fonts, loaded once; Raylib's built-in font when no file is found.</summary>
internal sealed class FontSet : IDisposable
{
    private const int BaseSize = 64;

    public FontSet()
    {
        Regular = Load(false, out var regularLoaded);
        Bold = Load(true, out var boldLoaded);
        HasOwnFont = regularLoaded;
        HasBoldFace = boldLoaded;
        if (!regularLoaded) Log.Warning("No TrueType font found on this machine; UI text uses the built-in font.");
    }

    public Font Regular { get; }
    public Font Bold { get; }
    public bool HasOwnFont { get; }

    /// <summary>False when bold text must be faked by drawing twice.</summary>
    public bool HasBoldFace { get; }

    public float Spacing(float size) => HasOwnFont ? 0f : size / 10f;

    private static Font Load(bool bold, out bool loaded)
    {
        loaded = false;
        var path = FontLocator.Find(bold);
        if (path == null) return Raylib.GetFontDefault();
        // ASCII and Latin-1, enough for the game's labels and numbers.
        var codepoints = new int[224];
        for (var i = 0; i < codepoints.Length; i++) codepoints[i] = 32 + i;
        var font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0) return Raylib.GetFontDefault();
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        loaded = true;
        return font;
    }

    public void Dispose()
    {
        if (HasOwnFont) Raylib.UnloadFont(Regular);
        if (HasBoldFace) Raylib.UnloadFont(Bold);
    }
}

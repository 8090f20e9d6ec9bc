using Ironbar.Engine;

namespace Ironbar.Window.Platform;

/// <summary>A copy of the framebuffer: RGBA8 rows from the top of the window down.</summary>
public sealed class Screenshot
{
    public Screenshot(int width, int height, byte[] pixels)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    /// <summary>The pixel at (x, y) with y counted from the bottom, as screen points are.</summary>
    public Color At(int x, int yFromBottom)
    {
        x = Math.Clamp(x, 0, Width - 1);
        var y = Math.Clamp(Height - 1 - yFromBottom, 0, Height - 1);
        var i = (y * Width + x) * 4;
        return new Color(Pixels[i] / 255f, Pixels[i + 1] / 255f, Pixels[i + 2] / 255f, Pixels[i + 3] / 255f);
    }

    /// <summary>Writes a binary PPM, which any image viewer opens, for looking at a failed test.</summary>
    public void SavePpm(string path)
    {
        using var stream = File.Create(path);
        var header = System.Text.Encoding.ASCII.GetBytes($"P6\n{Width} {Height}\n255\n");
        stream.Write(header);
        var row = new byte[Width * 3];
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var i = (y * Width + x) * 4;
                row[x * 3] = Pixels[i];
                row[x * 3 + 1] = Pixels[i + 1];
                row[x * 3 + 2] = Pixels[i + 2];
            }
            stream.Write(row);
        }
    }
}

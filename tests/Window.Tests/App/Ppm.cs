namespace Ironbar.Window.Tests.App;

/// <summary>A binary PPM picture as the game saves its frames: RGB rows from the top down.</summary>
internal sealed class Ppm
{
    private readonly byte[] _pixels;
    private readonly int _offset;

    private Ppm(byte[] bytes, int offset, int width, int height)
    {
        _pixels = bytes;
        _offset = offset;
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }

    public static Ppm Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var at = 0;
        string Next()
        {
            while (char.IsWhiteSpace((char)bytes[at])) at++;
            var begin = at;
            while (!char.IsWhiteSpace((char)bytes[at])) at++;
            return System.Text.Encoding.ASCII.GetString(bytes, begin, at - begin);
        }
        if (Next() != "P6") throw new InvalidDataException($"{path} is not a binary PPM.");
        var width = int.Parse(Next());
        var height = int.Parse(Next());
        Next();
        return new Ppm(bytes, at + 1, width, height);
    }

    /// <summary>The colour at (x, y), y counted from the bottom as screen rectangles are.</summary>
    public (float R, float G, float B) At(int x, int yFromBottom)
    {
        var y = Height - 1 - yFromBottom;
        var i = _offset + (y * Width + x) * 3;
        return (_pixels[i] / 255f, _pixels[i + 1] / 255f, _pixels[i + 2] / 255f);
    }

    /// <summary>The share of pixels inside the rectangle (inset by a few pixels for rounded ends) within <paramref name="tolerance"/> of the colour.</summary>
    public float ShareOf((float R, float G, float B) color, (int X, int Y, int Width, int Height) rect, float tolerance = 0.08f)
    {
        int hits = 0, total = 0;
        var inset = Math.Min(rect.Height / 2, rect.Width / 4);
        for (var y = rect.Y + 2; y < rect.Y + rect.Height - 2; y++)
        {
            for (var x = rect.X + inset; x < rect.X + rect.Width - inset; x++)
            {
                if (x < 0 || y < 0 || x >= Width || y >= Height) continue;
                total++;
                var c = At(x, y);
                if (Math.Abs(c.R - color.R) < tolerance && Math.Abs(c.G - color.G) < tolerance && Math.Abs(c.B - color.B) < tolerance) hits++;
            }
        }
        return total == 0 ? 0f : (float)hits / total;
    }

    /// <summary>The share of the whole picture whose colour passes <paramref name="test"/>.</summary>
    public float ShareWhere(Func<(float R, float G, float B), bool> test)
    {
        var hits = 0;
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                if (test(At(x, y))) hits++;
        return (float)hits / (Width * Height);
    }

    /// <summary>The share of the whole picture taken by its most common colour (each channel in steps of 1/32).</summary>
    public float ShareOfMostCommonColour()
    {
        var counts = new Dictionary<int, int>();
        var most = 0;
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var c = At(x, y);
                var key = ((int)(c.R * 31f) << 10) | ((int)(c.G * 31f) << 5) | (int)(c.B * 31f);
                counts[key] = counts.GetValueOrDefault(key) + 1;
                most = Math.Max(most, counts[key]);
            }
        }
        return (float)most / (Width * Height);
    }
}

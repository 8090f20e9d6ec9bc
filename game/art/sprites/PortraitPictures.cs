/*
 * Paints faces and figures onto a SpriteCanvas that the caller supplies, with positions in its
 * 128-unit box. SpriteKit registers Helper, PetHead, PetBody and Portrait as drawing actions, so
 * they run when a sprite is first requested. Shapes cover what was drawn before them, so the order
 * of calls inside a method decides what shows. PetBody reuses PetHead by drawing it on a canvas of
 * its own and copying that through Stamp, which works in texture pixels instead of canvas units.
 */
using System.Numerics;
using Ironbar.Engine;

namespace Ironbar.Game.Art.Sprites;

/// <summary>Heads: helpers under their hard hats, pets, and the unique prisoners before a height chart.</summary>
public static class PortraitPictures
{
    public static void Helper(SpriteCanvas c, Color hat, Color skin, Action<SpriteCanvas> tool)
    {
        // The mouth is a ring of radius 14 around (58, 76), cut by 80 - p.Y: the larger of two
        // signed distances is negative only inside both shapes, so just the part below y = 80 is
        // painted.
        c.Circle(58, 72, 34, skin).Circle(46, 70, 4, Palette.Ink, false).Circle(70, 70, 4, Palette.Ink, false)
         .Shape(p => MathF.Max(MathF.Abs(Vector2.Distance(p, new Vector2(58, 76)) - 14) - 3, 80 - p.Y), Palette.Ink, false);
        // The same intersection keeps the half of a disc above y = 56 as a dome, and the brim then
        // covers its flat edge.
        c.Shape(p => MathF.Max(Vector2.Distance(p, new Vector2(58, 56)) - 36, p.Y - 56), hat).Box(58, 56, 84, 10, Palette.Darker(hat, 0.2f), 5);
        // The tool goes last, so it lies over the face where the two overlap.
        tool(c);
    }

    public static void PetHead(SpriteCanvas c, string pet)
    {
        switch (pet)
        {
            case "GermanShepherd":
                // Ears go down before the head, which hides their lower corners.
                c.Triangle(new(30, 50), new(40, 12), new(54, 44), Palette.Black).Triangle(new(98, 50), new(88, 12), new(74, 44), Palette.Black)
                 .Circle(64, 66, 38, Palette.Tan).Box(64, 88, 34, 26, Palette.Tan, 10).Circle(64, 80, 7, Palette.Black, false);
                break;
            case "Cat":
                c.Triangle(new(28, 48), new(34, 14), new(56, 38), Palette.MidGrey).Triangle(new(100, 48), new(94, 14), new(72, 38), Palette.MidGrey)
                 .Circle(64, 68, 40, Palette.MidGrey).Circle(64, 82, 5, Palette.Pink, false);
                break;
            case "Capybara":
                c.Circle(40, 36, 9, Palette.Brown).Circle(88, 36, 9, Palette.Brown).Box(64, 70, 80, 70, Palette.Hex("#9A6A3E"), 30).Box(64, 92, 40, 20, Palette.Brown, 8, outline: false);
                break;
            case "Panda":
                c.Circle(32, 34, 16, Palette.Black).Circle(96, 34, 16, Palette.Black).Circle(64, 68, 44, Palette.White)
                 .Circle(46, 62, 12, Palette.Black, false).Circle(82, 62, 12, Palette.Black, false).Circle(64, 84, 6, Palette.Black, false);
                break;
            case "Hen":
                c.Circle(64, 24, 12, Palette.FullRed).Circle(64, 66, 40, Palette.White).Triangle(new(56, 72), new(72, 72), new(64, 92), Palette.Battery);
                break;
            // A name without its own case ends here; PetBody also falls back to orange, so head
            // and body still match.
            default:
                c.Triangle(new(24, 56), new(30, 6), new(58, 40), Palette.Orange).Triangle(new(104, 56), new(98, 6), new(70, 40), Palette.Orange)
                 .Circle(64, 70, 38, Palette.Orange).Box(64, 90, 40, 26, Palette.White, 12).Circle(64, 82, 6, Palette.Black, false);
                break;
        }
        // The panda's eyes sit at the centres of its black patches, x = 46 and 82, where ink would
        // not show.
        if (pet != "Panda") c.Circle(50, 62, 5, Palette.Ink, false).Circle(78, 62, 5, Palette.Ink, false);
        else c.Circle(46, 62, 4, Palette.White, false).Circle(82, 62, 4, Palette.White, false);
    }

    public static void PetBody(SpriteCanvas c, string pet)
    {
        c.Box(64, 104, 110, 26, Palette.Hex("#C94F4F"), 13);
        // These repeat the main colours used in PetHead, so change both together.
        var body = pet switch { "GermanShepherd" => Palette.Tan, "Cat" => Palette.MidGrey, "Capybara" => Palette.Hex("#9A6A3E"), "Panda" => Palette.White, "Hen" => Palette.White, _ => Palette.Orange };
        if (pet == "Hen") c.Line(56, 84, 56, 100, 4, Palette.Battery).Line(72, 84, 72, 100, 4, Palette.Battery).Circle(64, 70, 24, body);
        else
        {
            // Legs span y = 76 to 100 and come first, so the body, which reaches down to 89,
            // covers their tops.
            foreach (var x in new[] { 40, 54, 76, 90 }) c.Box(x, 88, 10, 24, pet == "Panda" ? Palette.Black : body, 4);
            c.Box(64, 72, 72, 34, body, 14);
        }
        // PetHead draws at fixed positions, so it needs a full canvas of its own before Stamp can
        // halve and move it.
        var head = new SpriteCanvas("head", 128);
        PetHead(head, pet);
        Stamp(c, head, 82, 44, 0.5f);
    }

    public static void Portrait(SpriteCanvas c, string unique)
    {
        // 256-unit pictures are drawn in the same 128-unit box: the canvas scales.
        c.Box(64, 64, 128, 128, Palette.Hex("#D8DDE3"), 0, outline: false);
        for (var y = 16; y < 128; y += 16) c.Line(0, y, 18, y, 2, Palette.MidGrey, false);
        var (suit, skin) = unique switch
        {
            "Dunlevy" => (Palette.Hex("#5B2A86"), Palette.Skins[0]),
            "Bosko" => (Palette.Hex("#C0392B"), Palette.Skins[1]),
            "Grumble" => (Palette.Purple, Palette.Skins[3]),
            "Quince" => (Palette.Hex("#E8E1CF"), Palette.Skins[0]),
            "Ravella" => (Palette.Hex("#3A3A3A"), Palette.Skins[2]),
            "Thaddeus" => (Palette.Hex("#7B1E2B"), Palette.Skins[0]),
            _ => (Palette.ExitGuard, Palette.Steel),
        };
        // Bosko's shoulders become 90 * 1.4 = 126 units wide, just within the 128-unit box.
        var wide = unique == "Bosko" ? 1.4f : 1f;
        c.Box(64, 120, 90 * wide, 60, suit, 24);
        // Ranger42 has no arm in the colour switch above and so takes its fallback pair.
        if (unique == "Ranger42") c.Box(64, 60, 56, 52, skin, 8).Box(64, 56, 36, 10, Palette.Cyan, 3).Line(64, 34, 64, 16, 4, Palette.DarkGrey).Circle(64, 14, 6, Palette.FullRed);
        else c.Circle(64, 60, 28, skin).Circle(54, 58, 3.5f, Palette.Ink, false).Circle(74, 58, 3.5f, Palette.Ink, false);
        switch (unique)
        {
            case "Dunlevy": c.Box(64, 30, 60, 6, Palette.Black, 2).Box(64, 16, 36, 26, Palette.Black, 2); break;
            case "Bosko": c.Box(64, 70, 24, 6, Palette.Hair, 3, outline: false); break;
            case "Grumble": c.Triangle(new(48, 72), new(80, 72), new(64, 104), Palette.White); break;
            case "Quince": c.Box(70, 32, 54, 14, Palette.FullRed, 7, -10); break;
            case "Ravella": c.Circle(54, 44, 8, Palette.Cyan).Circle(74, 44, 8, Palette.Cyan).Box(64, 92, 40, 10, Palette.FullRed, 5); break;
            case "Thaddeus": c.Box(64, 34, 62, 6, Palette.Black, 2).Circle(64, 30, 20, Palette.Black).Ring(74, 58, 6, 2, Palette.Gold, false); break;
        }
    }

    /// <summary>Copies another canvas scaled down onto this one, centred at (x, y).</summary>
    private static void Stamp(SpriteCanvas target, SpriteCanvas source, float x, float y, float scale)
    {
        var t = target.Texture;
        var s = source.Texture;
        var size = (int)(t.Width * scale);
        var x0 = (int)(x / 128f * t.Width) - size / 2;
        // Texture rows count upwards while canvas y runs down, so the start row comes from the
        // square's bottom edge: y = 44 and size 64 on 128 pixels give 128 - 1 - (44 + 32) = 51.
        var y0 = t.Height - 1 - ((int)(y / 128f * t.Height) + size / 2);
        for (var j = 0; j < size; j++)
            for (var i = 0; i < size; i++)
            {
                var c = s.GetPixel(i * s.Width / size, j * s.Height / size);
                if (c.A <= 0.01f) continue;
                var under = t.GetPixel(x0 + i, y0 + j);
                // The copied pixel's alpha sets how far the colour moves towards it, and the
                // larger alpha is kept, so a soft edge never makes an opaque target see-through.
                t.SetPixel(x0 + i, y0 + j, Color.Lerp(under, c with { A = 1f }, c.A) with { A = MathF.Max(under.A, c.A) });
            }
    }
}

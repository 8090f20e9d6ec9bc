/*
 * Draws the icons of the game as static routines that paint onto a SpriteCanvas passed in by the
 * caller. Coordinates have y growing downwards and (64, 64) as the middle; the canvas calls chain,
 * and what is painted later covers what came before, so call order is part of each picture. Bill,
 * Ticket, UpArrow, Face and Door are also reused inside other pictures. Shape takes a function of
 * the point that is negative inside: a maximum intersects two regions, a minimum joins them and a
 * minus sign inverts one.
 */
using System.Numerics;
using Ironbar.Engine;

namespace Ironbar.Game.Art.Sprites;

/// <summary>The drawings the sprites are made of, each filling the middle of a 128-unit canvas.</summary>
public static class Pictures
{
    private static Vector2 P(float x, float y) => new(x, y);

    /// <summary>
    /// Centre, not corner, is what x and y give. The angle goes to both note and band so they turn
    /// together; the round mark needs none.
    /// </summary>
    public static void Bill(SpriteCanvas c, float x, float y, float degrees = 0f)
    {
        c.Box(x, y, 76, 40, Palette.Bill, 5, degrees)
         .Box(x, y, 16, 40, Palette.BillBand, 0, degrees, outline: false)
         .Circle(x, y, 9, Palette.Hex("#CFEBD5"), outline: false);
    }

    /// <summary>
    /// The notes fan out at -18, 0 and 18 degrees, and the sign comes last so that the third note
    /// can't cover it.
    /// </summary>
    public static void Cash(SpriteCanvas c)
    {
        Bill(c, 50, 70, -18);
        Bill(c, 64, 64, 0);
        Bill(c, 78, 58, 18);
        c.Text("$", 64, 64, 30, Palette.White);
    }

    /// <summary>
    /// The shared base for SkipAds and PawTicket, which add their marks afterwards. The dividing
    /// strip takes the same -10 degree tilt as the card.
    /// </summary>
    public static void Ticket(SpriteCanvas c, Color colour)
    {
        c.Box(64, 64, 100, 60, colour, 8, -10)
         .Circle(16, 72, 8, Color.Clear, outline: false)
         .Box(64, 64, 3, 44, Palette.White, 0, -10, outline: false);
    }

    public static void SkipAds(SpriteCanvas c)
    {
        Ticket(c, Palette.Orange);
        // The red stroke follows the text so that it crosses the letters out.
        c.Text("AD", 64, 64, 30, Palette.White).Line(40, 84, 88, 44, 7, Palette.FullRed);
    }

    public static void Sneaker(SpriteCanvas c, bool wings)
    {
        // The wing goes first because the shoe, from x 36 on, overlaps its right side. The three
        // speed lines fall at y 62, 74 and 86.
        if (wings)
        {
            c.Polygon(Palette.White, true, P(22, 48), P(50, 40), P(46, 64));
            for (var i = 0; i < 3; i++) c.Line(8, 62 + i * 12, 30, 62 + i * 12, 5, Palette.White);
        }
        c.Polygon(Palette.FullRed, true, P(36, 86), P(40, 52), P(66, 52), P(76, 70), P(110, 78), P(112, 92), P(36, 92))
         .Box(74, 94, 80, 10, Palette.White, 4);
        c.Highlight(60, 70, 20);
    }

    public static void Backpack(SpriteCanvas c)
    {
        c.Box(58, 72, 62, 70, Palette.Brown, 14).Box(58, 88, 44, 26, Palette.Darker(Palette.Brown, 0.25f), 6)
         .Ring(58, 38, 14, 6, Palette.Darker(Palette.Brown, 0.3f));
        c.Highlight(58, 70, 30);
        UpArrow(c, 100, 60);
    }

    /// <summary>
    /// The point (x, y) is the middle of the arrowhead's base, so the drawing runs from y - 22 to y
    /// + 25. The stem starts 1 unit inside the head to close the seam. Without a colour it uses
    /// TimerFill.
    /// </summary>
    public static void UpArrow(SpriteCanvas c, float x, float y, Color? colour = null)
    {
        var green = colour ?? Palette.TimerFill;
        c.Polygon(green, true, P(x - 18, y), P(x, y - 22), P(x + 18, y)).Box(x, y + 12, 14, 26, green, 2);
    }

    public static void HardHat(SpriteCanvas c, Color colour, float y = 64f)
    {
        // The maximum keeps the part of a radius 40 circle above y + 14, which makes the dome.
        // With y = 64, point (64, 50) gives max(-12, -28) = -12 and is inside, while (64, 90)
        // gives max(-28, 12) = 12 and is outside. The brim covers the flat cut.
        c.Shape(p => MathF.Max(Vector2.Distance(p, P(64, y + 14)) - 40, p.Y - (y + 14)), colour)
         .Box(64, y + 16, 104, 12, Palette.Darker(colour, 0.2f), 6)
         .Box(64, y - 14, 10, 26, Palette.Darker(colour, 0.15f), 4, outline: false);
        c.Highlight(64, y + 8, 36);
    }

    public static void PawTicket(SpriteCanvas c)
    {
        Ticket(c, Palette.Pink);
        c.Circle(64, 72, 12, Palette.White, false);
        // The toes mirror each other about x = 64: 48 with 80, and 58 with 70.
        foreach (var (x, y) in new[] { (48, 56), (58, 48), (70, 48), (80, 56) }) c.Circle(x, y, 6, Palette.White, false);
    }

    public static void SoapBar(SpriteCanvas c)
    {
        c.Box(64, 74, 84, 46, Palette.Soap, 14);
        c.Circle(44, 46, 12, Palette.White).Circle(64, 38, 9, Palette.White).Circle(84, 48, 11, Palette.White);
        c.Highlight(64, 74, 30);
    }

    public static void Droplet(SpriteCanvas c)
    {
        c.Shape(p =>
        {
            // The round bottom of the drop: negative within 30 units of (64, 76).
            var circle = Vector2.Distance(p, P(64, 76)) - 30;
            // A wedge with its tip at (64, 22) that widens downwards and is cut off at y 80. At y
            // 60 its half-width is 38 * 0.62 / 1.1, about 21. The factors scale the value, so it
            // isn't a true distance, though its sign still marks the edge.
            var tri = MathF.Max(MathF.Abs(p.X - 64) * 1.1f - (p.Y - 22) * 0.62f, p.Y - 80);
            // The minimum joins wedge and circle into one outline; two separate shapes would each
            // get their own.
            return MathF.Min(circle, tri);
        }, Palette.Water);
        c.Highlight(64, 76, 26);
    }

    public static void Tray(SpriteCanvas c, bool dome)
    {
        c.Box(64, 90, 104, 14, Palette.Tray, 6);
        // The dome is the part of a radius 40 circle above y 84, just below the tray's top edge at
        // 83, so no gap opens between them.
        if (dome) c.Shape(p => MathF.Max(Vector2.Distance(p, P(64, 86)) - 40, p.Y - 84), Palette.Steel).Circle(64, 40, 7, Palette.DarkGrey);
        else c.Circle(52, 76, 18, Palette.Meal).Circle(80, 80, 8, Palette.VegGreen);
        c.Highlight(64, 80, 34);
    }

    public static void Face(SpriteCanvas c, Color colour, bool happy)
    {
        c.Circle(64, 66, 44, colour).Circle(48, 56, 6, Palette.Ink, false).Circle(80, 56, 6, Palette.Ink, false);
        // The absolute value turns a circle into a ring from radius 20 to 28, and 74 - p.Y keeps
        // what lies below y 74, leaving a smile. At (64, 90) the result is max(-4, -16) = -4, so
        // it is inked.
        if (happy) c.Shape(p => MathF.Max(MathF.Abs(Vector2.Distance(p, P(64, 66)) - 24) - 4, 74 - p.Y), Palette.Ink, false);
        else c.Shape(p => MathF.Max(MathF.Abs(Vector2.Distance(p, P(64, 100)) - 20) - 4, p.Y - 92), Palette.Ink, false);
        c.Highlight(64, 66, 40);
    }

    public static void Angry(SpriteCanvas c)
    {
        // Face paints the whole head first, so brows and puffs have to follow. The brows drop from
        // y 44 to 50 towards the nose.
        Face(c, Palette.FullRed, false);
        c.Line(40, 44, 56, 50, 5, Palette.Ink, false).Line(88, 44, 72, 50, 5, Palette.Ink, false);
        c.Circle(18, 24, 9, Palette.White).Circle(110, 24, 9, Palette.White).Circle(26, 12, 6, Palette.White);
    }

    public static void Moon(SpriteCanvas c)
    {
        // A disc with a second one subtracted: the minus sign makes the inside of the circle at
        // (76, 56) count as outside. Point (70, 62) lies in both and gives about 23.5, so it is
        // left out; (36, 80) gives about -14.6 and stays.
        c.Shape(p => MathF.Max(Vector2.Distance(p, P(56, 70)) - 38, -(Vector2.Distance(p, P(76, 56)) - 32)), Palette.TutorialYellow);
        c.Text("Z", 96, 30, 22, Palette.White).Text("z", 108, 56, 16, Palette.White);
    }

    public static void WrenchAndPick(SpriteCanvas c)
    {
        c.Line(28, 100, 96, 32, 12, Palette.PickHandle);
        // The pick's head is a ring of radius 27 to 41 around (104, 50), limited to points at
        // least 70 / 0.9, about 78, from (40, 100). That second test leaves an arc out of the full
        // ring.
        c.Shape(p => MathF.Max(MathF.Abs(Vector2.Distance(p, P(104, 50)) - 34) - 7, 70 - Vector2.Distance(p, P(40, 100)) * 0.9f), Palette.Steel);
        c.Line(32, 28, 96, 100, 10, Palette.Steel).Ring(30, 26, 12, 8, Palette.Steel);
    }

    public static void Battery(SpriteCanvas c, bool bolt)
    {
        // The terminal starts at x 101, one unit inside the body's right edge at 102, and the
        // coloured end cap is flush with the left edge at 18.
        c.Box(60, 64, 84, 46, Palette.Battery, 8).Box(106, 64, 10, 22, Palette.BatteryTip, 3).Box(26, 64, 16, 46, Palette.BatteryCap, 4, outline: false);
        if (bolt) c.Polygon(Palette.White, true, P(66, 44), P(50, 68), P(62, 68), P(56, 86), P(76, 58), P(64, 58));
        c.Highlight(60, 64, 30);
    }

    public static void Door(SpriteCanvas c, bool outward)
    {
        c.Box(48, 66, 52, 84, Palette.Wood, 4).Circle(64, 68, 4, Palette.Gold, false);
        // The arrow's shaft goes first and its head overlaps it. Here the tip points right, away
        // from the door; in the other branch it points left and touches the door's edge.
        if (outward) { c.Box(92, 66, 30, 12, Palette.TimerFill, 2); c.Polygon(Palette.TimerFill, true, P(104, 48), P(124, 66), P(104, 84)); }
        else { c.Box(104, 66, 30, 12, Palette.TutorialYellow, 2); c.Polygon(Palette.TutorialYellow, true, P(92, 48), P(72, 66), P(92, 84)); }
    }

    public static void Bin(SpriteCanvas c, bool fishBone)
    {
        c.Polygon(Palette.MidGrey, true, P(32, 44), P(96, 44), P(88, 112), P(40, 112)).Box(64, 38, 80, 12, Palette.DarkGrey, 4).Box(64, 28, 22, 8, Palette.DarkGrey, 3);
        // The plain bin is finished at this point; the skeleton is painted on top of it.
        if (!fishBone) return;
        c.Line(44, 78, 84, 78, 4, Palette.White, false).Polygon(Palette.White, false, P(84, 78), P(96, 68), P(96, 88));
        // Ribs land at x 50, 58, 66 and 74; the next step, 82, is past the limit.
        for (var x = 50; x <= 76; x += 8) c.Line(x, 70, x, 86, 3, Palette.White, false);
    }

    public static void Hammer(SpriteCanvas c)
    {
        c.Line(40, 108, 76, 48, 12, Palette.PickHandle).Box(78, 40, 56, 24, Palette.Steel, 4, 30);
        c.Text("+", 30, 36, 34, Palette.TimerFill);
    }

    public static void MaxPill(SpriteCanvas c)
    {
        // The corner value 26 is half the height of 52, which rounds the ends fully.
        c.Box(64, 64, 116, 52, Palette.FullRed, 26).Text("MAX", 64, 64, 28, Palette.White, false);
    }

    public static void MaxCash(SpriteCanvas c)
    {
        // Painted from the bottom up: notes are 40 high and 16 apart, so each later one leaves a
        // 16 unit strip of the one beneath visible.
        Bill(c, 56, 86);
        Bill(c, 56, 70);
        Bill(c, 56, 54);
        c.Text("!", 108, 60, 48, Palette.FullRed);
    }

    public static void Invite(SpriteCanvas c)
    {
        // The door is a finished background, and the small red and brown boxes go over its lower
        // left.
        Door(c, false);
        c.Box(30, 104, 30, 14, Palette.FullRed, 3).Box(30, 90, 10, 16, Palette.WoodDark, 2);
    }

    public static void Apple(SpriteCanvas c)
    {
        c.Circle(52, 72, 30, Palette.VegRed).Circle(76, 72, 30, Palette.VegRed).Line(64, 40, 70, 26, 5, Palette.Brown)
         .Shape(p => Vector2.Distance(p, P(80, 30)) - 10, Palette.VegGreen);
        c.Highlight(60, 72, 34);
    }

    public static void Pot(SpriteCanvas c)
    {
        c.Box(64, 78, 76, 50, Palette.Steel, 10).Box(64, 52, 86, 10, Palette.Darker(Palette.Steel, 0.2f), 4).Circle(64, 42, 7, Palette.DarkGrey)
         .Box(20, 70, 14, 8, Palette.DarkGrey, 3).Box(108, 70, 14, 8, Palette.DarkGrey, 3);
        c.Highlight(64, 78, 30);
    }

    public static void Plate(SpriteCanvas c)
    {
        c.Circle(64, 64, 46, Palette.White).Circle(64, 64, 30, Palette.Tray, false).Line(104, 26, 104, 100, 6, Palette.Steel);
    }

    public static void Bars(SpriteCanvas c)
    {
        c.Box(64, 64, 96, 96, Palette.DustbowlWall, 8);
        // Five bars at x 30, 47, 64, 81 and 98, symmetric about the middle. The limit has to be
        // inclusive to get the last one.
        for (var x = 30; x <= 98; x += 17) c.Line(x, 22, x, 106, 8, Palette.Steel);
    }

    public static void Bolt(SpriteCanvas c) =>
        c.Polygon(Palette.Battery, true, P(74, 10), P(30, 72), P(60, 72), P(48, 118), P(98, 52), P(68, 52));

    public static void Shower(SpriteCanvas c)
    {
        c.Line(30, 110, 30, 30, 8, Palette.Chrome).Line(30, 30, 70, 30, 8, Palette.Chrome)
         .Shape(p => MathF.Max(Vector2.Distance(p, P(70, 52)) - 22, 44 - p.Y), Palette.Chrome);
        // Jets start 9 apart but end 11 apart, so they spread; the third runs straight down at x
        // 74.
        for (var i = 0; i < 4; i++) c.Line(56 + i * 9, 62, 52 + i * 11, 100, 4, Palette.Water, false);
    }

    public static void Pump(SpriteCanvas c)
    {
        c.Box(52, 76, 30, 70, Palette.FullRed, 6).Line(52, 44, 104, 30, 8, Palette.DarkGrey).Line(36, 60, 14, 60, 8, Palette.FullRed);
        c.Shape(p => MathF.Max(Vector2.Distance(p, P(16, 86)) - 10, 76 - p.Y), Palette.Water);
    }

    public static void Bus(SpriteCanvas c)
    {
        c.Box(70, 62, 92, 48, Palette.White, 6).Box(22, 70, 28, 32, Palette.White, 6).Box(70, 70, 92, 8, Palette.Blue, 0, outline: false)
         .Circle(34, 92, 11, Palette.Black).Circle(96, 92, 11, Palette.Black).Box(56, 52, 18, 14, Palette.Water, 2).Box(84, 52, 18, 14, Palette.Water, 2);
    }

    public static void Wheel(SpriteCanvas c)
    {
        // One colour per wedge: the loop below indexes up to 5, so a different number of colours
        // means changing its limit and the angle step.
        Color[] wedges = [Palette.FullRed, Palette.TutorialYellow, Palette.Bill, Palette.Water, Palette.Purple, Palette.Orange];
        c.Circle(64, 68, 50, Palette.White);
        for (var i = 0; i < 6; i++)
        {
            // Each wedge spans 60 degrees, so i = 1 runs from 60 to 120. The outer points lie at
            // radius 44 on a disc of 50, which leaves a white rim.
            var a0 = i * MathF.PI / 3f;
            var a1 = a0 + MathF.PI / 3f;
            c.Triangle(P(64, 68), P(64 + MathF.Cos(a0) * 44, 68 + MathF.Sin(a0) * 44), P(64 + MathF.Cos(a1) * 44, 68 + MathF.Sin(a1) * 44), wedges[i], false);
        }
        // The hub hides the point where the wedges meet. The pointer's tip at y 26 overlaps the
        // rim, whose top is at 18.
        c.Circle(64, 68, 8, Palette.Gold).Triangle(P(54, 8), P(74, 8), P(64, 26), Palette.FullRed);
    }

    public static void Ball(SpriteCanvas c)
    {
        c.Circle(64, 64, 46, Palette.Ball).Line(64, 18, 64, 110, 4, Palette.Ink, false).Line(18, 64, 110, 64, 4, Palette.Ink, false)
         .Ring(20, 64, 30, 4, Palette.Ink, false).Ring(108, 64, 30, 4, Palette.Ink, false);
        c.Highlight(64, 64, 44);
    }

    public static void Speaker(SpriteCanvas c)
    {
        c.Box(64, 64, 70, 100, Palette.Black, 8).Circle(64, 84, 20, Palette.DarkGrey).Circle(64, 40, 11, Palette.DarkGrey);
        c.Ring(64, 84, 28, 3, Palette.Cyan, false);
    }

    public static void Pick(SpriteCanvas c)
    {
        c.Line(36, 108, 84, 36, 10, Palette.PickHandle);
        // A ring of radius 43 to 57 around (80, 78), kept where it is at least 74 from (20, 110).
        // The top point (80, 28) passes with about -7, while (30, 78) is too near and drops out.
        c.Shape(p => MathF.Max(MathF.Abs(Vector2.Distance(p, P(80, 78)) - 50) - 7, 74 - Vector2.Distance(p, P(20, 110))), Palette.Steel);
    }

    public static void Stone(SpriteCanvas c)
    {
        c.Polygon(Palette.Stone, true, P(22, 90), P(36, 50), P(70, 36), P(100, 56), P(108, 92), P(70, 104));
        // This darker facet reuses two corners of the outline above, so moving (70, 36) or (100,
        // 56) means editing both lines.
        c.Polygon(Palette.Darker(Palette.Stone, 0.2f), false, P(70, 36), P(100, 56), P(74, 64));
        c.Highlight(64, 72, 34);
    }

    public static void Clapper(SpriteCanvas c)
    {
        c.Box(64, 78, 96, 56, Palette.Ink, 6).Box(64, 38, 96, 18, Palette.White, 4, -8);
        // Stripes start at x 30, 52, 74 and 96, each slanting 12 units to the right.
        for (var i = 0; i < 4; i++) c.Line(30 + i * 22, 32, 42 + i * 22, 44, 6, Palette.Ink, false);
        c.Triangle(P(56, 64), P(56, 92), P(80, 78), Palette.White, false);
    }

    public static void Coin(SpriteCanvas c)
    {
        c.Circle(64, 64, 48, Palette.Gold).Circle(64, 64, 36, Palette.GoldShade, false).Text("$", 64, 64, 44, Palette.Gold, false);
        c.Highlight(64, 64, 46);
    }

    public static void Padlock(SpriteCanvas c)
    {
        // The body is painted after the ring and covers it from y 53 down, so the upper half is
        // left as the shackle.
        c.Ring(64, 50, 24, 10, Palette.Steel).Box(64, 80, 76, 54, Palette.Gold, 8).Circle(64, 76, 8, Palette.Ink, false).Box(64, 88, 6, 14, Palette.Ink, 2, outline: false);
        c.Highlight(64, 80, 30);
    }

    public static void Switch(SpriteCanvas c, bool on)
    {
        // The knob's two positions, 36 and 92, mirror each other about x = 64 and leave 5 units to
        // the track's end on either side.
        c.Box(64, 64, 110, 56, on ? Palette.TimerFill : Palette.MidGrey, 28).Circle(on ? 92 : 36, 64, 22, Palette.White);
    }

    /// <summary>
    /// The fill's radius of 50 is the ring's 54 less half its thickness of 8, so the two meet
    /// without a gap.
    /// </summary>
    public static void JoystickRing(SpriteCanvas c) => c.Ring(64, 64, 54, 8, Palette.White.WithAlpha(0.8f)).Circle(64, 64, 50, Palette.Ink.WithAlpha(0.25f), false);

    public static void JoystickHandle(SpriteCanvas c)
    {
        c.Circle(64, 64, 40, Palette.White);
        c.Highlight(64, 64, 38);
    }

    public static void Chevron(SpriteCanvas c) =>
        c.Polygon(Palette.TutorialYellow, true, P(30, 20), P(60, 20), P(100, 64), P(60, 108), P(30, 108), P(70, 64));

    public static void MapCard(SpriteCanvas c)
    {
        c.Box(64, 64, 100, 110, Palette.DustbowlFloor, 10).Box(64, 46, 80, 50, Palette.DustbowlSky, 4).Box(64, 96, 70, 16, Palette.DustbowlWall, 3);
    }

    public static void Gift(SpriteCanvas c)
    {
        // The ribbon spans y 36 to 108, from above the lid to the bottom of the box, so it has to
        // follow both. The bows sit 14 units either side of the centre.
        c.Box(64, 80, 84, 56, Palette.NextPrisonMagenta, 6).Box(64, 50, 96, 18, Palette.NextPrisonMagenta, 4)
         .Box(64, 72, 14, 72, Palette.TutorialYellow, 0, outline: false)
         .Ring(50, 32, 12, 6, Palette.TutorialYellow).Ring(78, 32, 12, 6, Palette.TutorialYellow);
    }
}

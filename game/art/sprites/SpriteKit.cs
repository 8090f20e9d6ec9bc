/*
 * Maps each sprite name to a drawing action and turns it into a shared Sprite on demand.
 * CreateDrawings fills the table when the class is initialised and only stores actions, painting
 * nothing itself. TryGet looks up the name, paints a fresh SpriteCanvas under s_lock and keeps the
 * result in s_sprites, so later calls return the same object; Get and DrawAll both go through it.
 * Helper, pet and portrait actions lead to PortraitPictures, and Small shrinks a full-size picture
 * into a helper's corner.
 */
using Ironbar.Engine;
using Ironbar.Engine.Rendering;
using Ironbar.Game.Art.Models;

namespace Ironbar.Game.Art.Sprites;

/// <summary>
/// Every code-drawn sprite by name, 128 x 128 RGBA (portraits 256 x 256), drawn on first request and then
/// shared. Names follow the databases' lists: "Prize/Cash", "Bubble/Soap", "Arrow/Exit", "Minion/Buildings/SoapMinion",
/// "Pet/Cat", "PetBig/Cat", "Portrait/Units/BoskoPrisoner", "Icon/Coin", "Pad/Bolt", and the world pieces.
/// </summary>
public static class SpriteKit
{
    /// <summary>
    /// Not changed once CreateDrawings has returned, which is why TryGet reads it before taking the
    /// lock.
    /// </summary>
    private static readonly Dictionary<string, Action<SpriteCanvas>> s_drawings = CreateDrawings();
    /// <summary>
    /// Read and written only while s_lock is held.
    /// </summary>
    private static readonly Dictionary<string, Sprite> s_sprites = new(StringComparer.Ordinal);
    private static readonly Lock s_lock = new();

    /// <summary>
    /// Lists every name that can be requested, drawn or not; reading it draws nothing.
    /// </summary>
    public static IEnumerable<string> Names => s_drawings.Keys;

    /// <summary>
    /// An unknown name gives false and a null sprite, without taking the lock.
    /// </summary>
    public static bool TryGet(string name, out Sprite sprite)
    {
        sprite = null!;
        if (!s_drawings.TryGetValue(name, out var draw)) return false;
        // Lookup, drawing and storing share one lock, so two threads asking for the same name get
        // one Sprite. A thread asking for another name waits meanwhile. If the drawing throws,
        // nothing is stored and the next request tries again.
        lock (s_lock)
        {
            if (s_sprites.TryGetValue(name, out sprite!)) return true;
            // Only the pixel count differs: at 256 the canvas scale is 2, so drawings keep using
            // 128-unit positions.
            var canvas = new SpriteCanvas(name, name.StartsWith("Portrait/", StringComparison.Ordinal) ? 256 : 128);
            draw(canvas);
            // Called after the drawing has set its last pixel and before the sprite is shared.
            canvas.Texture.MarkChanged();
            sprite = new Sprite(name, canvas.Texture);
            s_sprites[name] = sprite;
            return true;
        }
    }

    /// <summary>Draws every sprite now, at start-up, so that none is drawn while the game runs.</summary>
    public static void DrawAll()
    {
        foreach (var name in s_drawings.Keys) Get(name);
    }

    /// <summary>
    /// For names that must exist: a misspelt one throws here instead of returning null.
    /// </summary>
    public static Sprite Get(string name) =>
        TryGet(name, out var sprite) ? sprite : throw new KeyNotFoundException($"The sprite kit has no sprite '{name}'.");

    /// <summary>
    /// Entries are set through the indexer, so a repeated name silently replaces the earlier
    /// drawing instead of throwing.
    /// </summary>
    private static Dictionary<string, Action<SpriteCanvas>> CreateDrawings()
    {
        var d = new Dictionary<string, Action<SpriteCanvas>>(StringComparer.Ordinal)
        {
            ["Prize/Cash"] = Pictures.Cash,
            ["Prize/SkipAds"] = Pictures.SkipAds,
            ["Prize/UpgradeSpeed"] = c => Pictures.Sneaker(c, true),
            ["Prize/UpgradeStack"] = Pictures.Backpack,
            ["Prize/BuyMinion"] = c => Pictures.HardHat(c, Palette.TutorialYellow),
            ["Prize/PetTicket"] = Pictures.PawTicket,
        };
        // Both prefixes get the same four pictures, which makes eight entries such as Bubble/Soap
        // and Arrow/Soap.
        foreach (var prefix in new[] { "Bubble", "Arrow" })
        {
            d[$"{prefix}/Soap"] = Pictures.SoapBar;
            d[$"{prefix}/Water"] = Pictures.Droplet;
            d[$"{prefix}/Dish"] = c => Pictures.Tray(c, true);
            d[$"{prefix}/Battery"] = c => Pictures.Battery(c, true);
        }
        d["Bubble/Happy"] = c => Pictures.Face(c, Palette.TutorialYellow, true);
        d["Bubble/Angry"] = Pictures.Angry;
        d["Bubble/GoToSleep"] = Pictures.Moon;
        d["Bubble/GoToWork"] = Pictures.WrenchAndPick;
        d["Arrow/Exit"] = c => Pictures.Door(c, true);
        d["Arrow/TrashFood"] = c => Pictures.Bin(c, true);
        d["Arrow/NewBuilding"] = Pictures.Hammer;
        d["Arrow/Max"] = Pictures.MaxPill;
        d["Arrow/MaxCash"] = Pictures.MaxCash;
        d["Arrow/Invite"] = Pictures.Invite;

        // The key becomes the last part of the sprite name. Glyphs either shrink a whole picture
        // through Small or draw straight onto the helper's canvas at its right side.
        var tools = new Dictionary<string, (Color Hat, Action<SpriteCanvas> Glyph)>
        {
            ["SoapMinion"] = (Palette.Soap, c => Small(c, Pictures.SoapBar)),
            ["BatteryMinion"] = (Palette.Battery, c => Small(c, x => Pictures.Battery(x, false))),
            ["FoodMinion"] = (Palette.VegGreen, c => Small(c, Pictures.Apple)),
            ["CookMinion"] = (Palette.White, c => c.Line(100, 70, 100, 118, 6, Palette.Steel).Circle(100, 66, 12, Palette.Steel)),
            ["DishMinion"] = (Palette.Purple, c => Small(c, Pictures.Plate)),
            ["BasketballMinion"] = (Palette.FullRed, c => Small(c, Pictures.Ball)),
            ["BoomboxMinion"] = (Palette.Teal, c => c.Circle(96, 108, 10, Palette.Ink).Line(104, 106, 104, 70, 5, Palette.Ink).Line(104, 70, 118, 78, 5, Palette.Ink)),
            ["StoneMinion"] = (Palette.Brown, c => Small(c, Pictures.Pick)),
            ["ReceptionMinion"] = (Palette.ReceptionGuard, c => c.Box(100, 108, 30, 14, Palette.FullRed, 3).Box(100, 94, 10, 16, Palette.WoodDark, 2)),
            ["ExitMinion"] = (Palette.ExitGuard, c => c.Ring(96, 90, 10, 6, Palette.Gold).Line(104, 98, 118, 116, 6, Palette.Gold)),
        };
        var i = 0;
        foreach (var (kind, look) in tools)
        {
            // Picked while registering, not inside the action, so the skin doesn't depend on which
            // sprite is drawn first. The index wraps after four: SoapMinion gets 0 and DishMinion,
            // the fifth, gets 0 again. Inserting an entry in between shifts the skins after it.
            var skin = Palette.Skins[i++ % 4];
            d[$"Minion/Buildings/{kind}"] = c => PortraitPictures.Helper(c, look.Hat, skin, look.Glyph);
        }
        // Each pass has its own loop variable, so every stored action keeps its own pet name.
        // PetHead and PetBody compare that name exactly.
        foreach (var pet in PetModels.Pets)
        {
            d[$"Pet/{pet}"] = c => PortraitPictures.PetHead(c, pet);
            d[$"PetBig/{pet}"] = c => PortraitPictures.PetBody(c, pet);
        }
        // The action passes the bare name, such as Bosko, which Portrait's switches expect; only
        // the key carries the Prisoner suffix.
        foreach (var unique in CharacterModels.Uniques)
            d[$"Portrait/Units/{unique}Prisoner"] = c => PortraitPictures.Portrait(c, unique);

        d["Icon/Clapper"] = Pictures.Clapper;
        // The lettering must follow the ticket, or the ticket would cover it.
        d["Icon/Ticket"] = c => { Pictures.Ticket(c, Palette.Orange); c.Text("AD", 64, 64, 30, Palette.White); };
        d["Icon/Speed"] = c => Pictures.Sneaker(c, true);
        d["Icon/Stack"] = Pictures.Backpack;
        d["Icon/Pump"] = Pictures.Pump;
        d["Icon/Coin"] = Pictures.Coin;
        d["Icon/Padlock"] = Pictures.Padlock;
        d["Icon/SwitchOn"] = c => Pictures.Switch(c, true);
        d["Icon/SwitchOff"] = c => Pictures.Switch(c, false);
        d["Icon/JoystickRing"] = Pictures.JoystickRing;
        d["Icon/JoystickHandle"] = Pictures.JoystickHandle;
        d["Icon/EdgeChevron"] = Pictures.Chevron;
        d["Icon/MapCard"] = Pictures.MapCard;
        d["Icon/Gift"] = Pictures.Gift;

        // Battery, Tray, Bin and Sneaker get false here, where the Bubble, Arrow and Prize entries
        // pass true.
        d["Pad/Bars"] = Pictures.Bars;
        d["Pad/Bolt"] = Pictures.Bolt;
        d["Pad/Shower"] = Pictures.Shower;
        // Sprites are stored by name, so this one has its own texture although Bubble/Soap uses
        // the same drawing.
        d["Pad/Soap"] = Pictures.SoapBar;
        d["Pad/Battery"] = c => Pictures.Battery(c, false);
        d["Pad/Apple"] = Pictures.Apple;
        d["Pad/Pot"] = Pictures.Pot;
        d["Pad/Tray"] = c => Pictures.Tray(c, false);
        d["Pad/Plate"] = Pictures.Plate;
        d["Pad/Bin"] = c => Pictures.Bin(c, false);
        d["Pad/Pump"] = Pictures.Pump;
        d["Pad/HardHat"] = c => Pictures.HardHat(c, Palette.TutorialYellow);
        d["Pad/Sneaker"] = c => Pictures.Sneaker(c, false);
        d["Pad/Backpack"] = Pictures.Backpack;
        d["Pad/Bus"] = Pictures.Bus;
        d["Pad/Wheel"] = Pictures.Wheel;
        d["Pad/Ball"] = Pictures.Ball;
        d["Pad/Speaker"] = Pictures.Speaker;
        d["Pad/Pick"] = Pictures.Pick;
        d["Pad/Stone"] = Pictures.Stone;

        // Pieces of the world markers, drawn as billboards.
        d["TimerFrame"] = c => c.Box(64, 64, 124, 40, Palette.TimerFrame, 8, outline: false);
        // Square corners and no outline let the fill reach the border: the outermost pixel centres
        // lie 0.5 inside the box, which gives full cover.
        d["TimerFill"] = c => c.Box(64, 64, 128, 128, Palette.TimerFill, 0, outline: false);
        // The tail goes first, so the box, whose fill ends at y = 104, hides its top edge at 96
        // and leaves the tip at 122 showing.
        d["InfoBubble"] = c => c.Triangle(new(52, 96), new(76, 96), new(64, 122), Palette.White).Box(64, 56, 108, 96, Palette.White, 22);
        d["Indicator"] = c => c.Triangle(new(48, 96), new(80, 96), new(64, 124), Palette.TutorialYellow).Circle(64, 54, 50, Palette.TutorialYellow);
        d["MaxBadge"] = Pictures.MaxPill;
        // The band runs from radius 51 to 61, so it stays within the 64 units between centre and
        // edge.
        d["ActionRing"] = c => c.Ring(64, 64, 56, 10, Palette.White, outline: false);
        return d;
    }

    /// <summary>Draws a picture at 40% in the bottom-right corner (the tool glyph beside a helper's face).</summary>
    private static void Small(SpriteCanvas target, Action<SpriteCanvas> draw)
    {
        var glyph = new SpriteCanvas("glyph", 128);
        draw(glyph);
        var t = target.Texture;
        var s = glyph.Texture;
        // On a 128-pixel target this is 51, so x0 is 75 and the glyph fills columns 75 to 125, two
        // short of the right edge.
        var size = t.Width * 2 / 5;
        var x0 = t.Width - size - 2;
        for (var j = 0; j < size; j++)
            for (var i = 0; i < size; i++)
            {
                // Takes the nearest source pixel without averaging; with size 51, column 50 reads
                // source column 125.
                var c = s.GetPixel(i * s.Width / size, j * s.Height / size);
                if (c.A <= 0.01f) continue;
                // Row 0 is the bottom of the texture, so adding 2 leaves a two-pixel margin below.
                // Both textures run the same way, so no flip is needed.
                var under = t.GetPixel(x0 + i, j + 2);
                t.SetPixel(x0 + i, j + 2, Color.Lerp(under, c with { A = 1f }, c.A) with { A = MathF.Max(under.A, c.A) });
            }
    }
}

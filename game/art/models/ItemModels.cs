/*
 * Registers shape recipes for carried items, their shelf minis and hand tools, and maps an item
 * key to one colour. AddTo runs top to bottom: New opens a recipe under a string key, and the
 * chained calls add parts given as size, centre, colour and an optional rotation in degrees. Six
 * recipes are held in locals because later ones include them, so those have to be built first.
 * MainColor repeats the item keys as literals, so a renamed or added item needs a matching arm
 * there or it falls through to white.
 */
using Ironbar.Engine;
using static Ironbar.Game.Art.ModelRecipe;

namespace Ironbar.Game.Art.Models;

/// <summary>Carried items, their mini shelf copies and the tools in hands; each rests on y = 0 and fills its item bounds.</summary>
public static class ItemModels
{
    /// <summary>Mini display objects are the items at this scale.</summary>
    public const float MiniScale = 0.55f;

    public static void AddTo(ModelCatalog kit)
    {
        // The band is 2 mm taller and deeper than the note block, so it stands 1 mm proud and its
        // faces never coincide with the block's. The disc spans y 0.070 to 0.076 and so tops the
        // band at 0.071.
        kit.New("Items/Cash")
            .Box(V(0.50f, 0.07f, 0.26f), V(0f, 0.035f, 0f), Palette.Bill)
            .Box(V(0.10f, 0.072f, 0.262f), V(0f, 0.035f, 0f), Palette.BillBand)
            .Cylinder(0.12f, 0.006f, V(0f, 0.073f, 0f), Palette.Hex("#CFEBD5"));

        // The lower block ends at y 0.10, where the upper one begins (0.13 - 0.03), so changing
        // one height means moving the other.
        kit.New("Items/Gold")
            .Box(V(0.46f, 0.10f, 0.24f), V(0f, 0.05f, 0f), Palette.Gold)
            .Box(V(0.36f, 0.06f, 0.16f), V(0f, 0.13f, 0f), Palette.GoldShade);

        var soap = kit.New("Items/Soap")
            .Box(V(0.32f, 0.11f, 0.22f), V(0f, 0.055f, 0f), Palette.Soap)
            .Sphere(0.08f, V(-0.06f, 0.11f, 0.02f), Palette.White)
            .Sphere(0.07f, V(0.06f, 0.115f, -0.03f), Palette.White);

        // A turn of 90 degrees about z lays the cylinders along x. They butt end to end: body
        // -0.18 to 0.10, cap to 0.15, tip to 0.18, which keeps the whole battery centred on x = 0.
        // The 0.20 diameter explains the centre height of 0.10.
        var battery = kit.New("Items/Battery")
            .Cylinder(0.20f, 0.28f, V(-0.04f, 0.10f, 0f), Palette.Battery, V(0f, 0f, 90f))
            .Cylinder(0.20f, 0.05f, V(0.125f, 0.10f, 0f), Palette.BatteryCap, V(0f, 0f, 90f))
            .Cylinder(0.07f, 0.03f, V(0.165f, 0.10f, 0f), Palette.BatteryTip, V(0f, 0f, 90f));

        // The produce is centred at 0.25 with a diameter of 0.10, so it sinks 0.02 into the crate
        // top at 0.22 and shows no gap.
        var food = kit.New("Items/Food")
            .Box(V(0.40f, 0.22f, 0.30f), V(0f, 0.11f, 0f), Palette.Crate)
            .Box(V(0.41f, 0.04f, 0.31f), V(0f, 0.19f, 0f), Palette.Darker(Palette.Crate, 0.2f))
            .Sphere(0.10f, V(-0.11f, 0.25f, 0.02f), Palette.VegGreen)
            .Sphere(0.10f, V(0f, 0.25f, -0.04f), Palette.VegRed)
            .Sphere(0.10f, V(0.11f, 0.25f, 0.03f), Palette.VegGreen);

        // The lid starts at 0.20 where the pot ends, and the handles start at x = 0.15, the pot's
        // radius.
        var pot = kit.New("Items/ReadyFood")
            .Cylinder(0.30f, 0.20f, V(0f, 0.10f, 0f), Palette.Steel)
            .Cylinder(0.34f, 0.03f, V(0f, 0.215f, 0f), Palette.Darker(Palette.Steel, 0.15f))
            .Sphere(0.06f, V(0f, 0.23f, 0f), Palette.DarkGrey)
            .Box(V(0.03f, 0.03f, 0.08f), V(-0.165f, 0.16f, 0f), Palette.DarkGrey)
            .Box(V(0.03f, 0.03f, 0.08f), V(0.165f, 0.16f, 0f), Palette.DarkGrey);

        // Plate, glass and cutlery stand on the tray's top at y 0.03; for example the glass is
        // 0.09 high and centred at 0.075. A thicker tray means raising them too.
        var dish = kit.New("Items/Dish")
            .Box(V(0.42f, 0.03f, 0.30f), V(0f, 0.015f, 0f), Palette.Tray)
            .Cylinder(0.22f, 0.02f, V(-0.04f, 0.04f, 0f), Palette.White)
            .Ellipsoid(V(0.12f, 0.06f, 0.10f), V(-0.06f, 0.07f, 0f), Palette.Meal)
            .Sphere(0.04f, V(0.03f, 0.065f, 0.03f), Palette.VegGreen)
            .Sphere(0.04f, V(0.04f, 0.065f, -0.02f), Palette.VegGreen)
            .Cylinder(0.06f, 0.09f, V(0.15f, 0.075f, 0.08f), Palette.Water)
            .Box(V(0.03f, 0.01f, 0.14f), V(0.13f, 0.035f, -0.05f), Palette.Steel);

        kit.New("Items/EmptyDish")
            .Cylinder(0.30f, 0.02f, V(0f, 0.01f, 0f), Palette.White)
            .Ellipsoid(V(0.12f, 0.02f, 0.08f), V(-0.03f, 0.025f, 0.02f), Palette.Meal)
            .Box(V(0.16f, 0.012f, 0.02f), V(0.04f, 0.03f, -0.07f), Palette.Steel, V(0f, 20f, 0f));

        // The two thin discs are 0.005 wider than the ball, so just their rims break the surface
        // and read as two crossing seams.
        var ball = kit.New("Items/Ball")
            .Sphere(0.28f, V(0f, 0.14f, 0f), Palette.Ball)
            .Cylinder(0.285f, 0.014f, V(0f, 0.14f, 0f), Palette.DarkGrey, V(0f, 0f, 90f))
            .Cylinder(0.285f, 0.014f, V(0f, 0.14f, 0f), Palette.DarkGrey, V(90f, 0f, 0f));

        // The head is what touches the ground, spanning y 0 to 0.10, while the handle lies along x
        // at the head's mid-height.
        kit.New("Items/MiningTool")
            .Cylinder(0.05f, 0.50f, V(0f, 0.05f, 0f), Palette.PickHandle, V(0f, 0f, 90f))
            .Box(V(0.08f, 0.10f, 0.30f), V(0.20f, 0.05f, 0f), Palette.Steel);

        kit.New("Items/Stone")
            .Box(V(0.24f, 0.17f, 0.20f), V(-0.04f, 0.085f, -0.01f), Palette.Stone, V(0f, 20f, 0f))
            .Box(V(0.18f, 0.14f, 0.16f), V(0.06f, 0.16f, 0.03f), Palette.Darker(Palette.Stone, 0.15f), V(0f, 20f, 0f));

        // The default offset is zero, and the full-size items already rest on y = 0, so the minis
        // rest there as well. The battery's 0.36 length becomes about 0.20.
        kit.New("Mini/Soap").Include(soap, default, MiniScale);
        kit.New("Mini/Battery").Include(battery, default, MiniScale);
        kit.New("Mini/Food").Include(food, default, MiniScale);
        kit.New("Mini/ReadyFood").Include(pot, default, MiniScale);
        kit.New("Mini/Dish").Include(dish, default, MiniScale);

        // In-hand tools hang from the hand bone: the grip at the origin.
        kit.New("Tools/HandPickSteel")
            .Cylinder(0.04f, 0.60f, V(0f, 0.25f, 0f), Palette.PickHandle)
            .Box(V(0.06f, 0.07f, 0.38f), V(0f, 0.52f, 0f), Palette.Steel, V(0f, 0f, 0f));
        // Same handle as the steel pick, with the head 0.02 longer. The head reaches y 0.555, just
        // over the handle's end at 0.55.
        kit.New("Tools/HandPickGold")
            .Cylinder(0.04f, 0.60f, V(0f, 0.25f, 0f), Palette.PickHandle)
            .Box(V(0.06f, 0.07f, 0.40f), V(0f, 0.52f, 0f), Palette.Gold);
        // The body stands on the origin and the bit hangs below it, from y 0 down to -0.30.
        kit.New("Tools/HandDrill")
            .Box(V(0.14f, 0.22f, 0.14f), V(0f, 0.11f, 0f), Palette.Hazard)
            .Cylinder(0.04f, 0.30f, V(0f, -0.15f, 0f), Palette.Steel);
        // The ball's centre sits 0.14 above its own base, so lowering it by 0.14 puts the centre
        // on the grip point.
        kit.New("Tools/HandBall").Include(ball, V(0f, -0.14f, 0f));
        kit.New("Tools/GuardStick")
            .Cylinder(0.045f, 0.50f, V(0f, 0f, 0f), Palette.Black)
            .Cylinder(0.06f, 0.10f, V(0f, 0.22f, 0f), Palette.DarkGrey);
        // The parts stack upwards: bit from -0.05, body from 0.10 to 1.00, column up to 1.245, and
        // a crossbar laid along x at 1.25. The darker band is 0.02 larger than the body so that it
        // shows on the faces.
        kit.New("Tools/Perforator")
            .Box(V(0.40f, 0.90f, 0.30f), V(0f, 0.55f, 0f), Palette.Hazard)
            .Box(V(0.42f, 0.08f, 0.32f), V(0f, 0.80f, 0f), Palette.HazardDark)
            .Cylinder(0.08f, 0.30f, V(0f, 0.10f, 0f), Palette.Steel)
            .Cylinder(0.05f, 0.25f, V(0f, 1.12f, 0f), Palette.DarkGrey)
            .Cylinder(0.05f, 0.50f, V(0f, 1.25f, 0f), Palette.DarkGrey, V(0f, 0f, 90f));
    }

    /// <summary>The main colour of an item, for its trail.</summary>
    public static Color MainColor(string item) => item switch
    {
        "Items/Cash" => Palette.Bill,
        "Items/Gold" => Palette.Gold,
        "Items/Soap" => Palette.Soap,
        "Items/Battery" => Palette.Battery,
        "Items/Food" => Palette.Crate,
        "Items/ReadyFood" => Palette.Steel,
        "Items/Dish" => Palette.Tray,
        "Items/EmptyDish" => Palette.White,
        "Items/Ball" => Palette.Ball,
        "Items/MiningTool" => Palette.PickHandle,
        "Items/Stone" => Palette.Stone,
        _ => Palette.White,
    };
}

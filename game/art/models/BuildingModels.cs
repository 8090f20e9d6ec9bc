/*
 * Describes buildings, furniture and machines as recipes of coloured primitives and registers them
 * by name in a ModelCatalog. AddTo runs one private method per group, then copies the finished
 * shell pieces into the colours of prisons 2 to 4. The order matters, because some recipes include
 * parts of others, and Include copies those parts as they are at that moment. TrimmedBox, Shelf
 * and SignPost add to the recipe they are given and return it, so calls can be chained or the
 * result ignored.
 */
using Ironbar.Engine;
using static Ironbar.Game.Art.ModelRecipe;

namespace Ironbar.Game.Art.Models;

/// <summary>
/// Buildings and their machines in prison 1's colours. A building's origin is the middle of its footprint at
/// floor height; its front (the side the pad is on) faces -z, toward the camera.
/// </summary>
public static class BuildingModels
{
    /// <summary>
    /// Counts the empty plot as a level, so the names run from Buildings/Cell/0 to
    /// Buildings/Cell/4. Changing the number creates no recipe: AddCells and the list in
    /// AddPrisonVariants spell out each level.
    /// </summary>
    public const int CellLevels = 5;

    /// <summary>
    /// Shell parts that should change with the prison must use the Dustbowl colours exactly, since
    /// AddPrisonVariants finds them by value.
    /// </summary>
    private static Color Wall => Palette.DustbowlWall;
    private static Color Trim => Palette.DustbowlTrim;

    /// <summary>
    /// Call it once per catalog, since a name added twice throws. Items/ReadyFood must already be
    /// registered, because AddKitchen reads it through the indexer, which throws on an unknown
    /// name. AddDesksAndBus has to run before AddGates, which puts a small copy of the bus on the
    /// gate, and AddPrisonVariants has to follow AddCells, AddWalls and AddGates, whose recipes it
    /// recolours.
    /// </summary>
    public static void AddTo(ModelCatalog kit)
    {
        AddCells(kit);
        AddWalls(kit);
        AddDesksAndBus(kit);
        AddPowerAndShowers(kit);
        AddShelves(kit);
        AddKitchen(kit);
        AddGym(kit);
        AddQuarry(kit);
        AddGates(kit);
        AddPrisonVariants(kit);
    }

    /// <summary>The shell pieces of prisons 2 to 4: prison 1's recipes in each prison's own colours, named "Prison{n}/...".</summary>
    private static void AddPrisonVariants(ModelCatalog kit)
    {
        // Each name must already be registered or the lookup below throws. A recipe that is not
        // listed gets no variant, so a new cell level or shell piece has to be entered here by
        // hand. Ten names for three prisons give 30 recipes, such as Prison2/Buildings/Wall.
        var shells = new[] { "Buildings/Wall", "Buildings/LowWall", "Buildings/Roof", "Buildings/Floor", "Buildings/Cell/0", "Buildings/Cell/1", "Buildings/Cell/2", "Buildings/Cell/3", "Buildings/Cell/4", "Buildings/NextPrisonGate" };
        var prisons = new (int Number, Color Floor, Color Path, Color Wall, Color Trim, Color Roof)[]
        {
            (2, Palette.GraniteFloor, Palette.Darker(Palette.GraniteFloor, 0.1f), Palette.GraniteWall, Palette.GraniteTrim, Palette.GraniteRock),
            (3, Palette.HarborFloor, Palette.Boardwalk, Palette.HarborWall, Palette.HarborTrim, Palette.HarborTrim),
            (4, Palette.IronpeakFloor, Palette.Darker(Palette.IronpeakFloor, 0.15f), Palette.IronpeakWall, Palette.Hazard, Palette.HazardDark),
        };
        foreach (var prison in prisons)
        {
            // Matches by exact colour value, and a colour without an entry stays as it is. The
            // roof's edge is a computed colour, so its key must be darkened by the same 0.3 that
            // AddWalls uses; with another amount the lookup would miss and the edge would keep
            // Dustbowl's colour. Each part is looked up once, so a replacement that happens to
            // equal another key is not swapped again. Recoloured makes a new recipe, which leaves
            // prison 1's untouched.
            var map = new Dictionary<Color, Color>
            {
                [Palette.DustbowlFloor] = prison.Floor,
                [Palette.DustbowlPath] = prison.Path,
                [Palette.DustbowlWall] = prison.Wall,
                [Palette.DustbowlTrim] = prison.Trim,
                [Palette.DustbowlRoof] = prison.Roof,
                [Palette.Darker(Palette.DustbowlRoof, 0.3f)] = Palette.Darker(prison.Roof, 0.3f),
            };
            foreach (var shell in shells)
                kit.Add(kit[shell].Recoloured($"Prison{prison.Number}/{shell}", c => map.TryGetValue(c, out var swapped) ? swapped : c));
        }
    }

    /// <summary>A box with the 0.06 m darker trim on its top edge.</summary>
    public static ModelRecipe TrimmedBox(ModelRecipe r, Engine.Color color, Engine.Color trim, System.Numerics.Vector3 size, System.Numerics.Vector3 at) => r
        .Box(size, at, color)
        .Box(V(size.X + 0.02f, 0.06f, size.Z + 0.02f), V(at.X, at.Y + size.Y / 2f - 0.03f, at.Z), trim);

    /// <summary>
    /// Builds the levels by accumulation: level 1 is the bare cell, level 2 adds the rug group,
    /// level 3 the poster group and level 4 a few boxes of its own. A change to the bare cell
    /// therefore shows in levels 1 to 4.
    /// </summary>
    private static void AddCells(ModelCatalog kit)
    {
        // Level 0: the plot, a dashed outline and a sign.
        var plot = kit.New("Buildings/Cell/0");
        // Six dashes per side, centred at -2.1, -1.26, -0.42, 0.42, 1.26 and 2.1. Each is 0.5
        // long, which leaves gaps of 0.34. The sides lie at 2.45 and are 0.1 wide, so the outline
        // ends at 2.5, the edge of the 5 m footprint.
        for (var i = 0; i < 6; i++)
        {
            var t = -2.1f + i * 0.84f;
            plot.Box(V(0.5f, 0.02f, 0.1f), V(t, 0.02f, -2.45f), Palette.TutorialYellow, default, Surface.Unlit)
                .Box(V(0.5f, 0.02f, 0.1f), V(t, 0.02f, 2.45f), Palette.TutorialYellow, default, Surface.Unlit)
                .Box(V(0.1f, 0.02f, 0.5f), V(-2.45f, 0.02f, t), Palette.TutorialYellow, default, Surface.Unlit)
                .Box(V(0.1f, 0.02f, 0.5f), V(2.45f, 0.02f, t), Palette.TutorialYellow, default, Surface.Unlit);
        }
        // Uses the sign if the catalog already has one, since registering the name again would
        // throw; otherwise PlotSign registers it and returns it. The sign made here has its corner
        // position built into its parts, so the offset is zero.
        plot.Include(kit.Recipes.TryGetValue("Props/PlotSign", out var sign) ? sign : PlotSign(kit), V(0f, 0f, 0f));

        // Made without the catalog, so the working name is not registered; only the levels that
        // include its parts are.
        var basic = new ModelRecipe("cell");
        basic.Box(V(5f, 0.1f, 5f), V(0f, 0.05f, 0f), Palette.DustbowlPath);
        // Back wall, from z 2.2 to 2.5. TrimmedBox puts the trim's centre at 1.5 + 1.5 - 0.03 =
        // 2.97, so it covers the top 0.06 m, from 2.94 to 3.00, and stands out 0.01 on each side
        // so that it shows in front of the wall.
        TrimmedBox(basic, Wall, Trim, V(5f, 3f, 0.3f), V(0f, 1.5f, 2.35f));
        TrimmedBox(basic, Wall, Trim, V(0.3f, 3f, 5f), V(-2.35f, 1.5f, 0f));
        TrimmedBox(basic, Wall, Trim, V(0.3f, 3f, 5f), V(2.35f, 1.5f, 0f));
        // The back wall's inner face is at z 2.2 and this panel reaches from 2.165 to 2.215, so it
        // is sunk slightly into the wall and shows on the room side only.
        basic.Box(V(1.2f, 0.25f, 0.05f), V(0.8f, 2.3f, 2.19f), Palette.Ink);
        // Bars across the front with a 1.2 m opening in the middle.
        for (var x = -2.2f + 0.175f; x < 2.2f; x += 0.35f)
            if (MathF.Abs(x) > 0.6f) basic.Cylinder(0.07f, 2.8f, V(x, 1.5f, -2.35f), Palette.Steel);
        // Joins the tops of the bars, which run from y 0.1, the top of the floor slab, to 2.9. The
        // loop above steps from x -2.025 to 2.175 and leaves out -0.275, 0.075 and 0.425, so ten
        // bars stand and the clear way between them runs from about -0.59 to 0.74. Anything that
        // walks through has to fit that gap.
        basic.Box(V(4.7f, 0.1f, 0.1f), V(0f, 2.85f, -2.35f), Palette.Steel);
        basic.Box(V(1.0f, 0.45f, 2.0f), V(-1.55f, 0.32f, 1.1f), Palette.WoodDark)
             .Box(V(0.95f, 0.12f, 1.4f), V(-1.55f, 0.6f, 0.8f), Palette.Blanket)
             .Box(V(0.7f, 0.14f, 0.4f), V(-1.55f, 0.62f, 1.85f), Palette.White)
             .Cylinder(0.42f, 0.42f, V(1.7f, 0.31f, 1.7f), Palette.White)
             .Box(V(0.42f, 0.5f, 0.18f), V(1.7f, 0.6f, 2.05f), Palette.White);
        // The bare cell must be complete by now, as Include copies its parts; boxes added to it
        // later would not reach this level. The default offset is zero.
        kit.New("Buildings/Cell/1").Include(basic, default);
        var rug = new ModelRecipe("rug")
            .Cylinder(1.6f, 0.02f, V(0.3f, 0.11f, 0.2f), Palette.Hex("#3E7CB1"))
            .Cylinder(0.12f, 1.4f, V(1.8f, 0.8f, -0.6f), Palette.DarkGrey)
            .Cone(0.4f, 0.3f, V(1.8f, 1.6f, -0.6f), Palette.Battery);
        kit.New("Buildings/Cell/2").Include(basic, default).Include(rug, default);
        var poster = new ModelRecipe("poster")
            .Box(V(0.7f, 0.9f, 0.03f), V(-0.4f, 1.8f, 2.19f), Palette.NextPrisonMagenta)
            .Box(V(0.05f, 0.9f, 0.9f), V(-2.18f, 1.6f, 0.2f), Palette.Wood)
            .Box(V(0.35f, 0.05f, 0.9f), V(-2.02f, 1.5f, 0.2f), Palette.Wood)
            .Box(V(0.2f, 0.25f, 0.15f), V(-2.02f, 1.65f, 0.1f), Palette.Blue);
        kit.New("Buildings/Cell/3").Include(basic, default).Include(rug, default).Include(poster, default);
        // The lit panel ends at z 1.91, just where the black box behind it begins, so it lies on
        // the box's front and faces the cell's open side.
        kit.New("Buildings/Cell/4").Include(basic, default).Include(rug, default).Include(poster, default)
            .Box(V(0.6f, 0.6f, 0.5f), V(0.3f, 0.4f, 1.9f), Palette.DarkGrey)
            .Box(V(0.9f, 0.55f, 0.08f), V(0.3f, 1.0f, 1.95f), Palette.Black)
            .Box(V(0.8f, 0.45f, 0.02f), V(0.3f, 1.0f, 1.90f), Palette.Cyan, default, Surface.Unlit);
    }

    /// <summary>
    /// Registers the sign as a model of its own as well as returning it, so it can be called only
    /// while the name is free.
    /// </summary>
    private static ModelRecipe PlotSign(ModelCatalog kit) => kit.New("Props/PlotSign")
        .Cylinder(0.08f, 1.2f, V(-1.6f, 0.6f, -1.6f), Palette.Wood)
        .Box(V(0.8f, 0.5f, 0.06f), V(-1.6f, 1.2f, -1.6f), Palette.White)
        .Box(V(0.84f, 0.08f, 0.07f), V(-1.6f, 0.93f, -1.6f), Palette.TutorialYellow);

    private static void AddWalls(ModelCatalog kit)
    {
        // Wall, low wall, roof and floor are 1 m pieces. The walls and the roof stand on y 0,
        // while the floor lies from -0.02 to 0, so its upper face is the height that the buildings
        // stand on.
        TrimmedBox(kit.New("Buildings/Wall"), Wall, Trim, V(1f, 3f, 0.3f), V(0f, 1.5f, 0f));
        TrimmedBox(kit.New("Buildings/LowWall"), Wall, Trim, V(1f, 1.2f, 0.3f), V(0f, 0.6f, 0f));
        // The amount 0.3 is repeated in the colour map of AddPrisonVariants; change both together.
        TrimmedBox(kit.New("Buildings/Roof"), Palette.DustbowlRoof, Palette.Darker(Palette.DustbowlRoof, 0.3f), V(1f, 0.2f, 1f), V(0f, 0.1f, 0f));
        kit.New("Buildings/Floor").Box(V(1f, 0.02f, 1f), V(0f, -0.01f, 0f), Palette.DustbowlFloor);
        // The dark pane is 0.13 thick against the leaf's 0.12, so it shows on both faces of the
        // door.
        kit.New("Buildings/DoorLeaf").Box(V(1.2f, 2.6f, 0.12f), V(0f, 1.3f, 0f), Palette.Steel)
            .Box(V(0.8f, 0.5f, 0.13f), V(0f, 1.9f, 0f), Palette.Ink)
            .Box(V(0.1f, 0.3f, 0.16f), V(0.45f, 1.2f, 0f), Palette.DarkGrey);
        kit.New("Rooms/Dusty")
            .Ellipsoid(V(1.6f, 0.02f, 1.0f), V(-0.8f, 0.01f, 0.4f), Palette.Darker(Palette.DustbowlFloor, 0.15f))
            .Ellipsoid(V(1.0f, 0.02f, 1.4f), V(1.0f, 0.01f, -0.6f), Palette.Darker(Palette.DustbowlFloor, 0.12f))
            .Cone(0.35f, 0.6f, V(-1.6f, 0.3f, -1.4f), Palette.Orange)
            .Cone(0.35f, 0.6f, V(1.6f, 0.3f, -1.4f), Palette.Orange)
            .Box(V(3.2f, 0.08f, 0.02f), V(0f, 0.9f, -1.4f), Palette.Hazard)
            .Cylinder(0.06f, 0.9f, V(-1.6f, 0.45f, -1.4f), Palette.HazardDark)
            .Cylinder(0.06f, 0.9f, V(1.6f, 0.45f, -1.4f), Palette.HazardDark);
    }

    private static void AddDesksAndBus(ModelCatalog kit)
    {
        var desk = kit.New("Buildings/ReceptionDesk")
            .Box(V(3f, 1f, 0.8f), V(0f, 0.5f, 0f), Palette.Wood)
            .Box(V(3.05f, 0.06f, 0.85f), V(0f, 1.0f, 0f), Palette.WoodDark)
            .Box(V(0.5f, 0.35f, 0.05f), V(-0.8f, 1.25f, 0.1f), Palette.Black)
            .Box(V(0.44f, 0.28f, 0.02f), V(-0.8f, 1.25f, 0.07f), Palette.Water, default, Surface.Unlit)
            .Box(V(0.1f, 0.1f, 0.1f), V(-0.8f, 1.06f, 0.15f), Palette.Black)
            .Cylinder(0.14f, 0.08f, V(0.6f, 1.08f, -0.1f), Palette.FullRed)
            .Cylinder(0.05f, 0.14f, V(0.6f, 1.18f, -0.1f), Palette.WoodDark);
        // The desk top ends at x 1.525, so the post at 1.9 stands clear of its right end.
        SignPost(desk, V(1.9f, 0f, -0.2f));
        // Turned a quarter against the reception desk: its length lies along z, and the lit screen
        // sits on the +x side of its frame.
        var exit = kit.New("Buildings/ExitDesk")
            .Box(V(1f, 1f, 2.6f), V(0f, 0.5f, 0f), Palette.Wood)
            .Box(V(1.05f, 0.06f, 2.65f), V(0f, 1.0f, 0f), Palette.WoodDark)
            .Box(V(0.05f, 0.35f, 0.5f), V(0.1f, 1.25f, 0.5f), Palette.Black)
            .Box(V(0.02f, 0.28f, 0.44f), V(0.13f, 1.25f, 0.5f), Palette.Water, default, Surface.Unlit)
            .Cylinder(0.14f, 0.08f, V(0f, 1.08f, -0.6f), Palette.ExitGuard);
        SignPost(exit, V(0.3f, 0f, -1.7f));

        // The truck lies along x with its cab at the west (-x) end and the rear doors at +x.
        var bus = kit.New("Buildings/Bus")
            .Box(V(6f, 2.6f, 2.4f), V(1f, 1.7f, 0f), Palette.White)
            .Box(V(6.02f, 0.3f, 2.42f), V(1f, 1.3f, 0f), Palette.Blue)
            .Box(V(2f, 2f, 2.3f), V(-3f, 1.4f, 0f), Palette.White)
            .Box(V(0.05f, 0.8f, 2.0f), V(-4.0f, 1.9f, 0f), Palette.Water)
            .Box(V(1.2f, 0.7f, 2.32f), V(-3.1f, 2.0f, 0f), Palette.Water)
            .Box(V(8.1f, 0.3f, 2.3f), V(0f, 0.45f, 0f), Palette.DarkGrey);
        // A cylinder stands upright by default, so the wheels are turned 90 degrees about x to put
        // their axles along z. Their centre height of 0.45 is half the diameter, which makes them
        // touch the ground.
        foreach (var x in new[] { -3f, -0.4f, 2.8f })
            foreach (var z in new[] { -1.15f, 1.15f })
                bus.Cylinder(0.9f, 0.3f, V(x, 0.45f, z), Palette.Black, V(90f, 0f, 0f));
        foreach (var x in new[] { -0.6f, 1.2f, 3.0f })
            foreach (var z in new[] { -1.21f, 1.21f })
            {
                // The truck's side is at z 1.2 and the pane covers 1.20 to 1.22, so it lies on the
                // outside of the body.
                bus.Box(V(1.0f, 0.6f, 0.02f), V(x, 2.3f, z), Palette.Ink);
                // Gives four bars, at -0.3, -0.1, 0.1 and 0.3 from the window's middle. The limit
                // is 0.31 because repeated adding of 0.2 is not exact in floats, and a limit of
                // 0.3 could lose the last bar.
                for (var b = -0.3f; b <= 0.31f; b += 0.2f) bus.Box(V(0.05f, 0.62f, 0.04f), V(x + b, 2.3f, z), Palette.Steel);
            }
        // Rear door leaves, hinged at the outer edge: origin on the hinge, the leaf reaching toward the middle.
        kit.New("Buildings/BusDoorLeft").Box(V(0.08f, 2.4f, 1.18f), V(0f, 1.7f, 0.59f), Palette.Hex("#EDEDED"))
            .Box(V(0.09f, 0.3f, 1.18f), V(0f, 1.3f, 0.59f), Palette.Blue);
        // Mirrors the left leaf: from the hinge at z 0 it reaches to -1.18, where the left one
        // reaches to +1.18. The stripe has the height and thickness of the one on the truck's
        // body, so it runs on across the doors.
        kit.New("Buildings/BusDoorRight").Box(V(0.08f, 2.4f, 1.18f), V(0f, 1.7f, -0.59f), Palette.Hex("#EDEDED"))
            .Box(V(0.09f, 0.3f, 1.18f), V(0f, 1.3f, -0.59f), Palette.Blue);
    }

    /// <summary>
    /// Board, bar and cone form an arrow toward +x: the bar ends at 0.2 and the cone, laid on its
    /// side, covers 0.18 to 0.38. Bar and cone are thicker than the board, so the arrow can be read
    /// from both sides.
    /// </summary>
    private static void SignPost(ModelRecipe r, System.Numerics.Vector3 at) => r
        .Cylinder(0.08f, 2.2f, at + V(0f, 1.1f, 0f), Palette.DarkGrey)
        .Box(V(0.9f, 0.6f, 0.06f), at + V(0f, 2.2f, 0f), Palette.White)
        .Box(V(0.5f, 0.1f, 0.07f), at + V(-0.05f, 2.2f, 0f), Palette.Ink)
        .Cone(0.25f, 0.2f, at + V(0.28f, 2.2f, 0f), Palette.Ink, V(0f, 0f, -90f));

    private static void AddPowerAndShowers(ModelCatalog kit)
    {
        kit.New("Buildings/PowerStation")
            .Box(V(1.0f, 0.2f, 1.8f), V(0f, 0.1f, 0f), Palette.DarkGrey)
            .Box(V(0.8f, 0.04f, 1.6f), V(0f, 0.22f, 0f), Palette.Black)
            .Cylinder(0.06f, 1.1f, V(-0.45f, 0.75f, -0.6f), Palette.Steel)
            .Cylinder(0.06f, 1.1f, V(0.45f, 0.75f, -0.6f), Palette.Steel)
            .Cylinder(0.06f, 0.96f, V(0f, 1.3f, -0.6f), Palette.Steel, V(0f, 0f, 90f))
            .Box(V(0.5f, 0.7f, 0.5f), V(0f, 0.35f, 1.3f), Palette.MidGrey);
        // Kept apart from the station and centred on its axle, which lies along x, so a turn about
        // x spins it in place. The white marks sit on the end face at x -0.45.
        kit.New("Buildings/GeneratorDrum")
            .Cylinder(0.9f, 0.9f, V(0f, 0f, 0f), Palette.Battery, V(0f, 0f, 90f))
            .Cylinder(0.92f, 0.08f, V(0.42f, 0f, 0f), Palette.BatteryCap, V(0f, 0f, 90f))
            .Box(V(0.02f, 0.30f, 0.08f), V(-0.46f, 0.05f, -0.02f), Palette.White, V(25f, 0f, 0f), Surface.Unlit)
            .Box(V(0.02f, 0.30f, 0.08f), V(-0.46f, -0.1f, 0.04f), Palette.White, V(25f, 0f, 0f), Surface.Unlit);

        // Tiled on three sides and open toward -z, the front.
        var stall = kit.New("Buildings/ShowerStall")
            .Box(V(1.4f, 0.08f, 1.4f), V(0f, 0.04f, 0f), Palette.Water)
            .Box(V(1.4f, 2.2f, 0.08f), V(0f, 1.1f, 0.7f), Palette.Tile)
            .Box(V(0.08f, 2.2f, 1.4f), V(-0.7f, 1.1f, 0f), Palette.Tile)
            .Box(V(0.08f, 2.2f, 1.4f), V(0.7f, 1.1f, 0f), Palette.Tile)
            .Cylinder(0.05f, 2.0f, V(0.4f, 1.2f, 0.6f), Palette.Chrome)
            .Cylinder(0.05f, 0.35f, V(0.4f, 2.2f, 0.45f), Palette.Chrome, V(90f, 0f, 0f))
            .Cone(0.22f, 0.12f, V(0.4f, 2.12f, 0.3f), Palette.Chrome, V(180f, 0f, 0f));
        // Draws joints every 0.4 m from y 0.5 up. Each strip is 0.01 thicker than the back wall,
        // so it shows 0.005 on either face; at equal thickness its faces would coincide with the
        // wall's.
        for (var y = 0.5f; y < 2.1f; y += 0.4f)
            stall.Box(V(1.41f, 0.02f, 0.09f), V(0f, y, 0.7f), Palette.Darker(Palette.Tile, 0.1f));

        kit.New("Buildings/WaterPump")
            .Cylinder(0.25f, 1.0f, V(0f, 0.5f, 0f), Palette.FullRed)
            .Cylinder(0.3f, 0.1f, V(0f, 1.05f, 0f), Palette.Darker(Palette.FullRed, 0.3f))
            .Cylinder(0.08f, 0.35f, V(0f, 0.8f, 0.25f), Palette.FullRed, V(90f, 0f, 0f))
            .Box(V(0.8f, 0.3f, 0.6f), V(0f, 0.05f, 0f), Palette.MidGrey);
        // The origin is the pivot and the arm reaches out along -z to its knob, so turning the
        // object about x works the lever up and down.
        kit.New("Buildings/PumpLever").Box(V(0.08f, 0.06f, 0.9f), V(0f, 0f, -0.4f), Palette.DarkGrey)
            .Sphere(0.12f, V(0f, 0f, -0.85f), Palette.Black);
        kit.New("Buildings/WaterTank")
            .Cylinder(1.6f, 2f, V(0f, 1.2f, 0f), Palette.Water)
            .Cylinder(1.65f, 0.1f, V(0f, 2.2f, 0f), Palette.Darker(Palette.Water, 0.3f))
            .Box(V(0.2f, 0.2f, 1.6f), V(0f, 0.1f, 0f), Palette.MidGrey)
            .Box(V(1.6f, 0.2f, 0.2f), V(0f, 0.1f, 0f), Palette.MidGrey);
        // The white face is 1.3 tall and the bar below 1.2, so the bar fits inside it at a scale
        // of 1. The bar is a recipe of its own because scaling the whole gauge would stretch the
        // frame too.
        kit.New("Buildings/PumpGauge")
            .Box(V(0.5f, 1.4f, 0.08f), V(0f, 0.7f, 0f), Palette.TimerFrame)
            .Box(V(0.4f, 1.3f, 0.02f), V(0f, 0.7f, -0.05f), Palette.White, default, Surface.Unlit);
        // Scaled on y by the pressure: its origin is the bottom edge.
        kit.New("Buildings/PumpGaugeBar").Box(V(0.3f, 1.2f, 0.02f), V(0f, 0.6f, 0f), Palette.Water, default, Surface.Unlit);
        // Two strips turned 45 degrees each way form a cross on the round disc, whose front is at
        // z -0.46, where the strips begin.
        kit.New("Buildings/AutoPump")
            .Box(V(1.0f, 0.8f, 0.8f), V(0f, 0.4f, 0f), Palette.MidGrey)
            .Cylinder(0.6f, 0.06f, V(0f, 0.45f, -0.43f), Palette.DarkGrey, V(90f, 0f, 0f))
            .Box(V(0.55f, 0.06f, 0.02f), V(0f, 0.45f, -0.47f), Palette.Steel, V(0f, 0f, 45f))
            .Box(V(0.55f, 0.06f, 0.02f), V(0f, 0.45f, -0.47f), Palette.Steel, V(0f, 0f, -45f))
            .Sphere(0.12f, V(0.35f, 0.85f, -0.25f), Palette.TimerFill, Surface.Unlit);
    }

    private static void AddShelves(ModelCatalog kit)
    {
        Shelf(kit.New("Buildings/Shelf"), Palette.Wood, 0.9f, 1.6f);
        Shelf(kit.New("Buildings/SteelCounter"), Palette.Steel, 0.9f, 1.6f);
        // Shelf returns the recipe it was given, so the rack's posts and rail are added to the
        // same model.
        Shelf(kit.New("Buildings/ToolRack"), Palette.Wood, 0.6f, 1.8f).Box(V(1.8f, 0.06f, 0.06f), V(0f, 1.3f, 0.35f), Palette.WoodDark)
            .Cylinder(0.06f, 1.3f, V(-0.85f, 0.65f, 0.35f), Palette.WoodDark).Cylinder(0.06f, 1.3f, V(0.85f, 0.65f, 0.35f), Palette.WoodDark);
        Shelf(kit.New("Buildings/BallRack"), Palette.Steel, 0.6f, 1.4f).Box(V(1.4f, 0.3f, 0.05f), V(0f, 0.75f, 0.38f), Palette.Steel);
        kit.New("Buildings/SoapMachine")
            .Box(V(1.2f, 1.6f, 0.8f), V(0f, 0.8f, 0f), Palette.Soap)
            .Box(V(1.22f, 0.06f, 0.82f), V(0f, 1.6f, 0f), Palette.Darker(Palette.Soap, 0.25f))
            .Box(V(0.6f, 0.4f, 0.02f), V(0f, 1.2f, -0.41f), Palette.White)
            .Cylinder(0.12f, 0.25f, V(0f, 0.85f, -0.5f), Palette.Chrome, V(90f, 0f, 0f))
            .Sphere(0.16f, V(-0.05f, 0.65f, -0.55f), Palette.White)
            .Sphere(0.12f, V(0.08f, 0.6f, -0.52f), Palette.White);
        // The crates are 0.5 tall: two stand on the floor with centres at y 0.25, and the third,
        // at 0.75, rests on both. The darker band is 0.01 wider than the crate so that it shows on
        // the sides.
        var crates = kit.New("Buildings/CrateStack");
        foreach (var (x, y, z) in new[] { (-0.3f, 0.25f, 0f), (0.3f, 0.25f, 0.05f), (0f, 0.75f, 0f) })
            crates.Box(V(0.55f, 0.5f, 0.55f), V(x, y, z), Palette.Crate).Box(V(0.56f, 0.06f, 0.56f), V(x, y + 0.1f, z), Palette.Darker(Palette.Crate, 0.25f));
    }

    /// <summary>
    /// Height is the level of the upper surface: the top board's centre is 0.03 lower and it is
    /// 0.06 thick, so 0.9 gives 0.84 to 0.90. The lower board stays at 0.15 whatever the height, so
    /// the height must be clearly above that. The back panel is at +z, which leaves the front open.
    /// Sides and back are darker shades of the one colour passed in.
    /// </summary>
    private static ModelRecipe Shelf(ModelRecipe r, Engine.Color color, float height, float width) => r
        .Box(V(width, 0.06f, 0.8f), V(0f, height - 0.03f, 0f), color)
        .Box(V(width, 0.06f, 0.8f), V(0f, 0.15f, 0f), Palette.Darker(color, 0.2f))
        .Box(V(0.06f, height, 0.8f), V(-width / 2f + 0.03f, height / 2f, 0f), Palette.Darker(color, 0.2f))
        .Box(V(0.06f, height, 0.8f), V(width / 2f - 0.03f, height / 2f, 0f), Palette.Darker(color, 0.2f))
        .Box(V(width, height, 0.04f), V(0f, height / 2f, 0.38f), Palette.Darker(color, 0.35f));

    private static void AddKitchen(ModelCatalog kit)
    {
        var stove = kit.New("Buildings/Stove").Box(V(1.6f, 0.9f, 0.8f), V(0f, 0.45f, 0f), Palette.Steel)
            .Box(V(1.62f, 0.05f, 0.82f), V(0f, 0.9f, 0f), Palette.DarkGrey)
            .Box(V(1.4f, 0.4f, 0.02f), V(0f, 0.45f, -0.41f), Palette.Black);
        // Four burners whose upper faces are at y 0.94, just above the dark plate's 0.925.
        foreach (var x in new[] { -0.4f, 0.4f })
            foreach (var z in new[] { -0.18f, 0.18f })
                stove.Cylinder(0.28f, 0.02f, V(x, 0.93f, z), Palette.FullRed, default, Surface.Unlit);
        // The offset is the top of the burner at x -0.4, z 0.18, so the food, enlarged 1.2 times,
        // is set on that one.
        stove.Include(kit["Items/ReadyFood"], V(-0.4f, 0.94f, 0.18f), 1.2f);
        // The thin posts run from y 0.9, the counter's surface, up to 1.3, the middle of the
        // raised board.
        Shelf(kit.New("Buildings/ServingCounter"), Palette.Steel, 0.9f, 2.0f).Box(V(2.0f, 0.05f, 0.5f), V(0f, 1.3f, 0f), Palette.Chrome)
            .Cylinder(0.04f, 0.4f, V(-0.9f, 1.1f, 0f), Palette.Chrome).Cylinder(0.04f, 0.4f, V(0.9f, 1.1f, 0f), Palette.Chrome);
        var table = kit.New("Buildings/DiningTable").Box(V(3f, 0.08f, 1.2f), V(0f, 0.76f, 0f), Palette.Wood);
        // The legs are 0.72 tall and end exactly where the table top begins, at 0.76 - 0.04.
        // Change the top's height and the legs together.
        foreach (var x in new[] { -1.35f, 1.35f })
            foreach (var z in new[] { -0.5f, 0.5f })
                table.Box(V(0.08f, 0.72f, 0.08f), V(x, 0.36f, z), Palette.WoodDark);
        kit.New("Props/Stool").Cylinder(0.4f, 0.06f, V(0f, 0.45f, 0f), Palette.WoodDark).Cylinder(0.1f, 0.42f, V(0f, 0.21f, 0f), Palette.DarkGrey)
            .Cylinder(0.3f, 0.03f, V(0f, 0.015f, 0f), Palette.DarkGrey);
        kit.New("Buildings/TrashCan").Cylinder(0.6f, 0.9f, V(0f, 0.45f, 0f), Palette.MidGrey)
            .Cylinder(0.66f, 0.06f, V(0f, 0.93f, 0f), Palette.Darker(Palette.MidGrey, 0.3f))
            .Box(V(0.2f, 0.05f, 0.06f), V(0f, 0.98f, 0f), Palette.DarkGrey);
    }

    private static void AddGym(ModelCatalog kit)
    {
        // Floor, circle and lines are stacked in thin layers, with upper faces at 0.02, 0.022 and
        // 0.0245. Keep that order and keep them apart: the lines must show over the circle and the
        // circle over the floor, and faces at the same height would flicker.
        var court = kit.New("Buildings/Court").Box(V(9f, 0.02f, 7f), V(0f, 0.01f, 0f), Palette.Court);
        court.Box(V(9f, 0.025f, 0.08f), V(0f, 0.012f, -3.46f), Palette.White).Box(V(9f, 0.025f, 0.08f), V(0f, 0.012f, 3.46f), Palette.White)
            .Box(V(0.08f, 0.025f, 7f), V(-4.46f, 0.012f, 0f), Palette.White).Box(V(0.08f, 0.025f, 7f), V(4.46f, 0.012f, 0f), Palette.White)
            .Box(V(0.08f, 0.025f, 7f), V(0f, 0.012f, 0f), Palette.White)
            .Cylinder(1.8f, 0.022f, V(0f, 0.011f, 0f), Palette.Darker(Palette.Court, 0.15f));
        var hoop = kit.New("Buildings/Hoop").Cylinder(0.12f, 3.05f, V(0f, 1.52f, 0f), Palette.DarkGrey)
            .Box(V(0.06f, 1.0f, 1.6f), V(0.3f, 3.2f, 0f), Palette.White)
            .Box(V(0.065f, 0.4f, 0.5f), V(0.3f, 3.0f, 0f), Palette.FullRed);
        for (var i = 0; i < 8; i++)
        {
            // Eight short boxes make the ring, 0.22 from its centre at x 0.55. Each is turned so
            // that its long side follows the circle: the first sits at the +x side and is turned
            // 90 degrees to lie along z, and each next one turns 45 degrees less.
            var a = i / 8f * MathF.Tau;
            hoop.Box(V(0.12f, 0.03f, 0.05f), V(0.55f + MathF.Cos(a) * 0.22f, 2.9f, MathF.Sin(a) * 0.22f), Palette.Ball, V(0f, -i * 45f + 90f, 0f));
        }
        // Turned upside down, the cone has its wide end at y 2.9, the height of the ring, and its
        // tip at 2.5. It needs the translucent surface for the alpha of 0.6 to show.
        hoop.Cone(0.42f, 0.4f, V(0.55f, 2.7f, 0f), Palette.White.WithAlpha(0.6f), V(180f, 0f, 0f), Surface.Translucent);
        var boombox = kit.New("Buildings/Boombox");
        foreach (var x in new[] { -0.45f, 0.45f })
            boombox.Box(V(0.6f, 1.2f, 0.5f), V(x, 0.6f, 0f), Palette.Black);
        // Centred on the origin and facing -z, apart from the cabinets, so it can be scaled or
        // moved alone.
        kit.New("Buildings/SpeakerCone").Cylinder(0.4f, 0.06f, V(0f, 0f, 0f), Palette.DarkGrey, V(90f, 0f, 0f)).Sphere(0.14f, V(0f, 0f, -0.04f), Palette.MidGrey);
        var tiles = kit.New("Buildings/DanceTiles");
        Engine.Color[] colours = [Palette.NextPrisonMagenta, Palette.Cyan, Palette.TutorialYellow, Palette.TimerFill];
        // The colour index is (i + j * 3) % 4, so the rows read 0 1 2, 3 0 1 and 2 3 0. Tiles that
        // share an edge always differ, as a step along i changes the index by 1 and a step along j
        // by 3. Tiles of 0.95 on a 1 m grid leave gaps of 0.05.
        for (var i = 0; i < 3; i++)
            for (var j = 0; j < 3; j++)
                tiles.Box(V(0.95f, 0.03f, 0.95f), V((i - 1) * 1f, 0.015f, (j - 1) * 1f), colours[(i + j * 3) % 4], default, Surface.Unlit);
    }

    private static void AddQuarry(ModelCatalog kit)
    {
        var rock = Palette.GraniteRock;
        // The loose rocks stick out of the slab toward +x, which makes that the broken side; the
        // other side is flat.
        kit.New("Buildings/RockFace")
            .Box(V(1.6f, 3.0f, 4.0f), V(0f, 1.5f, 0f), rock)
            .Box(V(1.2f, 2.2f, 1.6f), V(0.5f, 1.1f, -1.2f), Palette.Darker(rock, 0.15f), V(0f, 15f, 0f))
            .Sphere(1.4f, V(0.6f, 0.6f, 1.2f), Palette.Stone)
            .Sphere(0.9f, V(0.9f, 0.4f, 0.1f), Palette.Darker(Palette.Stone, 0.2f));
        var rails = kit.New("Buildings/Rails").Box(V(0.08f, 0.08f, 6f), V(-0.5f, 0.04f, 0f), Palette.Steel).Box(V(0.08f, 0.08f, 6f), V(0.5f, 0.04f, 0f), Palette.Steel);
        // Nine sleepers, from z -2.8 to 2.8. The limit of 3 leaves room for float error without
        // letting a tenth in at 3.5.
        for (var z = -2.8f; z < 3f; z += 0.7f) rails.Box(V(1.4f, 0.05f, 0.2f), V(0f, 0.02f, z), Palette.WoodDark);
        // The wheels are at x -0.5 and 0.5, the same as the two rails, so the cart follows the
        // track when both share a centre line.
        kit.New("Buildings/MineCart").Box(V(1.0f, 0.6f, 1.4f), V(0f, 0.55f, 0f), Palette.MidGrey)
            .Box(V(1.05f, 0.06f, 1.45f), V(0f, 0.85f, 0f), Palette.DarkGrey)
            .Sphere(0.5f, V(0f, 0.85f, 0.2f), Palette.Stone)
            .Cylinder(0.3f, 0.1f, V(-0.5f, 0.2f, -0.4f), Palette.Black, V(0f, 0f, 90f)).Cylinder(0.3f, 0.1f, V(0.5f, 0.2f, -0.4f), Palette.Black, V(0f, 0f, 90f))
            .Cylinder(0.3f, 0.1f, V(-0.5f, 0.2f, 0.4f), Palette.Black, V(0f, 0f, 90f)).Cylinder(0.3f, 0.1f, V(0.5f, 0.2f, 0.4f), Palette.Black, V(0f, 0f, 90f));
        kit.New("Buildings/StoneHeap").Sphere(1.0f, V(0f, 0.2f, 0f), Palette.Stone).Sphere(0.6f, V(0.5f, 0.15f, 0.3f), Palette.Darker(Palette.Stone, 0.2f))
            .Box(V(0.4f, 0.3f, 0.35f), V(-0.5f, 0.15f, -0.2f), Palette.Stone, V(0f, 20f, 0f));
    }

    private static void AddGates(ModelCatalog kit)
    {
        kit.New("Buildings/RouletteBooth").Box(V(2.0f, 1.0f, 1.2f), V(0f, 0.5f, 0.4f), Palette.NextPrisonMagenta)
            .Box(V(2.05f, 0.08f, 1.25f), V(0f, 1.0f, 0.4f), Palette.TutorialYellow)
            .Cylinder(0.15f, 1.6f, V(0f, 1.8f, 0.6f), Palette.DarkGrey)
            .Cone(0.2f, 0.3f, V(0f, 3.55f, 0.45f), Palette.FullRed, V(180f, 0f, 0f));
        // Spun about z: wedges face -z, the camera's side.
        var wheel = kit.New("Buildings/RouletteWheel").Cylinder(1.9f, 0.1f, V(0f, 0f, 0.05f), Palette.White, V(90f, 0f, 0f));
        Engine.Color[] wedges = [Palette.FullRed, Palette.TutorialYellow, Palette.Bill, Palette.Water, Palette.Purple, Palette.Orange];
        // The wedges start at the top and go round toward +x in steps of 60 degrees; turning each
        // by the same angle keeps its long side pointing outward from the hub. There is one colour
        // per wedge, so the array must hold at least as many entries as the loop has steps.
        for (var i = 0; i < 6; i++)
            wheel.Box(V(0.55f, 0.8f, 0.04f), V(MathF.Sin(i * MathF.PI / 3f) * 0.45f, MathF.Cos(i * MathF.PI / 3f) * 0.45f, -0.02f), wedges[i], V(0f, 0f, -i * 60f));
        wheel.Cylinder(0.2f, 0.12f, V(0f, 0f, -0.05f), Palette.Gold, V(90f, 0f, 0f));

        // Only the two pillars use a Dustbowl colour, so they alone change in the prison variants.
        // The plinth's top is at y 0.6, where the bus is placed; at a scale of 0.18 its 8.1 m come
        // to about 1.46 and fit the plinth's 1.6. The unlit box and cone above the beam form an
        // arrow pointing up.
        kit.New("Buildings/NextPrisonGate")
            .Box(V(0.8f, 4f, 0.8f), V(-2.6f, 2f, 0f), Palette.DustbowlWall).Box(V(0.8f, 4f, 0.8f), V(2.6f, 2f, 0f), Palette.DustbowlWall)
            .Box(V(6.2f, 0.6f, 0.9f), V(0f, 4.2f, 0f), Palette.PadNextPrison)
            .Box(V(1.6f, 0.6f, 1.0f), V(0f, 0.3f, 0.6f), Palette.DarkGrey)
            .Include(kit["Buildings/Bus"], V(0f, 0.6f, 0.6f), 0.18f)
            .Box(V(0.3f, 1.0f, 0.1f), V(0f, 5.2f, 0f), Palette.NextPrisonMagenta, default, Surface.Unlit)
            .Cone(0.9f, 0.6f, V(0f, 5.9f, 0f), Palette.NextPrisonMagenta, default, Surface.Unlit);
    }
}

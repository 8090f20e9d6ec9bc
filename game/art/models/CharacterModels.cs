/*
 * Builds every character model from coloured primitive shapes and registers each in a ModelCatalog
 * under a path-like name. AddTo is the single entry point and calls one private method per group.
 * Most groups start from Humanoid.Body, which adds the shared body to a recipe according to a
 * HumanoidLook, then chain extra shapes on top. Coordinates are written in unscaled body units,
 * and prisoners and helpers are shrunk only when the finished recipe is included in its catalog
 * entry. Faces, haircuts and signatures use the same coordinates and scale as the prisoner bodies,
 * so they line up when laid over one.
 */
using Ironbar.Engine;
using static Ironbar.Game.Art.ModelRecipe;

namespace Ironbar.Game.Art.Models;

/// <summary>
/// The player, prisoners (four body variants in four outfits, five haircuts, two faces), the seven unique
/// prisoners, the helpers and the guards. Prisoner models are named "Prisoners/Body{n}/{Outfit}".
/// </summary>
public static class CharacterModels
{
    /// <summary>
    /// About 0.972. Bodies, faces, haircuts and signatures must share it, or heads and hats drift
    /// apart: the head centre at 1.62 lands at 1.575 for all of them.
    /// </summary>
    public const float PrisonerScale = 1.75f / 1.8f;
    /// <summary>
    /// Brings the body's 1.83 crown (head centre 1.62 plus half of 0.42) down to about 1.43.
    /// </summary>
    public const float HelperScale = 0.78f;

    /// <summary>
    /// These match the name endings that AddOutfits writes out as literals, so a new entry here
    /// creates no model by itself. PrisonStriped is registered in addition, for the four ordinary
    /// bodies only, and is not listed.
    /// </summary>
    public static readonly string[] Outfits = ["Reception", "Prison", "Naked", "Exit"];
    /// <summary>
    /// Names must match the literals in AddFacesAndHair, which does not loop over this list.
    /// </summary>
    public static readonly string[] Haircuts = ["Bald", "Buzz", "Mohawk", "TopBun", "CapHair"];
    /// <summary>
    /// AddUniques loops over this list. A name added without its own switch arms would get the
    /// steel look and the robot head that Ranger42 receives.
    /// </summary>
    public static readonly string[] Uniques = ["Dunlevy", "Bosko", "Grumble", "Quince", "Ravella", "Thaddeus", "Ranger42"];
    /// <summary>
    /// AddHelpers loops over this list. A name without its own arms gets the teal cap and no
    /// accessory, and the length of the name decides its skin tone.
    /// </summary>
    public static readonly string[] HelperKinds = ["SoapMinion", "BatteryMinion", "FoodMinion", "CookMinion", "DishMinion", "StoneMinion", "BasketballMinion", "BoomboxMinion"];

    private static readonly Color Shoes = Palette.Hex("#2E2A28");
    /// <summary>
    /// Indexed by body number, so it needs an entry for each of the four bodies.
    /// </summary>
    private static readonly Color[] Civilian = [Palette.Hex("#7A4E2D"), Palette.Hex("#4E8A3E"), Palette.Hex("#9A9A9A"), Palette.Hex("#B23A32")];
    private static readonly Color GoldStripe = Palette.Gold;

    public static void AddTo(ModelCatalog kit)
    {
        AddFacesAndHair(kit);
        // The index picks the skin, the shirt colour and the number in the model name together, so
        // reordering Palette.Skins or Civilian changes which person a given Body number is.
        for (var v = 0; v < 4; v++)
        {
            var skin = Palette.Skins[v];
            // Body 2 takes its skin colour for the arms, which reads as a sleeveless shirt.
            var civilian = new HumanoidLook(skin, Civilian[v], v == 2 ? skin : Civilian[v], Palette.Jeans, Shoes);
            // Only body 1 gets the extra ellipsoid, a hood in the shirt colour. It sits at z
            // -0.16, behind the neck, because bodies face +z.
            AddOutfits(kit, $"Prisoners/Body{v}", civilian, new HumanoidLook(skin, Palette.Jumpsuit, Palette.Jumpsuit, Palette.Jumpsuit, Shoes),
                v == 1 ? r => r.Ellipsoid(V(0.30f, 0.16f, 0.12f), V(0f, 1.42f, -0.16f), Civilian[1]) : null);
            // Prison 4 dresses its prisoners in black-and-white rings.
            kit.New($"Prisoners/Body{v}/PrisonStriped").Include(Humanoid.Body(new ModelRecipe("striped"),
                new HumanoidLook(skin, Palette.White, Palette.White, Palette.White, Shoes) { Stripes = Palette.HazardDark }), default, PrisonerScale);
        }
        AddUniques(kit);
        AddWarden(kit);
        AddHelpers(kit);
    }

    /// <summary>The four outfits of one body: civilian, jumpsuit with a number patch, towel, civilian with a duffel bag.</summary>
    private static void AddOutfits(ModelCatalog kit, string prefix, HumanoidLook civilian, HumanoidLook prison, Action<ModelRecipe>? civilianExtra, Action<ModelRecipe>? everyExtra = null)
    {
        // Both extras go onto this recipe before the exit outfit includes it, so body 1 wears its
        // hood in Reception and Exit but not in Prison or Naked.
        var reception = Humanoid.Body(new ModelRecipe("civilian"), civilian);
        civilianExtra?.Invoke(reception);
        everyExtra?.Invoke(reception);
        // The capsule torso is 0.26 deep, so its front is at 0.13. The patch spans z 0.125 to
        // 0.145 and stays visible. TorsoWidth changes width only, so this depth also fits wide
        // bodies.
        var prisoner = Humanoid.Body(new ModelRecipe("prison"), prison)
            .Box(V(0.14f, 0.10f, 0.02f), V(0.08f, 1.28f, 0.135f), Palette.White);
        everyExtra?.Invoke(prisoner);
        // All five colours are the skin, shoes included, which gives bare feet. The look is built
        // anew, so TorsoWidth has to be carried over: at width 2 the torso is 0.80 wide and the
        // towel 0.92.
        var naked = Humanoid.Body(new ModelRecipe("naked"), new HumanoidLook(civilian.Skin, civilian.Skin, civilian.Skin, civilian.Skin, civilian.Skin) { TorsoWidth = civilian.TorsoWidth })
            .Box(V(0.46f * civilian.TorsoWidth, 0.30f, 0.30f), V(0f, 0.86f, 0f), Palette.Towel);
        everyExtra?.Invoke(naked);
        // The bag moves outward with the torso to stay by the hand: at width 1 the hand is at x
        // 0.285 and the bag at 0.46, at width 2 they are at 0.495 and 0.56. The 90 degree turn
        // lays the cylinder along z.
        var exit = new ModelRecipe("exit").Include(reception, default)
            .Cylinder(0.26f, 0.52f, V(0.36f + 0.1f * civilian.TorsoWidth, 0.72f, 0f), Palette.Hex("#4A5A3A"), V(90f, 0f, 0f))
            .Box(V(0.04f, 0.22f, 0.04f), V(0.36f + 0.1f * civilian.TorsoWidth, 0.92f, 0f), Palette.DarkGrey);

        // Scaling happens only at this step. The exit recipe included the reception one without a
        // scale, so nothing is shrunk twice.
        kit.New($"{prefix}/Reception").Include(reception, default, PrisonerScale);
        kit.New($"{prefix}/Prison").Include(prisoner, default, PrisonerScale);
        kit.New($"{prefix}/Naked").Include(naked, default, PrisonerScale);
        kit.New($"{prefix}/Exit").Include(exit, default, PrisonerScale);
    }

    private static void AddFacesAndHair(ModelCatalog kit)
    {
        var s = PrisonerScale;
        kit.New("Faces/Open").Include(Humanoid.OpenEyes(new ModelRecipe("open")), default, s);
        kit.New("Faces/Closed").Include(Humanoid.ClosedEyes(new ModelRecipe("closed")), default, s);
        // Despite its name this is the centre of the head, 1.62. The crown is 0.21 higher, so
        // offsets below 0.21 start inside the head.
        var top = Humanoid.HeadY;
        // The scalp colour is fixed and does not follow the skin of the body underneath.
        kit.New("Haircuts/Bald").Include(new ModelRecipe("bald")
            .Ellipsoid(V(0.43f, 0.22f, 0.43f), V(0f, top + 0.07f, -0.01f), Palette.Hex("#E9B98A")), default, s);
        kit.New("Haircuts/Buzz").Include(new ModelRecipe("buzz")
            .Ellipsoid(V(0.44f, 0.26f, 0.44f), V(0f, top + 0.07f, -0.02f), Palette.Hair), default, s);
        // The crest spans 0.15 to 0.29 above the head centre, so its base is sunk below the 0.21
        // crown and shows no gap.
        kit.New("Haircuts/Mohawk").Include(new ModelRecipe("mohawk")
            .Box(V(0.06f, 0.14f, 0.36f), V(0f, top + 0.22f, -0.02f), Palette.Hex("#C0392B")), default, s);
        kit.New("Haircuts/TopBun").Include(new ModelRecipe("bun")
            .Ellipsoid(V(0.44f, 0.24f, 0.44f), V(0f, top + 0.08f, -0.02f), Palette.Hex("#5A3A22"))
            .Sphere(0.16f, V(0f, top + 0.26f, -0.04f), Palette.Hex("#5A3A22")), default, s);
        kit.New("Haircuts/CapHair").Include(new ModelRecipe("cap")
            .Cone(0.44f, 0.30f, V(0f, top + 0.30f, 0f), Palette.Hex("#D9A441")), default, s);
    }

    private static void AddUniques(ModelCatalog kit)
    {
        var skin = Palette.Skins[0];
        // Template for all uniques. Skin and torso width are replaced per character through a with
        // expression, which makes a copy and leaves this one unchanged for the next name.
        var jumpsuit = new HumanoidLook(skin, Palette.HazardDark, Palette.HazardDark, Palette.HazardDark, Shoes) { Stripes = GoldStripe };
        var top = Humanoid.HeadY;
        foreach (var name in Uniques)
        {
            // TorsoWidth is set for Bosko only; the head does not grow with it, so his signature
            // uses ordinary head sizes. The last arm serves Ranger42, whose steel skin also
            // colours the whole Naked outfit.
            var look = name switch
            {
                "Dunlevy" => new HumanoidLook(skin, Palette.Hex("#5B2A86"), Palette.Hex("#5B2A86"), Palette.Black, Shoes),
                "Bosko" => new HumanoidLook(Palette.Skins[1], Palette.Hex("#C0392B"), Palette.Skins[1], Palette.Hex("#5A4632"), Shoes) { TorsoWidth = 2f },
                "Grumble" => new HumanoidLook(Palette.Skins[3], Palette.Purple, Palette.Purple, Palette.Hex("#6B6B5A"), Shoes),
                "Quince" => new HumanoidLook(skin, Palette.Hex("#E8E1CF"), Palette.Hex("#E8E1CF"), Palette.Black, Shoes),
                "Ravella" => new HumanoidLook(Palette.Skins[2], Palette.Hex("#3A3A3A"), Palette.Hex("#3A3A3A"), Palette.Jeans, Shoes),
                "Thaddeus" => new HumanoidLook(skin, Palette.Hex("#7B1E2B"), Palette.Hex("#3A3A44"), Palette.Hex("#3A3A44"), Shoes),
                _ => new HumanoidLook(Palette.Steel, Palette.ExitGuard, Palette.ExitGuard, Palette.ExitGuard, Palette.DarkGrey),
            };
            var wide = look.TorsoWidth;
            AddOutfits(kit, $"Uniques/{name}", look, jumpsuit with { Skin = look.Skin, TorsoWidth = wide }, null);
            // Holds the features that identify the character. They form one separate model instead
            // of being repeated in each of the four outfits.
            var sign = new ModelRecipe(name);
            switch (name)
            {
                case "Dunlevy":
                    // The red band is 0.35 across against 0.34 for the hat, just enough to show
                    // around it.
                    sign.Cylinder(0.50f, 0.03f, V(0f, top + 0.16f, 0f), Palette.Black)
                        .Cylinder(0.34f, 0.34f, V(0f, top + 0.34f, 0f), Palette.Black)
                        .Cylinder(0.35f, 0.05f, V(0f, top + 0.20f, 0f), Palette.FullRed)
                        .Sphere(0.14f, V(-0.36f, 0.82f, 0f), Palette.White)
                        .Sphere(0.14f, V(0.36f, 0.82f, 0f), Palette.White);
                    break;
                case "Bosko":
                    sign.Box(V(0.22f, 0.04f, 0.04f), V(0f, top - 0.06f, 0.2f), Palette.Hair)
                        .Ellipsoid(V(0.43f, 0.18f, 0.43f), V(0f, top + 0.09f, -0.01f), Palette.Hex("#B07A50"));
                    break;
                case "Grumble":
                    // Turned 180 degrees about x so the cone points down as a beard.
                    sign.Cone(0.30f, 0.36f, V(0f, top - 0.22f, 0.12f), Palette.White, V(180f, 0f, 0f))
                        .Ellipsoid(V(0.44f, 0.20f, 0.44f), V(0f, top + 0.09f, -0.03f), Palette.Hex("#D8D8D8"));
                    break;
                case "Quince":
                    sign.Ellipsoid(V(0.48f, 0.10f, 0.48f), V(0.04f, top + 0.18f, 0f), Palette.FullRed, V(0f, 0f, -12f))
                        .Ellipsoid(V(0.30f, 0.03f, 0.22f), V(0.40f, 0.86f, 0.15f), Palette.Wood, V(0f, 0f, 60f))
                        .Sphere(0.05f, V(0.41f, 0.90f, 0.22f), Palette.Blue)
                        .Sphere(0.05f, V(0.39f, 0.80f, 0.21f), Palette.Battery);
                    break;
                case "Ravella":
                    // The tie's front is at z 0.165, ahead of the prison patch at 0.145, so it
                    // hangs over the patch when worn with the jumpsuit.
                    sign.Cylinder(0.13f, 0.06f, V(-0.08f, top + 0.12f, 0.18f), Palette.Cyan, V(70f, 0f, 0f))
                        .Cylinder(0.13f, 0.06f, V(0.08f, top + 0.12f, 0.18f), Palette.Cyan, V(70f, 0f, 0f))
                        .Cylinder(0.44f, 0.05f, V(0f, top + 0.10f, 0f), Palette.Black)
                        .Cylinder(0.26f, 0.10f, V(0f, 1.47f, 0f), Palette.FullRed)
                        .Box(V(0.10f, 0.30f, 0.03f), V(0.08f, 1.30f, 0.15f), Palette.FullRed)
                        .Ellipsoid(V(0.44f, 0.24f, 0.44f), V(0f, top + 0.08f, -0.03f), Palette.Hair);
                    break;
                case "Thaddeus":
                    sign.Cylinder(0.50f, 0.03f, V(0f, top + 0.15f, 0f), Palette.Black)
                        .Ellipsoid(V(0.36f, 0.32f, 0.36f), V(0f, top + 0.18f, 0f), Palette.Black)
                        .Cylinder(0.09f, 0.015f, V(0.08f, top + 0.04f, 0.205f), Palette.Gold, V(90f, 0f, 0f))
                        .Box(V(0.30f, 0.40f, 0.05f), V(0f, 1.17f, 0.12f), Palette.Hex("#7B1E2B"));
                    break;
                default:
                    // The 0.46 box encloses the 0.42 head sphere. Its face at z 0.23 also hides
                    // open eyes, which reach 0.22, while the visor extends to 0.245 and takes
                    // their place.
                    sign.Box(V(0.46f, 0.42f, 0.46f), V(0f, top, 0f), Palette.Steel)
                        .Box(V(0.30f, 0.08f, 0.02f), V(0f, top + 0.04f, 0.235f), Palette.Cyan, default, Surface.Unlit)
                        .Cylinder(0.03f, 0.30f, V(0f, top + 0.36f, 0f), Palette.DarkGrey)
                        .Sphere(0.08f, V(0f, top + 0.52f, 0f), Palette.FullRed, Surface.Unlit);
                    break;
            }
            kit.New($"Uniques/{name}/Signature").Include(sign, default, PrisonerScale);
        }
    }

    private static void AddWarden(ModelCatalog kit)
    {
        var top = Humanoid.HeadY;
        // Built directly in the catalog's recipe with no Include, so the warden keeps full size
        // and stands taller than prisoners and helpers.
        var warden = Humanoid.Body(kit.New("Characters/Warden"), new HumanoidLook(Palette.Skins[0], Palette.WardenNavy, Palette.WardenNavy, Palette.WardenNavy, Palette.Black))
            .Box(V(0.09f, 0.11f, 0.03f), V(-0.09f, 1.32f, 0.135f), Palette.BadgeGold)
            .Box(V(0.42f, 0.05f, 0.28f), V(0f, 0.90f, 0f), Palette.Black)
            .Cylinder(0.46f, 0.10f, V(0f, top + 0.17f, -0.01f), Palette.WardenNavy)
            .Box(V(0.30f, 0.03f, 0.16f), V(0f, top + 0.13f, 0.24f), Palette.Black)
            .Box(V(0.07f, 0.06f, 0.02f), V(0f, top + 0.19f, 0.225f), Palette.BadgeGold);
        // The result can be dropped because the shapes are added to the recipe passed in. The eyes
        // become part of this model and cannot be swapped as prisoners' faces can.
        Humanoid.OpenEyes(warden);

        // Boards are unscaled too. Their deck tops differ, at 0.17, 0.19 and 0.23 for levels 2, 4
        // and 6, which matters to whatever stands on them. The rollers here are turned along x and
        // just touch y 0.
        kit.New("Hoverboards/Level2")
            .Box(V(0.42f, 0.06f, 0.95f), V(0f, 0.14f, 0f), Palette.Blue)
            .Cylinder(0.14f, 0.36f, V(0f, 0.07f, 0.30f), Palette.Black, V(0f, 0f, 90f))
            .Cylinder(0.14f, 0.36f, V(0f, 0.07f, -0.30f), Palette.Black, V(0f, 0f, 90f));
        kit.New("Hoverboards/Level4")
            .Box(V(0.44f, 0.06f, 1.00f), V(0f, 0.16f, 0f), Palette.Orange)
            .Cone(0.12f, 0.30f, V(-0.14f, 0.30f, -0.40f), Palette.Darker(Palette.Orange, 0.3f))
            .Cone(0.12f, 0.30f, V(0.14f, 0.30f, -0.40f), Palette.Darker(Palette.Orange, 0.3f))
            .Box(V(0.30f, 0.04f, 0.60f), V(0f, 0.11f, 0f), Palette.DarkGrey);
        kit.New("Hoverboards/Level6")
            .Box(V(0.46f, 0.06f, 1.05f), V(0f, 0.20f, 0f), Palette.Purple)
            .Cylinder(0.16f, 0.10f, V(0f, 0.12f, 0.32f), Palette.Cyan, default, Surface.Unlit)
            .Cylinder(0.16f, 0.10f, V(0f, 0.12f, -0.32f), Palette.Cyan, default, Surface.Unlit)
            .Cylinder(0.30f, 0.02f, V(0f, 0.05f, 0f), Palette.Cyan.WithAlpha(0.5f), default, Surface.Translucent);
    }

    private static void AddHelpers(ModelCatalog kit)
    {
        var top = Humanoid.HeadY;
        foreach (var kind in HelperKinds)
        {
            // The first colour is for the cap, the second for torso and arms.
            var (color, body) = kind switch
            {
                "SoapMinion" => (Palette.Soap, Palette.Hex("#6FB7DA")),
                "BatteryMinion" => (Palette.Battery, Palette.Hex("#7A7F88")),
                "FoodMinion" => (Palette.VegGreen, Palette.Hex("#E6E0D0")),
                "CookMinion" => (Palette.White, Palette.White),
                "DishMinion" => (Palette.Purple, Palette.Hex("#E6E0D0")),
                "StoneMinion" => (Palette.Brown, Palette.Hex("#9C7A55")),
                "BasketballMinion" => (Palette.FullRed, Palette.FullRed),
                _ => (Palette.Teal, Palette.Hex("#2D3142")),
            };
            // Name length modulo 4 gives a varied but repeatable skin: StoneMinion has 11 letters
            // and gets skin 3. Renaming a kind can therefore change its skin. The round torso
            // reaches z 0.20 instead of 0.13, which is why chest items below sit near 0.20.
            var r = Humanoid.Body(new ModelRecipe(kind), new HumanoidLook(Palette.Skins[kind.Length % 4], body, body, Palette.Hex("#4B4B55"), Palette.Black) { RoundTorso = true });
            Humanoid.OpenEyes(r);
            if (kind == "CookMinion")
                r.Cylinder(0.40f, 0.10f, V(0f, top + 0.16f, 0f), Palette.White).Ellipsoid(V(0.46f, 0.30f, 0.46f), V(0f, top + 0.34f, 0f), Palette.White);
            else
                r.Ellipsoid(V(0.48f, 0.30f, 0.48f), V(0f, top + 0.10f, 0f), color).Box(V(0.50f, 0.03f, 0.56f), V(0f, top + 0.06f, 0.04f), color);
            // SoapMinion and CookMinion have no case and keep only their headgear.
            switch (kind)
            {
                case "BatteryMinion":
                    r.Cylinder(0.12f, 0.05f, V(-0.08f, top + 0.06f, 0.2f), Palette.Cyan, V(90f, 0f, 0f))
                     .Cylinder(0.12f, 0.05f, V(0.08f, top + 0.06f, 0.2f), Palette.Cyan, V(90f, 0f, 0f));
                    break;
                case "FoodMinion":
                case "DishMinion":
                    r.Box(V(0.42f, 0.50f, 0.04f), V(0f, 1.00f, 0.20f), kind == "FoodMinion" ? Palette.VegGreen : Palette.Purple);
                    break;
                case "StoneMinion":
                    r.Cylinder(0.10f, 0.05f, V(0f, top + 0.14f, 0.24f), Palette.Battery, V(90f, 0f, 0f), Surface.Unlit);
                    break;
                case "BasketballMinion":
                    r.Box(V(0.16f, 0.16f, 0.02f), V(0f, 1.18f, 0.205f), Palette.White);
                    break;
                case "BoomboxMinion":
                    // The ear cups sit at x 0.23, just outside the head's 0.21 radius. The band
                    // tops out at 0.26 above the head centre, barely clearing the cap dome at
                    // 0.25.
                    r.Cylinder(0.14f, 0.08f, V(-0.23f, top, 0f), Palette.Black, V(0f, 0f, 90f))
                     .Cylinder(0.14f, 0.08f, V(0.23f, top, 0f), Palette.Black, V(0f, 0f, 90f))
                     .Box(V(0.48f, 0.04f, 0.06f), V(0f, top + 0.24f, 0f), Palette.Black);
                    break;
            }
            kit.New($"Helpers/{kind}").Include(r, default, HelperScale);
        }

        // Guards share the Helpers prefix and scale but are not in HelperKinds, so a loop over
        // that list does not reach them. Their skin also follows name length: 14 letters give skin
        // 2, 9 give skin 1.
        foreach (var (name, color) in new[] { ("ReceptionGuard", Palette.ReceptionGuard), ("ExitGuard", Palette.ExitGuard) })
        {
            var r = Humanoid.Body(new ModelRecipe(name), new HumanoidLook(Palette.Skins[name.Length % 4], color, color, Palette.Darker(color, 0.3f), Palette.Black) { RoundTorso = true });
            Humanoid.OpenEyes(r)
                .Cylinder(0.46f, 0.12f, V(0f, top + 0.18f, 0f), Palette.Darker(color, 0.35f))
                .Box(V(0.30f, 0.03f, 0.16f), V(0f, top + 0.13f, 0.24f), Palette.Black)
                .Box(V(0.08f, 0.08f, 0.02f), V(-0.10f, 1.30f, 0.20f), Palette.BadgeGold);
            kit.New($"Helpers/{name}").Include(r, default, HelperScale);
        }
    }
}

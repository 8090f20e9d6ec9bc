/*
 * Registers the outdoor and furnishing props, each as a single chained recipe in one pass through
 * AddTo. Parts overlap or exceed their neighbours slightly so that joints stay closed and bands
 * stay visible.
 */
using static Ironbar.Game.Art.ModelRecipe;

namespace Ironbar.Game.Art.Models;

/// <summary>Scenery and small furniture of the prisons.</summary>
public static class PropModels
{
    public static void AddTo(ModelCatalog kit)
    {
        // Each arm is an upright capsule plus a short one laid along x that bridges it to the
        // trunk; moving an arm means moving its bridge.
        kit.New("Props/Cactus").Capsule(0.45f, 2.0f, V(0f, 1.0f, 0f), Palette.Cactus)
            .Capsule(0.25f, 0.8f, V(-0.4f, 1.2f, 0f), Palette.Cactus).Capsule(0.22f, 0.3f, V(-0.25f, 0.9f, 0f), Palette.Cactus, V(0f, 0f, 90f))
            .Capsule(0.22f, 0.6f, V(0.38f, 1.5f, 0f), Palette.Cactus).Capsule(0.2f, 0.3f, V(0.24f, 1.25f, 0f), Palette.Cactus, V(0f, 0f, 90f));
        kit.New("Props/Tumbleweed").Sphere(0.7f, V(0f, 0.35f, 0f), Palette.Hex("#B58D4E")).Sphere(0.5f, V(0.15f, 0.45f, 0.1f), Palette.Hex("#9C7840"));
        kit.New("Props/RopePost").Cylinder(0.1f, 1.0f, V(0f, 0.5f, 0f), Palette.Gold).Cylinder(0.3f, 0.06f, V(0f, 0.03f, 0f), Palette.GoldShade)
            .Sphere(0.14f, V(0f, 1.02f, 0f), Palette.Gold);
        // Laid along z and centred, the rope ends at z -0.65 and 0.65, so it suits posts 1.3
        // apart. Its height of 0.85 is below the post's top at 1.0.
        kit.New("Props/Rope").Cylinder(0.05f, 1.3f, V(0f, 0.85f, 0f), Palette.FullRed, V(90f, 0f, 0f));
        // The cone is at most about 0.20 wide where the collar sits, so the 0.24 collar shows all
        // round.
        kit.New("Props/CautionCone").Cone(0.35f, 0.6f, V(0f, 0.3f, 0f), Palette.Orange).Box(V(0.4f, 0.04f, 0.4f), V(0f, 0.02f, 0f), Palette.Orange)
            .Cylinder(0.24f, 0.08f, V(0f, 0.3f, 0f), Palette.White);
        kit.New("Props/Pine").Cylinder(0.25f, 1.0f, V(0f, 0.5f, 0f), Palette.Brown)
            .Cone(1.6f, 1.6f, V(0f, 1.6f, 0f), Palette.Pine).Cone(1.2f, 1.3f, V(0f, 2.5f, 0f), Palette.Pine);
        // The sphere reaches 0.15 below ground, which hides its curve and makes the rock look
        // embedded.
        kit.New("Props/Rock").Sphere(1.0f, V(0f, 0.35f, 0f), Palette.GraniteRock).Box(V(0.6f, 0.5f, 0.6f), V(0.3f, 0.25f, 0.2f), Palette.Stone, V(0f, 30f, 10f));
        kit.New("Props/Buoy").Cylinder(0.5f, 0.8f, V(0f, 0.4f, 0f), Palette.Buoy).Cylinder(0.52f, 0.15f, V(0f, 0.5f, 0f), Palette.White)
            .Cone(0.3f, 0.4f, V(0f, 1.0f, 0f), Palette.Buoy);
        // The lamp panel sticks out 0.045 below the head's underside at 3.9.
        kit.New("Props/Lamp").Cylinder(0.14f, 4.0f, V(0f, 2f, 0f), Palette.DarkGrey).Box(V(0.6f, 0.2f, 0.3f), V(0.2f, 4.0f, 0f), Palette.DarkGrey)
            .Box(V(0.5f, 0.05f, 0.25f), V(0.2f, 3.88f, 0f), Palette.AlarmLamp, default, Surface.Unlit);
        // There is a post at the left edge alone, so panels repeated every 1 m share posts and a
        // row ends without one on the right.
        kit.New("Props/Fence").Box(V(1f, 1.8f, 0.04f), V(0f, 0.9f, 0f), Palette.Steel.WithAlpha(0.45f), default, Surface.Translucent)
            .Cylinder(0.08f, 2f, V(-0.5f, 1f, 0f), Palette.DarkGrey);
    }
}

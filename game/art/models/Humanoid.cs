using static Ironbar.Game.Art.ModelRecipe;

namespace Ironbar.Game.Art.Models;

/// <summary>
/// The shared body: capsule legs up to the hips at 0.85, a capsule torso from 0.85 to 1.45, capsule arms,
/// sphere hands and a sphere head 0.42 across at 1.62; feet at y 0, facing +z. Faces and haircuts are separate
/// models so that outfits and sleep can swap them.
/// </summary>
public static class Humanoid
{
    public const float HeadY = 1.62f;
    public const float HeadSize = 0.42f;

    public static ModelRecipe Body(ModelRecipe r, HumanoidLook look)
    {
        var w = look.TorsoWidth;
        var armX = 0.21f * w + (look.RoundTorso ? 0.1f : 0.075f);
        r.Capsule(0.17f, 0.88f, V(-0.1f, 0.44f, 0f), look.Legs)
         .Capsule(0.17f, 0.88f, V(0.1f, 0.44f, 0f), look.Legs)
         .Box(V(0.15f, 0.08f, 0.24f), V(-0.1f, 0.04f, 0.03f), look.Shoes)
         .Box(V(0.15f, 0.08f, 0.24f), V(0.1f, 0.04f, 0.03f), look.Shoes);
        if (look.RoundTorso) r.Ellipsoid(V(0.50f * w, 0.66f, 0.40f), V(0f, 1.13f, 0f), look.Torso);
        else r.Add(new ModelPart(PartShape.Capsule, V(0f, 1.15f, 0f), V(0.40f * w, 0.66f, 0.26f), System.Numerics.Quaternion.Identity, look.Torso, Surface.Lit));
        r.Capsule(0.12f, 0.58f, V(-armX, 1.14f, 0f), look.Arms)
         .Capsule(0.12f, 0.58f, V(armX, 1.14f, 0f), look.Arms)
         .Sphere(0.12f, V(-armX, 0.82f, 0f), look.Skin)
         .Sphere(0.12f, V(armX, 0.82f, 0f), look.Skin)
         .Cylinder(0.12f, 0.10f, V(0f, 1.45f, 0f), look.Skin)
         .Sphere(HeadSize, V(0f, HeadY, 0f), look.Skin);
        if (look.Stripes is { } stripe)
        {
            foreach (var y in new[] { 0.95f, 1.15f, 1.35f })
                r.Add(new ModelPart(PartShape.Cylinder, V(0f, y, 0f), V(0.41f * w, 0.07f, 0.27f), System.Numerics.Quaternion.Identity, stripe, Surface.Lit));
            foreach (var y in new[] { 0.25f, 0.55f })
            {
                r.Cylinder(0.175f, 0.07f, V(-0.1f, y, 0f), stripe);
                r.Cylinder(0.175f, 0.07f, V(0.1f, y, 0f), stripe);
            }
        }
        return r;
    }

    public static ModelRecipe OpenEyes(ModelRecipe r) => r
        .Sphere(0.06f, V(-0.08f, HeadY + 0.04f, 0.19f), Palette.EyeBlack)
        .Sphere(0.06f, V(0.08f, HeadY + 0.04f, 0.19f), Palette.EyeBlack);

    public static ModelRecipe ClosedEyes(ModelRecipe r) => r
        .Box(V(0.08f, 0.015f, 0.02f), V(-0.08f, HeadY + 0.03f, 0.205f), Palette.EyeBlack)
        .Box(V(0.08f, 0.015f, 0.02f), V(0.08f, HeadY + 0.03f, 0.205f), Palette.EyeBlack);
}

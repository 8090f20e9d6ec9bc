/*
 * Registers one recipe per companion animal, built from simple solids. AddTo lays out body, head
 * and details with hand-set coordinates, and the dog, capybara, panda and corgi then go through
 * Legs, which appends four box legs to the recipe already begun. The cat has no separate legs and
 * the hen gets two of its own. Left and right details are mirrored by the sign of x, so they need
 * editing in pairs.
 */
using static Ironbar.Game.Art.ModelRecipe;

namespace Ironbar.Game.Art.Models;

/// <summary>The six companions, about 0.5 m tall, feet at y 0, facing +z.</summary>
public static class PetModels
{
    /// <summary>
    /// These names match the part of the keys after "Pets/". AddTo doesn't read the list, so a new
    /// pet needs both an entry here and a recipe there.
    /// </summary>
    public static readonly string[] Pets = ["GermanShepherd", "Cat", "Capybara", "Panda", "Hen", "Corgi"];

    public static void AddTo(ModelCatalog kit)
    {
        var tan = Palette.Tan;
        // The black saddle is 0.01 wider than the body and rises 0.03 above its top at 0.48, so it
        // covers the back without sharing a face with it.
        var dog = kit.New("Pets/GermanShepherd")
            .Box(V(0.26f, 0.24f, 0.62f), V(0f, 0.36f, 0f), tan)
            .Box(V(0.27f, 0.08f, 0.40f), V(0f, 0.47f, -0.04f), Palette.Black)
            .Box(V(0.20f, 0.20f, 0.22f), V(0f, 0.50f, 0.36f), tan)
            .Box(V(0.12f, 0.10f, 0.12f), V(0f, 0.46f, 0.50f), Palette.Black)
            .Cone(0.07f, 0.12f, V(-0.06f, 0.65f, 0.34f), Palette.Black)
            .Cone(0.07f, 0.12f, V(0.06f, 0.65f, 0.34f), Palette.Black)
            .Cylinder(0.05f, 0.30f, V(0f, 0.44f, -0.42f), tan, V(-50f, 0f, 0f));
        // Legs 0.26 high end 0.02 inside the body, whose underside is at 0.24.
        Legs(dog, 0.09f, 0.26f, 0.22f, tan);

        // The capsule is turned 90 degrees about x to lie along z. The eyes are centred about
        // 0.105 from the head's centre, just past its 0.10 radius, so they bulge out.
        kit.New("Pets/Cat")
            .Capsule(0.22f, 0.52f, V(0f, 0.20f, 0f), Palette.MidGrey, V(90f, 0f, 0f))
            .Sphere(0.20f, V(0f, 0.32f, 0.26f), Palette.MidGrey)
            .Cone(0.07f, 0.09f, V(-0.05f, 0.44f, 0.26f), Palette.MidGrey)
            .Cone(0.07f, 0.09f, V(0.05f, 0.44f, 0.26f), Palette.MidGrey)
            .Cylinder(0.05f, 0.30f, V(0.10f, 0.10f, -0.28f), Palette.MidGrey, V(0f, 50f, 90f))
            .Sphere(0.03f, V(-0.04f, 0.34f, 0.355f), Palette.EyeBlack)
            .Sphere(0.03f, V(0.04f, 0.34f, 0.355f), Palette.EyeBlack);

        // Ears and legs are darkened from this one colour, so changing it recolours the animal
        // consistently.
        var brown = Palette.Hex("#9A6A3E");
        var capy = kit.New("Pets/Capybara")
            .Ellipsoid(V(0.36f, 0.32f, 0.60f), V(0f, 0.30f, 0f), brown)
            .Box(V(0.20f, 0.20f, 0.24f), V(0f, 0.38f, 0.32f), brown)
            .Sphere(0.05f, V(-0.07f, 0.50f, 0.28f), Palette.Darker(brown, 0.3f))
            .Sphere(0.05f, V(0.07f, 0.50f, 0.28f), Palette.Darker(brown, 0.3f))
            .Sphere(0.03f, V(-0.06f, 0.42f, 0.44f), Palette.EyeBlack)
            .Sphere(0.03f, V(0.06f, 0.42f, 0.44f), Palette.EyeBlack);
        Legs(capy, 0.08f, 0.16f, 0.18f, Palette.Darker(brown, 0.2f));

        // The head (from y 0.37) sinks into the body (up to 0.51), which makes a neck unnecessary.
        // The eye patches are flattened to 0.03 in z so they lie on the face.
        var panda = kit.New("Pets/Panda")
            .Sphere(0.42f, V(0f, 0.30f, 0f), Palette.White)
            .Sphere(0.30f, V(0f, 0.52f, 0.12f), Palette.White)
            .Sphere(0.09f, V(-0.11f, 0.66f, 0.10f), Palette.Black)
            .Sphere(0.09f, V(0.11f, 0.66f, 0.10f), Palette.Black)
            .Ellipsoid(V(0.08f, 0.06f, 0.03f), V(-0.06f, 0.54f, 0.26f), Palette.Black)
            .Ellipsoid(V(0.08f, 0.06f, 0.03f), V(0.06f, 0.54f, 0.26f), Palette.Black);
        Legs(panda, 0.12f, 0.16f, 0.12f, Palette.Black);

        // Legs would add four, so the two legs are placed here; they end at 0.12, inside the body.
        // The beak cone is turned 90 degrees to lie along z.
        kit.New("Pets/Hen")
            .Sphere(0.32f, V(0f, 0.26f, 0f), Palette.White)
            .Sphere(0.16f, V(0f, 0.44f, 0.10f), Palette.White)
            .Cone(0.07f, 0.08f, V(0f, 0.55f, 0.10f), Palette.FullRed)
            .Cone(0.05f, 0.08f, V(0f, 0.44f, 0.20f), Palette.Battery, V(90f, 0f, 0f))
            .Cylinder(0.03f, 0.12f, V(-0.06f, 0.06f, 0f), Palette.Battery)
            .Cylinder(0.03f, 0.12f, V(0.06f, 0.06f, 0f), Palette.Battery);

        var orange = Palette.Orange;
        // The white belly is narrower than the body and hangs from 0.12 down to 0.08, so it shows
        // beneath and not at the sides.
        var corgi = kit.New("Pets/Corgi")
            .Box(V(0.26f, 0.20f, 0.52f), V(0f, 0.22f, 0f), orange)
            .Box(V(0.20f, 0.10f, 0.40f), V(0f, 0.13f, 0.02f), Palette.White)
            .Box(V(0.20f, 0.18f, 0.20f), V(0f, 0.34f, 0.30f), orange)
            .Box(V(0.10f, 0.08f, 0.10f), V(0f, 0.30f, 0.42f), Palette.White)
            .Cone(0.10f, 0.16f, V(-0.07f, 0.50f, 0.28f), orange)
            .Cone(0.10f, 0.16f, V(0.07f, 0.50f, 0.28f), orange);
        // The legs end at 0.10, below the body's underside at 0.12, and join through the belly, so
        // raising the belly would detach them.
        Legs(corgi, 0.07f, 0.10f, 0.18f, Palette.White);
    }

    /// <summary>
    /// Adds four square legs to r, with z as the distance of each pair from the middle. Sideways
    /// they stay at 0.08, so a width of 0.16 or more would merge left and right.
    /// </summary>
    private static void Legs(ModelRecipe r, float width, float height, float z, Engine.Color color)
    {
        // Centring at half the height puts the feet on y 0 whatever the height: 0.26 gives a
        // centre of 0.13.
        foreach (var x in new[] { -0.08f, 0.08f })
            foreach (var dz in new[] { -z, z })
                r.Box(V(width, height, width), V(x, height / 2f, dz), color);
    }
}

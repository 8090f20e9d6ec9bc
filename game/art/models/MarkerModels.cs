/*
 * Registers the recipes for floor markers, floating signs and small effects. AddTo makes one pad
 * per PadPurposes entry, then the single markers, calls Arrows once per arrow family, and ends
 * with the effects. Solid parts use the Unlit surface, and parts with a reduced alpha use
 * Translucent. Layered pieces rely on small offsets: floor parts differ in y and signs in z, where
 * the smaller z is nearer the viewer.
 */
using Ironbar.Engine;
using static Ironbar.Game.Art.ModelRecipe;

namespace Ironbar.Game.Art.Models;

/// <summary>
/// Zone pads, the action disc, timer bar, info bubble, notification indicator, MAX badge, guidance arrows,
/// blob shadows and the small effects. Billboarded pieces face -z (the camera); icons and digits on them are sprites.
/// </summary>
public static class MarkerModels
{
    /// <summary>
    /// Name becomes the last part of the key, as in "Markers/Pad/Sell", and Color tints the pad's
    /// fill. Adding an entry is enough to get another pad.
    /// </summary>
    public static readonly (string Name, Color Color)[] PadPurposes =
    [
        ("Purchase", Palette.PadPurchase), ("ItemPurchase", Palette.PadItemPurchase), ("Sell", Palette.PadSell),
        ("Storage", Palette.PadStorage), ("Converter", Palette.PadConverter), ("Trash", Palette.PadTrash),
        ("Helper", Palette.PadHelper), ("PlayerUpgrade", Palette.PadPlayerUpgrade), ("NextPrison", Palette.PadNextPrison),
    ];

    public static void AddTo(ModelCatalog kit)
    {
        // The bars are 0.14 wide and centred at 0.93, so they cover 0.86 to 1.00 and give a 2 by 2
        // outline. The fill is 1.72 wide, twice 0.86, and meets their inner edges exactly; a new
        // bar width changes both numbers. The purpose colour goes on the fill, at 35% opacity.
        foreach (var (name, color) in PadPurposes)
            kit.New($"Markers/Pad/{name}")
                .Box(V(2.0f, 0.02f, 0.14f), V(0f, 0.02f, -0.93f), Palette.White, default, Surface.Unlit)
                .Box(V(2.0f, 0.02f, 0.14f), V(0f, 0.02f, 0.93f), Palette.White, default, Surface.Unlit)
                .Box(V(0.14f, 0.02f, 2.0f), V(-0.93f, 0.02f, 0f), Palette.White, default, Surface.Unlit)
                .Box(V(0.14f, 0.02f, 2.0f), V(0.93f, 0.02f, 0f), Palette.White, default, Surface.Unlit)
                .Box(V(1.72f, 0.01f, 1.72f), V(0f, 0.015f, 0f), color.WithAlpha(0.35f), default, Surface.Translucent);

        // The inner disc's top is at 0.032 against 0.030 for the outer one, so it wins the overlap
        // and leaves a bright rim 0.15 wide.
        kit.New("Markers/ActionDisc").Cylinder(1.8f, 0.02f, V(0f, 0.02f, 0f), Palette.TutorialYellow, default, Surface.Unlit)
            .Cylinder(1.5f, 0.022f, V(0f, 0.021f, 0f), Palette.Darker(Palette.TutorialYellow, 0.15f), default, Surface.Unlit);
        // The hold-progress ring is drawn as a sprite fill over the disc.

        kit.New("Markers/TimerFrame").Box(V(1.2f, 0.22f, 0.02f), V(0f, 0f, 0f), Palette.TimerFrame, default, Surface.Unlit);
        // Scaled on x by the timer: the origin is the left end, full scale is 1.1 m.
        kit.New("Markers/TimerFill").Box(V(1.1f, 0.14f, 0.02f), V(0.55f, 0f, -0.015f), Palette.TimerFill, default, Surface.Unlit);

        // The white card's front is at z -0.015 and the ink card's at 0, so the ink shows as a
        // 0.03 border. The cone is flipped to point down, and its base at -0.39 tucks behind the
        // card's lower edge at -0.40.
        kit.New("Markers/InfoBubble").Box(V(0.86f, 0.86f, 0.02f), V(0f, 0f, 0.01f), Palette.Ink, default, Surface.Unlit)
            .Box(V(0.8f, 0.8f, 0.02f), V(0f, 0f, -0.005f), Palette.White, default, Surface.Unlit)
            .Cone(0.2f, 0.22f, V(0f, -0.5f, 0f), Palette.White, V(180f, 0f, 0f), Surface.Unlit);

        // Turning the discs 90 degrees about x makes their flat sides face along z. The ink disc
        // is 0.08 wider and set further back, which leaves a 0.04 border.
        kit.New("Markers/NotificationIndicator").Cylinder(1.08f, 0.02f, V(0f, 0f, 0.01f), Palette.Ink, V(90f, 0f, 0f), Surface.Unlit)
            .Cylinder(1.0f, 0.02f, V(0f, 0f, -0.005f), Palette.TutorialYellow, V(90f, 0f, 0f), Surface.Unlit)
            .Cone(0.3f, 0.25f, V(0f, -0.62f, 0f), Palette.TutorialYellow, V(180f, 0f, 0f), Surface.Unlit);

        kit.New("Markers/MaxBadge").Capsule(0.4f, 0.9f, V(0f, 0f, 0f), Palette.FullRed, V(0f, 0f, 90f), Surface.Unlit);

        // The name is placed inside the keys, giving "Markers/TutorialDirectionArrow" and
        // "Markers/TutorialPointArrow".
        Arrows(kit, "Tutorial", Palette.TutorialYellow);
        Arrows(kit, "NextPrison", Palette.NextPrisonMagenta);

        // The diameter is 1, so a horizontal scale applied to this model equals the shadow's
        // width.
        kit.New("Markers/BlobShadow").Cylinder(1f, 0.02f, V(0f, 0.01f, 0f), Palette.Black.WithAlpha(0.25f), default, Surface.Translucent);

        var puff = kit.New("Vfx/Puff");
        for (var i = 0; i < 8; i++)
        {
            // Dividing by 8f keeps the fraction; integer division would give 0 for every i and
            // stack the spheres. Each step is 45 degrees, so i = 2 lands at x 0, z 0.3.
            var a = i / 8f * MathF.Tau;
            // The remainder lifts odd spheres by 0.25, so heights alternate between 0.9 and 1.15.
            puff.Sphere(0.2f, V(MathF.Cos(a) * 0.3f, 0.9f + (i % 2) * 0.25f, MathF.Sin(a) * 0.3f), Palette.White, Surface.Unlit);
        }
        // The diagonal covers about 0.21 by 0.19 once turned 42 degrees, which fits it between the
        // bars at y 0.1 and -0.1.
        kit.New("Vfx/SleepZ")
            .Box(V(0.22f, 0.04f, 0.02f), V(0f, 0.1f, 0f), Palette.White, default, Surface.Unlit)
            .Box(V(0.28f, 0.04f, 0.02f), V(0f, 0f, 0f), Palette.White, V(0f, 0f, 42f), Surface.Unlit)
            .Box(V(0.22f, 0.04f, 0.02f), V(0f, -0.1f, 0f), Palette.White, default, Surface.Unlit);
        // The streams are centred on the origin and so reach 0.8 above and below it.
        kit.New("Vfx/ShowerSpray")
            .Box(V(0.03f, 1.6f, 0.03f), V(-0.08f, 0f, 0f), Palette.Water.WithAlpha(0.6f), default, Surface.Translucent)
            .Box(V(0.03f, 1.6f, 0.03f), V(0.08f, 0f, 0.05f), Palette.Water.WithAlpha(0.6f), default, Surface.Translucent)
            .Box(V(0.03f, 1.6f, 0.03f), V(0f, 0f, -0.07f), Palette.Water.WithAlpha(0.6f), default, Surface.Translucent);
        kit.New("Vfx/Steam").Sphere(0.6f, V(0f, 0f, 0f), Palette.White.WithAlpha(0.4f), Surface.Translucent);
        kit.New("Vfx/Spark").Box(V(0.05f, 0.05f, 0.05f), V(0f, 0f, 0f), Palette.Battery, default, Surface.Unlit);
        kit.New("Vfx/Confetti").Box(V(0.08f, 0.08f, 0.01f), V(0f, 0f, 0f), Palette.White, default, Surface.Unlit);
    }

    /// <summary>A flat floor arrow pointing +z and a 3D arrow pointing down whose tip is the origin.</summary>
    private static void Arrows(ModelCatalog kit, string name, Color color)
    {
        // The parts start at y 0.035, above the pad borders that end at 0.03, so an arrow crossing
        // a pad stays visible.
        kit.New($"Markers/{name}DirectionArrow")
            .Box(V(0.3f, 0.03f, 0.7f), V(0f, 0.05f, -0.25f), color, default, Surface.Unlit)
            .Box(V(0.55f, 0.03f, 0.14f), V(-0.17f, 0.05f, 0.2f), color, V(0f, 45f, 0f), Surface.Unlit)
            .Box(V(0.55f, 0.03f, 0.14f), V(0.17f, 0.05f, 0.2f), color, V(0f, -45f, 0f), Surface.Unlit);
        // A cone 1.2 high centred at 0.6 and turned upside down has its tip at y 0. The shaft
        // starts at 1.2, where the cone's base ends, so a new cone height moves both centres.
        kit.New($"Markers/{name}PointArrow")
            .Cone(1.2f, 1.2f, V(0f, 0.6f, 0f), color, V(180f, 0f, 0f), Surface.Unlit)
            .Cylinder(0.5f, 1.6f, V(0f, 2.0f, 0f), color, default, Surface.Unlit);
    }
}

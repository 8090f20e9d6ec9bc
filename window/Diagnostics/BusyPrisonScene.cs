/*
 * Fills the active scene with a repeatable load for measuring frame time. Build seeds the random
 * generator, sets up camera and light, then places walls, buildings, props, characters and flying
 * items in that order. Static pieces go through Static, and character parts through Part; these
 * two and FlyingItems keep the counters behind StaticObjects and MovingObjects. Positions in
 * different methods depend on each other, such as the pads and the flights that land on them.
 */
using System.Numerics;
using Ironbar.Engine;
using Ironbar.Engine.Randomness;
using Ironbar.Engine.Rendering;
using EngineCamera = Ironbar.Engine.Rendering.Camera;

namespace Ironbar.Window.Diagnostics;

/// <summary>
/// A scene shaped like a late prison for the frame-time probe: a walled yard of static buildings, cells,
/// fences, trees, benches, lamps and crates in the game's mix of primitives, 100 characters walking,
/// some carrying stacks, and items in flight to drop zones.
/// </summary>
public sealed class BusyPrisonScene
{
    /// <summary>
    /// These numbers fix the moving load: 100 characters with 2 parts each, 30 stacks of 3 and 40
    /// items give 200 + 90 + 40 = 330 renderers. Changing one makes new measurements incomparable
    /// with old ones.
    /// </summary>
    public const int CharacterCount = 100;
    public const int FlyingItemCount = 40;
    /// <summary>
    /// The carriers are the first characters in the loop, so this must not exceed CharacterCount
    /// for the whole number to appear.
    /// </summary>
    public const int CarrierCount = 30;
    public const int StackHeight = 3;

    /// <summary>
    /// The other methods pick materials by index, so the order of this array matters: add new ones
    /// at the end. Sharing one material among many objects also keeps the number of distinct
    /// materials small.
    /// </summary>
    private readonly Material[] _palette;
    private int _statics;
    private int _moving;

    private BusyPrisonScene()
    {
        _palette = new[]
        {
            new Material("Wall", new Color(0.62f, 0.6f, 0.58f)),
            new Material("Roof", new Color(0.6f, 0.22f, 0.18f)),
            new Material("Roof blue", new Color(0.25f, 0.35f, 0.6f)),
            new Material("Wood", new Color(0.55f, 0.38f, 0.2f)),
            new Material("Metal", new Color(0.45f, 0.48f, 0.52f)),
            new Material("Leaves", new Color(0.25f, 0.55f, 0.25f)),
            new Material("Concrete", new Color(0.75f, 0.75f, 0.72f)),
            new Material("Bed", new Color(0.9f, 0.9f, 0.92f)),
            new Material("Crate", new Color(0.7f, 0.5f, 0.25f)),
            new Material("Pad", new Color(0.95f, 0.8f, 0.2f)),
        };
    }

    /// <summary>Static objects placed (each one mesh renderer).</summary>
    public int StaticObjects => _statics;

    /// <summary>Moving mesh renderers: characters' bodies and heads, carried stacks and flying items.</summary>
    public int MovingObjects => _moving;

    public static BusyPrisonScene Build()
    {
        // Props, Characters and FlyingItems all draw from this one seeded sequence, so the same
        // build gives the same layout. An added, removed or reordered Range call shifts every
        // value drawn after it. The seed also resets the generator for any other code that uses
        // it.
        GameRandom.InitState(7);
        var scene = new BusyPrisonScene();
        var camera = new GameObject("Camera");
        camera.Transform.Position = new Vector3(0f, 30f, -45f);
        camera.Transform.LookAt(Vector3.Zero);
        // The far corner of the yard is about 104 units from the camera, so a far plane of 300
        // leaves nothing in the yard cut off.
        camera.AddComponent<EngineCamera>().FarClipPlane = 300f;
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Rotations.LookRotation(new Vector3(0.3f, -1f, 0.5f));
        sun.AddComponent<Light>();

        scene.Static(PrimitiveMeshes.Plane, new Material("Ground", new Color(0.5f, 0.55f, 0.5f)), Vector3.Zero, new Vector3(10f, 1f, 10f));
        scene.Walls();
        scene.Buildings();
        scene.Props();
        scene.Characters();
        scene.FlyingItems();
        return scene;
    }

    private void Walls()
    {
        const float half = 44f;
        // 22 segments, each 4 long, fill a side exactly: the centres run from -42 to 42, so the
        // edges reach -44 and 44. Changing half means changing the loop bounds too.
        for (var i = -11; i < 11; i++)
        {
            var a = i * 4f + 2f;
            Static(PrimitiveMeshes.Box, _palette[0], new Vector3(a, 1.5f, -half), new Vector3(4f, 3f, 0.6f));
            Static(PrimitiveMeshes.Box, _palette[0], new Vector3(a, 1.5f, half), new Vector3(4f, 3f, 0.6f));
            Static(PrimitiveMeshes.Box, _palette[0], new Vector3(-half, 1.5f, a), new Vector3(0.6f, 3f, 4f));
            Static(PrimitiveMeshes.Box, _palette[0], new Vector3(half, 1.5f, a), new Vector3(0.6f, 3f, 4f));
        }
        // The corners get a round tower with a cone on top, which hides where two walls meet.
        foreach (var x in new[] { -half, half })
            foreach (var z in new[] { -half, half })
            {
                Static(PrimitiveMeshes.Cylinder, _palette[6], new Vector3(x, 3f, z), new Vector3(2.5f, 3f, 2.5f));
                Static(PrimitiveMeshes.Cone, _palette[1], new Vector3(x, 7f, z), new Vector3(3.2f, 2f, 3.2f));
            }
    }

    /// <summary>Twelve buildings in two rows, each with a roof, a door, windows, a chimney and furniture inside.</summary>
    private void Buildings()
    {
        for (var b = 0; b < 12; b++)
        {
            // Six buildings to a row, 14 apart: b = 7 gives x = -35 + 1 * 14 = -21 and, being in
            // the second row, z = -8.
            var origin = new Vector3(-35f + b % 6 * 14f, 0f, b < 6 ? 30f : -8f);
            var size = new Vector3(10f, 4f, 8f);
            Static(PrimitiveMeshes.Box, _palette[0], origin + new Vector3(0f, 2f, 0f), size);
            // The walls end at y = 4 and this slab is 0.6 thick, so its centre at 4.3 puts it
            // right on top, with 0.3 of overhang on each side.
            Static(PrimitiveMeshes.Box, _palette[b % 2 == 0 ? 1 : 2], origin + new Vector3(0f, 4.3f, 0f), new Vector3(10.6f, 0.6f, 8.6f));
            // The front wall is at z = -4. The door and windows sit at -4.05 so that they stand
            // out from it; flush with it, the faces would flicker against each other.
            Static(PrimitiveMeshes.Box, _palette[3], origin + new Vector3(0f, 1.1f, -4.05f), new Vector3(1.4f, 2.2f, 0.2f));
            for (var w = 0; w < 4; w++)
                Static(PrimitiveMeshes.Box, _palette[4], origin + new Vector3(-4f + w * 2.6f, 2.8f, -4.05f), new Vector3(1f, 0.8f, 0.15f));
            Static(PrimitiveMeshes.Cylinder, _palette[4], origin + new Vector3(3.5f, 5.2f, 2f), new Vector3(0.6f, 0.6f, 0.6f));
            for (var c = 0; c < 8; c++)
            {
                // Cell furniture on the open side facing the yard: beds and toilets.
                var spot = origin + new Vector3(-4.2f + c * 1.2f, 0f, -5.6f);
                Static(PrimitiveMeshes.Box, _palette[7], spot + new Vector3(0f, 0.3f, 0f), new Vector3(0.8f, 0.4f, 1.8f));
                // Even values of c get one, so there are 4 for every 8 beds. A building comes to
                // 21 static objects in all.
                if (c % 2 == 0) Static(PrimitiveMeshes.Cylinder, _palette[6], spot + new Vector3(0f, 0.3f, -1.5f), new Vector3(0.4f, 0.3f, 0.4f));
            }
            // For the second row this lands at z = -8 - 8 = -16, where FlyingItems sends its
            // items.
            Static(PrimitiveMeshes.Box, _palette[9], origin + new Vector3(0f, 0.05f, -8f), new Vector3(3f, 0.1f, 3f));
        }
    }

    private void Props()
    {
        // A fence of posts and rails across the yard.
        for (var i = 0; i < 60; i++)
        {
            var p = new Vector3(-39f + i * 1.3f, 0f, 12f);
            Static(PrimitiveMeshes.Cylinder, _palette[4], p + new Vector3(0f, 0.8f, 0f), new Vector3(0.15f, 0.8f, 0.15f));
            // A rail is as long as the gap between posts, 1.3, and is centred half a gap further
            // on, so it runs from its own post to the next.
            Static(PrimitiveMeshes.Box, _palette[4], p + new Vector3(0.65f, 1.2f, 0f), new Vector3(1.3f, 0.08f, 0.08f));
        }
        for (var i = 0; i < 60; i++)
        {
            // Two random draws per tree, x before z, made whichever shape follows. Every fourth
            // tree is round, which gives 15 spheres and 45 cones.
            var p = new Vector3(GameRandom.Range(-40f, 40f), 0f, GameRandom.Range(-40f, 40f));
            Static(PrimitiveMeshes.Cylinder, _palette[3], p + new Vector3(0f, 0.8f, 0f), new Vector3(0.3f, 0.8f, 0.3f));
            if (i % 4 == 0) Static(PrimitiveMeshes.Sphere, _palette[5], p + new Vector3(0f, 2.4f, 0f), new Vector3(2f));
            else Static(PrimitiveMeshes.Cone, _palette[5], p + new Vector3(0f, 2.6f, 0f), new Vector3(2f, 2.4f, 2f));
        }
        for (var i = 0; i < 40; i++)
        {
            // Integer division picks the row: i / 10 gives z = 18 or 21 for the first twenty
            // benches, and i / 30 gives 2 or 5 for the rest. For i = 25, x = -38 + 5 * 8 = 2 and z
            // = 2.
            var p = new Vector3(-38f + i % 10 * 8f, 0f, i < 20 ? 18f + i / 10 * 3f : 2f + i / 30 * 3f);
            Static(PrimitiveMeshes.Box, _palette[3], p + new Vector3(0f, 0.45f, 0f), new Vector3(1.8f, 0.1f, 0.5f));
            Static(PrimitiveMeshes.Box, _palette[4], p + new Vector3(-0.8f, 0.2f, 0f), new Vector3(0.1f, 0.4f, 0.5f));
            Static(PrimitiveMeshes.Box, _palette[4], p + new Vector3(0.8f, 0.2f, 0f), new Vector3(0.1f, 0.4f, 0.5f));
        }
        for (var i = 0; i < 30; i++)
        {
            // Three rows of ten, at z = -20, -4 and 12.
            var p = new Vector3(-40f + i % 10 * 9f, 0f, -20f + i / 10 * 16f);
            Static(PrimitiveMeshes.Cylinder, _palette[4], p + new Vector3(0f, 2f, 0f), new Vector3(0.15f, 2f, 0.15f));
            Static(PrimitiveMeshes.Box, _palette[9], p + new Vector3(0f, 4.1f, 0f), new Vector3(0.5f, 0.3f, 0.5f));
        }
        // Crates in stacks at the storage zones.
        for (var i = 0; i < 360; i++)
        {
            // Six zones of 60 crates, each 5 wide, 4 deep and 3 high. For i = 87, zone is 1 and k
            // is 27: x = -30 + 12 + 2 * 0.9 = -16.2, the layer is 27 / 20 = 1 so y = 1.2, and the
            // depth is 5 % 4 = 1 so z = -29.1.
            var zone = i / 60;
            var k = i % 60;
            var p = new Vector3(-30f + zone * 12f + k % 5 * 0.9f, 0.4f + k / 20 * 0.8f, -30f + k / 5 % 4 * 0.9f);
            Static(PrimitiveMeshes.Box, _palette[8], p, new Vector3(0.8f));
        }
    }

    private void Characters()
    {
        var outfits = new[]
        {
            new Material("Prisoner", new Color(1f, 0.5f, 0.1f)),
            new Material("Guard", new Color(0.2f, 0.3f, 0.7f)),
            new Material("Minion", new Color(0.3f, 0.75f, 0.35f)),
        };
        var skin = new Material("Skin", new Color(0.95f, 0.78f, 0.62f));
        for (var i = 0; i < CharacterCount; i++)
        {
            // The character itself has no renderer; the walker sits on this parent, and the parts
            // follow because they are its children.
            var character = new GameObject($"Character {i}");
            var walker = character.AddComponent<ProbeWalker>();
            walker.Center = new Vector3(GameRandom.Range(-25f, 25f), 0f, GameRandom.Range(-20f, 25f));
            walker.Radii = new Vector2(GameRandom.Range(3f, 12f), GameRandom.Range(3f, 10f));
            walker.Speed = GameRandom.Range(0.2f, 0.5f);
            // A random start within a full turn, so that the walkers do not move in step.
            walker.Phase = GameRandom.Range(0f, MathF.Tau);
            Part(character, PrimitiveMeshes.Capsule, outfits[i % outfits.Length], new Vector3(0f, 0.8f, 0f), new Vector3(0.6f, 0.45f, 0.6f));
            Part(character, PrimitiveMeshes.Sphere, skin, new Vector3(0f, 1.6f, 0f), new Vector3(0.45f));
            if (i >= CarrierCount) continue;
            for (var s = 0; s < StackHeight; s++)
                Part(character, PrimitiveMeshes.Box, _palette[8], new Vector3(0f, 1.1f + s * 0.42f, 0.55f), new Vector3(0.4f));
        }
    }

    private void FlyingItems()
    {
        for (var i = 0; i < FlyingItemCount; i++)
        {
            var item = new GameObject($"Item {i}");
            item.Transform.LocalScale = new Vector3(0.4f);
            var flight = item.AddComponent<ProbeFlight>();
            // These are the pads in front of the second row of buildings, so the spacing of 14 and
            // z = -16 must change along with Buildings. Items start 4 to 10 units in front of
            // their pad.
            var zone = new Vector3(-35f + i % 6 * 14f, 0.2f, -16f);
            flight.From = zone + new Vector3(GameRandom.Range(-6f, 6f), 0f, GameRandom.Range(-10f, -4f));
            flight.To = zone;
            flight.Duration = GameRandom.Range(0.6f, 1.2f);
            flight.Phase = GameRandom.Range(0f, 1f);
            var renderer = item.AddComponent<MeshRenderer>();
            renderer.Mesh = PrimitiveMeshes.Box;
            renderer.Material = _palette[8];
            // The renderer sits on the item itself and does not pass through Part, so it is
            // counted here.
            _moving++;
        }
    }

    private void Part(GameObject parent, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var part = new GameObject(mesh.Name);
        // The parent is set before the position and scale, so that both are read relative to the
        // character.
        part.Transform.SetParent(parent.Transform, false);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        _moving++;
    }

    private void Static(Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var obj = new GameObject(mesh.Name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        renderer.Static = true;
        // One renderer per call keeps StaticObjects exact: 1 ground, 96 for the walls, 252 for the
        // buildings and 780 props make 1129.
        _statics++;
    }
}

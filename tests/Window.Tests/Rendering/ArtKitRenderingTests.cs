/*
 * Renders rows of art-kit models on a floor and checks by counting colours that they are visible
 * and shaded. For each shelf the test sets up a camera with Rig, places the floor and models with
 * Show, captures a frame, and projects the middle of each model to the screen. CountColours then
 * looks around those points and over the frame's central square. The frame is saved before the
 * assertion, so it can be inspected after a failure too.
 */
using Ironbar.Window.Tests.Skipping;
using System.Numerics;
using Ironbar.Engine;
using Ironbar.Engine.Rendering;
using Ironbar.Game.Art;
using Ironbar.Window.Platform;
using Xunit.Abstractions;
using Camera = Ironbar.Engine.Rendering.Camera;

namespace Ironbar.Window.Tests.Rendering;

/// <summary>Art-kit models drawn through the real renderer under the game's camera angle; the frames are kept for review.</summary>
[Collection(WindowCollection.Name)]
public class ArtKitRenderingTests
{
    private const float Frame = 1f / 60f;
    private static readonly Vector3 Gallery = new(200f, 0f, 200f);

    private readonly WindowFixture _fixture;
    private readonly ITestOutputHelper _output;

    public ArtKitRenderingTests(WindowFixture fixture, ITestOutputHelper output)
    {
        _fixture = fixture;
        _output = output;
    }

    /// <summary>
    /// The number is the height of the view in world units, despite the parameter's name: Rig
    /// halves it for the camera's size. Larger models need a larger number.
    /// </summary>
    public static TheoryData<string, float, string[]> Shelves => new()
    {
        { "items", 4.5f, ["Items/Cash", "Items/Gold", "Items/Soap", "Items/Battery", "Items/Food", "Items/ReadyFood", "Items/Dish", "Items/Ball", "Items/MiningTool", "Items/Stone"] },
        { "characters", 6f, ["Characters/Warden", "Prisoners/Body0/Reception", "Prisoners/Body1/Prison", "Prisoners/Body2/Naked", "Uniques/Bosko/Prison", "Helpers/CookMinion", "Helpers/ExitGuard", "Pets/Corgi", "Pets/Panda"] },
        { "buildings", 14f, ["Buildings/Cell/4", "Buildings/PowerStation", "Buildings/ShowerStall", "Buildings/Bus"] },
        { "kitchen", 10f, ["Buildings/Stove", "Buildings/DiningTable", "Buildings/SoapMachine", "Buildings/WaterTank", "Markers/Pad/Sell", "Buildings/NextPrisonGate"] },
    };

    [WindowTheory]
    [MemberData(nameof(Shelves))]
    public void WindowTestKitModelsAreDrawnLitInTheirOwnColours(string shelf, float width, string[] models)
    {
        _fixture.RequireWindow();
        var (failures, path) = _fixture.Run((window, _) =>
        {
            var objects = new List<GameObject>();
            var camera = Rig(width, objects);
            objects.Add(Show("Floor", "Buildings/Floor", Gallery, new Vector3(80f, 1f, 80f)));
            window.Frame(Frame);
            var scale = shelf == "items" ? 3f : 1f;
            // Dividing by half a place more than the count leaves a margin at both ends. With
            // items at 4.5 high and an aspect of 16:9 the view is 8 wide, so ten models stand 0.76
            // apart and the outermost are 0.57 from the edge.
            var spacing = camera.OrthographicSize * 2f * camera.Aspect / (models.Length + 0.5f);
            // Characters face +z, away from this camera: turned round so the review shows their faces.
            var yaw = shelf == "characters" ? 180f : 0f;
            var placed = new List<(string Model, Vector3 Centre)>();
            for (var i = 0; i < models.Length; i++)
            {
                // Centres the row on the gallery: ten models get offsets from -4.5 to 4.5
                // spacings.
                var at = Gallery + new Vector3((i - (models.Length - 1) / 2f) * spacing, 0f, 0f);
                objects.Add(Show(models[i], models[i], at, new Vector3(scale), yaw));
                var model = ArtKit.Get(models[i]);
                // A model's origin need not be its middle, so the centre comes from its bounds,
                // scaled as the object is. A half turn about y negates x and z, which the next
                // line applies to the characters.
                var middle = (model.BoundsMin + model.BoundsMax) * 0.5f * scale;
                placed.Add((models[i], at + (yaw == 0f ? middle : new Vector3(-middle.X, middle.Y, -middle.Z))));
            }
            for (var i = 0; i < 3; i++) window.Frame(Frame);
            var shot = window.CaptureFrame(Frame);
            var failures = new List<string>();
            // A corner pixel serves as the floor's colour, so the floor must reach that corner and
            // no model may cover it.
            var floor = shot.At(4, 4);
            foreach (var (model, centre) in placed)
            {
                var screen = camera.WorldToScreenPoint(centre);
                // The square reaches 72 pixels each way and is sampled at every second pixel, 73
                // by 73 samples.
                var seen = CountColours(shot, (int)screen.X, (int)screen.Y, 72, floor);
                // One colour would be a flat patch; two or more show that something with shades or
                // parts stands there.
                if (seen < 2) failures.Add($"{model} at {screen}: {seen} colours besides the floor around its centre");
            }
            var distinct = CountColours(shot, shot.Width / 2, shot.Height / 2, Math.Min(shot.Width, shot.Height) / 2, floor);
            if (distinct < 12) failures.Add($"the {shelf} frame has only {distinct} colours: flat");
            // The shelf is part of the name, so the rows of the theory do not overwrite one
            // another's frames.
            var path = Path.Combine(Path.GetTempPath(), "ironbar-artkit", $"kit-{shelf}.ppm");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            shot.SavePpm(path);
            // The rows share one window, so this shelf's objects must be gone before the next
            // shelf is drawn.
            foreach (var o in objects) EngineObject.Destroy(o);
            window.Frame(Frame);
            return (failures, path);
        });
        _output.WriteLine($"frame saved to {path}");
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>The game's camera: orthographic, pitch 55, looking north.</summary>
    private static Camera Rig(float size, List<GameObject> objects)
    {
        var rig = new GameObject("Kit Camera");
        // The distance grows with the view, from 28 at size 11 to about 36 at size 14. The slope
        // stays at 55 degrees to match the pitch, so the gallery remains centred.
        rig.Transform.Position = Gallery + new Vector3(0f, 22.94f, -16.06f) * (size / 11f) + new Vector3(0f, 0.5f, 0f);
        rig.Transform.Rotation = Rotations.Euler(55f, 0f, 0f);
        var camera = rig.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = size * 0.5f;
        camera.Depth = 10f;
        camera.BackgroundColor = Palette.DustbowlSky;
        objects.Add(rig);
        return camera;
    }

    /// <summary>
    /// Activation comes last, so that KitModel starts with its model name, turn and scale in place.
    /// </summary>
    private static GameObject Show(string name, string model, Vector3 at, Vector3 scale, float yaw = 0f)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.Transform.Position = at;
        go.Transform.Rotation = Rotations.Euler(0f, yaw, 0f);
        go.Transform.LocalScale = scale;
        go.AddComponent<KitModel>().model = model;
        go.SetActive(true);
        return go;
    }

    /// <summary>Distinct colours (to 1/32) in a square around a point, not counting the floor's.</summary>
    private static int CountColours(Screenshot shot, int cx, int cy, int half, Color floor)
    {
        var seen = new HashSet<int>();
        for (var y = cy - half; y <= cy + half; y += 2)
            for (var x = cx - half; x <= cx + half; x += 2)
            {
                var c = shot.At(x, y);
                // Differences of the three channels are summed, and a sum under 0.06 still counts
                // as floor, which absorbs slight shading.
                if (MathF.Abs(c.R - floor.R) + MathF.Abs(c.G - floor.G) + MathF.Abs(c.B - floor.B) < 0.06f) continue;
                // Packs five bits per channel into one number, so near-equal shades merge. Red 1,
                // green 0.5 and blue 0 give 31, 15 and 0, hence 31744 + 480 = 32224.
                seen.Add(((int)(c.R * 31) << 10) | ((int)(c.G * 31) << 5) | (int)(c.B * 31));
            }
        return seen.Count;
    }
}

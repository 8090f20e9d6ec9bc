/*
 * Runs the walking, pet following, door and camera systems together over a small scene and fails
 * if the settled loop allocates managed memory. The test builds a player, a camera rig, a
 * prisoner, a pet and a doors entity tied to a building, then hands the systems to
 * EconomyWorld.With. A probe system in the middle of that list steers the prisoner and the door
 * contacts, so the systems after it meet changing work. The local Run advances the world and then
 * the engine host, first unmeasured and then measured.
 */
using System.Numerics;
using Halyard.ECS.Physics3D.Runtime;
using Halyard.ECS.Runtime;
using Ironbar.Engine;
using Ironbar.Engine.Navigation;
using Ironbar.Engine.Physics;
using Ironbar.Game.Data.Components;
using Ironbar.Game.Data.Utils;
using Ironbar.Game.Services.Input;
using Ironbar.Game.Systems.Prisoners.World;
using Ironbar.Game.Tests.Data;
using Ironbar.Game.Tests.Systems.Economy;

namespace Ironbar.Game.Tests.Systems.Prisoners.World;

/// <summary>
/// NavMesh.Bake works on static state, so the shared collection matters: xUnit does not run tests
/// of one collection in parallel with each other.
/// </summary>
[Collection(EngineLoopCollection.Name)]
public sealed class WorldSteadyStateAllocationTests
{
    [Fact]
    public void WalkingFollowingAndDoorStepsAllocateNothing()
    {
        var w = new EconomyWorld();
        var floor = new NavAreaSource();
        floor.Floors.Add(new NavBox(new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f)));
        NavMesh.Bake(floor);
        // The vector has length 1 (0.36 + 0.64), so the input is a full push in a slanting
        // direction.
        var input = new InputService { Input = new Vector2(0.6f, 0.8f) };

        var player = w.Object("Player", out var playerObject);
        w.Add<Player>(player);
        w.Add<Movement>(player).speed = 2f;
        w.Add<TransformRef>(player).instance = playerObject.Transform;
        w.Add<NavMeshAgentRef>(player).instance = playerObject.AddComponent<NavMeshAgent>();
        w.Add<CharacterControllerRef>(player).instance = playerObject.AddComponent<CharacterController>();
        var model = new GameObject("Model");
        model.Transform.SetParent(playerObject.Transform);
        w.Add<GraphicTransformRef>(player).instance = model.Transform;
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(0f, 1f, 4f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 0.5f);

        var rig = w.Object("Rig", out var rigObject);
        w.Add<CameraController>(rig);
        w.Add<TransformRef>(rig).instance = rigObject.Transform;
        w.Add<CameraTarget>(player).parameters.lerpSpeed = 0.1f;

        var prisoner = w.Object("Prisoner", out var prisonerObject);
        w.Add<Movement>(prisoner).speed = 3f;
        w.Add<TransformRef>(prisoner).instance = prisonerObject.Transform;
        w.Add<NavMeshAgentRef>(prisoner).instance = prisonerObject.AddComponent<NavMeshAgent>();

        var pet = w.Object("Pet", out var petObject);
        petObject.Transform.Position = new Vector3(8f, 0f, 0f);
        w.Add<Pet>(pet);
        w.Add<Movement>(pet).speed = 4f;
        w.Add<TransformRef>(pet).instance = petObject.Transform;
        w.Add<NavMeshAgentRef>(pet).instance = petObject.AddComponent<NavMeshAgent>();
        w.Add<AnimatorRef>(pet);

        var building = w.Object("Building");
        w.Add<Upgradable>(building).currentLevel = 1;
        var doors = w.Object("Doors", out var doorsObject);
        w.Add<TransformRef>(doors).instance = doorsObject.Transform;
        // The doors and the jails group below point at the same building entity, which stands at
        // level 1.
        w.Add<HasAttached<Upgradable>>(doors).attachedEntity = w.Pack(building);
        w.Add<NavMeshObstacleRef>(doors).instance = doorsObject.AddComponent<NavMeshObstacle>();
        w.Add<Doors>(doors) = new Doors { duration = 0.3f, movementAmplitude = 1f };
        var group = w.Object("Group");
        w.Add<JailsGroup>(group);
        w.Add<HasAttachedMany<Building>>(group).attachedEntities!.Add(w.Pack(building));

        var step = 0;
        // One host frame lasts exactly one fixed step, so world and engine advance by the same
        // time in Run.
        w.Host.FrameTime = Time.FixedDeltaTime;
        w.With([input],
            new InputMovementSystem(),
            new PetFollowingSystem(),
            new NavMeshMovementSystem(),
            new MovementRotationSystem(),
            new AttachedBuildingsEnablingSystem<JailsGroup>(),
            new ProbeSystem(world =>
            {
                // The prisoner shuttles between two points and somebody walks through the doors now and then.
                step++;
                // The component is added when absent and then written through a ref, so this works
                // whether or not an earlier step left it there. Steps 1 to 99 aim at x = -6, steps
                // 100 to 199 at x = 6, and step 200 turns back.
                var targets = world.GetPool<HasVectorTarget>();
                if (!targets.Has(prisoner)) targets.Add(prisoner);
                ComponentsExtensions.SetTarget(ref targets.Get(prisoner), step % 200 < 100 ? new Vector3(-6f, 0f, -6f) : new Vector3(6f, 0f, -6f), false);
                var stays = world.GetPool<HYTrigger3D_Stay>();
                // The last contact is removed before a new one is added, so Add does not meet an
                // existing entry. Contacts exist while step % 40 is below 20, which gives the
                // doors 20 steps with a visitor and 20 without.
                if (stays.Has(doors)) stays.Del(doors);
                if (step % 40 < 20) stays.Add(doors).Other.Add(w.Pack(prisoner));
            }),
            new DoorsEnablingSystem(),
            new DoorsSystem(),
            new SetMovementStateSystem(),
            new FindCameraTargetSystem(),
            new ApplyCameraTargetSystem(),
            new CameraControlSystem());

        void Run(int steps)
        {
            for (var i = 0; i < steps; i++)
            {
                w.Step();
                w.Host.Step();
            }
        }

        // The warm-up covers one full 200-step shuttle and five door cycles, so first-time costs
        // such as compiling methods and growing buffers fall outside the measurement. The measured
        // 400 steps repeat both cycles.
        Run(200);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Run(400);
        // The counter is cumulative for this thread, so a collection in between does not lower it.
        // The difference is taken before the assertion, whose own allocations therefore do not
        // count.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}

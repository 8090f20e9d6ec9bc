using System.Numerics;
using Ironbar.Engine;

namespace Halyard.Pools.Runtime;

/// <summary>Where a spawned instance goes: absent values leave the position or rotation as they are; no parent means the scene root.</summary>
public readonly record struct HYPrefabSpawnSettings(Vector3? Position = null, Quaternion? Rotation = null, Transform? Parent = null);

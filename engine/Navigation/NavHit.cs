using System.Numerics;

namespace Ironbar.Engine.Navigation;

/// <summary>The answer to a nearest-point query; <see cref="Hit"/> is false when nothing walkable was in reach.</summary>
public readonly record struct NavHit(bool Hit, Vector3 Position, float Distance);

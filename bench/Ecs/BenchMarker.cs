/*
 * Carries no data; filters only ask whether an entity has it.
 */
namespace Ironbar.Bench.Ecs;

public struct BenchMarker;

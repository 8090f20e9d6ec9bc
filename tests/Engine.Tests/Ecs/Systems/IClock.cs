/*
 * Gives the injection tests a service type to match by interface.
 */
namespace Ironbar.Engine.Tests.Ecs.Systems;

public interface IClock;

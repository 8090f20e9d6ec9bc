/*
 * Fits fields typed as the interface or as the class.
 */
namespace Ironbar.Engine.Tests.Ecs.Systems;

public class StepClock : IClock;

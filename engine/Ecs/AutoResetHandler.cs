/*
 * Takes the component by reference, so a reset changes the pool's slot itself, not a copy.
 */
namespace Ironbar.Engine.Ecs;

internal delegate void AutoResetHandler<T>(ref T component);

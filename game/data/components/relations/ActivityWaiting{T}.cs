namespace Ironbar.Game.Data.Components;

public struct ActivityWaiting<T> where T : struct
{
}

namespace Ironbar.Game.Data.Components;

public struct ActivityDone<T> where T : struct
{
}

namespace Ironbar.Game.Data.Components;

/// <summary>The load rule for T has restored this entity's saved data; save rules touch only such entities.</summary>
public struct IsLoaded<T> where T : struct
{
}

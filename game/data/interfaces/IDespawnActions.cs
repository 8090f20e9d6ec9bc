namespace Ironbar.Game.Data.Interfaces;

/// <summary>Run on the live component of every entity just given back to its pool.</summary>
public interface IDespawnActions<T> where T : struct
{
    void DespawnActions(ref T component);
}

namespace Ironbar.Game.Data.Interfaces;

/// <summary>Run on the live component of every entity just taken from a pool.</summary>
public interface ISpawnActions<T> where T : struct
{
    void SpawnActions(ref T component);
}

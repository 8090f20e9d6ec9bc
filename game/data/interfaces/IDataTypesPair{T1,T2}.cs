namespace Ironbar.Game.Data.Interfaces;

/// <summary>A two-way look-up between two kinds of value. Declared; nothing implements it yet.</summary>
public interface IDataTypesPair<T1, T2>
{
    T2 GetBy(T1 value);

    T1 GetBy(T2 value);
}

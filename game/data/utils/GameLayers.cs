namespace Ironbar.Game.Data.Utils;

/// <summary>
/// The physics layers of the game's trigger and collider masks. Content files store the numbers, so they never
/// change; 0 to 7 are left to the engine.
/// </summary>
public static class GameLayers
{
    public const int Player = 8;
    public const int Minion = 9;
    public const int Prisoner = 10;
    public const int Pet = 11;
    public const int Item = 12;
    public const int Pile = 13;
    /// <summary>Every trigger volume of a zone.</summary>
    public const int Zone = 14;
    /// <summary>Display-only colliders that only give bounds.</summary>
    public const int Decor = 15;
}

namespace Ironbar.Game.Save;

/// <summary>A stored value's key with the type it is always read and written as, and its default when never written.</summary>
public readonly record struct SaveKey<T>(string Key, T Default);

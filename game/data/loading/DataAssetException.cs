namespace Ironbar.Game.Data.Loading;

/// <summary>A data asset that cannot be read or would fail a look-up later; raised at start-up.</summary>
public sealed class DataAssetException : Exception
{
    public DataAssetException(string message, Exception? inner = null) : base(message, inner)
    {
    }
}

namespace Ironbar.Engine.Content;

/// <summary>
/// Base of data assets: plain data loaded from a content file of kind "data", loaded once per address
/// and shared by everything that refers to it (clones copy the reference, not the asset).
/// </summary>
public abstract class DataAsset : ISharedAsset
{
    [NotAuthored] private string _address = "";

    /// <summary>The content address the asset was loaded from.</summary>
    public string Address
    {
        get => _address;
        internal set => _address = value;
    }

    /// <summary>
    /// Called once the fields are read, before the asset is shared: throw <see cref="ContentCheck.Fail"/> for
    /// what the field types alone cannot catch (names that must match each other, order).
    /// </summary>
    protected internal virtual void Check(ContentCheck check)
    {
    }
}

namespace Ironbar.Engine;

/// <summary>
/// Marks a type whose instances are shared assets (data assets, loaded templates, meshes):
/// cloning an object copies the reference, never the asset.
/// </summary>
public interface ISharedAsset
{
}

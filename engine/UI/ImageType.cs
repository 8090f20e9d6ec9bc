/*
 * Selects how an Image is drawn; Simple is zero, hence the default.
 */
namespace Ironbar.Engine.UI;

public enum ImageType
{
    Simple,
    Sliced,
    Filled,
}

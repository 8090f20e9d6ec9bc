/*
 * Selects whether CanvasScaler returns its constant factor or derives one from the screen size.
 */
namespace Ironbar.Engine.UI;

public enum CanvasScaleMode
{
    ConstantPixelSize,
    ScaleWithScreenSize,
}

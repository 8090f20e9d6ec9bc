/*
 * Selects which coefficients Filter.Process computes; BandPass is served by its default branch.
 */
namespace Ironbar.Game.Sound;

public enum FilterKind
{
    LowPass,
    HighPass,
    BandPass,
}

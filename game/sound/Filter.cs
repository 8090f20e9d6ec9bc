/*
 * Computes second-order recursive filter output one sample at a time, deriving new coefficients
 * from the cut-off on each call and keeping the last two inputs and outputs as state. That state
 * lives in a mutable struct, so a signal has to run in order through one variable; a copy carries
 * on with its own separate history.
 */
namespace Ironbar.Game.Sound;

/// <summary>A biquad (low-pass, high-pass or band-pass) whose cut-off may move sample by sample.</summary>
public struct Filter
{
    private readonly FilterKind _kind;
    private readonly float _q;
    private float _x1, _x2, _y1, _y2;

    public Filter(FilterKind kind, float q = 0.707f)
    {
        _kind = kind;
        _q = q;
        _x1 = _x2 = _y1 = _y2 = 0f;
    }

    public float Process(float x, float cutoffHz)
    {
        // Held between 10 Hz and 19845 Hz (0.45 × 44100), which keeps w above zero and below pi.
        var w = MathF.Tau * Math.Clamp(cutoffHz, 10f, SynthBuffer.SampleRate * 0.45f) / SynthBuffer.SampleRate;
        var cos = MathF.Cos(w);
        var alpha = MathF.Sin(w) / (2f * _q);
        float b0, b1, b2;
        switch (_kind)
        {
            case FilterKind.LowPass:
                b1 = 1f - cos;
                b0 = b2 = b1 / 2f;
                break;
            case FilterKind.HighPass:
                b1 = -(1f + cos);
                b0 = b2 = (1f + cos) / 2f;
                break;
            default:
                b0 = alpha;
                b1 = 0f;
                b2 = -alpha;
                break;
        }
        var a0 = 1f + alpha;
        var y = (b0 * x + b1 * _x1 + b2 * _x2 + 2f * cos * _y1 - (1f - alpha) * _y2) / a0;
        // The older values move first, or the newest sample would overwrite both places.
        _x2 = _x1;
        _x1 = x;
        _y2 = _y1;
        _y1 = y;
        return y;
    }
}

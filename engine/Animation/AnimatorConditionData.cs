/*
 * Plain data for one test on a transition; the If and IfNot modes ignore Threshold.
 */
namespace Ironbar.Engine.Animation;

public sealed class AnimatorConditionData
{
    public string Parameter = "";
    public AnimatorConditionMode Mode;
    public float Threshold;
}

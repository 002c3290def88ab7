/*
 * Holds one comparison of a transition against a parameter stored as a float. A condition starts
 * with ParameterIndex -1; AnimatorTransition.Resolve copies it with the real index when the
 * controller freezes.
 */
namespace Gunline.Engine;

/// <summary>One test of a transition on a parameter.</summary>
public readonly struct AnimatorCondition
{
    public AnimatorCondition(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        Parameter = parameter;
        Mode = mode;
        Threshold = threshold;
        ParameterIndex = -1;
    }

    internal AnimatorCondition(AnimatorCondition c, int index)
    {
        Parameter = c.Parameter;
        Mode = c.Mode;
        Threshold = c.Threshold;
        ParameterIndex = index;
    }

    public string Parameter { get; }
    public AnimatorConditionMode Mode { get; }
    public float Threshold { get; }
    internal int ParameterIndex { get; }

    /// <summary>
    /// If and IfNot ignore Threshold. Equals and NotEqual (the last arm) compare floats exactly,
    /// with no tolerance.
    /// </summary>
    internal bool Holds(float value) => Mode switch
    {
        AnimatorConditionMode.If => value != 0f,
        AnimatorConditionMode.IfNot => value == 0f,
        AnimatorConditionMode.Greater => value > Threshold,
        AnimatorConditionMode.Less => value < Threshold,
        AnimatorConditionMode.Equals => value == Threshold,
        _ => value != Threshold,
    };
}

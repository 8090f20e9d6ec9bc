namespace Halyard.Analytics.Runtime;

/// <summary>One named parameter of an analytics event; the value is a number or a text.</summary>
[Serializable]
public struct HYAnalyticsParameter
{
    private HYAnalyticsEventParameterTypes parameterType;
    private readonly string parameterName;
    private object? parameterValue;

    public HYAnalyticsParameter(HYAnalyticsEventParameterTypes type, string name, object? value)
    {
        parameterType = type;
        parameterName = name;
        parameterValue = value;
    }

    public readonly HYAnalyticsEventParameterTypes ParameterType => parameterType;

    public readonly string ParameterName => parameterName;

    public readonly object? ParameterValue => parameterValue;

    /// <summary>Replaces type and value; the name stays.</summary>
    public void SetParameter(HYAnalyticsEventParameterTypes type, object? value)
    {
        parameterType = type;
        parameterValue = value;
    }
}

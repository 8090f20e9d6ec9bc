namespace Halyard.Analytics.Runtime;

/// <summary>How providers should read a parameter's value.</summary>
public enum HYAnalyticsEventParameterTypes
{
    Double = 0,
    Long = 1,
    String = 2,
}

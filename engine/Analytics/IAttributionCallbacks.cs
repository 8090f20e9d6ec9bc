/*
 * Pairs a success with a failure call, for conversion data and for app-open attribution, each
 * passing one string.
 */
namespace Ironbar.Engine.Analytics;

/// <summary>What an install-attribution service reports back.</summary>
public interface IAttributionCallbacks
{
    void OnConversionDataSuccess(string conversionData);

    void OnConversionDataFail(string error);

    void OnAppOpenAttribution(string attributionData);

    void OnAppOpenAttributionFailure(string error);
}

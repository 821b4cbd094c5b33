namespace AggregationAdsSDK;

/// <summary>Log levels of the aggregation SDK.</summary>
public static class AggregationBannerAdLogLevel
{
    public const string LOG_INFO = "LOG_INFO";
    public const string LOG_DEBUG = "LOG_DEBUG";
    public const string LOG_ERROR = "LOG_ERROR";
}

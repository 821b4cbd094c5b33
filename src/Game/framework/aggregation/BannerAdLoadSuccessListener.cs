namespace AggregationAdsSDK;

/// <summary>Listener of the aggregation SDK.</summary>
public delegate void BannerAdLoadSuccessListener(string blockid, string platName);

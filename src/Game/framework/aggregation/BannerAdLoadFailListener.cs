namespace AggregationAdsSDK;

/// <summary>Listener of the aggregation SDK.</summary>
public delegate void BannerAdLoadFailListener(string blockid, string platName, string errormsg);

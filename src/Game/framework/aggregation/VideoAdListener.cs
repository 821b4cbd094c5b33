namespace AggregationAdsSDK;

/// <summary>Listener of the aggregation SDK.</summary>
public delegate void VideoAdListener(string msg, string blockid);

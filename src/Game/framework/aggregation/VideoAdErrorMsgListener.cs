namespace AggregationAdsSDK;

/// <summary>Listener of the aggregation SDK.</summary>
public delegate void VideoAdErrorMsgListener(string msg);

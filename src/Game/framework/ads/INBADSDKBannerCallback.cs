/// <summary>Receiver of the in-house ad SDK's banner notices.</summary>
public interface INBADSDKBannerCallback
{
    void onBannerLoaded(string msg);
    void onBannerShow(string msg);
    void onBannerClose(string msg);
    void onBannerError(string msg);
}

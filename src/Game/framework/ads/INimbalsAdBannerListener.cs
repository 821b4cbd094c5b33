namespace com.lunder.nimbals;

/// <summary>Receiver of banner notices; the text names the SDK or carries its failure message.</summary>
public interface INimbalsAdBannerListener
{
    void OnBannerLoaded(string msg);
    void OnBannerFailed(string msg);
    void OnBannerClosed(string msg);
    void OnBannerClicked(string msg);
}

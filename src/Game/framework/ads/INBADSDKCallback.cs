/// <summary>The in-house ad SDK's answers to a show.</summary>
public interface INBADSDKCallback
{
    void onShowSuccessCallback(string msg);
    void onShowFailedCallback(string msg);
    void onADCompleteCallback(string msg);
    void onADClickCallback(string msg);
    void onADCloseCallback(string msg);
}

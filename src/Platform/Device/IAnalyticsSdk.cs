namespace Vellin.Platform.Device;

/// <summary>The analytics SDK's calls: start, set user, set server, stop.</summary>
public interface IAnalyticsSdk
{
    void Start(string appId, string channel, string version, bool requestPermission);

    void SetUser(string userId, int userType, int sex, int age, string userName);

    void SetServer(string server);

    void Stop();
}

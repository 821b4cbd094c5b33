/*
 * Ties transfers to their host's life: WWWClient registers a request just before sending it and
 * drops it after its callbacks have run, and whatever is still listed at destruction is disposed.
 */
using Vellin.Platform.Core;
using Vellin.Platform.Net;

namespace Kiv.Utility;

/// <summary>Sits beside a request's host and aborts the host's transfers when the host goes away.</summary>
internal sealed class WWWClientWatch : MonoBehaviour
{
    [NotCloned] private readonly List<WebRequest> _requests = new();

    public static void Watch(MonoBehaviour host, WebRequest request)
    {
        // Hosts on the same game object share one watch.
        var watch = host.GetComponent<WWWClientWatch>() ?? host.gameObject.AddComponent<WWWClientWatch>();
        watch._requests.Add(request);
    }

    public static void Forget(MonoBehaviour host, WebRequest request)
    {
        if (host != null && host.GetComponent<WWWClientWatch>() is { } watch) watch._requests.Remove(request);
    }

    protected override void OnDestroy()
    {
        foreach (var r in _requests) r.Dispose();
        _requests.Clear();
    }
}

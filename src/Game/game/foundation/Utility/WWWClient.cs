using System.Collections;
using Vellin.Platform.Core;
using Vellin.Platform.Net;

namespace Kiv.Utility;

/// <summary>
/// One GET, or a multipart POST when form fields were added, run as routines on a host component. The
/// result is handed over on the main thread at least one frame after the transfer ends: done or fail
/// by the request's error text, or disposed after a time-out in game time or <see cref="Dispose"/>.
/// </summary>
public class WWWClient
{
    private readonly MonoBehaviour mHost;
    private readonly string mUrl;
    private WebRequest? mWww;
    private readonly WebForm mForm = new();
    private Dictionary<string, string> mHeaders = new();
    private float mTimeout = -1f;
    private Action<WebRequest>? mOnDone;
    private Action<WebRequest>? mOnFail;
    private Action? mOnDisposed;
    private bool mDisposed;

    public WWWClient(MonoBehaviour host, string url)
    {
        mHost = host;
        mUrl = url;
    }

    public Dictionary<string, string> Headers
    {
        get => mHeaders;
        set => mHeaders = value ?? new Dictionary<string, string>();
    }

    /// <summary>Seconds of game time; only a value above 0 is a time-out.</summary>
    public float Timeout
    {
        get => mTimeout;
        set => mTimeout = value;
    }

    public Action<WebRequest>? OnDone { set => mOnDone = value; }
    public Action<WebRequest>? OnFail { set => mOnFail = value; }
    public Action? OnDisposed { set => mOnDisposed = value; }

    /// <summary>The running request, once <see cref="Request"/> has built it.</summary>
    public WebRequest? Www => mWww;

    public void AddHeader(string headerName, string value)
    {
        if (mHeaders.ContainsKey(headerName))
            Log.Warning($"WWWClient: the header '{headerName}' was already set; the last value is kept.");
        mHeaders[headerName] = value;
    }

    public void AddData(string fieldName, string value) => mForm.AddField(fieldName, value);

    public void AddBinaryData(string fieldName, byte[] contents) => mForm.AddBinaryData(fieldName, contents);

    public void AddBinaryData(string fieldName, byte[] contents, string fileName) =>
        mForm.AddBinaryData(fieldName, contents, fileName);

    public void AddBinaryData(string fieldName, byte[] contents, string fileName, string mimeType) =>
        mForm.AddBinaryData(fieldName, contents, fileName, mimeType);

    public void Request()
    {
        if (mHost == null)
        {
            Log.Error($"WWWClient: no host to run the request for {mUrl}.");
            return;
        }
        mHost.StartCoroutine(RequestRoutine());
    }

    public void Dispose()
    {
        if (mWww == null || mDisposed) return;
        mWww.Dispose();
        mDisposed = true;
    }

    private IEnumerator RequestRoutine()
    {
        var body = mForm.data;
        WebRequest www;
        if (body.Length == 0)
        {
            www = WebRequest.Get(mUrl);
        }
        else
        {
            foreach (var (k, v) in mForm.headers) mHeaders[k] = v;
            www = WebRequest.Post(mUrl, body);
        }
        foreach (var (k, v) in mHeaders) www.SetRequestHeader(k, v);
        mWww = www;
        // The host's routines stop with it; the watch then aborts the transfer as well.
        WWWClientWatch.Watch(mHost, www);
        www.SendWebRequest();
        yield return mHost.StartCoroutine(CheckTimeout());

        if (!mDisposed)
        {
            if (string.IsNullOrEmpty(www.error)) mOnDone?.Invoke(www);
            else mOnFail?.Invoke(www);
        }
        else
        {
            mOnDisposed?.Invoke();
        }
        WWWClientWatch.Forget(mHost, www);
    }

    private IEnumerator CheckTimeout()
    {
        float start = Time.time;
        while (!mDisposed && mWww != null && !mWww.isDone)
        {
            if (mTimeout > 0f && Time.time - start >= mTimeout)
            {
                Dispose();
                break;
            }
            yield return null;
        }
        yield return null;
    }
}

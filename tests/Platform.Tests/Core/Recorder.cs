/*
 * Turns engine callbacks into strings such as "Home:Start", or ":Start" with an empty tag, so that
 * tests can compare the order of steps with a plain list.
 */
using Vellin.Platform.Core;

namespace Vellin.Platform.Tests.Core;

/// <summary>Writes every lifecycle step it receives into a shared journal.</summary>
public class Recorder : MonoBehaviour
{
    /// <summary>
    /// A test may put its own list here to interleave these steps with other events.
    /// </summary>
    public List<string> Journal = new();
    public string Tag = "";
    /// <summary>
    /// Runs after the step is noted, so whatever the hook records comes later in the journal.
    /// </summary>
    public Action<Recorder>? OnAwake;
    public Action<Recorder>? OnUpdate;

    private void Note(string step) => Journal.Add(Tag + ":" + step);

    protected override void Awake()
    {
        Note("Awake");
        OnAwake?.Invoke(this);
    }

    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");

    protected override void Update()
    {
        Note("Update");
        OnUpdate?.Invoke(this);
    }

    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
    protected override void OnApplicationPause(bool p) => Note("Pause:" + p);
    protected override void OnApplicationFocus(bool f) => Note("Focus:" + f);
    protected override void OnApplicationQuit() => Note("Quit");
}

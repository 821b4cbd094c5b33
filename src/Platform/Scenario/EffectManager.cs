using Vellin.Platform.Core;

namespace Vellin.Platform.Scenario;

/// <summary>Starts effects and finds their targets: the camera, the whole stage, the message window or an object by name.</summary>
public sealed class EffectManager
{
    private readonly List<EffectData> _running = new();

    internal EffectManager(ScenarioEngine engine) => Engine = engine;

    public ScenarioEngine Engine { get; }

    public void Start(EffectData data)
    {
        _running.RemoveAll(d => d.IsComplete);
        _running.Add(data);
        try
        {
            data.Start(this);
        }
        catch (Exception ex)
        {
            Log.Error(data.Row.ToErrorString(ex.Message));
            data.Complete();
        }
    }

    /// <summary>An effect of wait type PageWait is still playing: the page end waits for it.</summary>
    public bool HasPageWait
    {
        get
        {
            foreach (var d in _running)
                if (!d.IsComplete && d.WaitType == EffectWaitType.PageWait) return true;
            return false;
        }
    }

    /// <summary>The object an effect works on, or null.</summary>
    public GameObject? FindTarget(EffectTargetType type, string name)
    {
        var g = Engine.Graphics;
        switch (type)
        {
            case EffectTargetType.Camera: return g?.Camera.gameObject;
            case EffectTargetType.Graphics: return g?.Stage.gameObject;
            case EffectTargetType.MessageWindow: return Engine.MessageWindow != null ? Engine.MessageWindow.gameObject : null;
        }
        // The default target with no name is the whole stage, as a bare "Shake" row means.
        if (name.Length == 0) return g?.Stage.gameObject;
        if (name == "Camera" && g != null) return g.Camera.gameObject;
        if (name == "MessageWindow" && Engine.MessageWindow != null) return Engine.MessageWindow.gameObject;
        if (g?.FindObject(name) is { } o) return o.gameObject;
        return Engine.Gui.Find(name);
    }

    internal void Clear()
    {
        foreach (var d in _running) d.Complete();
        _running.Clear();
    }
}

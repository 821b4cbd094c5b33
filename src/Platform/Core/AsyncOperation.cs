namespace Vellin.Platform.Core;

/// <summary>Work that finishes later (scene loads, background resource loads, web requests).</summary>
public class AsyncOperation : YieldInstruction
{
    private Action<AsyncOperation>? _completed;

    public bool isDone { get; private set; }

    public float progress { get; protected set; }

    public bool allowSceneActivation { get; set; } = true;

    public int priority { get; set; }

    /// <summary>Runs when the operation finishes; added after it finished, it runs at once.</summary>
    public event Action<AsyncOperation> completed
    {
        add
        {
            if (isDone) Invoke(value);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    /// <summary>Marks the operation done and runs its completion handlers.</summary>
    internal protected void Complete()
    {
        if (isDone) return;
        progress = 1f;
        isDone = true;
        var c = _completed;
        _completed = null;
        if (c != null)
            foreach (var d in c.GetInvocationList())
                Invoke((Action<AsyncOperation>)d);
    }

    internal void SetProgress(float p) => progress = p;

    private void Invoke(Action<AsyncOperation> handler)
    {
        try { handler(this); }
        catch (Exception ex) { Log.Exception(ex); }
    }
}

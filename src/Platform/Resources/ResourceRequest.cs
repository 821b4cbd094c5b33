using Vellin.Platform.Core;

namespace Vellin.Platform.Resources;

/// <summary>A background resource load; <see cref="asset"/> is set when done (null when missing).</summary>
public sealed class ResourceRequest : AsyncOperation
{
    public EngineObject? asset { get; internal set; }

    internal void Finish(EngineObject? loaded)
    {
        asset = loaded;
        Complete();
    }
}

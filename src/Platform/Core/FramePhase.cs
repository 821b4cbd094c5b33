namespace Vellin.Platform.Core;

/// <summary>Where in the frame an engine system runs (see <see cref="Engine.RunFrame"/>).</summary>
public enum FramePhase
{
    /// <summary>After input is read and posted work has run: pointer routing.</summary>
    Input,
    /// <summary>After the late step: tweens and animation.</summary>
    AfterLateUpdate,
    /// <summary>Drawing, in system order.</summary>
    Draw,
}

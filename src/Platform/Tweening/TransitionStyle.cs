namespace Vellin.Platform.Tweening;

/// <summary>How a <see cref="ScreenTransitionPlayer"/> covers the screen.</summary>
public enum TransitionStyle
{
    /// <summary>The whole screen fades to the colour.</summary>
    Fade,
    /// <summary>The colour sweeps across from left to right, and away to the right.</summary>
    Wipe,
}

using Vellin.Platform.Core;

namespace Vellin.Platform.Automation;

/// <summary>
/// One step of a monkey run: a tap at <see cref="Point"/> (design pixels from the bottom-left), a back
/// key, a wait of <see cref="Seconds"/> or <see cref="Text"/> typed into the focused field;
/// <see cref="GapFrames"/> frames pass before the next step.
/// </summary>
public readonly record struct MonkeyAction(MonkeyActionKind Kind, Vector2 Point, int GapFrames, float Seconds = 0, string? Text = null);

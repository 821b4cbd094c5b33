namespace Vellin.Platform.Animation;

/// <summary>A transition's test of one parameter: a set trigger, or a bool with the given value.</summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorParameterType Type, bool Value);

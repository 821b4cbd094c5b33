namespace Vellin.Platform.Model2D;

/// <summary>A model, motion, expression, pose or physics file that cannot be read.</summary>
public sealed class ModelFormatException(string message, Exception? inner = null) : Exception(message, inner);

namespace Vellin.Platform.Device;

/// <summary>An alert the utility library was asked to show: a title, a text and one OK button.</summary>
public sealed record DeviceAlert(string Title, string Message);

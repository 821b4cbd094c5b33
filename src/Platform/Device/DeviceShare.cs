namespace Vellin.Platform.Device;

/// <summary>A share the utility library was asked to open: the text and the picture's path.</summary>
public sealed record DeviceShare(string Text, string ImagePath);

namespace Vellin.Tools.ArtGen;

/// <summary>Faces the two main characters are drawn with.</summary>
public enum Mood { Normal, Happy, Sad, Wink, Surprised }

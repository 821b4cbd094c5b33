namespace Vellin.Platform.Core;

public enum LoadSceneMode
{
    /// <summary>Unloads every loaded scene (persistent objects stay) and loads the new one.</summary>
    Single,
    /// <summary>Adds the scene to those loaded.</summary>
    Additive,
}

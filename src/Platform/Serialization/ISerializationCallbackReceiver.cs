namespace Vellin.Platform.Serialization;

/// <summary>
/// Lets an object prepare its stored fields before they are written and rebuild
/// derived state after they have been read.
/// </summary>
public interface ISerializationCallbackReceiver
{
    /// <summary>Called just before the object's fields are read for writing.</summary>
    void OnBeforeSerialize();

    /// <summary>Called once all of the object's fields, nested objects included, have been read.</summary>
    void OnAfterDeserialize();
}

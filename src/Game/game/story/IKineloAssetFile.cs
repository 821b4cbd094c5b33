using Vellin.Platform.Audio;
using Vellin.Platform.Resources;

namespace Ovado;

/// <summary>A loaded file of a model graphic as the scenario engine hands it over, with its sub-files.</summary>
public interface IKineloAssetFile
{
    string FileName { get; }
    string Text { get; }
    byte[] Bytes { get; }
    Texture2D? Texture { get; }
    AudioClip? Sound { get; }

    /// <summary>Sub-files keyed by their joined path.</summary>
    IReadOnlyDictionary<string, IKineloAssetFile> SubFiles { get; }

    /// <summary>Asks for the file at <paramref name="path"/> to be loaded and added to <see cref="SubFiles"/>.</summary>
    void AddSubFile(string path);
}

using System.Text;
using Vellin.Platform.Core;

namespace Vellin.Platform.Resources;

/// <summary>A text or binary file from the resources folder.</summary>
public sealed class TextAsset : EngineObject
{
    private string? _text;

    public TextAsset(byte[] bytes) => this.bytes = bytes;

    public TextAsset(string text)
    {
        _text = text;
        bytes = new UTF8Encoding(false).GetBytes(text);
    }

    public byte[] bytes { get; }

    /// <summary>The file as UTF-8, without a leading byte-order mark.</summary>
    public string text => _text ??= DecodeUtf8(bytes);

    private static string DecodeUtf8(byte[] b)
    {
        int start = b.Length >= 3 && b[0] == 0xEF && b[1] == 0xBB && b[2] == 0xBF ? 3 : 0;
        return Encoding.UTF8.GetString(b, start, b.Length - start);
    }

    public override string ToString() => text;
}

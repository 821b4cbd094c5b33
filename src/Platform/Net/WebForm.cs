using System.Text;

namespace Vellin.Platform.Net;

/// <summary>Form data of a POST: text fields and binary fields, encoded as multipart/form-data.</summary>
public sealed class WebForm
{
    private sealed record Field(string Name, byte[] Data, string? FileName, string? MimeType, bool IsText);

    private readonly List<Field> _fields = new();
    private readonly string _boundary = "----vellin" + Guid.NewGuid().ToString("N");

    public int FieldCount => _fields.Count;

    public void AddField(string fieldName, string value) =>
        _fields.Add(new Field(fieldName, Encoding.UTF8.GetBytes(value ?? ""), null, null, true));

    public void AddBinaryData(string fieldName, byte[] contents, string? fileName = null, string? mimeType = null) =>
        _fields.Add(new Field(fieldName, contents, fileName ?? fieldName + ".dat", mimeType ?? "application/octet-stream", false));

    /// <summary>Headers the form needs on its request (the content type with its boundary).</summary>
    public Dictionary<string, string> headers => _fields.Count == 0
        ? new Dictionary<string, string>()
        : new Dictionary<string, string> { ["Content-Type"] = "multipart/form-data; boundary=\"" + _boundary + "\"" };

    /// <summary>The encoded body; empty when the form holds no field.</summary>
    public byte[] data
    {
        get
        {
            if (_fields.Count == 0) return Array.Empty<byte>();
            using var ms = new MemoryStream();
            void W(string s) => ms.Write(Encoding.UTF8.GetBytes(s));
            foreach (var f in _fields)
            {
                W("--" + _boundary + "\r\n");
                if (f.IsText)
                {
                    W($"Content-Disposition: form-data; name=\"{Escape(f.Name)}\"\r\n");
                    W("Content-Type: text/plain; charset=utf-8\r\n\r\n");
                }
                else
                {
                    W($"Content-Disposition: form-data; name=\"{Escape(f.Name)}\"; filename=\"{Escape(f.FileName!)}\"\r\n");
                    W($"Content-Type: {f.MimeType}\r\n\r\n");
                }
                ms.Write(f.Data);
                W("\r\n");
            }
            W("--" + _boundary + "--\r\n");
            return ms.ToArray();
        }
    }

    // Quotes and line breaks would let a field name break out of its header line.
    private static string Escape(string s) => s.Replace("\"", "%22").Replace("\r", "%0D").Replace("\n", "%0A");
}

namespace Vellin.Platform.Scenario;

/// <summary>
/// A scenario save read whole before any of it is applied, with every count and length checked
/// against what the data can hold, so damaged data fails here and leaves the running chapter alone.
/// </summary>
internal sealed class ScenarioSaveImage
{
    /// <summary>The largest blob of one graphic object or sound channel read: real ones are a few hundred bytes.</summary>
    public const int MaxBlobBytes = 1 << 20;

    public string SheetName = "";
    public int Index;
    public List<(string Key, string Value)> Params = new();
    public List<SavedObject> Objects = new();
    public List<(string Name, byte[] Blob)> Channels = new();

    internal sealed class SavedObject
    {
        public LayerType Type;
        public string LayerName = "";
        public string ObjectName = "";
        public string Key = "";
        public float X, Y;
        public byte[] Blob = Array.Empty<byte>();
    }

    /// <summary>Reads the image after the version; throws <see cref="InvalidDataException"/> (or an end of stream) on damaged data.</summary>
    public static ScenarioSaveImage Read(BinaryReader r)
    {
        var image = new ScenarioSaveImage { SheetName = r.ReadString(), Index = r.ReadInt32() };
        int paramCount = Count(r, "parameter", 2);
        for (int i = 0; i < paramCount; i++) image.Params.Add((r.ReadString(), r.ReadString()));
        int objectCount = Count(r, "graphic object", 4 + 3 + 8 + 4);
        for (int i = 0; i < objectCount; i++)
        {
            var o = new SavedObject
            {
                Type = (LayerType)r.ReadInt32(),
                LayerName = r.ReadString(),
                ObjectName = r.ReadString(),
                Key = r.ReadString(),
                X = r.ReadSingle(),
                Y = r.ReadSingle(),
            };
            if (!Enum.IsDefined(o.Type)) throw new InvalidDataException($"the layer type {(int)o.Type} is unknown");
            if (!float.IsFinite(o.X) || !float.IsFinite(o.Y)) throw new InvalidDataException("a graphic object's position is not a finite number");
            o.Blob = Blob(r, "graphic object " + o.ObjectName);
            image.Objects.Add(o);
        }
        int channelCount = Count(r, "sound channel", 1 + 4);
        for (int i = 0; i < channelCount; i++)
        {
            var name = r.ReadString();
            image.Channels.Add((name, Blob(r, "sound channel " + name)));
        }
        return image;
    }

    // A count can be no larger than the bytes left allow, at the smallest size of one entry.
    private static int Count(BinaryReader r, string what, int minBytes)
    {
        int n = r.ReadInt32();
        if (n < 0) throw new InvalidDataException($"the {what} count {n} is negative");
        if (Remaining(r) is { } left && (long)n * minBytes > left) throw new InvalidDataException($"the {what} count {n} is more than the data holds");
        return n;
    }

    private static byte[] Blob(BinaryReader r, string what)
    {
        int n = r.ReadInt32();
        if (n < 0) throw new InvalidDataException($"the {what} data length {n} is negative");
        if (n > MaxBlobBytes || (Remaining(r) is { } left && n > left))
            throw new InvalidDataException($"the {what} data length {n} is more than the data holds");
        var blob = r.ReadBytes(n);
        if (blob.Length != n) throw new EndOfStreamException($"the {what} data ends early");
        return blob;
    }

    private static long? Remaining(BinaryReader r) =>
        r.BaseStream.CanSeek ? r.BaseStream.Length - r.BaseStream.Position : null;
}

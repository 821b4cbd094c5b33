namespace Vellin.Platform.UI;

/// <summary>
/// The named object layers the game uses, and masks built from them. "Pickup" is drawn above every
/// canvas and takes pointer hits first (the tutorial highlight lifts copies onto it).
/// </summary>
public readonly struct LayerMask
{
    public const int Default = 0;
    public const int UI = 5;
    public const int Dialog = 8;
    public const int WebView = 9;
    public const int Pickup = 10;

    private static readonly string[] Names = BuildNames();

    public LayerMask(int value) => this.value = value;

    public int value { get; }

    public static implicit operator int(LayerMask m) => m.value;
    public static implicit operator LayerMask(int v) => new(v);

    private static string[] BuildNames()
    {
        var n = new string[32];
        n[0] = "Default";
        n[1] = "TransparentFX";
        n[2] = "Ignore Raycast";
        n[4] = "Water";
        n[UI] = "UI";
        n[Dialog] = "Dialog";
        n[WebView] = "WebView";
        n[Pickup] = "Pickup";
        return n;
    }

    /// <summary>The index of a named layer, or -1 for an unknown name.</summary>
    public static int NameToLayer(string layerName)
    {
        for (int i = 0; i < Names.Length; i++)
            if (Names[i] != null && Names[i] == layerName) return i;
        return -1;
    }

    /// <summary>The name of a layer index, or "" when it has none.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] ?? "" : "";

    /// <summary>A bit mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int i = NameToLayer(n);
            if (i >= 0) mask |= 1 << i;
        }
        return mask;
    }
}

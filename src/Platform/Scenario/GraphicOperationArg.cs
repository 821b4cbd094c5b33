namespace Vellin.Platform.Scenario;

/// <summary>
/// How a row draws a graphic: Arg2..Arg5 as written, X = Arg4 and Y = Arg5 when they read as numbers (pixels of the
/// book's screen, origin centre, y up), a play type from a non-numeric Arg5, an expression from Arg4 when no
/// position was given, the fade time and the row.
/// </summary>
public sealed class GraphicOperationArg
{
    public GraphicOperationArg(ScenarioRow row, GraphicInfoList? graphic, float fadeTime, bool isNoPattern = false)
    {
        Row = row;
        Graphic = graphic;
        FadeTime = fadeTime;
        IsNoPattern = isNoPattern;
        Arg2 = row.Arg2;
        Arg3 = row.Arg3;
        Arg4 = row.Arg4;
        Arg5 = row.Arg5;
        if (CellParser.TryParseFloat(Arg4, out var x)) X = x;
        if (CellParser.TryParseFloat(Arg5, out var y)) Y = y;
        else if (Arg5.Length > 0 && CellParser.TryParse<MotionPlayType>(Arg5, out var p)) PlayType = p;
        Expression = HasPosition ? "" : Arg4;
    }

    public ScenarioRow Row { get; }
    public GraphicInfoList? Graphic { get; }
    public float FadeTime { get; }
    public bool IsNoPattern { get; }
    public string Arg2 { get; }
    public string Arg3 { get; }
    public string Arg4 { get; }
    public string Arg5 { get; }
    public float? X { get; }
    public float? Y { get; }
    public bool HasPosition => X.HasValue || Y.HasValue;
    public MotionPlayType PlayType { get; } = MotionPlayType.Default;
    public string Expression { get; }
}

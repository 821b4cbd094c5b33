using Vellin.Platform.Core;

namespace Ovado;

/// <summary>
/// The scenario engine's graphic object for a character model: holds a child "root" scaled and placed by the
/// graphic's scale and pivot, and under it the model object of the graphic drawn last.
/// </summary>
public class AdvGraphicObjectKinelo : MonoBehaviour
{
    public const int KineloVersion = 0;

    public Transform? childRoot;
    public KineloObject? kineloObj;
    public string currentMotion = "";
    public MotionPlayType currentMotionPlayType = MotionPlayType.Default;
    public string currentExpression = "";

    /// <summary>The graphic drawn last; drawing the same one again changes nothing.</summary>
    public IKineloGraphic? LastGraphic { get; private set; }
    public IKineloEngine? Engine { get; set; }
    public float PixelsToUnits { get; set; } = 100;

    public KineloSettings Settings => KineloForOvado.SettingsOrDefault;

    public GameObject? CurrentObject => kineloObj != null ? kineloObj.gameObject : null;

    public void OnInit()
    {
        var root = new GameObject("root");
        root.layer = gameObject.layer;
        root.transform.SetParent(transform, false);
        root.transform.localPosition = Vector3.Zero;
        root.transform.localScale = Vector3.One;
        childRoot = root.transform;
    }

    public void OnDraw(IKineloGraphic graphic, float fadeTime)
    {
        if (ReferenceEquals(graphic, LastGraphic) && kineloObj != null) return;
        if (childRoot == null) OnInit();
        if (kineloObj != null) Destroy(kineloObj.gameObject);
        var go = new GameObject(graphic.Key);
        go.layer = gameObject.layer;
        go.transform.SetParent(childRoot, false);
        kineloObj = go.AddComponent<KineloObject>();
        kineloObj.Load(gameObject.name, Engine, graphic, PixelsToUnits);
        LastGraphic = graphic;
        var s = graphic.Scale;
        var p = graphic.Pivot;
        var data = kineloObj.ModelData!;
        childRoot!.localScale = new Vector3(s.X, s.Y, -1);
        childRoot.localPosition = new Vector3(-s.X * data.Width * (p.X - 0.5f), -s.Y * data.Height * (p.Y - 0.5f), 0);
    }

    public void CreateRendetTextureObject()
    {
    }

    /// <summary>Plays a motion by name, else a random motion of a group by that name; the name is stored either way.</summary>
    public bool TrySetMotion(string name, MotionPlayType playType)
    {
        currentMotion = name;
        currentMotionPlayType = playType;
        var data = kineloObj != null ? kineloObj.ModelData : null;
        if (data == null) return false;
        return data.ChangeMotion(name, playType, true) || data.ChangeRandomMotion(name, true);
    }

    /// <summary>"" changes nothing; "Clear" stops the expression; else the named expression starts.</summary>
    public bool TrySetExpression(string expr)
    {
        currentExpression = expr;
        if (string.IsNullOrEmpty(expr)) return true;
        var data = kineloObj != null ? kineloObj.ModelData : null;
        if (expr == "Clear")
        {
            data?.StopExpression();
            currentExpression = "";
            return true;
        }
        return data != null && data.ChangeExpression(expr);
    }

    public void OnWrite(BinaryWriter writer)
    {
        writer.Write(KineloVersion);
        writer.Write(currentMotion);
        writer.Write((int)currentMotionPlayType);
        writer.Write(currentExpression);
    }
}

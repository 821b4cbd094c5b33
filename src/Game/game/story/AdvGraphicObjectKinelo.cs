/*
 * Shows a character model as a graphic object of the scenario engine and maps story rows to its
 * motions, expressions, fades and clicks. Drawing replaces the model object under the child root,
 * then scales and shifts that root. The names of the current motion and expression are kept here,
 * apart from the model, so they can be saved and applied again once a model has loaded. Each
 * update refits the click boxes to the model's hit areas.
 */
using Vellin.Platform.Core;
using Vellin.Platform.Physics2D;
using Vellin.Platform.Scenario;
using Vellin.Platform.UI.Events;

namespace Ovado;

/// <summary>
/// The scenario engine's graphic object for a character model: a child "root" scaled and placed by the
/// graphic's scale and pivot, and under it the model object of the graphic drawn last.
/// </summary>
public class AdvGraphicObjectKinelo : ScenarioGraphicObject
{
    public const int KineloVersion = 0;

    public Transform? childRoot;
    public KineloObject? kineloObj;
    public string currentMotion = "";
    public MotionPlayType currentMotionPlayType = MotionPlayType.Default;
    public string currentExpression = "";

    private IKineloEngine? KineloEngine => Engine != null ? ScenarioKineloEngine.For(Engine) : null;

    public KineloSettings Settings => KineloForOvado.SettingsOrDefault;

    public override GameObject CurrentObject => kineloObj != null ? kineloObj.gameObject : gameObject;

    protected override void OnInit() => childRoot = AddChild("root").transform;

    public override void OnDraw(GraphicInfoList graphic, float fadeTime)
    {
        // Drawing the same graphic again keeps the live model, so its motion runs on instead of
        // starting over; a missing model is still rebuilt.
        if (ReferenceEquals(graphic, LastResource) && kineloObj != null) return;
        DrawModel(new ScenarioKineloGraphic(graphic, Engine.Assets));
    }

    /// <summary>Replaces the model object by one of <paramref name="graphic"/>.</summary>
    public void DrawModel(IKineloGraphic graphic)
    {
        // DrawModel is public and can be reached before OnInit, so the root is made here when it
        // is absent.
        if (childRoot == null) OnInit();
        if (kineloObj != null) Destroy(kineloObj.gameObject);
        kineloObj = AddChildWithComponent<KineloObject>(graphic.Key, childRoot);
        kineloObj.Load(gameObject.name, KineloEngine, graphic, PixelsToUnits);
        var s = graphic.Scale;
        var p = graphic.Pivot;
        // Read only after Load, because the placement below needs the model's width and height;
        // ModelData must not be null here.
        var data = kineloObj.ModelData!;
        childRoot!.localScale = new Vector3(s.X, s.Y, -1);
        // Shifts the root by the scaled size times the pivot's distance from the centre. With
        // scale 2, width 100 and pivot 0, x is -2 * 100 * -0.5 = 100; pivot 0.5 gives no shift.
        childRoot.localPosition = new Vector3(-s.X * data.Width * (p.X - 0.5f), -s.Y * data.Height * (p.Y - 0.5f), 0);
    }

    public void CreateRendetTextureObject()
    {
    }

    public override void OnDrawArgCustom(GraphicOperationArg arg)
    {
        if (arg.Arg2.Length > 0)
        {
            if (!TrySetMotion(arg.Arg2, arg.PlayType)) Log.Error(arg.Row.ToErrorString(arg.Arg2 + "is not motion name"));
            // While pages are being skipped, the motion is started again in its version without
            // fades.
            if (KineloEngine?.IsPageSkipping == true && kineloObj != null) kineloObj.ModelData?.ChagngeCurrentMotionToNoFade();
        }
        // Arg4 is read as an expression name only in a row without a position.
        if (arg.HasPosition) return;
        if (!TrySetExpression(arg.Arg4)) Log.Error(arg.Row.ToErrorString(arg.Arg4 + "is not expression name"));
    }

    /// <summary>Plays a motion by name, else a random motion of a group by that name; the name is stored either way.</summary>
    public bool TrySetMotion(string motionName, MotionPlayType motionPlayType)
    {
        // Stored before the model is looked up, so OnWrite can save the request and OnReadComplete
        // can repeat it.
        currentMotion = motionName;
        currentMotionPlayType = motionPlayType;
        var data = kineloObj != null ? kineloObj.ModelData : null;
        if (data == null) return false;
        // The group is tried only when no motion has the name. In that case motionPlayType is not
        // passed on, and the motion runs as RandomGroup.
        return data.ChangeMotion(motionName, motionPlayType, true) || data.ChangeRandomMotion(motionName, true);
    }

    /// <summary>"" changes nothing; "Clear" stops the expression; else the named expression starts.</summary>
    public bool TrySetExpression(string? expression)
    {
        currentExpression = expression ?? "";
        if (string.IsNullOrEmpty(expression)) return true;
        var data = kineloObj != null ? kineloObj.ModelData : null;
        if (expression == "Clear")
        {
            data?.StopExpression();
            currentExpression = "";
            return true;
        }
        return data != null && data.ChangeExpression(expression);
    }

    /// <summary>Destroyed at once: a model does not fade.</summary>
    public override void OnFadeOut(float fadeTime) => Destroy(gameObject);

    public override void OnEffectColorsChange(EffectColors colors)
    {
        if (kineloObj != null) kineloObj.SetEffectColor(colors.MultiplyColor);
    }

    public override void OnClick(BaseEventData eventData, ScenarioRow row, Action<BaseEventData> action)
    {
        var partsName = row.Arg6;
        if (partsName.Length == 0)
        {
            Log.Error(row.ToErrorString("Arg6 is empty: a hit area name is required"));
            return;
        }
        if (eventData is not PointerEventData pointer || kineloObj == null) return;
        // The click box spans all hit areas together, so a click on it can still miss the area
        // named in Arg6; such a click is dropped.
        if (kineloObj.HitTest(partsName, new Vector3(pointer.position, 0))) action(eventData);
    }

    public override List<Component> AddNewEventColliders(GameObject go, bool isPolygon)
    {
        // A box is used whatever isPolygon says. An existing one is reused and listed once, so
        // repeated calls don't pile up colliders.
        var box = go.GetComponent<BoxCollider2D>() ?? go.AddComponent<BoxCollider2D>();
        if (!EventColliders.Contains(box)) EventColliders.Add(box);
        UpdateEventColliderSize();
        return EventColliders;
    }

    protected override void Update() => UpdateEventColliderSize();

    /// <summary>Fits every click box to the union of the model's hit areas; without one a box keeps its size.</summary>
    public void UpdateEventColliderSize()
    {
        if (EventColliders.Count == 0 || kineloObj == null || !kineloObj.TryGetTotalHitRect(out var r)) return;
        foreach (var c in EventColliders)
        {
            if (c is not BoxCollider2D box || box == null) continue;
            var inv = box.transform.worldToLocalMatrix;
            // The centre is a point and takes the box's translation; the size below is a direction
            // and must not.
            var centre = Vector3.Transform(new Vector3(r.center, 0), inv);
            var size = Vector3.TransformNormal(new Vector3(r.size, 0), inv);
            box.offset = new Vector2(centre.X, centre.Y);
            // A mirrored transform turns the size negative: world width 4 under scale -2 becomes
            // -2, stored as 2.
            box.size = new Vector2(Math.Abs(size.X), Math.Abs(size.Y));
        }
    }

    public override void OnWrite(BinaryWriter writer)
    {
        // OnRead must read these four values in the same order and types; a change to the layout
        // breaks existing saves unless the version tells them apart.
        writer.Write(KineloVersion);
        writer.Write(currentMotion);
        writer.Write((int)currentMotionPlayType);
        writer.Write(currentExpression);
    }

    public override void OnRead(GraphicInfoList graphic, BinaryReader reader)
    {
        int version = reader.ReadInt32();
        if (version < 0)
        {
            Log.Error(Localize.UnknownVersion(version));
            return;
        }
        currentMotion = reader.ReadString();
        currentMotionPlayType = (MotionPlayType)reader.ReadInt32();
        currentExpression = reader.ReadString();
        // Motion and expression are applied in the callback, since both need the data of a loaded
        // model.
        LoadGraphic(graphic, () => OnReadComplete(graphic));
    }

    public override void OnReadComplete(GraphicInfoList graphic)
    {
        base.OnReadComplete(graphic);
        // The results are ignored: a save made before any motion was set holds "", which need not
        // match a motion.
        TrySetMotion(currentMotion, currentMotionPlayType);
        TrySetExpression(currentExpression);
    }
}

/*
 * Puts a character model on a UI object and advances it once per frame. Load must run before the
 * model can move: it builds the model data, the helpers and the graphic, and starts an idle
 * motion. Update then calls StepFrame, which does nothing while no model is loaded. Voice goes
 * before text in driving the mouth, and isVoiceLypSynced carries that choice across frames until
 * the page text changes. OnDestroy removes the event handlers that Load and Start added.
 */
using Vellin.Platform.Core;
using Vellin.Platform.Model2D;
using Vellin.Platform.Scenario;

namespace Ovado;

/// <summary>
/// Shows one character model: each frame it runs the motions' end handling, motions, eye blink and lip sync
/// (between the parameter restore and save), then expressions, breath, pose and physics on top, and draws.
/// Its object is a UI node; the model is drawn by a <see cref="ModelGraphic"/> on it.
/// </summary>
public sealed class KineloObject : MonoBehaviour
{
    public string CharcterLabel = "";
    public KineloModelData? ModelData;
    public EyeBlinkMotion? EyeBlink;
    public KineloModelLipSync? LipSync;
    public KineloModelBreath? Breath;
    public Transform? CachedTransform;
    private FadeComponent? fadeInOut;
    public IKineloEngine? Engine;
    public bool isVoiceLypSynced;

    private ModelGraphic? _graphic;
    private bool _fadeSubscribed;

    public LayeredModel? KineloModel => ModelData?.KineloModel;

    /// <summary>
    /// Finds or adds the component on first use, so merely reading this property can change the
    /// object.
    /// </summary>
    public FadeComponent FadeInOut => fadeInOut ??= gameObject.GetComponent<FadeComponent>() ?? gameObject.AddComponent<FadeComponent>();

    public KineloSettings Settings => KineloForOvado.SettingsOrDefault;

    /// <summary>The UI graphic that draws the model.</summary>
    public ModelGraphic? Graphic => _graphic;

    public void Load(string charcterLabel, IKineloEngine? engine, IKineloGraphic graphic, float pixelsToUnits)
    {
        CharcterLabel = charcterLabel;
        Engine = engine;
        if (engine != null) engine.PageTextChanged += OnPageTextChanged;
        ModelData = new KineloModelData(graphic, gameObject.layer, pixelsToUnits);
        // Set before the first motion is started below, so that a sound raised by that start has a
        // receiver.
        ModelData.CallbackPlaySound = OnPlayMotionSound;
        EyeBlink = new EyeBlinkMotion();
        LipSync = new KineloModelLipSync();
        Breath = new KineloModelBreath();
        CachedTransform = transform;
        _graphic = gameObject.GetComponent<ModelGraphic>() ?? gameObject.AddComponent<ModelGraphic>();
        // The matrix is a value built at this moment, so a later change to ModelMatrix reaches the
        // graphic only if this is assigned again.
        _graphic.canvasToLocal = ModelData.ModelMatrixRowForm();
        ModelData.ChangeRandomMotion(ModelData.MotionGroupNameIdle, true);
    }

    protected override void Start()
    {
        // The flag keeps the handler from being added twice and tells OnDestroy whether there is
        // one to remove.
        if (_fadeSubscribed) return;
        FadeInOut.AlphaChanged += OnUpdateFadeInOut;
        _fadeSubscribed = true;
    }

    protected override void OnDestroy()
    {
        if (Engine != null) Engine.PageTextChanged -= OnPageTextChanged;
        // Reads the field and not FadeInOut, because the property would add a component to an
        // object that is being destroyed.
        if (_fadeSubscribed && fadeInOut != null) fadeInOut.AlphaChanged -= OnUpdateFadeInOut;
    }

    public void FadeIn(float fadeTime) => FadeInOut.FadeIn(fadeTime);

    public void FadeOut(float fadeTime) => FadeInOut.FadeOut(fadeTime);

    public void OnUpdateFadeInOut(float alpha) => Log.Error("Not Support");

    public void SetEffectColor(Color color) => ModelData?.SetColor(color);

    protected override void Update() => StepFrame();

    /// <summary>One frame of the model, in the fixed order.</summary>
    public void StepFrame()
    {
        var data = ModelData;
        var model = data?.KineloModel;
        if (data == null || model == null) return;
        // With row vectors the left matrix applies first: canvas to local, then local to world.
        // CachedTransform is set in Load, after ModelData.
        model.SetMatrix(data.ModelMatrixRowForm() * CachedTransform!.localToWorldMatrix);

        data.UpdateMotionFinished();
        model.LoadParam();
        // Runs on the first frame only, and before the motions, so that they can still change the
        // parameters it sets.
        if (data.Pose != null && !data.IsInit) data.Pose.initModel(model);
        data.MainMotionManager.UpdateParam(model);
        // Read after the motions were updated, so blink, lip sync and breath all see this frame's
        // state.
        bool isMotionFinished = data.MainMotionManager.IsFinished();
        bool isIdeleMotion = data.IsCurrentMotionIdle;
        UpdateEyeBlink(isMotionFinished, isIdeleMotion);
        UpdateLypSync(isMotionFinished, isIdeleMotion);
        // Saving here keeps the later layers out of the stored values. If it came after
        // expressions, breath and physics, the next LoadParam would bring their changes back and
        // they could build up from frame to frame.
        model.SaveParam();
        data.ExpressionManager.UpdateParam(model);
        Breath!.Update(model, Settings, isMotionFinished, isIdeleMotion);
        if (data.Pose != null)
        {
            // The first frame sets the opacities at once and records the time; later frames fade
            // by the time passed since then.
            if (data.IsInit) data.Pose.updateParamCustom(model);
            else data.Pose.updateParamNoFade(model);
        }
        data.Physics?.Update(model);
        model.Update();
        if (_graphic != null)
        {
            // When the model is the same object, assigning it again would not show that its points
            // have moved, so the graphic is told to rebuild its vertices.
            if (!ReferenceEquals(_graphic.model, model)) _graphic.model = model;
            else _graphic.SetVerticesDirty();
        }
        // Set last because both pose steps above must still see the old value.
        data.IsInit = true;
    }

    public void UpdateEyeBlink(bool isMotionFinished, bool isIdeleMotion)
    {
        var model = KineloModel;
        if (model == null || EyeBlink == null) return;
        // Under IdleOrMotionFinished, a running motion that is not idle keeps control of the eyes.
        // Types without a case of their own blink on all frames.
        switch (Settings.EyeBlinkType)
        {
            case KineloSettings.EyeBlink.None: break;
            case KineloSettings.EyeBlink.IdleOrMotionFinished:
                if (isMotionFinished || isIdeleMotion) EyeBlink.UpdateParam(model);
                break;
            default: EyeBlink.UpdateParam(model); break;
        }
    }

    public void UpdateLypSync(bool isMotionFinished, bool isIdeleMotion)
    {
        var model = KineloModel;
        if (model == null || LipSync == null) return;
        var type = Settings.LipSyncType;
        // None leaves the mouth parameter untouched, whereas a type that may not run at the moment
        // goes on to StopLipSync, which eases the mouth shut.
        if (type == KineloSettings.LipSync.None) return;
        bool mayRun = type switch
        {
            KineloSettings.LipSync.Always => true,
            KineloSettings.LipSync.IdleOrMotionFinished => isMotionFinished || isIdeleMotion,
            KineloSettings.LipSync.OnlyMotionFinished => isMotionFinished,
            _ => false,
        };
        // Text is tried only if the voice did not drive the mouth in this frame.
        if (mayRun && (TryUpdateVoiceLypSync() || TryUpdateTextLypSync())) return;
        LipSync.StopLipSync(model);
    }

    public bool TryUpdateVoiceLypSync()
    {
        var e = Engine;
        var model = KineloModel;
        if (e == null || model == null || LipSync == null || !e.IsPlayingVoice(CharcterLabel)) return false;
        var s = Settings;
        if (s.VoiceLipSyncType == KineloSettings.VoiceLipSync.None) return false;
        // OnlyInPage also needs the page's speaker to be this character, so a voice playing for
        // someone off the page does not move the mouth.
        if (s.VoiceLipSyncType == KineloSettings.VoiceLipSync.OnlyInPage &&
            !string.Equals(e.PageSpeaker, CharcterLabel, StringComparison.Ordinal)) return false;
        isVoiceLypSynced = true;
        LipSync.UpdateVoiceLipSyncParam(model, e.GetVoiceSampleVolume(CharcterLabel) * s.VoiceLipSyncScaleVolume, s.VoiceLipSyncSmoothing);
        return true;
    }

    public bool TryUpdateTextLypSync()
    {
        // Once a voice has moved the mouth, text does not take over when that voice ends. The
        // mouth closes and stays shut until OnPageTextChanged clears the flag or a voice plays
        // again.
        if (isVoiceLypSynced) return false;
        var e = Engine;
        var model = KineloModel;
        if (e == null || model == null || LipSync == null) return false;
        // Text moves the mouth only of the character named as speaker, and only while characters
        // are still being sent.
        if (!string.Equals(e.PageSpeaker, CharcterLabel, StringComparison.Ordinal) || !e.PageIsSendingCharacters) return false;
        var s = Settings;
        var table = s.FindCustomLipSyncData(CharcterLabel);
        if (table != null) LipSync.UpdateTextCustomLypSyncParam(model, e.PageCurrentLipSyncCharacter, table, s.TextLipSyncSpeed);
        else LipSync.UpdateTextLypSyncParam(model, s.TextLipSyncSpeed);
        return true;
    }

    public void OnPlayMotionSound(IKineloAssetFile? sound)
    {
        // A motion without a sound arrives here as null. Sound types other than Se and Voice play
        // nothing.
        if (sound == null || Engine == null) return;
        switch (Settings.SoundType)
        {
            case KineloSettings.Sound.Se:
                Engine.PlaySe(sound, Engine.DefaultVolume, "", true, false);
                break;
            case KineloSettings.Sound.Voice:
                Engine.PlayVoice(CharcterLabel, sound, false, 0, Engine.DefaultVoiceFadeTime);
                break;
        }
    }

    public void OnPageTextChanged(IKineloEngine engine) => isVoiceLypSynced = false;

    public bool TryGetTotalHitRect(out Rect rect)
    {
        // Assigned first because the && skips the call, and with it the out value, when there is
        // no model data.
        rect = default;
        return ModelData != null && ModelData.TryGetTotalHitRect(transform.localToWorldMatrix, out rect);
    }

    /// <summary>
    /// The name is a hit area name from the settings file, not a draw ID, and the point is in world
    /// space.
    /// </summary>
    public bool HitTest(string partsName, Vector3 point) =>
        ModelData != null && ModelData.HitTest(partsName, point, transform.localToWorldMatrix);

    public void SetRenderTexture() => throw new NotImplementedException();
}

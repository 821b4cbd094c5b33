/*
 * Computes swaying head and body angles and a breath value from the clock and writes them to the
 * model, scaled by a fade rate between 0 and 1. Update is meant to run once a frame: the breath
 * setting and motion state first switch the fade direction, then the current status advances the
 * fade and writes the parameters. The rate carries over between fades, so a change of direction
 * midway does not jump.
 */
using Vellin.Platform.Core;
using Vellin.Platform.Model2D;

namespace Ovado;

/// <summary>Head sway and breathing between motions, fading in and out with the motion state.</summary>
public sealed class KineloModelBreath
{
    public enum Status { None = 0, FadeIn = 1, BreaThing = 2, FadeOut = 3 }

    public float angleX, angleY, angleZ, bodyAngleX, breath;
    public float fadeTime, fadeRate, fadeFrom, fadeTo;
    public Status status = Status.None;

    public void Update(LayeredModel model, KineloSettings setting, bool isMotionFinished, bool isIdeleMotion)
    {
        switch (setting.BreathType)
        {
            case KineloSettings.Breath.Always: ChangeEnable(true); break;
            case KineloSettings.Breath.None: ChangeEnable(false); break;
            case KineloSettings.Breath.MotionFinished: ChangeEnable(isMotionFinished); break;
            case KineloSettings.Breath.IdleOrMotionFinished: ChangeEnable(isMotionFinished || isIdeleMotion); break;
        }
        switch (status)
        {
            case Status.FadeIn:
                UpdateFadeIn(setting.BreathFadeInTime);
                UpdateParam(model);
                break;
            case Status.BreaThing:
                UpdateParam(model);
                break;
            case Status.FadeOut:
                UpdateFadeOut(setting.BreathFadeOutTime);
                UpdateParam(model);
                break;
        }
    }

    public void ChangeEnable(bool isEnable)
    {
        if (isEnable)
        {
            // Update calls this on each frame, so a fade already under way must return here;
            // otherwise fadeTime would go back to 0 each time and the fade would never advance.
            if (status is not (Status.None or Status.FadeOut)) return;
            fadeTime = 0;
            fadeTo = 1;
            // Starts from the rate reached so far. Interrupted at 0.4, a fade-in of 2 seconds is
            // at 0.4 + 0.6 * 1 / 2 = 0.7 after one second.
            fadeFrom = fadeRate;
            status = Status.FadeIn;
        }
        else
        {
            if (status is not (Status.FadeIn or Status.BreaThing)) return;
            fadeTime = 0;
            fadeTo = 0;
            fadeFrom = fadeRate;
            status = Status.FadeOut;
        }
    }

    public void UpdateFadeIn(float fadeInTime)
    {
        // Also catches a fade time of 0, which would otherwise divide by zero below.
        if (fadeTime >= fadeInTime)
        {
            fadeRate = 1;
            status = Status.BreaThing;
        }
        else fadeRate = fadeFrom + (fadeTo - fadeFrom) * fadeTime / fadeInTime;
        fadeTime += Time.deltaTime;
    }

    public void UpdateFadeOut(float fadeOutTime)
    {
        if (fadeTime >= fadeOutTime)
        {
            // Ending takes two passes: the first sets the rate to 0 and keeps FadeOut, so
            // UpdateParam writes the zero values once; the next sets None and writing stops.
            if (fadeRate == 0) status = Status.None;
            fadeRate = 0;
        }
        else fadeRate = fadeFrom + (fadeTo - fadeFrom) * fadeTime / fadeOutTime;
        fadeTime += Time.deltaTime;
    }

    public void UpdateParam(LayeredModel model)
    {
        if (status == Status.None) return;
        // Each divisor is a period in seconds, so angleX swings between -15 and 15 every 6.5345
        // seconds at full rate. The unequal periods keep the movements from falling into step.
        float x = 2 * MathF.PI * Time.time, r = fadeRate;
        angleX = 15 * MathF.Sin(x / 6.5345f) * r;
        angleY = 8 * MathF.Sin(x / 3.5345f) * r;
        angleZ = 10 * MathF.Sin(x / 5.5345f) * r;
        bodyAngleX = 4 * MathF.Sin(x / 15.5345f) * r;
        // Shifted to run from 0 to the fade rate, unlike the angles, which swing around 0.
        breath = r * (0.5f + 0.5f * MathF.Sin(x / 3.2345f));
        model.AddToParamFloat("PARAM_ANGLE_X", angleX, 0.5f);
        model.AddToParamFloat("PARAM_ANGLE_Y", angleY, 0.5f);
        model.AddToParamFloat("PARAM_ANGLE_Z", angleZ, 0.5f);
        model.AddToParamFloat("PARAM_BODY_ANGLE_X", bodyAngleX, 0.5f);
        model.SetParamFloat("PARAM_BREATH", breath, 1);
    }
}

/*
 * Runs a small state machine that turns the model clock into one openness value and writes it to
 * both eye parameters. Each UpdateParam call reads the time, moves through as many phases as have
 * elapsed, then stores and applies the result. Schedule starts every wait between blinks,
 * including the first, so a new instance begins with open eyes.
 */
using Vellin.Platform.Core;

namespace Vellin.Platform.Model2D;

/// <summary>
/// Blinks both eyes at random intervals (2.5–6 s): closing 100 ms, closed 60 ms, opening 150 ms.
/// It sets the eye-open parameters outright every update, so its values never compound across frames.
/// </summary>
public sealed class EyeBlinkMotion
{
    public const string DefaultLeftEyeId = "PARAM_EYE_L_OPEN";
    public const string DefaultRightEyeId = "PARAM_EYE_R_OPEN";

    private enum Phase { First, Interval, Closing, Closed, Opening }

    private Phase _phase = Phase.First;
    /// <summary>
    /// Clock time in milliseconds at which the closing, closed or opening phase began; the interval
    /// phase uses _nextBlink instead.
    /// </summary>
    private long _phaseStart;
    private long _nextBlink;

    public string LeftEyeId { get; set; } = DefaultLeftEyeId;
    public string RightEyeId { get; set; } = DefaultRightEyeId;
    public int ClosingMs { get; set; } = 100;
    public int ClosedMs { get; set; } = 60;
    public int OpeningMs { get; set; } = 150;
    public float MinIntervalSeconds { get; set; } = 2.5f;
    public float MaxIntervalSeconds { get; set; } = 6f;

    /// <summary>The openness the last update wrote (1 open, 0 shut).</summary>
    public float Openness { get; private set; } = 1;

    public void UpdateParam(LayeredModel model)
    {
        long now = ModelClock.NowMs;
        float v = 1;
        switch (_phase)
        {
            case Phase.First:
                Schedule(now);
                break;
            case Phase.Interval:
                if (now >= _nextBlink) { _phase = Phase.Closing; _phaseStart = now; goto case Phase.Closing; }
                break;
            case Phase.Closing:
            {
                float t = (now - _phaseStart) / (float)Math.Max(1, ClosingMs);
                // Advancing the start by the duration, not to now, carries a late frame's
                // overshoot onward: 130 ms after closing began, the eye is already 30 ms into the
                // closed phase. At 400 ms all three phases fall through in one update and the eye
                // ends open.
                if (t >= 1) { _phase = Phase.Closed; _phaseStart += ClosingMs; goto case Phase.Closed; }
                v = 1 - t;
                break;
            }
            case Phase.Closed:
                if (now - _phaseStart >= ClosedMs) { _phase = Phase.Opening; _phaseStart += ClosedMs; goto case Phase.Opening; }
                v = 0;
                break;
            case Phase.Opening:
            {
                float t = (now - _phaseStart) / (float)Math.Max(1, OpeningMs);
                // Leaves v at 1, and the next wait counts from this update.
                if (t >= 1) { Schedule(now); break; }
                v = t;
                break;
            }
        }
        Openness = v;
        model.SetParamFloat(LeftEyeId, v);
        model.SetParamFloat(RightEyeId, v);
    }

    private void Schedule(long now)
    {
        _phase = Phase.Interval;
        _nextBlink = now + (long)(GameRandom.Range(MinIntervalSeconds, MaxIntervalSeconds) * 1000);
    }
}

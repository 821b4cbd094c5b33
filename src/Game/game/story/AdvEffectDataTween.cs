/*
 * Turns a scenario row into tween data, a target and a wait type, then plays the tween on the
 * target when the effect starts. Tween and shake rows lay out their columns differently, so the
 * protected constructor has a branch for each and then shares the wait and error handling. OnStart
 * finds the target through the effect manager and gives it a TweenPlayer, which calls Complete at
 * its end.
 */
using Vellin.Platform.Core;
using Vellin.Platform.Scenario;

namespace Ovado;

/// <summary>The effect of a "Tween" row (and, through <see cref="AdvEffectDataShake"/>, of a "Shake" row).</summary>
public class AdvEffectDataTween : EffectData
{
    public const string DefaultShakeArgs = " x=30 y=30";

    protected TweenData tweenData;

    public AdvEffectDataTween(ScenarioRow row, ScenarioBook book) : this(row, book, shake: false) { }

    protected AdvEffectDataTween(ScenarioRow row, ScenarioBook book, bool shake) : base(row, book)
    {
        if (shake)
        {
            var arg1 = row.Arg1;
            TargetType = CellParser.TryParse<EffectTargetType>(arg1, out var t) ? t : EffectTargetType.Default;
            TargetName = row.Arg2.Length > 0 ? row.Arg2 : arg1;
            var args = row.Arg3.Length > 0 ? row.Arg3 : DefaultShakeArgs;
            // Arguments naming neither axis get both defaults: "time=1" becomes "time=1 x=30
            // y=30", parted by the constant's leading space. "x=10" alone is left as it is.
            if (!args.Contains("x=") && !args.Contains("y=")) args += DefaultShakeArgs;
            tweenData = new TweenData("ShakePosition", args, row.Arg4, row.Arg5);
        }
        else
        {
            TargetType = EffectTargetType.Default;
            TargetName = Required(row, "Arg1");
            var type = Required(row, "Arg2");
            tweenData = new TweenData(type, row.Arg3, row.Arg4, row.Arg5);
        }
        WaitType = WaitOf(row);
        // Comes after WaitOf so that a valid stop tween is set to Add whatever Arg6 says.
        if (tweenData.Type == TweenType.Stop && !tweenData.HasError) WaitType = EffectWaitType.Add;
        if (tweenData.HasError) LoadError(tweenData.ErrorText);
    }

    public TweenData TweenData => tweenData;

    private string Required(ScenarioRow row, string column)
    {
        var v = row.Cell(column);
        if (v.Length > 0) return v;
        LoadError(column + " of " + row.Command + " must not be empty");
        IsValid = false;
        return "";
    }

    private EffectWaitType WaitOf(ScenarioRow row)
    {
        if (row.Arg6.Length == 0) return EffectWaitType.Wait;
        if (CellParser.TryParse<EffectWaitType>(row.Arg6, out var w)) return w;
        LoadError(row.Arg6 + " is not a wait type (Wait, PageWait, Add or NoWait)");
        return EffectWaitType.Wait;
    }

    protected override void OnStart(EffectManager manager)
    {
        if (tweenData.HasError)
        {
            Log.Error(tweenData.ErrorText);
            // Completing on failure too keeps whatever waits for this effect from hanging.
            Complete();
            return;
        }
        var target = manager.FindTarget(TargetType, TargetName);
        if (target == null)
        {
            Log.Error(Localize.TweenTargetNotFound(TargetName));
            Complete();
            return;
        }
        MarkPlaying();
        var engine = manager.Engine;
        var player = target.AddComponent<TweenPlayer>();
        player.Init(tweenData, engine.Graphics?.PixelsPerUnit ?? engine.Config.PixelsPerUnit,
            engine.IsSkipping ? engine.Config.SkipSpeed : 0f, Complete);
        player.Play();
        // IsEndlessLoop is read once Init has given the player its data; Add replaces a wait for
        // an end that a loop does not reach.
        if (player.IsEndlessLoop) WaitType = EffectWaitType.Add;
    }
}

/*
 * Chooses, starts and follows up a model's motions, and switches its expressions. Requests by
 * motion name or by group end in StartMotion, which drives the main motion manager, passes on the
 * voice file and records the motion with its play type in CurrentMotionSetting.
 * UpdateMotionFinished reads that record each frame and, when the manager reports the end, repeats
 * the motion, picks another or marks it ended. Expressions run in their own manager and leave the
 * motion alone.
 */
using Vellin.Platform.Core;

using Vellin.Platform.Scenario;

namespace Ovado;

// Motions by name or by random group, play-type end handling and expressions.
public sealed partial class KineloModelData
{
    public sealed class MotionSetting(MotionInfo motion, MotionPlayType playType)
    {
        public MotionInfo Motion { get; internal set; } = motion;
        public MotionPlayType PlayType { get; set; } = playType;
        public bool IsEnd { get; set; }
    }

    private MotionSetting? _spareMotionSetting;

    public bool IsCurrentMotionIdle => CurrentMotionSetting?.Motion.IsIdleType ?? false;

    public bool TryGetMotion(string name, out MotionInfo? motion)
    {
        // Groups are searched in turn and the first match wins, so a name present in two groups
        // always gives the motion of the earlier one.
        foreach (var g in MotionGroups.Values)
            if (g.motions.TryGetValue(name, out motion)) return true;
        motion = null;
        return false;
    }

    public bool ChangeMotion(string name, MotionPlayType playType, bool isFade)
    {
        if (!TryGetMotion(name, out var motion) || motion == null) return false;
        var cur = CurrentMotionSetting;
        if (cur == null || MotionPlayTypeUtil.CheckReplayMotion(cur.Motion.Name, name, playType))
        {
            StartMotion(motion, playType, isFade);
        }
        else
        {
            cur.PlayType = playType;
            // The running motion goes on under the new play type. Clearing IsEnd lets
            // UpdateMotionFinished judge it again: a motion that ended and is now set to Loop
            // starts over at the next check.
            cur.IsEnd = false;
        }
        return true;
    }

    public bool ChangeRandomMotion(string groupName, bool isFade)
    {
        if (!MotionGroups.ContainsKey(groupName)) return false;
        var cur = CurrentMotionSetting;
        // A group already playing at random counts as success without a restart, so repeating the
        // request does not cut its motion short.
        if (cur != null && cur.PlayType == MotionPlayType.RandomGroup &&
            string.Equals(cur.Motion.GroupName, groupName, StringComparison.Ordinal)) return true;
        return StartRandomMotion(groupName, isFade);
    }

    public bool StartRandomMotion(string groupName, bool isFade)
    {
        var m = GetRandomMotion(groupName);
        if (m == null) return false;
        StartMotion(m, MotionPlayType.RandomGroup, isFade);
        return true;
    }

    public MotionInfo? GetRandomMotion(string groupName)
    {
        if (!MotionGroups.TryGetValue(groupName, out var g)) return null;
        int count = g.motions.Count;
        // An empty group skips the random draw; the loop below then finds nothing, and the method
        // logs an error and returns null.
        int i = count == 0 ? 0 : GameRandom.Range(0, count);
        int k = 0;
        foreach (var m in g.motions.Values)
            if (k++ == i) return m;
        Log.Error("RandomError");
        return null;
    }

    public void StartMotion(MotionInfo motion, MotionPlayType playType, bool isFade)
    {
        // Until IsInit is set, the version without fades is started.
        MainMotionManager.StartMotion(IsInit ? motion.Motion : motion.NoFadeMotion, false);
        CallbackPlaySound?.Invoke(motion.VoiceFile);
        // Two settings per model, refilled in turn: idle motions restart every few seconds while a page
        // waits, and each start still hands out a setting other than the running one.
        var setting = _spareMotionSetting;
        // The running setting becomes the spare and the old spare is refilled. With A running and
        // no spare, B is created and A kept; the next start refills A and keeps B. A reference
        // held across two starts therefore describes another motion.
        _spareMotionSetting = CurrentMotionSetting;
        if (setting == null)
        {
            setting = new MotionSetting(motion, playType);
        }
        else
        {
            setting.Motion = motion;
            setting.PlayType = playType;
            setting.IsEnd = false;
        }
        CurrentMotionSetting = setting;
    }

    /// <summary>End handling, once a frame before the motions are applied.</summary>
    public void UpdateMotionFinished()
    {
        var cur = CurrentMotionSetting;
        // IsEnd keeps a motion that has ended from being handled again on later frames.
        if (cur == null || cur.IsEnd || !MainMotionManager.IsFinished()) return;
        switch (cur.PlayType)
        {
            case MotionPlayType.Loop:
                // Goes through StartMotion, so each round of the loop passes the voice file to the
                // sound callback again.
                StartMotion(cur.Motion, MotionPlayType.Loop, true);
                break;
            case MotionPlayType.IdleOnEnd:
                StartRandomMotion(MotionGroupNameIdle, true);
                break;
            case MotionPlayType.RandomGroup:
                StartRandomMotion(cur.Motion.GroupName, true);
                break;
            default:
                // Stays set until ChangeMotion keeps this motion under a new play type or another
                // start refills the setting.
                cur.IsEnd = true;
                break;
        }
    }

    /// <summary>Restarts the current motion without fades (while the story is skipping); no sound.</summary>
    public void ChagngeCurrentMotionToNoFade()
    {
        var cur = CurrentMotionSetting;
        if (cur == null) return;
        // Calls the manager directly, which leaves out the sound callback and keeps the current
        // setting, so the play type still decides what follows at the end.
        MainMotionManager.StartMotion(cur.Motion.NoFadeMotion, false);
    }

    public bool ChangeExpression(string name)
    {
        // An unknown name returns before anything changes, so the current expression stays.
        if (name == null || !Expressions.TryGetValue(name, out var exp)) return false;
        CurrentExpressionName = name;
        ExpressionManager.StartMotion(exp, false);
        return true;
    }

    public void StopExpression()
    {
        CurrentExpressionName = "";
        ExpressionManager.StopAllMotions();
    }
}

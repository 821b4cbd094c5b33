using System.Collections;
using Vellin.Platform.Core;

namespace com.lunder.nimbals.internals;

/// <summary>
/// The timer host: advances every timer once per frame on the smoothed frame time and, every
/// 60 s of it, sweeps finished timers out of the table.
/// </summary>
public class EasyTimerBC : SingletonMono<EasyTimerBC>
{
    private const float CollectIntervalSec = 60f;

    private readonly Dictionary<string, UTimer> tweenQueues = new(StringComparer.Ordinal);
    private readonly List<UTimer> markedCollected = new();
    private float internalCollectTime;

    /// <summary>The timers in the table (finished ones stay until the next sweep).</summary>
    internal int TimerCount => tweenQueues.Count;

    internal bool HasTimer(string registerId) => tweenQueues.ContainsKey(registerId);

    public void RegisterTickTimer(string registerId, TimeSpan countDownTime, int tickIntervalMillisecond, Action<TimeSpan>? tickEvent,
        Action? onComplete, TimeSpan lastTime = default, bool isUnscaledTime = false, GameObject? refGo = null)
    {
        if (refGo == null) refGo = gameObject;
        if (tweenQueues.TryGetValue(registerId, out var old))
        {
            old.Kill();
            tweenQueues.Remove(registerId);
        }
        // Every timer follows the scaled, smoothed frame time, whatever form registered it.
        var timer = new UTimer(refGo, registerId, countDownTime, tickIntervalMillisecond, tickEvent, onComplete, lastTime, false);
        tweenQueues[registerId] = timer;
    }

    public void UnregisterTickTimer(string registerId)
    {
        if (!tweenQueues.TryGetValue(registerId, out var timer)) return;
        timer.Kill();
        tweenQueues.Remove(registerId);
    }

    public void Kill(string registerId, bool requireCompleteCallback)
    {
        if (!tweenQueues.TryGetValue(registerId, out var timer)) return;
        timer.Kill(requireCompleteCallback);
        tweenQueues.Remove(registerId);
    }

    /// <summary>Runs <paramref name="evt"/> after <paramref name="seconds"/> of scaled game time.</summary>
    public void CallOnDelay(float seconds, Action? evt) => StartCoroutine(DelayRoutine(seconds, evt));

    private static IEnumerator DelayRoutine(float seconds, Action? evt)
    {
        yield return new WaitForSeconds(seconds);
        evt?.Invoke();
    }

    protected override void Update()
    {
        if (tweenQueues.Count == 0) return;
        // A snapshot, so callbacks may add or remove timers: an added one first advances next
        // frame, a removed or replaced one is not advanced.
        foreach (var timer in tweenQueues.Values.ToArray())
        {
            if (!tweenQueues.TryGetValue(timer.RegisterId, out var current) || !ReferenceEquals(current, timer)) continue;
            timer.Tick();
            if ((timer.IsComplete || timer.Owner == null) && !markedCollected.Contains(timer)) markedCollected.Add(timer);
        }
    }

    protected override void LateUpdate()
    {
        internalCollectTime += Time.smoothDeltaTime;
        if (internalCollectTime <= CollectIntervalSec) return;
        internalCollectTime = 0f;
        foreach (var timer in markedCollected)
            if (tweenQueues.TryGetValue(timer.RegisterId, out var current) && ReferenceEquals(current, timer))
                Kill(timer.RegisterId, false);
        markedCollected.Clear();
    }

    /// <summary>One countdown: a tick callback every interval with the elapsed time, then a completion.</summary>
    public class UTimer
    {
        private readonly string mkey;
        private readonly TimeSpan endTime;
        private TimeSpan curTime;
        private readonly GameObject? owner;
        private readonly Action<TimeSpan>? mTickEvent;
        private readonly Action? mOnCompleteEvent;
        private readonly float tickIntervalSec;
        private bool isComplete;
        private float tempTime;
        private float ltTimeInvt;
        private readonly float pLast;
        private readonly bool bUnscaledTime;

        public UTimer(GameObject? refGO, string key, TimeSpan endCountDownTime, int tickIntervalMillisecond, Action<TimeSpan>? tickEvent,
            Action? onComplete, TimeSpan lastTime = default, bool isUnscaledTime = false)
        {
            owner = refGO;
            mkey = key;
            tickIntervalSec = tickIntervalMillisecond / 1000f;
            endTime = endCountDownTime;
            bUnscaledTime = isUnscaledTime;
            if (lastTime >= endTime)
            {
                Log.Error("Error: VTimer lastTime >= endTime, no need to use timer");
                isComplete = true;
            }
            pLast = lastTime.Seconds + 60 * lastTime.Minutes + 3600 * lastTime.Hours;
            curTime = lastTime;
            tempTime = 0f;
            ltTimeInvt = 0f;
            mTickEvent = tickEvent;
            mOnCompleteEvent = onComplete;
            if (mTickEvent != null && owner != null) mTickEvent(curTime);
        }

        public string RegisterId => mkey;

        public bool IsComplete => isComplete;

        /// <summary>The owner object; null once it is destroyed.</summary>
        public GameObject? Owner => owner;

        /// <summary>The elapsed time, start offset included.</summary>
        internal TimeSpan CurrentTime => curTime;

        public void Tick()
        {
            if (isComplete) return;
            float d = bUnscaledTime ? Time.unscaledDeltaTime : Time.smoothDeltaTime;
            ltTimeInvt += d;
            tempTime += d;
            curTime = TimeSpan.FromSeconds(tempTime + pLast);
            if (ltTimeInvt >= tickIntervalSec)
            {
                ltTimeInvt = 0f;
                if (mTickEvent != null && owner != null) mTickEvent(curTime);
            }
            if (curTime >= endTime)
            {
                isComplete = true;
                if (mOnCompleteEvent != null && owner != null) mOnCompleteEvent();
            }
        }

        public void Kill(bool requireCompleteCallback = false)
        {
            isComplete = true;
            if (requireCompleteCallback && mOnCompleteEvent != null && owner != null) mOnCompleteEvent();
        }
    }
}

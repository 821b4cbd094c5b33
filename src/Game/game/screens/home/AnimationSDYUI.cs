/*
 * Swaps between two skeletons so that the player sees her either from the front or from the side.
 * The front animations all go through ShowFront, while SetPotision brings up the side view and
 * either dusts on the spot or starts a tween that ends in MoveComplete. Start subscribes to the
 * skeletons' track events, and the handlers close the cycle: the end of an attack or a get
 * animation returns her to waiting. The lock is driven by the same events and makes SetPotision
 * ignore taps.
 */
using Kiv.Manager;
using Vellin.Platform.Animation.Skeletal;
using Vellin.Platform.Core;
using Vellin.Platform.Tweening;

namespace Kiv.Vellin;

/// <summary>
/// The maid in the room: two skeletons, facing the player (wait, jump, get) and from the side (run,
/// attack). She walks to tapped points and dusts; jumping and showing a ticket lock her in place.
/// </summary>
public class AnimationSDYUI : MonoBehaviour
{
    /// <summary>
    /// Each value is the track its animation plays on, so the event handlers can tell from a track
    /// index which animation started or completed.
    /// </summary>
    public enum AnimationTrackIndex
    {
        Wait = 0,
        Run = 1,
        Attack = 2,
        Jump = 3,
        Get = 4,
    }

    private const float SideScale = 0.15f;
    private const float StopOffset = 0.75f;

    public SkeletonAnimation? _animeFront;
    public SkeletonAnimation? _animeSide;
    [NotCloned] public bool _isAnimationLock;

    /// <summary>Called with her world position whenever she dusts (the room lets bubbles rise there).</summary>
    [NotCloned] public Action<Vector3>? Dusted;

    /// <summary>
    /// Kept from Start so that OnDestroy unsubscribes from the same state objects that were
    /// subscribed to.
    /// </summary>
    [NotCloned] private AnimationState? _frontState;
    [NotCloned] private AnimationState? _sideState;

    public bool IsAnimationLock => _isAnimationLock;

    protected override void Start()
    {
        _isAnimationLock = false;
        Waiting();
        _frontState = _animeFront?.AnimationState;
        _sideState = _animeSide?.AnimationState;
        if (_frontState != null)
        {
            _frontState.Start += OnFrontStart;
            _frontState.Complete += OnFrontComplete;
        }
        if (_sideState != null) _sideState.Complete += OnSideComplete;
    }

    protected override void OnDestroy()
    {
        if (_frontState != null)
        {
            _frontState.Start -= OnFrontStart;
            _frontState.Complete -= OnFrontComplete;
        }
        if (_sideState != null) _sideState.Complete -= OnSideComplete;
    }

    private void OnFrontStart(TrackEntry entry)
    {
        if (entry.TrackIndex == (int)AnimationTrackIndex.Jump || entry.TrackIndex == (int)AnimationTrackIndex.Get) _isAnimationLock = true;
    }

    private void OnFrontComplete(TrackEntry entry)
    {
        // The jump loops and is turned away here, so its lock holds until a later get animation
        // completes; calling Waiting does not clear it.
        if (entry.TrackIndex != (int)AnimationTrackIndex.Get) return;
        _isAnimationLock = false;
        Waiting();
    }

    private void OnSideComplete(TrackEntry entry)
    {
        if (entry.TrackIndex == (int)AnimationTrackIndex.Attack) Waiting();
    }

    public void Waiting() => ShowFront("wait", AnimationTrackIndex.Wait, true);

    /// <summary>Jumps for joy on a story level-up.</summary>
    public void Pleasure() => ShowFront("jump", AnimationTrackIndex.Jump, true);

    /// <summary>Shows off a walk ticket once.</summary>
    public void GetTicket() => ShowFront("get", AnimationTrackIndex.Get, false);

    private void ShowFront(string animation, AnimationTrackIndex track, bool loop)
    {
        if (_animeFront != null) _animeFront.gameObject.SetActive(true);
        if (_animeSide != null) _animeSide.gameObject.SetActive(false);
        var state = _animeFront?.AnimationState;
        if (state == null) return;
        // Each animation has its own track, so without clearing, the previous one would stay set
        // beside the new one.
        state.ClearTracks();
        state.SetAnimation((int)track, animation, loop);
    }

    /// <summary>Walks to stop beside and below a tapped world point, then dusts; dusts at once when already there.</summary>
    public void SetPotision(Vector3 position)
    {
        if (_isAnimationLock || _animeSide == null) return;
        if (_animeFront != null) _animeFront.gameObject.SetActive(false);
        _animeSide.gameObject.SetActive(true);
        var side = _animeSide.transform;
        var scale = side.localScale;
        float offset;
        // She stops on the side she comes from. Standing at x 2 with a tap at (0, 1), the point is
        // to her left, the scale turns positive and the target becomes (0.75, 0.25). An equal x
        // counts as being to her right.
        if (position.X < side.position.X)
        {
            side.localScale = new Vector3(SideScale, scale.Y, scale.Z);
            offset = StopOffset;
        }
        else
        {
            side.localScale = new Vector3(-SideScale, scale.Y, scale.Z);
            offset = -StopOffset;
        }
        var target = new Vector3(position.X + offset, position.Y - StopOffset, position.Z);
        float d = Vector3.Distance(transform.position, target);
        var state = _animeSide.AnimationState;
        if (d < 0.5f)
        {
            SoundManager.PlaySE(SoundCode.SE_Duster);
            Dusted?.Invoke(transform.position);
            state?.ClearTracks();
            state?.AddAnimation((int)AnimationTrackIndex.Attack, "attack", false, 0f);
            return;
        }
        state?.ClearTracks();
        state?.SetAnimation((int)AnimationTrackIndex.Run, "run", true);
        // The duration follows the distance at a quarter second per unit, so a walk of 2 units
        // takes half a second.
        Tween.MoveTo(gameObject, new TweenArgs
        {
            Position = ToLocal(target),
            IsLocal = true,
            Time = d * 0.25f,
            EaseType = EaseType.easeOutQuad,
            OnComplete = () => MoveComplete(target),
        });
    }

    /// <summary>Arrived: dusts, then waits again.</summary>
    public void MoveComplete(Vector3 position)
    {
        SoundManager.PlaySE(SoundCode.SE_Duster);
        transform.position = position;
        Dusted?.Invoke(position);
        // The looping run is not cleared here; its track stays set until the next SetPotision,
        // while Waiting hides the side skeleton once the attack completes.
        _animeSide?.AnimationState?.AddAnimation((int)AnimationTrackIndex.Attack, "attack", false, 0f);
    }

    // The tween runs in the parent's space.
    private Vector3 ToLocal(Vector3 world)
    {
        var parent = transform.parent;
        return parent == null ? world : parent.InverseTransformPoint(world);
    }
}

using Kiv.Manager;
using Kiv.UI;
using Kiv.UI.uGUI;
using MasterData;
using Vellin.Platform.Animation;
using Vellin.Platform.Core;
using Vellin.Platform.Rendering;
using Vellin.Platform.Resources;
using Vellin.Platform.UI;

namespace Kiv.Vellin;

/// <summary>A work balloon: fades with every tap and completes the work on the tap after its count runs out.</summary>
public class WorkBaloonItem : ContentChildren
{
    public List<Image> _imgBaloons = new();
    public Text? _txtWork;
    public Animator? _animator;
    [NotCloned] public uGUIRichOutline? _txtOutline;
    public List<Sprite?> _rankBaloon1 = new();
    public List<Sprite?> _rankBaloon2 = new();
    public List<Sprite?> _rankBaloon3 = new();
    [NotCloned] public List<List<Sprite?>> _ranksBaloon = new();
    public SparkleBurst? _particleSystemRenderer;
    public int _tapCounter;
    [NotCloned] public WorksRow? _work;
    [NotCloned] public Action<WorksRow?>? WorkCompleted;

    protected override void Awake()
    {
        base.Awake();
        // Our particles need no shader swap; only the rank lists are joined here.
        _ranksBaloon = new List<List<Sprite?>> { _rankBaloon1, _rankBaloon2, _rankBaloon3 };
    }

    protected override void Start()
    {
        if (_animator != null) _animator.enabled = true;
        // The template's own sorting layer comes on once the balloon has its slot.
        var own = GetComponent<Canvas>();
        if (own != null) own.enabled = true;
        if (_txtWork != null) _txtOutline = _txtWork.GetComponent<uGUIRichOutline>();
        if (WorldX() <= 0f) Flip();
    }

    public WorksRow? Work
    {
        get => _work;
        set
        {
            _work = value;
            if (value == null) return;
            if (_ranksBaloon.Count == 0) _ranksBaloon = new List<List<Sprite?>> { _rankBaloon1, _rankBaloon2, _rankBaloon3 };
            _tapCounter = value.TapCount();
            if (_txtWork != null) _txtWork.text = value._GameName;
            for (int i = 0; i < _imgBaloons.Count && i < _ranksBaloon.Count; i++)
            {
                var sprites = _ranksBaloon[i];
                int rank = value._Rank - 1;
                if (rank >= 0 && rank < sprites.Count) _imgBaloons[i].sprite = sprites[rank];
            }
        }
    }

    public void OnClickWorkBaloon()
    {
        _animator?.SetTrigger("Push");
        _tapCounter -= 1;
        if (_tapCounter < 0)
        {
            Complete();
            WorkCompleted?.Invoke(_work);
            return;
        }
        SoundManager.PlaySE(SoundCode.SE_Baloon_Tap);
        float a = TapAlpha(_work?.TapCount() ?? 0, _tapCounter);
        foreach (var img in _imgBaloons) img.color = WithAlpha(img.color, a);
        if (_txtWork != null) _txtWork.color = WithAlpha(_txtWork.color, a);
        if (_txtOutline != null) _txtOutline.effectColor = WithAlpha(_txtOutline.effectColor, a);
        _particleSystemRenderer?.Play(6);
    }

    /// <summary>
    /// The balloon's alpha with <paramref name="left"/> of <paramref name="total"/> taps to go: from 1 down to
    /// 0.25 in even steps, so even the first tap of a long count shows (a plain count share + 0.25 stays
    /// above 1, and so unchanged, for the first taps of any count over three).
    /// </summary>
    public static float TapAlpha(int total, int left) => total > 0 ? 0.25f + 0.75f * Math.Clamp(left, 0, total) / total : 1f;

    /// <summary>No more taps; the end animation plays.</summary>
    public void Complete()
    {
        var button = GetComponent<Button>();
        if (button != null) button.enabled = false;
        _animator?.SetTrigger("Push");
        _animator?.SetTrigger("End");
        _particleSystemRenderer?.Play(12);
    }

    /// <summary>Mirrors the balloon; its text is mirrored back so it reads normally.</summary>
    public void Flip()
    {
        transform.localScale = new Vector3(-1, 1, 1);
        if (_txtWork != null) _txtWork.transform.localScale = new Vector3(-1, 1, 1);
    }

    /// <summary>The balloon's x in the room's world, seen through the room camera (0 is the middle of the screen).</summary>
    private float WorldX()
    {
        var screen = transform.position;
        var cam = HomeScene.Instance != null ? HomeScene.Instance._spineCamera : null;
        cam ??= Camera.main;
        if (cam != null) return cam.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0)).X;
        return screen.X - Screen.width / 2f;
    }

    private static Color WithAlpha(Color c, float a) => new(c.r, c.g, c.b, a);
}

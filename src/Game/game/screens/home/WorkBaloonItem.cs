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
        int total = _work?.TapCount() ?? 0;
        // A tap count of zero completes on the first tap, so total is positive here; large counts stay opaque.
        float a = total > 0 ? Math.Min(1f, (float)_tapCounter / total + 0.25f) : 1f;
        foreach (var img in _imgBaloons) img.color = WithAlpha(img.color, a);
        if (_txtWork != null) _txtWork.color = WithAlpha(_txtWork.color, a);
        if (_txtOutline != null) _txtOutline.effectColor = WithAlpha(_txtOutline.effectColor, a);
        _particleSystemRenderer?.Play(6);
    }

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

/*
 * Builds a grid of cells for the friends of one kind and shows the details of the one clicked.
 * _animalType holds the open kind: Start locks its tab, ContentsUpdate picks the table rows whose
 * _Type equals its name, and OnClickToggles changes it and rebuilds. Each cell gets
 * SelectedFriendItemCell as its click handler, which fills the popup, starts the picture load and
 * opens the popup, while _selected tells a late picture from a current one.
 */
using Kiv.Manager;
using Kiv.UI;
using MasterData;
using Vellin.Platform.Core;
using Vellin.Platform.Resources;
using Vellin.Platform.UI;

namespace Kiv.Vellin;

/// <summary>The friends album ("Friends"): one kind at a time under three tabs, and a friend's details.</summary>
public class FriendScene : BaseListPopupContentsScene
{
    private const string MaleColor = "0606FFFF";
    private const string FemaleColor = "FF9CDCFF";
    private const string Unknown = "？？？";

    /// <summary>
    /// The number is also an index into _helpTabToggles and _imgBackgrounds, so both lists must
    /// follow the enum's order: Cats 0, Dogs 1, Smalls 2.
    /// </summary>
    public AnimalType _animalType = AnimalType.Cats;
    public Text? _txtName_Sex;
    public Text? _txtAnimalType;
    public Text? _txtWeeklyValue;
    public Image? _imgCharacter;
    public Image? _imgCharaShadow;
    public List<Image> _imgBackgrounds = new();
    public List<Toggle> _helpTabToggles = new();
    public Text? _txtTabCatsCount;
    public Text? _txtTabDogsCount;
    public Text? _txtTabSmallsCount;

    [NotCloned] private FriendsRow? _selected;

    /// <summary>The background picture of a friend's kind.</summary>
    public static Sprite? KindBackground(FriendsRow row) =>
        Resources.Load<Sprite>("sprites/ui/friends/bg_" + (row._Type ?? "").ToLowerInvariant());

    protected override void Start()
    {
        _prefabName = nameof(FriendItemCell);
        for (int i = 0; i < _helpTabToggles.Count; i++)
            if (_helpTabToggles[i] != null) _helpTabToggles[i].interactable = i != (int)_animalType;
        base.Start();
        SetTabCounts(_txtTabCatsCount, AnimalType.Cats);
        SetTabCounts(_txtTabDogsCount, AnimalType.Dogs);
        SetTabCounts(_txtTabSmallsCount, AnimalType.Smalls);
    }

    /// <summary>"{met} / {all}" of one kind; formed when the album opens.</summary>
    public void SetTabCounts(Text? text, AnimalType type)
    {
        if (text == null) return;
        var name = type.ToString();
        int all = 0, met = 0;
        foreach (var row in Friends.Instance.Rows)
        {
            // The match against the enum name is case-sensitive, so a row typed "cats" would not
            // count under Cats. With five rows of a kind and two of them met, the label reads "2 /
            // 5".
            if (row._Type != name) continue;
            all++;
            if (row.IsComplete()) met++;
        }
        text.text = string.Format("{0} / {1}", met, all);
    }

    protected override void ContentsUpdate()
    {
        base.ContentsUpdate();
        if (_prefabObject == null || _rectContentsParent == null) return;
        var name = _animalType.ToString();
        foreach (var row in Friends.Instance.Rows)
        {
            if (row._Type != name) continue;
            var cell = Instantiate(_prefabObject).GetComponent<FriendItemCell>();
            if (cell == null) continue;
            cell.Item = row;
            cell.SelectedFriendItemCell = SelectedFriendItemCell;
            cell.SetParent(_rectContentsParent);
        }
    }

    public void OnClickToggles(Toggle toggle)
    {
        int index = _helpTabToggles.IndexOf(toggle);
        // A toggle outside the list gives -1 and is ignored, since -1 cast to AnimalType would
        // name no kind.
        if (index < 0) return;
        SoundManager.PlaySE("system_ok", 0);
        for (int i = 0; i < _helpTabToggles.Count; i++)
            if (_helpTabToggles[i] != null) _helpTabToggles[i].interactable = i != index;
        _animalType = (AnimalType)index;
        ContentsUpdate();
    }

    public void SelectedFriendItemCell(FriendsRow row)
    {
        // IsNew() is asked before Show(), so the answer describes the friend as it was before this
        // viewing. A new friend makes the grid rebuild on close; null for the others clears the
        // callback left by an earlier selection.
        _onCloseContents = row.IsNew() ? ContentsUpdate : null;
        row.Show();
        _selected = row;
        // Alpha 0 hides the previous picture until the load callback sets an opaque colour; when
        // the load gives no sprite, it stays hidden.
        if (_imgCharacter != null) _imgCharacter.color = new Color(1f, 1f, 1f, 0f);
        if (_imgCharaShadow != null) _imgCharaShadow.enabled = false;
        var weekday = string.Format("容易出现的日子：{0}", row.DayOfWeeksToJanpanese());
        // Kept in a local that the load callback captures, so the texts, background and tint all
        // follow one answer.
        bool met = row.IsComplete();
        if (met)
        {
            if (_txtName_Sex != null)
                _txtName_Sex.text = string.Format("{0} <color=#{1}>{2}</color>", row._Name, row.IsMale() ? MaleColor : FemaleColor, row.IsMale() ? "♂" : "♀");
            if (_txtAnimalType != null) _txtAnimalType.text = string.Format("{0}：{1}", row.AnimalTypes(), row._Breed);
            for (int i = 0; i < _imgBackgrounds.Count; i++)
                if (_imgBackgrounds[i] != null) _imgBackgrounds[i].gameObject.SetActive(i == (int)_animalType);
        }
        else
        {
            if (_txtName_Sex != null) _txtName_Sex.text = Unknown;
            if (_txtAnimalType != null) _txtAnimalType.text = string.Format("{0}：{1}", row.AnimalTypes(), Unknown);
            foreach (var bg in _imgBackgrounds)
                if (bg != null) bg.gameObject.SetActive(false);
        }
        if (_txtWeeklyValue != null) _txtWeeklyValue.text = weekday;
        row.LoadSprite(sprite =>
        {
            // A picture for a row that is no longer selected must not tint the shown one.
            if (this == null || !ReferenceEquals(_selected, row) || _imgCharacter == null) return;
            _imgCharacter.sprite = sprite;
            if (sprite == null) return;
            if (met)
            {
                if (_imgCharaShadow != null)
                {
                    _imgCharaShadow.sprite = sprite;
                    _imgCharaShadow.enabled = true;
                }
                // White leaves the sprite's own colours, while the black below turns an unmet
                // friend into a silhouette.
                _imgCharacter.color = Color.white;
            }
            else _imgCharacter.color = Color.black;
        });
        _popupContens?.Show(_onShowContents, _onCloseContents);
        HomeScene.HomeBadgeStateUpdate();
    }
}

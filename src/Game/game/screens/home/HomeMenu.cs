using Kiv.Manager;
using Kiv.UI;
using Vellin.Platform.Core;
using Vellin.Platform.UI;

namespace Kiv.Vellin;

/// <summary>A home menu button: loads the sub-scene named by its kind, then reports the click.</summary>
public class HomeMenu : ContentChildren
{
    public enum Type
    {
        ShareSNS = 0,
        MovieAD = 1,
        Story = 2,
        Friends = 3,
        Gacha = 4,
        Home = 5,
        Option = 6,
        Quiz = 7,
        Shop = 8,
        Item = 9,
        Work = 10,
        Dezedozod = 11,
    }

    public Type menu;
    [NotCloned] public Action<Type>? OnClickMenu;

    /// <summary>The first active menu button of this kind in the loaded scenes.</summary>
    public static HomeMenu? FindHomeMemu(Type type)
    {
        foreach (var m in FindObjectsOfType<HomeMenu>())
            if (m.menu == type && m.gameObject.activeInHierarchy) return m;
        return null;
    }

    /// <summary>The kinds whose click loads a sub-scene of the same name.</summary>
    public static bool LoadsScene(Type type) => type is Type.Story or Type.Friends or Type.Gacha or Type.Option
        or Type.Quiz or Type.Shop or Type.Work;

    protected override void Start()
    {
        var button = GetComponent<Button>();
        if (button != null) button.onClick.AddListener(OnClick);
    }

    public void OnClick()
    {
        SoundManager.PlaySE(SoundCode.SE_System_OK);
        // Home is the scene underneath every sub-scene: its button leaves the one on top.
        if (menu == Type.Home)
        {
            if (!GameManager.IsHomeScene) GameManager.EscapeNowScene(null);
        }
        else if (LoadsScene(menu))
        {
            var name = menu.ToString();
            if (SceneManager.IsRegistered(name)) GameManager.LoadSubScene(name, null);
            else Log.Info("[HomeMenu] the scene \"" + name + "\" is not in this build yet");
        }
        OnClickMenu?.Invoke(menu);
    }
}

using System.Globalization;
using Kiv.Manager;
using Kiv.Utility;
using MasterData;
using Vellin.Platform.Core;
using Vellin.Platform.Resources;

namespace Kiv.Vellin;

/// <summary>
/// The game's rules over the content tables: row keys in the progress record, the work and friend
/// draws, points and tap counts, the story chapter reached, items and rewards, the quiz answer
/// history and the sprites of works, friends and items. Every rule reads <see cref="GameManager.SaveData"/>.
/// </summary>
public static class MasterDataExtends
{
    /// <summary>The name of the diamond icon in "sprites/shop".</summary>
    public const string Dia = "Dia";

    private const int MaxPointLevel = 10;

    private static readonly string[] Weekdays = { "星期日", "星期一", "星期二", "星期三", "星期四", "星期五", "星期六" };

    // Loaded from the save file when no screen has yet: an empty record here would replace the player's at the next save.
    private static VnSaveData Record
    {
        get
        {
            if (GameManager.SaveData == null) GameManager.SaveDataLoading();
            return GameManager.SaveData!;
        }
    }

    public static string ID(int id) => "ID_" + id.ToString("D", CultureInfo.InvariantCulture);

    // ---- works ----

    /// <summary>The work placed in a room slot: a rank by 35/25/20/15/5 in 100, then any work of that rank open at the maid level.</summary>
    public static WorksRow GetWorksRow(this Works works)
    {
        var candidates = works.Rows.Where(r => r._LevelID <= Record.Level).ToList();
        int r = GameRandom.Range(1, 101);
        int rank = r <= 35 ? 1 : r <= 60 ? 2 : r <= 80 ? 3 : r <= 95 ? 4 : 5;
        var ranked = candidates.Where(w => w._Rank == rank).ToList();
        if (ranked.Count == 0)
        {
            Log.Error($"[MasterDataExtends] no work of rank {rank} at level {Record.Level}; drawing from every open work.");
            ranked = candidates.Count > 0 ? candidates : works.Rows;
        }
        return Pick(ranked);
    }

    /// <summary>The work's points and tap count at the maid level, capped at the last level the table holds.</summary>
    public static WorkPointsRow? CurrentPointData(this WorksRow row)
    {
        int level = Math.Min(Record.Level, MaxPointLevel);
        return WorkPoints.Instance.Rows.FirstOrDefault(p => p._WorkID == row._WorkID && p._LevelID == level);
    }

    public static int TapCount(this WorksRow row) => row.CurrentPointData()?._TapCount ?? 0;

    public static int ScenarioPoint(this WorksRow row) => row.CurrentPointData()?._Point ?? 0;

    public static void AddScenarioPoint(this WorksRow row)
    {
        Record.ScenarioPoint += row.ScenarioPoint();
        if (CurrentScenarioLevelsRow(ScenarioLevels.Instance) is { } reached) Record.ScenarioLevel = reached._ScenariolID;
    }

    public static bool IsComplete(this WorksRow row) => Record.CompleteWorks.ContainsKey(ID(row._WorkID));

    public static void Complete(this WorksRow row)
    {
        if (!row.IsComplete()) Record.AddWork(ID(row._WorkID));
    }

    public static bool IsNew(this WorksRow row) => Record.IsNewWork(ID(row._WorkID));

    public static void Show(this WorksRow row) => Record.ShowWork(ID(row._WorkID));

    // ---- friends ----

    /// <summary>The friend met on a walk: three times in five one of today's, then a rank by 35/30/25/10 in 100.</summary>
    public static FriendsRow Lottery(this Friends friends)
    {
        IList<FriendsRow> candidates = friends.Rows;
        if (GameRandom.Range(1, 6) >= 3)
        {
            var today = Clock.Now.DayOfWeek;
            candidates = friends.Rows.Where(f => TryDayOfWeek(f, out var day) && day == today).ToList();
        }
        int r = GameRandom.Range(1, 101);
        int rank = r <= 35 ? 1 : r <= 65 ? 2 : r <= 90 ? 3 : 4;
        var ranked = candidates.Where(f => f._Rank == rank).ToList();
        if (ranked.Count == 0)
        {
            Log.Error($"[MasterDataExtends] no friend of rank {rank} among {candidates.Count}; drawing from a wider set.");
            ranked = candidates.Count > 0 ? candidates.ToList() : friends.Rows;
        }
        return Pick(ranked);
    }

    public static bool IsComplete(this FriendsRow row) => Record.CompleteFriends.ContainsKey(ID(row._FriendID));

    public static void Complete(this FriendsRow row)
    {
        if (!row.IsComplete()) Record.AddFriend(ID(row._FriendID));
    }

    public static bool IsNew(this FriendsRow row) => Record.IsNewFriend(ID(row._FriendID));

    public static void Show(this FriendsRow row) => Record.ShowFriend(ID(row._FriendID));

    public static bool IsMale(this FriendsRow row) => row._Sex == 1;

    public static string AnimalTypes(this FriendsRow row) => "种类";

    /// <summary>The friend's weekday; a row whose day does not parse counts as Sunday and is logged.</summary>
    public static DayOfWeek DayOfWeeks(this FriendsRow row)
    {
        if (TryDayOfWeek(row, out var day)) return day;
        Log.Error($"[MasterDataExtends] friend {row._FriendID} has no weekday: '{row._Week}'");
        return DayOfWeek.Sunday;
    }

    public static string DayOfWeeksToJanpanese(this FriendsRow row) => Weekdays[(int)row.DayOfWeeks()];

    private static bool TryDayOfWeek(FriendsRow row, out DayOfWeek day)
    {
        for (int i = 0; i < 7; i++)
        {
            var d = (DayOfWeek)i;
            if (string.Equals(row._Week, d.ToString(), StringComparison.Ordinal))
            {
                day = d;
                return true;
            }
        }
        day = DayOfWeek.Sunday;
        return false;
    }

    // ---- maid level and story ----

    public static LevelsRow? CurrentLevelsRow(this Levels levels) =>
        levels.Rows.FirstOrDefault(r => r._LevelID == Record.Level);

    /// <summary>The last enabled chapter whose threshold the story points have reached; none below the first.</summary>
    public static ScenarioLevelsRow? CurrentScenarioLevelsRow(this ScenarioLevels levels)
    {
        ScenarioLevelsRow? found = null;
        foreach (var row in ScenarioLevels.Instance.Rows)
            if (row._Enable && row._Point <= Record.ScenarioPoint) found = row;
        return found;
    }

    public static string Label(this ScenarioLevelsRow row)
    {
        var label = row._Label ?? "";
        if (label.StartsWith("Epilogue", StringComparison.Ordinal)) return "结局";
        if (label.StartsWith("Prologue1", StringComparison.Ordinal)) return "序章";
        if (label.StartsWith("EP", StringComparison.Ordinal)) return label.Replace("EP", "章节", StringComparison.Ordinal);
        return "";
    }

    // ---- items ----

    public static bool IsTicket(this ItemsRow row) => ReferenceEquals(row, Items.Instance.GetRow(Items.rowIds.WalkingTicket));

    public static void Get(this ItemsRow row)
    {
        if (row.IsTicket()) Record.FriendTickets += 1;
        else Record.AddItem(ID(row._ItemID), row._Count);
    }

    public static bool Use(this ItemsRow row)
    {
        if (!row.IsTicket()) return Record.UseItem(ID(row._ItemID));
        if (Record.FriendTickets <= 0) return false;
        Record.FriendTickets -= 1;
        return true;
    }

    public static int HoldCount(this ItemsRow row) =>
        row.IsTicket() ? Record.FriendTickets : Record.CountItem(ID(row._ItemID));

    /// <summary>Exchanges the item's diamonds for it; false, with nothing changed, when too few are held.</summary>
    public static bool Purchase(this ItemsRow row)
    {
        if (Record.Dia < row._Dia) return false;
        Record.UseDia(row._Dia);
        row.Get();
        return true;
    }

    // ---- quiz ----

    public static string SelectionText(this QuizRow row, int selection) => selection switch
    {
        1 => row._Answer1,
        2 => row._Answer2,
        3 => row._Answer3,
        4 => row._Answer4,
        _ => "",
    };

    /// <summary>Records the pick (flags are never cleared) and says whether it was right.</summary>
    public static bool Answer(this QuizRow row, int selection)
    {
        var key = ID(row._QuizID);
        if (Record.QuizResults.TryGetValue(key, out var result) && result != null) result.Answer(selection);
        else Record.QuizResults[key] = QuizResultData.Data(selection);
        return selection == row._Result;
    }

    public static bool IsAnswered(this QuizRow row, int selection) =>
        Record.QuizResults.TryGetValue(ID(row._QuizID), out var result) && result != null && result.IsAnswered(selection);

    public static bool IsCleared(this QuizRow row) => row.IsAnswered(row._Result);

    /// <summary>The stars: questions whose right choice was ever picked.</summary>
    public static int CountCleared(this Quiz quiz)
    {
        int count = 0;
        foreach (var row in quiz.Rows)
            if (row.IsCleared()) count++;
        return count;
    }

    public static QuizSectionsRow? Next(this QuizSectionsRow row) =>
        QuizSections.Instance.Rows.FirstOrDefault(s => s._QuizSectionID == row._QuizSectionID + 1);

    public static QuizSectionsRow? Prev(this QuizSectionsRow row) =>
        QuizSections.Instance.Rows.FirstOrDefault(s => s._QuizSectionID == row._QuizSectionID - 1);

    /// <summary>Pays the section's reward; false when the reward names no item.</summary>
    public static bool GetReward(this QuizSectionsRow row)
    {
        var item = Items.Instance.GetRow(row._Reward_ID);
        if (item == null) return false;
        if (item.IsTicket()) Record.FriendTickets += row._Reward_Count;
        else Record.AddItem(ID(item._ItemID), row._Reward_Count);
        return true;
    }

    // ---- sprites ----

    public static Sprite? LoadSprite(this WorksRow row) => Load(AssetBundleNames.Sprites_Works, ID(row._WorkID));

    public static void LoadSprite(this WorksRow row, Action<Sprite?> onLoaded) =>
        LoadAsync(AssetBundleNames.Sprites_Works, ID(row._WorkID), onLoaded);

    public static Sprite? LoadSprite(this FriendsRow row) => Load(AssetBundleNames.Sprites_Friends, ID(row._FriendID));

    public static void LoadSprite(this FriendsRow row, Action<Sprite?> onLoaded) =>
        LoadAsync(AssetBundleNames.Sprites_Friends, ID(row._FriendID), onLoaded);

    public static Sprite? LoadSprite(this ItemsRow row) => Load(AssetBundleNames.Sprites_Shop, ID(row._ItemID));

    public static void LoadSprite(this ItemsRow row, Action<Sprite?> onLoaded) =>
        LoadAsync(AssetBundleNames.Sprites_Shop, ID(row._ItemID), onLoaded);

    /// <summary>A picture of "sprites/shop" by name, such as <see cref="Dia"/>.</summary>
    public static Sprite? LoadSprite(string shopSpriteName) => Load(AssetBundleNames.Sprites_Shop, shopSpriteName);

    public static void LoadSprite(string shopSpriteName, Action<Sprite?> onLoaded) =>
        LoadAsync(AssetBundleNames.Sprites_Shop, shopSpriteName, onLoaded);

    private static Sprite? Load(string folder, string name) => AssetsManager.LoadingAsset<Sprite>(folder, name);

    private static void LoadAsync(string folder, string name, Action<Sprite?> onLoaded)
    {
        if (AssetsManager.Instance == null)
        {
            // Without the managers' scene there is no routine host; the load is done at once.
            onLoaded(Load(folder, name));
            return;
        }
        AssetsManager.LoadingAsset(folder, name, onLoaded);
    }

    /// <summary>A uniform pick through the engine's generator, so draws can be seeded and scripted.</summary>
    internal static T Pick<T>(IList<T> list) => list[GameRandom.Range(0, list.Count)];
}

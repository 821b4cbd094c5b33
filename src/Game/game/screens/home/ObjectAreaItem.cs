using System.Globalization;
using Kiv.Manager;
using Kiv.UI;
using Kiv.Utility;
using MasterData;
using Vellin.Platform.Core;
using Vellin.Platform.Resources;

namespace Kiv.Vellin;

/// <summary>A room slot: nothing, a work balloon or dust, mirrored in the record's <c>ObjectAreas</c>.</summary>
public class ObjectAreaItem : ContentChildren
{
    public const string DustID = "-1";
    public const string DustPrefab = "DustItem";
    public const string BaloonPrefab = "WorkBaloonItem";

    public int _index;
    public ObjectType Type = ObjectType.Empty;
    [NotCloned] public GameObject? ObjectItem;

    public string AreaIndex => _index.ToString("D", CultureInfo.InvariantCulture);

    private static VnSaveData? Record => GameManager.SaveData;

    /// <summary>Dust once in nine, else a drawn work balloon.</summary>
    public void SetRandom(Action<WorksRow?>? onComplete)
    {
        if (Logic.RandomHit(10)) SetObject(DustID, onComplete);
        else SetObject(MasterDataExtends.ID(Works.Instance.GetWorksRow()._WorkID), onComplete);
    }

    /// <summary>Places dust ("-1") or the balloon of a work by row name; the record is written only when the slot has no entry.</summary>
    public void SetObject(string workID, Action<WorksRow?>? onComplete)
    {
        if (workID == DustID)
        {
            var template = Resources.Load<GameObject>(AssetBundleNames.Prefabs + "/" + DustPrefab);
            if (template == null) return;
            Record?.SetObjectArea(AreaIndex, workID);
            Type = ObjectType.Dust;
            var go = Instantiate(template);
            var dust = go.GetComponent<DustItem>()!;
            dust.SetParent(transform);
            dust.DustCompleted = () => DustStep(dust, onComplete);
            ObjectItem = go;
            return;
        }
        var row = Array.IndexOf(Works.Instance.rowNames, workID) >= 0 ? Works.Instance.GetRow(workID) : null;
        if (row == null)
        {
            Log.Warning("[ObjectAreaItem] no work \"" + workID + "\" for slot " + AreaIndex);
            return;
        }
        var baloonTemplate = Resources.Load<GameObject>(AssetBundleNames.Prefabs + "/" + BaloonPrefab);
        if (baloonTemplate == null) return;
        // Written only for what is really placed, so the record never names a work the table lacks.
        Record?.SetObjectArea(AreaIndex, workID);
        Type = ObjectType.Works;
        var bgo = Instantiate(baloonTemplate);
        var baloon = bgo.GetComponent<WorkBaloonItem>()!;
        baloon.SetParent(transform);
        baloon.Work = row;
        baloon.WorkCompleted = r => WorkStep(baloon, r, onComplete);
        ObjectItem = bgo;
    }

    private void DustStep(DustItem dust, Action<WorksRow?>? onComplete)
    {
        Type = ObjectType.Empty;
        SoundManager.PlaySE(SoundCode.SE_Object_Clear);
        Record?.ResetObjectArea(AreaIndex);
        if (!TutorialManager.IsGameCompleted || Logic.RandomHit(10)) GetTicket(onComplete);
        if (dust != null) Destroy(dust.gameObject);
    }

    private void WorkStep(WorkBaloonItem baloon, WorksRow? row, Action<WorksRow?>? onComplete)
    {
        Type = ObjectType.Empty;
        SoundManager.PlaySE(SoundCode.SE_Object_Clear);
        Record?.ResetObjectArea(AreaIndex);
        row?.Complete();
        onComplete?.Invoke(row);
        // The finishing balloon leaves the slot at once, so nothing new lands on top of it while it fades.
        MoveOutOfSlot(baloon.transform);
        Destroy(baloon.gameObject, 1f);
    }

    public void GetTicket(Action<WorksRow?>? onComplete)
    {
        if (Record != null) Record.FriendTickets += 1;
        SoundManager.PlaySE(SoundCode.SE_Ticket_Get);
        onComplete?.Invoke(null);
    }

    /// <summary>Completes the object at once for the butler's help; the work row for a balloon, else null.</summary>
    public WorksRow? ForceComplete()
    {
        switch (Type)
        {
            case ObjectType.Works:
            {
                var baloon = ObjectItem != null ? ObjectItem.GetComponent<WorkBaloonItem>() : null;
                if (baloon == null)
                {
                    Reset();
                    return null;
                }
                baloon.Complete();
                MoveOutOfSlot(baloon.transform);
                Destroy(baloon.gameObject, 1f);
                Invoke(nameof(Reset), 0.1f);
                return baloon.Work;
            }
            case ObjectType.Dust:
            {
                var dust = ObjectItem != null ? ObjectItem.GetComponent<DustItem>() : null;
                if (dust != null)
                {
                    dust.DustCompleted = () =>
                    {
                        if (dust != null) Destroy(dust.gameObject);
                    };
                    dust.Complete();
                }
                Invoke(nameof(Reset), 0.1f);
                return null;
            }
            default:
                return null;
        }
    }

    /// <summary>Removes what stands in the slot.</summary>
    public void Reset()
    {
        transform.RemoveChildrens();
        Type = ObjectType.Empty;
    }

    private void MoveOutOfSlot(Transform t)
    {
        var roomParent = transform.parent != null ? transform.parent : transform;
        t.SetParent(roomParent, true);
    }
}

/*
 * Checks what Instantiate copies, what it shares and when the copy wakes. The first test builds a
 * small tree whose fields point inside and outside it, then compares the copy field by field. The
 * second loads a prefab that is built by a callback and checks that the template stays asleep
 * while its copy runs.
 */
using Vellin.Platform.Core;
using Vellin.Platform.Resources;

namespace Vellin.Platform.Tests.Core;

public class InstantiateTests : EngineFixture
{
    /// <summary>
    /// A plain object, not a component: the copy must get its own instance, and delegates inside it
    /// must be redirected.
    /// </summary>
    [Serializable]
    public sealed class Listeners
    {
        public List<Action> Calls = new();
    }

    public sealed class Cell : MonoBehaviour
    {
        public Cell? Sibling;
        public GameObject? Label;
        public Sprite? Shared;
        public List<Cell> Friends = new();
        public Listeners OnTap = new();
        public int Value;
        public int Taps;
        /// <summary>
        /// -1 means Awake has not run.
        /// </summary>
        public int AwakeValue = -1;
        /// <summary>
        /// Left out of the copy, which therefore keeps the initial 7 although the source is set to
        /// 99.
        /// </summary>
        [NotCloned] public int Cache = 7;

        public void Tap() => Taps++;

        protected override void Awake() => AwakeValue = Value;
    }

    [Fact]
    public void A_copy_points_inside_references_at_its_own_parts_and_shares_outside_ones()
    {
        var outsider = new GameObject("outsider").AddComponent<Cell>();
        var sprite = Sprite.FromTexture(new Texture2D(2, 2));
        var root = new GameObject("Row");
        var cell = root.AddComponent<Cell>();
        var label = new GameObject("Label");
        label.transform.SetParent(root.transform);
        var labelCell = label.AddComponent<Cell>();
        cell.Value = 5;
        cell.Cache = 99;
        cell.Sibling = labelCell;
        cell.Label = label;
        cell.Shared = sprite;
        cell.Friends.Add(labelCell);
        cell.Friends.Add(outsider);
        // The delegate is bound to this cell. In the copy it must be bound to the copy, or a tap
        // there would count on the source.
        cell.OnTap.Calls.Add(cell.Tap);

        // Given a component, Instantiate copies its whole object with children and returns the
        // matching component of the copy.
        var copy = EngineObject.Instantiate(cell, root.transform.parent);
        Assert.NotSame(cell, copy);
        Assert.Equal("Row(Clone)", copy.name);
        Assert.Equal(5, copy.AwakeValue); // fields are in place before the copy wakes
        Assert.Equal(7, copy.Cache);
        var copiedLabel = copy.transform.Find("Label")!.gameObject;
        Assert.Same(copiedLabel, copy.Label);
        Assert.Same(copiedLabel.GetComponent<Cell>(), copy.Sibling);
        Assert.Same(sprite, copy.Shared);
        Assert.Same(copiedLabel.GetComponent<Cell>(), copy.Friends[0]);
        Assert.Same(outsider, copy.Friends[1]);
        Assert.NotSame(cell.OnTap, copy.OnTap);

        copy.OnTap.Calls[0]();
        Assert.Equal(1, copy.Taps);
        Assert.Equal(0, cell.Taps);
    }

    [Fact]
    public void Prefab_templates_never_wake_and_their_copies_do()
    {
        int built = 0;
        Vellin.Platform.Resources.Resources.RegisterPrefab("prefabs/Dialog", () =>
        {
            built++;
            var go = new GameObject("Dialog");
            go.AddComponent<Recorder>();
            return go;
        });
        var template = Vellin.Platform.Resources.Resources.Load<GameObject>("prefabs/Dialog")!;
        Vellin.Platform.Resources.Resources.Load<GameObject>("prefabs/Dialog");
        // The second load returns without building again.
        Assert.Equal(1, built);
        // The template belongs to no scene, and its journal stays empty even after a frame has
        // run.
        Assert.Null(template.scene);
        Assert.Empty(template.GetComponent<Recorder>()!.Journal);

        var parent = new GameObject("Canvas");
        var copy = EngineObject.Instantiate(template, parent.transform);
        Assert.Same(parent.scene, copy.scene);
        // The copy wakes inside Instantiate, before any frame is stepped.
        Assert.Equal(new[] { ":Awake", ":OnEnable" }, copy.GetComponent<Recorder>()!.Journal);
        Frames();
        Assert.Empty(template.GetComponent<Recorder>()!.Journal);
    }
}

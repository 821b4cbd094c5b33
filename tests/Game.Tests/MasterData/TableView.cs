/*
 * Finds a table class in the MasterData assembly by name and reads its shared instance, rows, row
 * names and lookups through reflection, so a test can loop over tables without naming a row type.
 * The constructor resolves the type and its nested rowIds enumeration once, and the instance
 * members work from those. The static helpers need no view: they take a single row as a plain
 * object and look its members up on the row's own type.
 */
using System.Collections;
using System.Reflection;
using MasterData;

namespace Vellin.Game.Tests.MasterData;

/// <summary>Reaches any of the thirteen tables through their common shape, so one test covers them all.</summary>
internal sealed class TableView
{
    public static readonly string[] TableNames =
    {
        "Friends", "Items", "Levels", "Quiz", "QuizHints", "QuizLevels", "QuizSections",
        "ScenarioLevels", "TextADs", "Tips", "Tutorials", "WorkPoints", "Works",
    };

    public static IEnumerable<object[]> All => TableNames.Select(n => new object[] { n });

    private readonly Type _type;

    public TableView(string name)
    {
        // With throwOnError a name that matches no class fails here, at the lookup, and not later
        // as a null type.
        _type = typeof(ITableDb).Assembly.GetType("MasterData." + name, throwOnError: true)!;
        Instance = (ITableDb)_type.GetProperty("Instance", BindingFlags.Public | BindingFlags.Static)!.GetValue(null)!;
        RowIdsType = _type.GetNestedType("rowIds")!;
    }

    public ITableDb Instance { get; }
    public Type RowIdsType { get; }

    public IList Rows => Rows_(Instance);
    public string[] RowNames => (string[])_type.GetField("rowNames")!.GetValue(Instance)!;

    /// <summary>
    /// The parameter type picks the string overload of GetRow. An exception thrown inside the
    /// lookup reaches the caller wrapped in a TargetInvocationException.
    /// </summary>
    public object? GetRowByName(string? name) =>
        _type.GetMethod("GetRow", new[] { typeof(string) })!.Invoke(Instance, new object?[] { name });

    /// <summary>
    /// Enum.ToObject also accepts a number that has no named member, so a caller can ask for an id
    /// the enumeration does not define.
    /// </summary>
    public object? GetRowById(int value) =>
        _type.GetMethod("GetRow", new[] { RowIdsType })!.Invoke(Instance, new[] { Enum.ToObject(RowIdsType, value) });

    public object? GetGenRowById(int value) =>
        _type.GetMethod("GetGenRow", new[] { RowIdsType })!.Invoke(Instance, new[] { Enum.ToObject(RowIdsType, value) });

    /// <summary>A fresh table built by its private constructor, for watching what a build logs.</summary>
    public ITableDb BuildFresh() => (ITableDb)Activator.CreateInstance(_type, nonPublic: true)!;

    /// <summary>
    /// Takes the table as an argument so that the rows of one made by BuildFresh can be read as
    /// well as those of the shared instance.
    /// </summary>
    public IList Rows_(ITableDb table) => (IList)_type.GetField("Rows")!.GetValue(table)!;

    public static int Length(object row) => (int)row.GetType().GetProperty("Length")!.GetValue(row)!;

    public static string Cell(object row, int index) =>
        (string)row.GetType().GetMethod("GetStringDataByIndex")!.Invoke(row, new object[] { index })!;

    /// <summary>
    /// C# compiles an indexer to a property called Item, which is the name reflection has to ask
    /// for.
    /// </summary>
    public static string Indexer(object row, int index) =>
        (string)row.GetType().GetProperty("Item")!.GetValue(row, new object[] { index })!;

    /// <summary>The row's public fields in declaration (column) order.</summary>
    public static FieldInfo[] Fields(object row) =>
        row.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(f => f.MetadataToken).ToArray();
}

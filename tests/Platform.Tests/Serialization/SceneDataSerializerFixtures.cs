/*
 * Supplies the types that the serializer tests write and read back. Everything, on top of
 * BaseHolder, carries one field for each kind of value under test, followed by fields that must
 * not be stored. The smaller types each serve one rule: callbacks, cycles and depth, structs as
 * the root, and clashing names. Names and declaration order are part of the expected output, so
 * renaming or moving a stored field breaks tests.
 */
using Vellin.Platform.Serialization;

namespace Vellin.Platform.Tests.Serialization;

/// <summary>
/// The values are negative and have gaps, so storing a member's position instead of its number
/// would show.
/// </summary>
public enum Shade { Dark = -1, Plain = 0, Light = 7 }

/// <summary>
/// High is the top bit of a ulong, which does not fit in a long.
/// </summary>
[Flags]
public enum Wide : ulong { None = 0, Low = 1, High = 1UL << 63 }

[Serializable]
public class Leaf
{
    public string name = "leaf";
    public int[] numbers = Array.Empty<int>();
}

[Serializable]
public struct Spot
{
    public float x;
    public float y;
    /// <summary>
    /// Private but marked, so it is stored; the property only gives tests access to it.
    /// </summary>
    [SerializeField] private int tag;

    public int Tag { get => tag; set => tag = value; }
}

// Marked types only: this one is skipped when nested.
public class Unmarked
{
    public int value = 1;
}

[Serializable]
public class BaseHolder
{
    [SerializeField] private int baseSecret = 3;
    public int basePublic;

    public int BaseSecret { get => baseSecret; set => baseSecret = value; }
}

/// <summary>
/// Stored as a root without [Serializable], which nested types do need. The fields from notStored
/// on are each left out: by attribute, readonly, unmarked type, unsupported type or being private.
/// </summary>
public class Everything : BaseHolder
{
    public bool flag;
    public sbyte tiny;
    public short small;
    public int number;
    public long big;
    public byte octet;
    public ushort word;
    public uint unsigned;
    public ulong huge;
    public float single;
    public double precise;
    public char letter;
    /// <summary>
    /// A non-null default lets a test tell a stored null from a missing field.
    /// </summary>
    public string? text = "initial";
    public Shade shade;
    public Wide wide;
    public int[]? numbers;
    public string?[]? texts;
    public List<Shade>? shades;
    public Leaf? leaf;
    public Spot spot;
    public Leaf?[]? leaves;
    public int[][]? jagged;
    [SerializeField] private string hidden = "";
    [NonSerialized] public int notStored;
    public readonly int fixedValue;
    public Unmarked? unmarked;
    public Dictionary<string, int>? map;
    public DateTime when;
    private int plainPrivate;

    public string Hidden { get => hidden; set => hidden = value; }
    public int PlainPrivate { get => plainPrivate; set => plainPrivate = value; }
}

public class Callbacks : ISerializationCallbackReceiver
{
    /// <summary>
    /// Static, so root and child write to one log; a test must clear it before each phase it
    /// checks.
    /// </summary>
    public static readonly List<string> Calls = new();

    public int stored;
    public Nested? child;
    [NonSerialized] public int derived;

    public void OnBeforeSerialize()
    {
        Calls.Add("before root");
        // Derived state is turned into a stored field just before writing: 4 becomes 40, and
        // reading divides it back to 4.
        stored = derived * 10;
    }

    public void OnAfterDeserialize()
    {
        // The child's value in the entry proves that the child was filled before the root's
        // callback ran.
        Calls.Add($"after root, child {(child == null ? "none" : child.value.ToString())}");
        derived = stored / 10;
    }

    [Serializable]
    public class Nested : ISerializationCallbackReceiver
    {
        public int value;

        public void OnBeforeSerialize() => Calls.Add("before child");

        public void OnAfterDeserialize() => Calls.Add("after child");
    }
}

[Serializable]
public class Node
{
    public int depth;
    public Node? next;
}

/// <summary>
/// Declares a second baseSecret beside the private one it inherits, so two stored fields would
/// share one JSON key.
/// </summary>
public class Shadowing : BaseHolder
{
    [SerializeField] private int baseSecret = 5;

    public int Own => baseSecret;
}

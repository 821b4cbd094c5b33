/*
 * Supplies the collections' error texts as constants. Through nameof, each key's text equals its
 * own name, so renaming a constant also changes the message that a caller sees. CorruptChain is
 * the exception and holds a full sentence.
 */
namespace com.lunder.nimbals;

/// <summary>
/// Message texts of the serializable collections' errors: each is its own resource key.
/// </summary>
internal static class CollectionResources
{
    public const string InvalidOperation_EnumFailedVersion = nameof(InvalidOperation_EnumFailedVersion);
    public const string InvalidOperation_EnumOpCantHappen = nameof(InvalidOperation_EnumOpCantHappen);
    public const string ArgumentOutOfRange_Index = nameof(ArgumentOutOfRange_Index);
    public const string Argument_InvalidArrayType = nameof(Argument_InvalidArrayType);
    public const string NotSupported_ValueCollectionSet = nameof(NotSupported_ValueCollectionSet);
    public const string Arg_RankMultiDimNotSupported = nameof(Arg_RankMultiDimNotSupported);
    public const string Arg_ArrayPlusOffTooSmall = nameof(Arg_ArrayPlusOffTooSmall);
    public const string Arg_NonZeroLowerBound = nameof(Arg_NonZeroLowerBound);
    public const string NotSupported_KeyCollectionSet = nameof(NotSupported_KeyCollectionSet);
    public const string Arg_WrongType = nameof(Arg_WrongType);
    public const string ArgumentOutOfRange_NeedNonNegNum = nameof(ArgumentOutOfRange_NeedNonNegNum);
    public const string Arg_HTCapacityOverflow = nameof(Arg_HTCapacityOverflow);
    public const string Argument_AddingDuplicate = nameof(Argument_AddingDuplicate);

    /// <summary>Not a resource key: raised instead of looping forever over corrupt stored chains.</summary>
    public const string CorruptChain = "The stored chain of slots loops back on itself; the stored table is corrupt.";

    /// <summary>
    /// The keys contain no placeholders, so string.Format returns them unchanged and leaves the
    /// arguments out: Argument_AddingDuplicate with key 5 still gives "Argument_AddingDuplicate".
    /// Arguments show up only for a format that has {0} and the like.
    /// </summary>
    public static string Format(string format, params object?[] args) => string.Format(format, args);
}

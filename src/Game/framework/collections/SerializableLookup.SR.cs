/*
 * Names the error texts of the lookup inside the class itself, each a constant taken from
 * CollectionResources, so nested types such as LookupCollection can reach them through SR when
 * they throw.
 */
namespace com.lunder.nimbals;

public partial class SerializableLookup<TKey, TElement>
{
    /// <summary>The resource keys that are the messages of this table's errors.</summary>
    internal static class SR
    {
        /// <summary>
        /// Being const, this compiles only while the CollectionResources member is const too. A
        /// snapshot taken at version 3 throws with it at the next element read after an Add has
        /// moved the lookup to version 4.
        /// </summary>
        public const string InvalidOperation_EnumFailedVersion = CollectionResources.InvalidOperation_EnumFailedVersion;
        public const string InvalidOperation_EnumOpCantHappen = CollectionResources.InvalidOperation_EnumOpCantHappen;
        public const string ArgumentOutOfRange_Index = CollectionResources.ArgumentOutOfRange_Index;
        public const string Argument_InvalidArrayType = CollectionResources.Argument_InvalidArrayType;
        public const string NotSupported_ValueCollectionSet = CollectionResources.NotSupported_ValueCollectionSet;
        public const string Arg_RankMultiDimNotSupported = CollectionResources.Arg_RankMultiDimNotSupported;
        public const string Arg_ArrayPlusOffTooSmall = CollectionResources.Arg_ArrayPlusOffTooSmall;
        public const string Arg_NonZeroLowerBound = CollectionResources.Arg_NonZeroLowerBound;
        public const string NotSupported_KeyCollectionSet = CollectionResources.NotSupported_KeyCollectionSet;
        public const string Arg_WrongType = CollectionResources.Arg_WrongType;
        public const string ArgumentOutOfRange_NeedNonNegNum = CollectionResources.ArgumentOutOfRange_NeedNonNegNum;
        public const string Arg_HTCapacityOverflow = CollectionResources.Arg_HTCapacityOverflow;
        public const string Argument_AddingDuplicate = CollectionResources.Argument_AddingDuplicate;

        /// <summary>
        /// Two loose arguments arrive as a two-element array; a lone object array becomes the whole
        /// argument list, not one argument.
        /// </summary>
        public static string Format(string format, params object?[] args) => CollectionResources.Format(format, args);
    }
}

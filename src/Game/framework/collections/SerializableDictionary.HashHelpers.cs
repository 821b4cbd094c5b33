/*
 * Forwards to CollectionPrimes, so that tables of all key and value types share one prime list
 * instead of holding one per closed generic type. Initialize uses GetPrime, Resize uses
 * ExpandPrime.
 */
namespace com.lunder.nimbals;

public partial class SerializableDictionary<TKey, TValue>
{
    /// <summary>The table's prime capacities.</summary>
    internal static class HashHelpers
    {
        public const int MaxPrimeArrayLength = CollectionPrimes.MaxPrimeArrayLength;

        public static readonly int[] primes = CollectionPrimes.Primes;

        public static int GetPrime(int min) => CollectionPrimes.GetPrime(min);

        public static int ExpandPrime(int oldSize) => CollectionPrimes.ExpandPrime(oldSize);

        public static int GetMinPrime() => CollectionPrimes.GetMinPrime();
    }
}

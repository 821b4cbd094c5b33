/// <summary>Holds a map of integers for serialisation; <see cref="Create"/> keeps the very map.</summary>
public class DictionaryWrapper
{
    public Dictionary<int, int>? Dictionary;

    public static DictionaryWrapper Create(Dictionary<int, int> dictionary) => new() { Dictionary = dictionary };
}

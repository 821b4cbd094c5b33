/// <summary>Holds a list of integers for serialisation; <see cref="Create"/> keeps the very list.</summary>
public class ArrayWrapper
{
    public List<int>? Array;

    public static ArrayWrapper Create(List<int> array) => new() { Array = array };
}

namespace com.lunder.nimbals;

/// <summary>The framework's concrete lookup of text keys and integer elements.</summary>
[Serializable]
public class TestLookup : SerializableLookup<string, int>
{
    public TestLookup()
    {
    }
}

namespace com.lunder.nimbals;

/// <summary>The framework's concrete dictionary of text keys and integer values.</summary>
[Serializable]
public class TestDictionary : SerializableDictionary<string, int>
{
    public TestDictionary()
    {
    }
}

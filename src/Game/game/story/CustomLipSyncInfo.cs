namespace Ovado;

/// <summary>A model's own mouth shapes per vowel, used by text lip sync instead of the plain open-close.</summary>
[Serializable]
public sealed class CustomLipSyncInfo
{
    [Serializable]
    public sealed class CustomLipSyncData
    {
        [Serializable]
        public sealed class ParamData
        {
            public string name = "";
            public float value;
        }

        public char key = 'あ';
        public ParamData[] paramArray = [];
    }

    public string modelName = "";
    public CustomLipSyncData[] paramArray = [];

    /// <summary>The first row of <paramref name="key"/>; else the first of <paramref name="defaultKey"/>; else none.</summary>
    public CustomLipSyncData? FindData(char key, char defaultKey)
    {
        if (paramArray == null) return null;
        foreach (var row in paramArray)
            if (row != null && row.key == key) return row;
        foreach (var row in paramArray)
            if (row != null && row.key == defaultKey) return row;
        return null;
    }
}

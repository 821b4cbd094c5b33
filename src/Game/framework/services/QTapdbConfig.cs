using Vellin.Platform.Core;

namespace com.lunder.nimbals;

/// <summary>The tracker's configuration, read from the assets file "TapdbConf.json".</summary>
public class QTapdbConfig
{
    public QConfigFile Config = new();

    public void ReadConfig(string json) => Config = Load(json);

    /// <summary>The configuration in the text; an empty one when the text is no JSON object (logged).</summary>
    public static QConfigFile Load(string json)
    {
        if (json != null && json.Contains('{') && json.Contains('}'))
        {
            try
            {
                var config = FrameworkUtils.JsonDeserialize<QConfigFile>(json) ?? new QConfigFile();
                Log.Info("Load QConfigFile... ok");
                return config;
            }
            catch (Exception ex)
            {
                Log.Error("Load QConfigFile... failed " + ex.Message);
                return new QConfigFile();
            }
        }
        Log.Info("Load QConfigFile... failed");
        return new QConfigFile();
    }

    public class QConfigFile
    {
        public string TapDB_Tracker_AppID = "";
        public string TapDB_Tracker_ChannelID = "";
        public string GameVersion_ID = "";
    }
}

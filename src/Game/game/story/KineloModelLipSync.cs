/*
 * Moves a model's mouth by writing weighted parameter values, taken from voice volume or from a
 * wave over time while text is typed. The custom text path instead writes the parameters of a
 * table row chosen through ToBoin. Each update clears isComplete, and repeated calls to
 * StopLipSync then close the mouth until it sets the flag again.
 */
using Vellin.Platform.Core;
using Vellin.Platform.Model2D;

namespace Ovado;

/// <summary>The mouth: follows the voice's loudness or the typed text, and eases shut when neither runs.</summary>
public sealed class KineloModelLipSync
{
    public sealed class BoinData(char boin, string words)
    {
        public char boin = boin;
        public string words = words;
    }

    private const string MouthParam = "PARAM_MOUTH_OPEN_Y";
    private const float Weight = 0.8f;

    public bool isComplete = true;
    public BoinData[] boinDataList =
    [
        new('あ', "あかさたなはまやらわ"),
        new('い', "いきしちにひみり"),
        new('う', "うくすつぬふむゆる"),
        new('え', "えけせてねへめれ"),
        new('お', "おこそとのほもよろを"),
        new('ん', "ん\u3000 "),
    ];
    public float lastVolume;

    public void StopLipSync(LayeredModel kineloModel)
    {
        if (isComplete) return;
        // A weighted write need not reach 0 in one call, so the value is read back and the work
        // ends only once it is almost 0.
        kineloModel.SetParamFloat(MouthParam, 0, Weight);
        if (kineloModel.GetParamFloat(MouthParam) < 0.00001f) isComplete = true;
    }

    public void UpdateVoiceLipSyncParam(LayeredModel kineloModel, float volume, bool isSmoothing)
    {
        kineloModel.SetParamFloat(MouthParam, CalcVoiceLipSyncValue(volume, isSmoothing), Weight);
        isComplete = false;
    }

    public void UpdateTextLypSyncParam(LayeredModel kineloModel, float textLipSyncSpeed)
    {
        kineloModel.SetParamFloat(MouthParam, CalcTextLipSyncValue(textLipSyncSpeed), Weight);
        isComplete = false;
    }

    public void UpdateTextCustomLypSyncParam(LayeredModel kineloModel, char word, CustomLipSyncInfo info, float textLipSyncSpeed)
    {
        var row = info.FindData(ToBoin(word), 'あ');
        if (row?.paramArray != null)
            foreach (var p in row.paramArray)
                if (p != null && !string.IsNullOrEmpty(p.name)) kineloModel.SetParamFloat(p.name, p.value, Weight);
        isComplete = false;
    }

    public float CalcVoiceLipSyncValue(float currentVolume, bool isSmoothing)
    {
        float v = currentVolume;
        if (isSmoothing)
        {
            // Rises are followed faster than falls, and small changes are damped most. From 0.5, a
            // volume of 1 gives 0.9, 0 gives 0.35 and 0.4 gives 0.49. The smoothed value becomes
            // the next lastVolume.
            float l = lastVolume;
            if (Math.Abs(l - v) < 0.2f) v = 0.1f * v + 0.9f * l;
            else if (l - v > 0.2f) v = 0.3f * v + 0.7f * l;
            else v = 0.8f * v + 0.2f * l;
        }
        lastVolume = v;
        return v;
    }

    /// <summary>
    /// At speed 1 the mouth opens and shuts once a second, reaching 1 at the half second.
    /// </summary>
    public float CalcTextLipSyncValue(float textLipSyncSpeed) =>
        MathF.Sin(MathF.PI * Mathf.PingPong(Time.time * textLipSyncSpeed, 1));

    /// <summary>
    /// A character in no row, such as a Latin letter, gives 'あ'.
    /// </summary>
    public char ToBoin(char word)
    {
        foreach (var row in boinDataList)
            if (row.words.Contains(word)) return row.boin;
        return 'あ';
    }
}

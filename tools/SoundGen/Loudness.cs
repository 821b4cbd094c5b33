namespace Vellin.Tools.SoundGen;

/// <summary>
/// The loudness every sound is normalised to: the RMS of the 10 ms blocks that are not near-silent, in dBFS.
/// Short effects and long music are measured the same way, so "one loudness" means one number.
/// </summary>
public static class Loudness
{
    public static double GatedRmsDb(float[] x, int rate)
    {
        int block = rate / 100;
        double sum = 0;
        long n = 0;
        for (int b = 0; b + block <= x.Length; b += block)
        {
            double e = 0;
            for (int i = b; i < b + block; i++) e += x[i] * (double)x[i];
            if (e / block < 1e-5) continue; // quieter than -50 dBFS: the silent ends
            sum += e;
            n += block;
        }
        return n == 0 ? -120 : 10 * Math.Log10(sum / n);
    }

    public static float Peak(float[] x) => x.Length == 0 ? 0 : x.Max(Math.Abs);
}

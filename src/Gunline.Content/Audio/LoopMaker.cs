namespace Gunline.Content.Audio;

/// <summary>Turns rendered material into loops that repeat without a click or a bump.</summary>
public static class LoopMaker
{
    /// <summary>
    /// Crossfades the last <paramref name="crossfadeSeconds"/> into the start and cuts them off:
    /// the new end runs straight into the beginning. Equal-power fades keep noise beds level
    /// through the seam. The result is shorter by the crossfade.
    /// </summary>
    public static Signal Crossfade(Signal s, float crossfadeSeconds)
    {
        var d = s.Samples;
        int x = Math.Min(s.IndexOf(crossfadeSeconds), d.Length / 2);
        if (x < 2) return s;
        int n = d.Length - x;
        var o = new float[n];
        Array.Copy(d, o, n);
        for (int i = 0; i < x; i++)
        {
            float t = (float)i / x;
            float fadeIn = MathF.Sin(t * MathF.PI / 2), fadeOut = MathF.Cos(t * MathF.PI / 2);
            o[i] = d[i] * fadeIn + d[n + i] * fadeOut;
        }
        s.Replace(o);
        return s;
    }

    /// <summary>
    /// Keeps the first <paramref name="loopSeconds"/> and adds everything after them back onto the
    /// start, so notes ringing over the end of a bar of music carry on into the next lap.
    /// </summary>
    public static Signal FoldTail(Signal s, float loopSeconds)
    {
        var d = s.Samples;
        int n = Math.Min(d.Length, Math.Max(1, (int)MathF.Round(loopSeconds * s.Rate)));
        if (n == d.Length) return s;
        var o = new float[n];
        for (int i = 0; i < d.Length; i++) o[i % n] += d[i];
        s.Replace(o);
        return s;
    }

    /// <summary>Biggest jump between neighbouring samples across the seam, relative to the signal's own largest step.</summary>
    public static float SeamJump(float[] d)
    {
        float maxStep = 1e-9f;
        for (int i = 1; i < d.Length; i++) maxStep = MathF.Max(maxStep, MathF.Abs(d[i] - d[i - 1]));
        return MathF.Abs(d[0] - d[^1]) / maxStep;
    }
}

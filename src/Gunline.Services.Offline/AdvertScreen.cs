/*
 * Runs a timed card over the game from two numbers, the time elapsed and a duration fixed at
 * construction. Tick advances the time and rebuilds the countdown text, while Layout draws the
 * card, text and progress bar from that state and offers the close button. Whether the countdown
 * is over is worked out from the two numbers on each read, so no flag has to be kept in step.
 * Closing is handed to the OfflineAdvertising object given at construction; nothing is paid out
 * here.
 */
using Gunline.Engine;
using Gunline.Engine.Services;
using System.Globalization;
using System.Numerics;

namespace Gunline.Services.Offline;

/// <summary>
/// The offline stand-in for an advert: a full-screen card with a countdown. An interstitial can be
/// closed once its countdown is over; a rewarded advert can be closed at any time but pays only
/// when the countdown ran to the end.
/// </summary>
internal sealed class AdvertScreen : OverlayScreen
{
    private readonly OfflineAdvertising _ads;
    private readonly float _duration;
    /// <summary>
    /// Keeps growing after the countdown ends, so whatever derives from it is clamped.
    /// </summary>
    private float _elapsed;
    /// <summary>
    /// Starts at -1, which no countdown value can equal, so the first Tick builds the text even for
    /// a duration of 0.
    /// </summary>
    private int _shownSeconds = -1;
    private string _countdownText = "";

    public AdvertScreen(OfflineAdvertising ads, bool rewarded, string placement, float duration)
    {
        _ads = ads;
        Rewarded = rewarded;
        Placement = placement;
        // A negative duration becomes 0, which makes the advert finished from the start.
        _duration = MathF.Max(0f, duration);
    }

    public bool Rewarded { get; }
    public string Placement { get; }
    public bool Finished => _elapsed >= _duration;
    public float SecondsLeft => MathF.Max(0f, _duration - _elapsed);
    public override string Name => Rewarded ? "RewardedAdvert" : "InterstitialAdvert";

    public override void Tick(float unscaledDelta)
    {
        _elapsed += unscaledDelta;
        // Rounded up so that 0 appears only when the time has really run out: with a duration of 5
        // and 3.2 elapsed, 1.8 is left and 2 is shown.
        int left = (int)MathF.Ceiling(MathF.Max(0f, _duration - _elapsed));
        if (left == _shownSeconds) return;
        // Only rebuilt when the whole second changes.
        _shownSeconds = left;
        string n = left.ToString(CultureInfo.InvariantCulture);
        _countdownText = Rewarded
            ? (left > 0 ? "Reward in " + n : "Reward earned - close to collect")
            : (left > 0 ? "You can close this in " + n : "Thanks for watching");
    }

    public override void Layout(OverlayGui g)
    {
        float u = g.Unit;
        // A layout that comes before the first Tick would draw an empty countdown; a zero step
        // builds the text without using up time.
        if (_shownSeconds < 0) Tick(0f);
        g.Fill(0, 0, g.Width, g.Height, new Color(0.05f, 0.07f, 0.12f, 1f));
        // Placeholder artwork: a tilted stripe card with a target mark.
        float cw = MathF.Min(g.Width - 60 * u, 440 * u), ch = cw * 0.8f;
        float cx = (g.Width - cw) * 0.5f, cy = g.Height * 0.28f;
        g.Rounded(cx, cy, cw, ch, 24 * u, Rewarded ? new Color(0.18f, 0.42f, 0.22f) : new Color(0.32f, 0.2f, 0.45f));
        for (int i = 0; i < 6; i++)
        {
            // Stripe centres sit in the middle of six equal columns, from 1/12 to 11/12 of the
            // card's width.
            float sx = cx + cw * (i + 0.5f) / 6f;
            g.Line(new Vector2(sx - 30 * u, cy + ch - 10 * u), new Vector2(sx + 30 * u, cy + 10 * u), 10 * u, new Color(1f, 1f, 1f, 0.08f));
        }
        var centre = new Vector2(cx + cw * 0.5f, cy + ch * 0.45f);
        float r = ch * 0.22f;
        g.Rounded(centre.X - r, centre.Y - r, 2 * r, 2 * r, r, Accent);
        g.Rounded(centre.X - r * 0.6f, centre.Y - r * 0.6f, 1.2f * r, 1.2f * r, r * 0.6f, new Color(1f, 1f, 1f, 0.9f));
        g.Rounded(centre.X - r * 0.25f, centre.Y - r * 0.25f, 0.5f * r, 0.5f * r, r * 0.25f, Accent);
        g.TextCentred("ADVERT", g.Width * 0.5f, cy + ch * 0.78f, 40 * u, TextColour);

        g.TextCentred(Rewarded ? "Rewarded advert" : "Advert", g.Width * 0.5f, cy - 90 * u, 30 * u, TextColour);
        g.TextCentred(Placement, g.Width * 0.5f, cy - 50 * u, 20 * u, DimText);
        g.TextCentred(_countdownText, g.Width * 0.5f, cy + ch + 30 * u, 24 * u, Finished ? Accent : TextColour);

        // Progress of the countdown.
        float bx = cx, by = cy + ch + 75 * u, bw = cw, bh = 12 * u;
        g.Rounded(bx, by, bw, bh, bh * 0.5f, new Color(1f, 1f, 1f, 0.15f));
        // A duration of 0 counts as a full bar, which avoids dividing 0 by 0.
        float p = _duration <= 0f ? 1f : MathUtil.Clamp01(_elapsed / _duration);
        if (p > 0f) g.Rounded(bx, by, bw * p, bh, bh * 0.5f, Accent);

        bool canClose = Rewarded || Finished;
        if (g.Button(ServiceButtons.Close, g.Width - 150 * u, 24 * u, 126 * u, 56 * u, Calm, canClose, escape: true))
            _ads.Close(this);
    }
}

/*
 * Drives a wave countdown: a fill, a number that pulses near the end, and a caption whose images
 * flicker on boss waves. InitTimerAtStart picks the wave kind, and callers then push the fill and
 * the seconds in separately. Authored scales and alpha are captured once, and the animations
 * return to them or scale from them.
 */
using Holdout.Engine.Randomness;
using Holdout.Engine.Tweening;
using Holdout.Engine.UI;

namespace Holdout.Game.UI;

/// <summary>The radial countdown before a wave, with its flickering boss-wave caption.</summary>
public sealed class EnemiesWaveRadialTimer : Component
{
    public Transform? _bossWaveCaption;
    public Image? _filledSlider;
    public Text? _timer;
    private List<Image> _bossTimerBackground = new();
    private Vector3 _startTimerScale = Vector3.One;
    private Vector3 _bossWaveCaptionStartScale = Vector3.One;
    private float _startBossTimerAlpha = 1;
    private bool _isBossWave;
    private bool _started;

    public string Label => _timer?.Value ?? "";
    public float Fill => _filledSlider?.FillAmount ?? 0;
    public int Pulses { get; private set; }

    protected override void Start() => FirstFrame();

    private void FirstFrame()
    {
        // Runs once, from whichever entry point comes first, so the scales are read before a pulse
        // or the caption's zeroing changes them.
        if (_started) return;
        _started = true;
        if (_bossWaveCaption is not null)
            _bossTimerBackground = _bossWaveCaption.GameObject.GetComponentsInChildren<Image>(includeInactive: true);
        // The first image's alpha stands for the whole caption.
        if (_bossTimerBackground.Count > 0) _startBossTimerAlpha = _bossTimerBackground[0].Alpha;
        if (_bossWaveCaption is not null) _bossWaveCaptionStartScale = _bossWaveCaption.LocalScale;
        if (_timer is not null) _startTimerScale = _timer.Transform.LocalScale;
    }

    public void InitTimerAtStart(bool isBossWave)
    {
        FirstFrame();
        _isBossWave = isBossWave;
        if (_bossWaveCaption is null) return;
        _bossWaveCaption.GameObject.SetActive(false);
        if (!isBossWave) return;
        _bossWaveCaption.LocalScale = Vector3.Zero;
        _bossWaveCaption.GameObject.SetActive(true);
        _bossWaveCaption.TweenScale(_bossWaveCaptionStartScale, 0.5f).SetEase(Ease.OutBack);
    }

    protected override void Update()
    {
        if (!_isBossWave) return;
        float time = Time.Now;
        for (int k = 0; k < _bossTimerBackground.Count; k++)
        {
            // Image k runs two seconds ahead of image k - 1: at time 0 image 1 samples (1, 1),
            // which image 0 reaches at time 2.
            float n = PerlinNoise.Sample(k + 0.5f * time, k + 0.5f * time);
            _bossTimerBackground[k].Alpha = _startBossTimerAlpha * MathX.Clamp01(n);
        }
    }

    public void SetLerpedTimerValue(float t)
    {
        if (_filledSlider is not null) _filledSlider.FillAmount = t;
    }

    public void SetTimerInSeconds(float seconds)
    {
        FirstFrame();
        // Truncates, then adds one: 9.2 shows 10 and pulses, 10.0 shows 11 and doesn't, 0 shows 1.
        int n = (int)seconds + 1;
        if (_timer is null) return;
        _timer.SetNumber(n);
        if (n <= 10)
        {
            Pulses++;
            _timer.Transform.LocalScale *= 1.2f;
            _timer.Transform.TweenScale(_startTimerScale, 0.5f);
        }
    }

    public void SwitchTimer(bool isOnFighing)
    {
    }
}

using Holdout.Engine.Haptics;
using Holdout.Engine.Hosting;
using Holdout.Engine.Settings;
using Holdout.Game.Core;
using Holdout.Engine.UI;

namespace Holdout.Game.Services;

/// <summary>
/// The single haptic feedback point: gameplay moments ask for a vibration of a strength and length,
/// every button press buzzes, and an on/off flag (the pause panel's switch) gates the timed ones.
/// </summary>
public sealed class VibrationManager : Singleton<VibrationManager>
{
    private bool _isVibrationActive;
    private float _quadBuyingDelay;
    public float _minDelay = 0.09f;
    public float _maxDelay = 0.25f;
    private IHaptics? _haptics;

    /// <summary>The window's haptics, looked up once (a call before Start finds it too).</summary>
    private IHaptics? Haptics => _haptics ??= Host.Services.TryGet<IHaptics>();

    public static VibrationManager? Of(GameHost host) => InstanceIn(host);

    /// <summary>The player's settings, when the program registered them: the switch lives there and is saved.</summary>
    private GameSettings? Settings => Host.Services.TryGet<GameSettings>();

    protected override void Start()
    {
        _isVibrationActive = true;
        foreach (var button in FindObjectsOfType<Button>(includeInactive: true))
            button.OnClick += () =>
            {
                if (IsVibrationActive()) Haptics?.Vibrate(40, 100);
            };
    }

    protected override void Update()
    {
        if (_quadBuyingDelay > 0) _quadBuyingDelay -= Time.DeltaTime;
    }

    /// <summary>Vibrates for <paramref name="duration"/> ms at amplitude <paramref name="intensity"/> (both cut to integers); sharpness is not used.</summary>
    public void VibrateControlContinius(float intensity, float sharpness, float duration)
    {
        if (!IsVibrationActive()) return;
        Haptics?.Vibrate((int)duration, (int)intensity);
    }

    /// <summary>Vibrates for <paramref name="sharpness"/> ms at amplitude <paramref name="intensity"/>.</summary>
    public void VibrateControl(float intensity, float sharpness)
    {
        if (!IsVibrationActive()) return;
        Haptics?.Vibrate((int)sharpness, (int)intensity);
    }

    public void VibrateLong() => Haptics?.PlayPattern(HapticPatterns.Long);
    public void VibrateNope() => Haptics?.PlayPattern(HapticPatterns.Nope);
    public void VibratePop() => Haptics?.PlayPattern(HapticPatterns.Pop);
    public void VibratePeek() => Haptics?.PlayPattern(HapticPatterns.Peek);

    public void SetActiveVibration(bool value)
    {
        _isVibrationActive = value;
        if (Settings is { } s) s.Vibration = value;
    }

    /// <summary>Sets the flag and returns true.</summary>
    public bool SwitchVibrations()
    {
        SetActiveVibration(true);
        return true;
    }

    public bool IsVibrationActive() => Settings?.Vibration ?? _isVibrationActive;

    public int ClickPower() => 100;
}

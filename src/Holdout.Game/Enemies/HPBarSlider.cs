using Holdout.Game.Data;
using Holdout.Engine.UI;

namespace Holdout.Game.Enemies;

/// <summary>
/// A small world-space health bar that stays on its target and faces the camera's direction. When the
/// value drops the fill jumps at once and a lighter underbar waits, then slides down to it.
/// </summary>
public sealed class HPBarSlider : Component
{
    public enum HPSliderTypes
    {
        Player = 0,
        Enemy = 1,
    }

    public Slider? _fillingSlider;
    public Image? _fillImage;
    public Image? _returningUnderbarImage;
    public Text? _HPAmountText;
    public GameObject? _enemyIcon;
    public Color[] _colors = [new Color(0.3f, 0.85f, 0.35f), new Color(0.9f, 0.2f, 0.2f)];
    /// <summary>The underbar's hold and return speed, handed over by the bar's builder.</summary>
    public FeedbackSettings _feedback = null!;

    private Transform? _followingTarget;
    private Transform? _camera;
    // The underbar's return, stepped in LateUpdate (a hit restarts it; a routine per hit would allocate):
    // negative _returnT while it waits, 0 to 1 while it slides, NaN when at rest.
    private float _returnWait;
    private float _returnT = float.NaN;
    private Vector2 _returnStartMin, _returnStartMax, _returnEndMin, _returnEndMax;

    /// <summary>The last health fraction handed to the bar (the slider shows it clamped to 0..1).</summary>
    public float Value { get; private set; } = 1;

    private static RectTransform? Rect(Image? image) => image?.Transform as RectTransform;

    public void InitSlider(Transform follow, Transform camera, HPSliderTypes sliderType, bool isShow, int startTotalHP)
    {
        _camera = camera;
        Transform.SetParent(null, worldPositionStays: true);
        Transform.Position = new Vector3(100000, 100000, 100000);
        Transform.Rotation = Quaternion.Identity;
        if (sliderType == HPSliderTypes.Enemy)
        {
            _enemyIcon?.SetActive(true);
        }
        else if (_HPAmountText is not null)
        {
            _HPAmountText.GameObject.SetActive(true);
            _HPAmountText.SetNumber(startTotalHP);
        }
        if (_fillImage is not null) _fillImage.Color = _colors[(int)sliderType];
        _followingTarget = follow;
        SetSlider(1);
        if (!isShow)
            foreach (var child in Transform.Children) child.GameObject.SetActive(false);
    }

    private void SetSlider(float value)
    {
        Value = value;
        _fillingSlider?.SetValueWithoutNotify(value);
    }

    public void RecreateSlider()
    {
        SetSlider(1);
        var under = Rect(_returningUnderbarImage);
        var fill = Rect(_fillImage);
        if (under is not null && fill is not null)
        {
            under.AnchorMin = fill.AnchorMin;
            under.AnchorMax = fill.AnchorMax;
        }
    }

    /// <param name="hpTotalAmount">-1 leaves the number alone.</param>
    public void SetSliderValue(float percentageValue, int hpTotalAmount)
    {
        if (hpTotalAmount != -1 && _HPAmountText is not null)
            _HPAmountText.SetNumber(hpTotalAmount);
        SetSlider(percentageValue);
        if (!GameObject.ActiveInHierarchy) return;
        // The underbar waits, then slides to the fill.
        _returnWait = _feedback.HealthBarHoldTime;
        _returnT = -1;
    }

    /// <summary>Waits out the hold after the last hit, then slides the underbar to the fill in 1 / speed seconds.</summary>
    private void StepReturn()
    {
        if (float.IsNaN(_returnT)) return;
        if (_returnT < 0)
        {
            _returnWait -= Time.DeltaTime;
            if (_returnWait > 1e-4f) return;
            var under0 = Rect(_returningUnderbarImage);
            var fill0 = Rect(_fillImage);
            if (under0 is null || fill0 is null)
            {
                _returnT = float.NaN;
                return;
            }
            (_returnStartMin, _returnStartMax, _returnEndMin, _returnEndMax) = (under0.AnchorMin, under0.AnchorMax, fill0.AnchorMin, fill0.AnchorMax);
            _returnT = 0;
        }
        var under = Rect(_returningUnderbarImage);
        if (under is null)
        {
            _returnT = float.NaN;
            return;
        }
        _returnT += Time.DeltaTime * _feedback.HealthBarReturnSpeed;
        float k = MathX.Clamp01(_returnT);
        under.AnchorMin = _returnStartMin + (_returnEndMin - _returnStartMin) * k;
        under.AnchorMax = _returnStartMax + (_returnEndMax - _returnStartMax) * k;
        if (_returnT >= 1) _returnT = float.NaN;
    }

    protected override void OnDisable() => _returnT = float.NaN;

    protected override void LateUpdate()
    {
        StepReturn();
        if (_followingTarget is null) return;
        if (!Exists(_followingTarget.GameObject))
        {
            Destroy(GameObject);
            return;
        }
        Transform.Position = _followingTarget.Position;
        if (Transform.ChildCount > 0 && _camera is not null && Exists(_camera.GameObject))
            Transform.GetChild(0).Rotation = MathX.LookRotation(_camera!.Forward, MathX.Up);
    }
}

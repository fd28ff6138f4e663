using System.Collections;
using System.Globalization;
using Holdout.Engine.Routines;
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
    public float _underbarReturningWaitingTime = 1;
    public float _underbarReturningSpeed = 2;

    private Transform? _followingTarget;
    private Transform? _camera;
    private RoutineHandle? _underbarReturnRoutine;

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
            _HPAmountText.Value = startTotalHP.ToString(CultureInfo.InvariantCulture);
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
            _HPAmountText.Value = hpTotalAmount.ToString(CultureInfo.InvariantCulture);
        SetSlider(percentageValue);
        if (!GameObject.ActiveInHierarchy) return;
        StopRoutine(_underbarReturnRoutine);
        _underbarReturnRoutine = StartRoutine(ReturningSliderRoutime());
    }

    private IEnumerator ReturningSliderRoutime()
    {
        yield return new WaitForSeconds(_underbarReturningWaitingTime);
        var under = Rect(_returningUnderbarImage);
        var fill = Rect(_fillImage);
        if (under is null || fill is null) yield break;
        var startMin = under.AnchorMin;
        var startMax = under.AnchorMax;
        var endMin = fill.AnchorMin;
        var endMax = fill.AnchorMax;
        float t = 0;
        while (t < 1)
        {
            t += Time.DeltaTime * _underbarReturningSpeed;
            float k = MathX.Clamp01(t);
            under.AnchorMin = startMin + (endMin - startMin) * k;
            under.AnchorMax = startMax + (endMax - startMax) * k;
            yield return null;
        }
    }

    protected override void LateUpdate()
    {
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

using System.Collections;
using System.Globalization;
using Holdout.Engine.Routines;
using Holdout.Game.UI.Widgets;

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

    public UiSlider? _fillingSlider;
    public UiImage? _fillImage;
    public UiImage? _returningUnderbarImage;
    public UiText? _HPAmountText;
    public GameObject? _enemyIcon;
    public Color[] _colors = [new Color(0.3f, 0.85f, 0.35f), new Color(0.9f, 0.2f, 0.2f)];
    public float _underbarReturningWaitingTime = 1;
    public float _underbarReturningSpeed = 2;

    private Transform? _followingTarget;
    private Transform? _camera;
    private RoutineHandle? _underbarReturnRoutine;

    public float Value => _fillingSlider?.Value ?? 0;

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
            _HPAmountText.Text = startTotalHP.ToString(CultureInfo.InvariantCulture);
        }
        if (_fillImage is not null) _fillImage.Color = _colors[(int)sliderType];
        _followingTarget = follow;
        if (_fillingSlider is not null) _fillingSlider.Value = 1;
        if (!isShow)
            foreach (var child in Transform.Children) child.GameObject.SetActive(false);
    }

    public void RecreateSlider()
    {
        if (_fillingSlider is not null) _fillingSlider.Value = 1;
        if (_returningUnderbarImage is not null && _fillImage is not null)
        {
            _returningUnderbarImage.AnchorMin = _fillImage.AnchorMin;
            _returningUnderbarImage.AnchorMax = _fillImage.AnchorMax;
        }
    }

    /// <param name="hpTotalAmount">-1 leaves the number alone.</param>
    public void SetSliderValue(float percentageValue, int hpTotalAmount)
    {
        if (hpTotalAmount != -1 && _HPAmountText is not null)
            _HPAmountText.Text = hpTotalAmount.ToString(CultureInfo.InvariantCulture);
        if (_fillingSlider is not null) _fillingSlider.Value = percentageValue;
        if (!GameObject.ActiveInHierarchy) return;
        StopRoutine(_underbarReturnRoutine);
        _underbarReturnRoutine = StartRoutine(ReturningSliderRoutime());
    }

    private IEnumerator ReturningSliderRoutime()
    {
        yield return new WaitForSeconds(_underbarReturningWaitingTime);
        if (_returningUnderbarImage is null || _fillImage is null) yield break;
        var startMin = _returningUnderbarImage.AnchorMin;
        var startMax = _returningUnderbarImage.AnchorMax;
        var endMin = _fillImage.AnchorMin;
        var endMax = _fillImage.AnchorMax;
        float t = 0;
        while (t < 1)
        {
            t += Time.DeltaTime * _underbarReturningSpeed;
            float k = MathX.Clamp01(t);
            _returningUnderbarImage.AnchorMin = startMin + (endMin - startMin) * k;
            _returningUnderbarImage.AnchorMax = startMax + (endMax - startMax) * k;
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

using System.Collections;
using Holdout.Engine.Curves;
using Holdout.Engine.Input;
using Holdout.Engine.Tweening;
using Holdout.Engine.UI;
using Holdout.Game.Content;
using Holdout.Game.Player;

namespace Holdout.Game.Tools.Capture;

/// <summary>
/// For footage: a mock weapon-level panel. Right Shift (under the developer switch) shows or hides it,
/// popping in; its upgrade button counts levels up to five, lighting one point per level with a punch,
/// and at levels 3 and 5 moves on to the next of three guns, which the player takes in hand too.
/// </summary>
public sealed class CreoPanel : Component
{
    public GameObject[] _gunsIcons = [];
    public Image[] _upgradeIcons = [];
    public string[] _gunNames = [];
    public Text? _levelText;
    public Text? _gunName;
    public Color _upgradedPointColor = new(1f, 0.8f, 0.2f);
    public ValueCurve _punchCurve = ValueCurve.LinearThrough((0, 1), (0.5f, 1.3f), (1, 1));
    public int _upgradeIterations = 1;
    public int _currentLevel;

    protected override void OnEnable() => UpdateUI();

    protected override void Update()
    {
        if (!LaunchOptions.IsDeveloper(Host) || !Input.GetKeyDown(Key.RightShift) || Transform.ChildCount == 0) return;
        var first = Transform.GetChild(0);
        bool show = !first.GameObject.ActiveSelf;
        first.GameObject.SetActive(show);
        if (!show) return;
        first.LocalScale = Vector3.Zero;
        first.TweenScale(Vector3.One, 0.5f).SetEase(Ease.OutBack);
    }

    /// <summary>One level more; beyond the fifth nothing changes on screen, but the count goes on.</summary>
    public void UpgradeButtonPressed()
    {
        _upgradeIterations++;
        if (_upgradeIterations <= 5) UpdateUI();
    }

    private void UpdateUI()
    {
        if (_upgradeIterations == 5) ToStage(2);
        else if (_upgradeIterations == 3) ToStage(1);
        else if (_currentLevel < _gunsIcons.Length) _gunsIcons[_currentLevel].Transform.TweenScale(Vector3.One * 1.2f, 0.5f).SetEase(Ease.OutBack);

        if (_levelText is not null) _levelText.Value = "Level " + _upgradeIterations;
        for (int i = 0; i < _gunsIcons.Length; i++)
        {
            bool active = i == _currentLevel;
            _gunsIcons[i].SetActive(active);
            if (!active) continue;
            _gunsIcons[i].Transform.LocalScale = Vector3.Zero;
            _gunsIcons[i].Transform.TweenScale(Vector3.One * 0.7f, 0.6f).SetEase(Ease.OutBack);
        }
        if (!GameObject.ActiveInHierarchy) return;
        for (int i = 0; i < _upgradeIterations && i < _upgradeIcons.Length; i++)
        {
            _upgradeIcons[i].Color = _upgradedPointColor;
            StartRoutine(ScalePunch(_upgradeIcons[i].Transform, i * 0.1f));
        }
    }

    private void ToStage(int stage)
    {
        _currentLevel = stage;
        if (_gunName is not null && stage < _gunNames.Length) _gunName.Value = _gunNames[stage];
        FindObjectOfType<PlayerMovement>()?.SwitchWeapon();
    }

    private IEnumerator ScalePunch(Transform point, float waiting)
    {
        yield return new Holdout.Engine.Routines.WaitForSeconds(waiting);
        var holder = point.Parent ?? point;
        float t = 0;
        do
        {
            t += 3 * Time.DeltaTime;
            holder.LocalScale = Vector3.One * _punchCurve.Evaluate(t);
            yield return null;
        } while (t <= 1);
    }

    public int UpgradeIterations => _upgradeIterations;
    public int CurrentLevel => _currentLevel;
}
